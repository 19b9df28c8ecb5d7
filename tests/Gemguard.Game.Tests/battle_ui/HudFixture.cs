using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.BattleUI;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// A battle built by the game's own builders: battle canvas, battle manager, the board in its
/// frame and the HUD with its dialogs, on a settled board of a plain five-colour stage.
/// </summary>
public abstract class HudFixture : EngineFixture
{
    protected readonly GameData data;
    protected readonly GameManager gm;
    protected readonly Board board;
    protected readonly UIManager hud;
    protected readonly RecordingSoundOutput sound = new();
    protected readonly DataMaps stage = new() { id = 1, map_id = "test", gem_num = 5, hp = 100 };

    protected HudFixture(bool startBoard = true)
    {
        SoundManager.Reset();
        SoundManager.Output = sound;
        EventSystem.Install();
        for (int i = 0; i < GamePlayerPrefs.Tutorials.Length; i++) GamePlayerPrefs.Tutorials[i] = 1;
        data = new GameObject("GameData").AddComponent<GameData>();
        data.GameState.Value = GameState.GAME;

        Templates.Clear();   // templates an earlier test registered (monster pictures) stay out of this one
        BoardTemplates.Register();
        var canvas = Canvas.Create("BattleCanvas");
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        board = BattleScene.CreateBoard(canvas.transform, gm, out _);
        hud = BattleHud.Build(canvas.transform, gm, board);
        gm.hp = gm.curHp = stage.hp;
        gm.waveLength = 5;
        if (startBoard)
        {
            Assert.True(gm.LoadStage(stage));
            board.StartBoard();
            StepUntil(() => board.m_InputEnable.Value);
        }
        else Step();
    }

    protected PopPause Pause => hud.popPause!.GetComponent<PopPause>()!;
    protected PopWin Win => hud.popWin!.GetComponent<PopWin>()!;
    protected PopVictory Victory => hud.popVictory!.GetComponent<PopVictory>()!;
    protected PopLose Lose => hud.popLose!.GetComponent<PopLose>()!;

    /// <summary>Clicks a button through the event system, at its place on the canvas.</summary>
    protected static void Click(Button button)
    {
        EventSystem.SimulateTap(CanvasMap.WorldToCanvas(button.transform.position));
        Step(2);
    }

    protected int Ads => Logs.Messages(LogLevel.Info).Count(m => m.Contains("No interstitial ad", StringComparison.Ordinal));

    public override void Dispose()
    {
        SoundManager.Reset();
        Time.timeScale = 1f;
        base.Dispose();
    }
}
