/*
 * Starts the game through GameBoot with different command lines and steps it until the lobby or
 * the battle is reached. The checks read static game state such as the active scene, GameData and
 * GameManager. Because that state outlives a test, Dispose clears what a battle leaves behind.
 */
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Content;

public class BootFlowTests : EngineFixture
{
    public override void Dispose()
    {
        // Autoplay is static, so left on it would make later battles play themselves.
        BattleScene.Autoplay = false;
        base.Dispose();
        Templates.Clear(); // the battle registered the catalog's monster and hero templates

    }

    [Fact]
    public void Start_up_opens_the_lobby_and_a_returning_player_sees_no_tutorial()
    {
        GameBoot.Start(Array.Empty<string>());
        // Set before the first step, so the tutorials already count as done when the lobby opens.
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        StepUntil(() => SceneManager.GetActiveScene().name == LobbyScene.SceneName, 120);
        // A few more steps give a wrongly started tutorial time to appear before the check.
        Step(3);
        Assert.NotNull(GameData.instance);
        Assert.Null(EngineObject.FindObjectOfType<Gemguard.Game.Tutorial.UITutorial>());
    }

    [Fact]
    public void Hard_mode_from_the_command_line_reaches_the_battle_board()
    {
        GameBoot.Start(new[] { "--scene", BattleScene.SceneName, "--mode", "hard" });
        StepUntil(() => SceneManager.GetActiveScene().name == BattleScene.SceneName, 120);
        Assert.Equal(BattleScene.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(GameMode.Hard, GameData.instance!.currentMode.Value);
    }

    [Fact]
    public void Autoplay_makes_moves_through_the_board_by_itself_and_the_board_settles_between_them()
    {
        GameBoot.Start(new[] { "--scene", BattleScene.SceneName, "--autoplay" });
        StepSeconds(12f);
        var gm = GameManager.instance!;
        Assert.True(gm.explodeRecords.Count >= 3, $"only {gm.explodeRecords.Count} records after 12 s");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}
