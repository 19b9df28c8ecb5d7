using Gemguard.Game.Bots;
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.UI;

/// <summary>The whole game by keys alone, or by a gamepad alone, through the real input routing.</summary>
public class KeyboardPlayTests : KeysFixture
{
    private void PlayTheBoardByKeys()
    {
        var cursor = EngineObject.FindObjectOfType<BoardCursor>()!;
        var board = cursor.board!;
        for (int guard = 0; guard < 60_000 && !(PopBase.Topmost is PopWin or PopLose); guard++)
        {
            if (!board.m_InputEnable.Value || !cursor.TakesKeys) { Step(1); continue; }
            var moves = LegalSwaps.Find(board);
            if (moves.Count == 0) { Step(1); continue; }
            var (from, to) = moves[0];
            while (cursor.x < from.xIndex) Key(KeyCode.RightArrow);
            while (cursor.x > from.xIndex) Key(KeyCode.LeftArrow);
            while (cursor.y < from.yIndex) Key(KeyCode.UpArrow);
            while (cursor.y > from.yIndex) Key(KeyCode.DownArrow);
            Assert.True(cursor.Shown);
            Key(KeyCode.Return);
            Assert.True(cursor.picked);
            Key(to.xIndex > from.xIndex ? KeyCode.RightArrow : to.xIndex < from.xIndex ? KeyCode.LeftArrow
                : to.yIndex > from.yIndex ? KeyCode.UpArrow : KeyCode.DownArrow);
            Assert.False(board.m_InputEnable.Value); // the swap is under way
            Step(30);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_lobby_through_a_whole_battle_and_back_with_keys_or_a_gamepad_alone(bool pad)
    {
        AllowError("has no animation");
        m_Pad = pad;
        Launch();
        Key(KeyCode.Tab); // the first key shows the ring
        Assert.Equal(pad ? InputDevice.Gamepad : InputDevice.Keyboard, InputDevices.Last);
        FocusAndPress(LevelSceneManager.Instance!.btnMapIsland[0]!);
        WaitForScene(MapScene.SceneName);
        // The arrows are the stages': the first goes to the newest open one, and the view follows.
        Key(KeyCode.RightArrow);
        var keys = EngineObject.FindObjectOfType<MapKeys>()!;
        Assert.True(keys.TakesKeys);
        int stage = keys.stage;
        Assert.Same(keys.Current, Map.UIMapButtons[stage]);
        Assert.True(FocusNavigator.RingShown);
        Key(KeyCode.Return);
        StepUntil(() => Map.popBattleConfirm is PopBattleConfirm { m_IsOpened: true }, 600);
        Step(30);
        FocusAndPress(((PopBattleConfirm)Map.popBattleConfirm!).btnEnter!);
        WaitForScene(PopBattleConfirm.BattleSceneName);
        Assert.Equal(stage, GameData.instance!.currentLevel);

        // The pause by its key, and back.
        StepUntil(() => EngineObject.FindObjectOfType<BoardCursor>()!.TakesKeys, 600);
        // The search item's hint names the pad's button; with the keyboard its painted "1" is enough.
        var hint = UIManager.instance!.itemButtons[UIManager.Search]!.gameObject.GetComponentInChildren<KeyHint>()!;
        Assert.Equal(pad ? "X" : "", hint.label!.text);
        Key(KeyCode.P);
        StepUntil(() => PopBase.Topmost is PopPause, 120);
        Step(30);
        Key(KeyCode.Escape);
        StepUntil(() => PopBase.Topmost is null, 120);

        PlayTheBoardByKeys();
        var win = Assert.IsType<PopWin>(PopBase.Topmost);
        StepUntil(() => win.btnBack!.gameObject.activeInHierarchy, 1200);
        // The house ad that may follow a win is skipped by keys too, once its Skip button shows.
        for (int i = 0; i < 1200 && !FocusNavigator.Pressable().Contains(win.btnBack!); i++)
        {
            var ad = EngineObject.FindObjectOfType<Gemguard.Game.Online.HouseAds.HouseAdCard>();
            if (ad.Exists() && ad!.btnSkip is { } skip && FocusNavigator.Pressable().Contains(skip)) FocusAndPress(skip);
            else Step(1);
        }
        FocusAndPress(win.btnBack!);
        WaitForScene(MapScene.SceneName);
        Assert.True(GamePlayerPrefs.MapPrefs[stage].star > 0);
        Key(KeyCode.Escape);
        WaitForScene(LevelSceneManager.SceneName);

        // The battle played by keys replays to the same end.
        var replay = Gemguard.Game.Battle.Replays.BattleRecorder.LastReplay!;
        Assert.Contains(replay.Inputs, i => i.Code == Gemguard.Game.Battle.Replays.ReplayInput.Tap);
        var printed = new StringWriter();
        Assert.True(0 == Gemguard.Game.Bots.ReplayRunner.Check(replay, printed), printed.ToString());
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_stick_moves_like_the_pad()
    {
        Launch();
        Gamepad.Stick(0.9f, 0f); // leaning right: one press
        Step(1);
        Gamepad.Stick(0.95f, 0f); // still leaning: no second press
        Step(1);
        Assert.Equal(InputDevice.Gamepad, InputDevices.Last);
        Assert.True(FocusNavigator.RingShown);
        var first = FocusNavigator.Focused;
        Gamepad.Stick(0.1f, 0f);
        Gamepad.Stick(0.9f, 0f);
        Step(1);
        Assert.NotNull(first);
        Assert.NotEqual(first, FocusNavigator.Focused);
        Tap(LevelSceneManager.Instance!.btnMapIsland[0]!);
        Assert.Equal(InputDevice.Pointer, InputDevices.Last);
        Assert.False(FocusNavigator.RingShown);
    }
}
