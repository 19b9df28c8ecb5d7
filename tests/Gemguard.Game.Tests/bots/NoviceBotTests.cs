using Gemguard.Engine;
using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Bots;

public class NoviceBotWatchTests
{
    [Theory]
    // one letter per second of game time: the situation the bot is in → stuck lines
    [InlineData(29, 0)]    // kept waiting 29 s: not yet
    [InlineData(32, 1)]    // over 30 s: one line
    [InlineData(90, 1)]    // the same wait is one line however long it lasts
    public void A_situation_that_lasts_over_thirty_seconds_is_one_stuck_line(int seconds, int lines)
    {
        var watch = new NoviceBotWatch();
        for (int s = 0; s <= seconds; s++) watch.Observe("map screen, dialog PopLose, finger none, move 3", 1f);
        Assert.Equal(lines, watch.Stuck.Count);
        if (lines > 0) Assert.StartsWith("stuck: map screen, dialog PopLose", watch.Stuck[0]);
    }

    [Fact]
    public void Progress_starts_the_count_again()
    {
        var watch = new NoviceBotWatch();
        for (int s = 0; s < 100; s++) watch.Observe($"game screen, dialog none, finger none, move {s / 20}", 1f);
        Assert.Empty(watch.Stuck);
        Assert.Equal(100f, watch.Clock);
    }
}

/// <summary>The novice bot on a fresh save, through the real screens.</summary>
public class NoviceBotTests : MetaFixture
{
    [Fact]
    public void From_a_fresh_save_it_wins_its_first_battle_walks_the_tutorial_and_is_never_stuck()
    {
        AllowError("has no animation"); // some monster rigs lack a victory pose
        GameBoot.Start("--autoplay", "--bot", "novice");
        var bot = NoviceBot.Instance!;
        Assert.Null(Gemguard.Game.Bots.CampaignBot.Instance);
        Assert.False(BattleScene.Autoplay); // the board is the bot's to drag, not its own to play
        WaitForScene(Gemguard.Game.Meta.LevelSceneManager.SceneName);
        Assert.Equal(0, GamePlayerPrefs.Tutorials[0]); // a fresh save
        StepUntil(() => GamePlayerPrefs.Tutorials.Take(17).All(t => t == 1), 120_000);

        Assert.Equal("won", bot.FirstResult);
        Assert.Empty(bot.Watch.Stuck);
        Assert.True(bot.moves > 0);
        Assert.Contains("tutorial steps done 0-16", bot.Report());
        Assert.Contains("never stuck", bot.Report());
    }

    [Fact]
    public void A_screen_that_takes_no_press_is_reported_as_stuck_once()
    {
        GameBoot.Start("--autoplay", "--bot", "novice");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        WaitForScene(Gemguard.Game.Meta.LevelSceneManager.SceneName);
        // Something drawn over the whole lobby swallows every press, as the lesson's dim once did.
        var wall = Canvas.Create("Wall", 5000);
        var image = wall.gameObject.AddComponent<Image>();
        image.color = Color.clear;
        image.raycastTarget = true;
        image.rectTransform!.sizeDelta = CanvasMap.ReferenceSize;
        var bot = NoviceBot.Instance!;
        StepSeconds(NoviceBotWatch.Patience + 5f);
        Assert.Single(bot.Watch.Stuck);
        Assert.Contains("level screen", bot.Watch.Stuck[0]);
        Assert.Contains(", stuck: level screen", bot.Report());
        StepSeconds(20f);
        Assert.Single(bot.Watch.Stuck);
    }
}
