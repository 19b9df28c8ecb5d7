/*
 * Boots the game straight into a battle of stage 1, ends it by calling Victory or Lose, and checks
 * what follows online. The first test reads the request bodies recorded by Web for the credit and
 * the score; the second follows the name prompt from the battle to the lobby. Both wait for the
 * login and the battle first, since ending earlier would test a different path.
 */
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Online;

/// <summary>A battle's end credits one VRL and reports the kills as the player's score, through the real service.</summary>
public class BattleReportTests : OnlineFixture, IClassFixture<LoopbackService>
{
    public BattleReportTests(LoopbackService service) : base(service.BaseUrl) { }

    /// <summary>
    /// The templates are static and would outlive this test, so they are cleared once the base has
    /// shut the game down.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear();   // the battle registered the catalog's templates
    }

    /// <summary>
    /// Winning or losing changes only the reason sent with the credit; the amount of 1 VRL and the
    /// score are expected to be the same.
    /// </summary>
    [Theory]
    [InlineData(true, "Varel On Complete")]
    [InlineData(false, "Varel On Lose")]
    public void The_end_of_a_battle_credits_one_VRL_and_posts_the_kill_count(bool won, string reason)
    {
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "1");
        AwaitLog("loginKorvexServer");
        // An existing GameManager is not enough: the state must also have reached GAME before the
        // battle can be ended.
        Await(() => GameManager.instance.Exists() && GameData.instance?.GameState.Value == GameState.GAME, "the battle");
        // Set right before the end, so the 7 in the request bodies is this kill count.
        GamePlayerPrefs.countEnemy = 7;
        if (won) GameManager.instance!.Victory();
        else GameManager.instance!.Lose();

        AwaitLog("Score posted to leaderboard: PlayerScore");
        Await(() => PlayerPrefs.GetFloat("VRL") == 1f, "the credited VRL");
        Assert.Contains(Web.Bodies, b => b.Contains("\"FunctionName\":\"UpdateBalance\"") && b.Contains($"\"type\":\"{reason}\""));
        Assert.Contains(Web.Bodies, b => b.Contains("\"FunctionName\":\"UpdateHighScore\"") && b.Contains("{\"amount\":7}"));
        Assert.Contains(Web.Bodies, b => b == "{\"Statistics\":[{\"StatisticName\":\"PlayerScore\",\"Value\":7}]}");
        Assert.Contains(Lines, l => l.Contains("goes to the game's own leaderboard only"));
    }

    [Fact]
    public void A_new_player_is_asked_for_a_name_on_the_first_free_screen_after_a_battle()
    {
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "1");
        Array.Fill(GamePlayerPrefs.Tutorials, 1); // no lesson's finger in the way
        AwaitLog("Player display name: ");
        // The scene's name may already match while the loading cover is still up, so both are
        // checked.
        Await(() => SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists(), "the battle on screen");
        Step(3);
        var c = PlayFabGameController.Instance!;
        Gemguard.Game.Battle.GameManager.instance!.Victory();
        StepSeconds(3f);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel)); // never in the battle, nor over its result

        Gemguard.Game.UI.GameUtils.ShowLoading(Gemguard.Game.Meta.LevelSceneManager.SceneName);
        Await(() => SceneManager.GetActiveScene().name == Gemguard.Game.Meta.LevelSceneManager.SceneName && !PopLoading.Current.Exists(), "the lobby");
        Step(3);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel)); // the screen stands free a moment first
        // Steps half a second past the calm period that the prompt waits for on a free screen.
        StepSeconds(NamePromptTiming.Calm + 0.5f);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.False(PanelSwitch.IsShown(c.ReferralPanel));
    }
}
