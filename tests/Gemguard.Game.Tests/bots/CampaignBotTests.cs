using System.Numerics;
using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Engine;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Bots;

public class CampaignBotTests : MetaFixture
{
    [Fact]
    public void From_a_first_launch_the_bot_follows_the_fingers_through_the_lobby_and_the_map_into_the_first_battle()
    {
        GameBoot.Start("--autoplay");
        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 1200);
        Assert.Equal(0, GameData.instance!.currentLevel);
        Assert.Equal(0, GameData.instance.currentLand);
        // The lobby, the map and the confirmation fingers were tapped and saved.
        Assert.Equal(new[] { 1, 1, 1 }, GamePlayerPrefs.Tutorials.Take(3));
        Assert.True(CampaignBot.Instance!.presses >= 3);
    }
}

public class CampaignRunTests : MetaFixture
{
    [Fact]
    public void A_new_player_run_wins_the_first_two_stages_through_the_screens_and_a_relaunch_keeps_them()
    {
        AllowError("has no animation"); // some monster rigs lack a victory pose; the battle goes on without it
        GameBoot.Start("--autoplay");
        StepUntil(() => GamePlayerPrefs.MapPrefs[1].star > 0 && ActiveScene == MapScene.SceneName && !PopLoading.Current.Exists(), 20000);
        Step(3);
        Assert.True(CampaignBot.Instance!.wins >= 2);
        Assert.Equal(1, GamePlayerPrefs.MapPrefs[2].unlock);
        Assert.Equal(StageLook.Open, MapManager.instance!.UIMapButtons[2].shown.Look);

        Runtime.Reset(); // the same device, a new run
        SoundManager.Output = Sound;
        Assert.Equal(0, GamePlayerPrefs.MapPrefs[0].star);
        GameBoot.Start();
        WaitForScene(LevelSceneManager.SceneName);
        Assert.True(GamePlayerPrefs.MapPrefs[0].star > 0);
        Assert.True(GamePlayerPrefs.MapPrefs[1].star > 0);
        Assert.Equal(1, GamePlayerPrefs.MapPrefs[2].unlock);
        Assert.Equal(new[] { 1, 1, 1 }, GamePlayerPrefs.Tutorials.Take(3));
        Assert.Null(CampaignBot.Instance);
    }
}

public class CampaignBotDialogTests : MetaFixture
{
    [Fact]
    public void A_dialog_of_another_part_of_the_game_in_the_way_is_answered_or_closed_and_the_run_goes_on()
    {
        GameBoot.Start("--autoplay");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        StepUntil(() => ActiveScene == MapScene.SceneName && !PopLoading.Current.Exists(), 600);
        var online = Gemguard.Game.Online.PlayFabGameController.Instance!;
        Gemguard.Game.Online.PanelSwitch.Show(online.UserNamePanel);
        StepUntil(() => ActiveScene == PopBattleConfirm.BattleSceneName, 1200);
        Assert.StartsWith("Bot", online.UserNameField!.text);
        Assert.False(Gemguard.Game.Online.PanelSwitch.IsShown(online.UserNamePanel));
    }
}
