/*
 * Runs the HUD's item handlers, number keys and pause dialog against a settled board. Search,
 * refresh and energy spend on the press, so Of maps each to its count, handler, cooldown mask and
 * slot for the shared theories; the bomb is armed first and spent on a tile, so it has its own
 * test. Snapshot records the pieces before a press and BoardUnchanged tells afterwards whether the
 * press had any effect. The pause tests rely on cooldowns and falling pieces following the scaled
 * game time while the dialog's animation follows real time.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.State;
using Gemguard.Game.Board;
using R3;

namespace Gemguard.Game.Tests.BattleUI;

/// <summary>The four item buttons on the live board: what they refuse, what they spend, their cooldowns and keys.</summary>
public class ItemButtonTests : HudFixture
{
    /// <summary>
    /// Leaves out the bomb, whose press only arms it. The enum is public because public test
    /// methods take it as a parameter.
    /// </summary>
    public enum Item { Search, Refresh, Energy }

    /// <summary>
    /// count is the live property, not a copy, so tests can both set and reread it. Energy is the
    /// default arm: a new enum member without its own arm would silently be tested as energy.
    /// </summary>
    private (ReactiveProperty<int> count, Action press, Image mask, int slot) Of(Item item) => item switch
    {
        Item.Search => (GamePlayerPrefs.searchItem, hud.OnClickSearch, hud.imgMaskSearch!, UIManager.Search),
        Item.Refresh => (GamePlayerPrefs.refreshItem, hud.OnClickRefreshBoard, hud.imgMaskRefresh!, UIManager.Refresh),
        _ => (GamePlayerPrefs.energyItem, hud.OnClickEnergy, hud.imgMaskEnergy!, UIManager.Energy),
    };

    /// <summary>
    /// Copies references to the pieces, with null for an empty cell, so it records which piece
    /// stands where and not the state of the pieces.
    /// </summary>
    private Piece?[,] Snapshot()
    {
        var copy = new Piece?[Gemguard.Game.Board.Board.Columns, Gemguard.Game.Board.Board.Rows];
        for (int x = 0; x < copy.GetLength(0); x++)
            for (int y = 0; y < copy.GetLength(1); y++) copy[x, y] = board.PieceAt(x, y);
        return copy;
    }

    /// <summary>
    /// Compares by identity, so a piece replaced by another of the same colour counts as a change.
    /// Hints count as well, because a search marks the board without moving a piece.
    /// </summary>
    private bool BoardUnchanged(Piece?[,] before)
    {
        for (int x = 0; x < before.GetLength(0); x++)
            for (int y = 0; y < before.GetLength(1); y++)
                if (!ReferenceEquals(before[x, y], board.PieceAt(x, y))) return false;
        return board.m_HintObjects.Count == 0;
    }

    [Theory]
    [InlineData(Item.Search)]
    [InlineData(Item.Refresh)]
    [InlineData(Item.Energy)]
    public void An_item_spends_exactly_one_then_cools_down_for_eight_seconds(Item item)
    {
        var (count, press, mask, slot) = Of(item);
        count.Value = 3;
        press();
        Assert.Equal(2, count.Value);
        Assert.True(hud.m_CooldownProcessing[slot]);
        Assert.True(mask.gameObject.activeSelf);

        // The first press may have set the board moving. Without this wait the second press could
        // be refused for the busy board, and the cooldown would go untested.
        StepUntil(() => board.m_InputEnable.Value);
        var before = Snapshot();
        press();   // still cooling down
        Assert.Equal(2, count.Value);
        // Search is exempt since the hints from its own first press may still be on the board,
        // which BoardUnchanged reports as a change.
        Assert.True(BoardUnchanged(before) || item == Item.Search);

        StepSeconds(UIManager.ItemCooldown + 0.1f);
        Assert.False(hud.m_CooldownProcessing[slot]);
        Assert.False(mask.gameObject.activeSelf);
        // The mask is hidden but refilled to 1, ready to drain again at the next use.
        Assert.Equal(1f, mask.fillAmount);
    }

    [Theory]
    [InlineData(Item.Search, "empty")]
    [InlineData(Item.Search, "busy")]
    [InlineData(Item.Refresh, "empty")]
    [InlineData(Item.Refresh, "busy")]
    [InlineData(Item.Energy, "empty")]
    [InlineData(Item.Energy, "busy")]
    public void An_item_refuses_with_no_items_or_while_the_board_moves(Item item, string why)
    {
        var (count, press, mask, slot) = Of(item);
        // Each case leaves a single reason to refuse: "empty" keeps the board ready, and "busy"
        // keeps two items in hand. The flag is switched off by hand, so no piece moves and the
        // snapshot stays comparable.
        count.Value = why == "empty" ? 0 : 2;
        if (why == "busy") board.m_InputEnable.Value = false;
        var before = Snapshot();
        press();
        Assert.Equal(why == "empty" ? 0 : 2, count.Value);
        Assert.False(hud.m_CooldownProcessing[slot]);
        Assert.False(mask.gameObject.activeSelf);
        Assert.True(BoardUnchanged(before));
    }

    [Fact]
    public void The_bomb_is_spent_only_when_the_armed_bomb_meets_a_tile()
    {
        Purse.Player.Restore(PurseItem.Bombs, 2);
        hud.OnClickBomb();
        Assert.True(board.m_IsBombed.Value);
        Assert.Equal(Color.red, hud.imgBomb!.color);
        // A second press disarms the bomb, and both items are still there.
        hud.OnClickBomb();
        Assert.False(board.m_IsBombed.Value);
        Assert.Equal(Color.white, hud.imgBomb.color);
        Assert.Equal(2, GamePlayerPrefs.bombItem.Value);

        hud.OnClickBomb();
        var tile = board.GetTiles()[2, 3]!;
        EventSystem.SimulateTap(CanvasSpace.LocalToCanvas(tile.transform, System.Numerics.Vector2.Zero));
        Step(2);
        Assert.Equal(1, GamePlayerPrefs.bombItem.Value);
        Assert.True(hud.m_CooldownProcessing[UIManager.Bomb]);
        Assert.True(hud.imgMaskBomb!.gameObject.activeSelf);

        // One bomb is left and the board is ready again, so the cooldown is the only thing that
        // can refuse the next press.
        StepUntil(() => board.m_InputEnable.Value);
        hud.OnClickBomb();   // cooling down: does not arm
        Assert.False(board.m_IsBombed.Value);

        Purse.Player.Restore(PurseItem.Bombs, 0);
        // Calls the spending step directly with a count of 0, which must not turn into -1.
        hud.CooldownBomb();   // a bomb dropped without one in hand spends nothing
        Assert.Equal(0, GamePlayerPrefs.bombItem.Value);
    }

    [Fact]
    public void Keys_one_to_four_press_the_item_buttons_through_the_same_rules()
    {
        GamePlayerPrefs.searchItem.Value = 2;
        Purse.Player.Restore(PurseItem.Bombs, 1);
        EventSystem.SimulateKey(KeyCode.Alpha1);
        Step();
        Assert.Equal(1, GamePlayerPrefs.searchItem.Value);
        Assert.NotEmpty(board.m_HintObjects);
        EventSystem.SimulateKey(KeyCode.Alpha1);   // cooling down
        Step();
        Assert.Equal(1, GamePlayerPrefs.searchItem.Value);

        EventSystem.SimulateKey(KeyCode.Alpha2);
        Step();
        Assert.True(board.m_IsBombed.Value);
        EventSystem.SimulateKey(KeyCode.Alpha2);
        Step();
        Assert.False(board.m_IsBombed.Value);

        // A refresh would switch m_InputEnable off while new pieces fall, so finding it still on
        // shows that nothing happened.
        EventSystem.SimulateKey(KeyCode.Alpha3);   // no refresh item
        Step();
        Assert.True(board.m_InputEnable.Value);
        Assert.Equal(0, GamePlayerPrefs.refreshItem.Value);
    }

    [Fact]
    public void A_click_on_the_item_button_spends_an_item()
    {
        GamePlayerPrefs.energyItem.Value = 1;
        // The mask is a child of its button, hence the step up to the parent.
        var button = hud.imgMaskEnergy!.transform.parent!.gameObject.GetComponent<Button>()!;
        Click(button);
        Assert.Equal(0, GamePlayerPrefs.energyItem.Value);
        Assert.Equal("0", hud.txtEnergyNumber!.text);
    }

    [Fact]
    public void Pausing_stops_the_cooldowns_and_the_board_while_the_dialog_still_opens()
    {
        GamePlayerPrefs.searchItem.Value = 1;
        hud.OnClickSearch();
        StepSeconds(2f);
        // Two of the eight seconds have gone: 1 - 2 / 8 = 0.75, with some room for whole frames.
        Assert.InRange(hud.imgMaskSearch!.fillAmount, 0.7f, 0.8f);

        hud.OnClickPause();
        StepSeconds(0.3f);   // the open animation runs on real time; the game freezes once it has opened
        Assert.Equal(0f, Time.timeScale);
        float fill = hud.imgMaskSearch.fillAmount;
        Assert.Equal(1f, Pause.root!.localScale.X, 3);
        Assert.Contains("effect_button1", sound.Effects);

        // Longer than the whole cooldown, so a mask draining on real time would be empty by now.
        StepSeconds(20f);
        Assert.Equal(fill, hud.imgMaskSearch.fillAmount, 3);
        Assert.True(hud.m_CooldownProcessing[UIManager.Search]);
        Assert.Equal(0.5f, Pause.panel!.color.a, 2);   // the dimming faded in while paused

        Click(Pause.btnResume!);
        StepSeconds(0.8f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(board.m_InputEnable.Value);
        Assert.False(Pause.m_IsOpened);
        // About six seconds of the cooldown were left, so a full one is more than enough.
        StepSeconds(UIManager.ItemCooldown);
        Assert.False(hud.m_CooldownProcessing[UIManager.Search]);
    }

    [Fact]
    public void The_pause_holds_a_refreshing_board_in_mid_fall_until_it_closes()
    {
        GamePlayerPrefs.refreshItem.Value = 1;
        hud.OnClickRefreshBoard();
        hud.OnClickPause();
        StepSeconds(0.3f);
        Assert.Equal(0f, Time.timeScale);
        // If the fall ran on real time, these thirty seconds would let it go on and input could
        // come back under the pause.
        StepSeconds(30f);
        Assert.False(board.m_InputEnable.Value);   // the new board is still falling in
        Pause.CloseDialog();
        StepSeconds(0.8f);
        StepUntil(() => board.m_InputEnable.Value, 600);
    }

    [Fact]
    public void Escape_opens_the_pause_and_closes_it_again()
    {
        EventSystem.SimulateKey(KeyCode.Escape);
        Step();
        Assert.True(Pause.m_IsOpened);
        StepSeconds(0.3f);
        // An item is put in hand so that the open pause, and not an empty count, is what stops the
        // key.
        GamePlayerPrefs.searchItem.Value = 1;
        EventSystem.SimulateKey(KeyCode.Alpha1);   // no item use under the pause
        Step();
        Assert.Equal(1, GamePlayerPrefs.searchItem.Value);
        EventSystem.SimulateKey(KeyCode.Escape);
        StepSeconds(0.8f);
        Assert.False(Pause.m_IsOpened);
        Assert.Equal(1f, Time.timeScale);
    }
}
