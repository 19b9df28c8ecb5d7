/*
 * Starts the game with the autoplay switch, steps until the battle scene is active, within a limit
 * of 1200, and checks that the bot got there by its own presses.
 */
using System.Numerics;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta;

public class CampaignBotTests : MetaFixture
{
    [Fact]
    public void From_a_first_launch_the_bot_follows_the_fingers_through_the_lobby_and_the_map_into_the_first_battle()
    {
        GameBoot.Start("--autoplay");
        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 1200);
        // Level and land count from 0.
        Assert.Equal(0, GameData.instance!.currentLevel);
        Assert.Equal(0, GameData.instance.currentLand);
        // The lobby, the map and the confirmation fingers were tapped and saved.
        Assert.Equal(new[] { 1, 1, 1 }, GamePlayerPrefs.Tutorials.Take(3));
        Assert.True(CampaignBot.Instance!.presses >= 3);
    }
}
