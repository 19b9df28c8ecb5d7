/*
 * Tests the dragon collection with its detail and upgrade dialogs, built straight onto a canvas
 * without starting the game. The constructor loads the committed catalog into GameData and then
 * builds the screen, so the damage and prices expected here follow that catalog. Win writes
 * ownership into the static GamePlayerPrefs, and Open then shows the screen drawn from it. Clicks
 * go through the event system at the button's place on the canvas, and the waits between them let
 * the dialogs finish opening or closing.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Dragons;
using Gemguard.Game.State;
using Gemguard.Game.Tests.CatalogContent;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Dragons;

public class DragonScreenTests : EngineFixture
{
    private const DragonSlotState W = DragonSlotState.Won, L = DragonSlotState.LockedEgg, O = DragonSlotState.OpenEgg;
    private readonly PopDragon m_Screen;

    public DragonScreenTests()
    {
        SoundManager.Reset();
        EventSystem.Install();
        // The catalog is in place before the screen is built, and the test's steps run on with
        // this GameData present.
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.UseCatalog(CatalogFiles.LoadCommitted());
        m_Screen = DragonScreens.BuildDragonScreen(Canvas.Create("MetaCanvas").transform);
        Step();
    }

    private PopDragonDetail Detail => m_Screen.popDragonDetail!;

    /// <summary>
    /// Marks the dragons as won at level 1 without playing for them. The tests call it before Open,
    /// so that the slots are drawn from these values.
    /// </summary>
    private static void Win(params int[] ids)
    {
        foreach (var id in ids)
        {
            GamePlayerPrefs.DragonPrefs[id].unlock = 1;
            GamePlayerPrefs.DragonPrefs[id].level = 1;
        }
    }

    private static void Click(Button? button)
    {
        // Fails here by name when the builder left the button out, before its transform is read.
        Assert.NotNull(button);
        EventSystem.SimulateTap(CanvasMap.WorldToCanvas(button!.transform.position));
        Step(2);
    }

    private void Open()
    {
        m_Screen.OpenDialog();
        // Lets the opening run out, so that clicks land on a screen at rest.
        StepSeconds(0.9f);
    }

    /// <summary>
    /// The open egg follows the highest dragon won, not the first gap: with 0 and 2 won, slot 1
    /// stays locked and slot 3 is the open egg. With all five won no egg is left.
    /// </summary>
    public static TheoryData<int[], DragonSlotState[]> Slots => new()
    {
        { Array.Empty<int>(), new[] { O, L, L, L, L } },
        { new[] { 0 }, new[] { W, O, L, L, L } },
        { new[] { 0, 1 }, new[] { W, W, O, L, L } },
        { new[] { 0, 2 }, new[] { W, L, W, O, L } },
        { new[] { 0, 1, 2, 3, 4 }, new[] { W, W, W, W, W } },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Won_dragons_show_and_the_slot_after_the_last_one_won_is_the_open_egg(int[] won, DragonSlotState[] expected)
    {
        Win(won);
        Assert.Equal(expected, DragonSlotRules.States(GamePlayerPrefs.DragonPrefs));
        // Max throws on an empty array, so no wins is handled apart and expects -1.
        Assert.Equal(won.Length == 0 ? -1 : won.Max(), m_Screen.UnlockLastIndex());

        Open();
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i] == W, m_Screen.dragons[i]!.activeSelf);
            Assert.Equal(expected[i] != W, m_Screen.eggs[i]!.activeSelf);
            Assert.Equal(expected[i] == L, m_Screen.locks[i]!.activeSelf);
            // Only a locked egg has the first frame; a won dragon and the open egg share the
            // second.
            var frame = expected[i] == L ? m_Screen.sprFrame0 : m_Screen.sprFrame1;
            Assert.Same(frame, m_Screen.imgFrameLeft[i]!.sprite);
            Assert.Same(frame, m_Screen.imgFrameRight[i]!.sprite);
        }
    }

    [Fact]
    public void Only_a_won_dragon_opens_its_detail()
    {
        Win(0, 1);
        Open();
        // With 0 and 1 won, slot 2 is the open egg and slot 4 a locked one, so both kinds of egg
        // are tried.
        Click(m_Screen.btnSlots[2]);
        Click(m_Screen.btnSlots[4]);
        StepSeconds(0.5f);
        Assert.False(Detail.m_IsOpened);

        Click(m_Screen.btnSlots[1]);
        StepSeconds(0.5f);
        Assert.True(Detail.m_IsOpened);
        Assert.Same(GamePlayerPrefs.DragonPrefs[1], Detail.dragonPrefs);
        Assert.Equal("Lv.1", Detail.levelText0!.text);
        Assert.Equal("Dmg: 300", Detail.text2!.text);
        Assert.Equal("800", Detail.textCost!.text);
        // One child under the root is the dragon's figure. A second would mean that an earlier one
        // was not cleared.
        Assert.Equal(1, Detail.skeletonRoot!.childCount);
    }

    /// <summary>
    /// Damage is 200 plus 20 for each level above the first, so level 8 gives 200 + 7 * 20 = 340.
    /// At level 9 the next level is 10, the maximum, and the one after it is blank.
    /// </summary>
    [Theory]
    [InlineData(1, "Lv.1", "2", "3", "Dmg: 200", "500")]
    [InlineData(8, "Lv.8", "9", "10", "Dmg: 340", "2380")]
    [InlineData(9, "Lv.9", "10", "", "Dmg: 360", "2980")]
    public void The_detail_reads_the_level_the_next_two_the_damage_and_the_price(int level, string l0, string l1, string l2, string dmg, string cost)
    {
        Win(0);
        GamePlayerPrefs.DragonPrefs[0].level = level;   // Zephyr: atk 200, +20 a level, maxLv 10
        // Fills the board directly, since its texts do not need the screen to be open.
        Detail.SetDetailBoard(GamePlayerPrefs.DragonPrefs[0]);
        Assert.Equal((l0, l1, l2, dmg, cost), (Detail.levelText0!.text, Detail.levelText1!.text, Detail.levelText2!.text, Detail.text2!.text, Detail.textCost!.text));
    }

    [Fact]
    public void An_upgrade_charges_the_price_shown_and_the_highest_reachable_level_refuses_more()
    {
        Win(0);
        var dragon = GamePlayerPrefs.DragonPrefs[0];
        dragon.level = 8;
        // Pays for one upgrade from level 8 at 2380 and leaves 620.
        Purse.Player.Restore(PurseItem.Coins, 3000);
        Open();
        Click(m_Screen.btnSlots[0]);
        StepSeconds(0.5f);
        Assert.Equal("2380", Detail.textCost!.text);
        Click(Detail.btnUp);
        Step(2);
        var confirm = EngineObject.FindObjectOfType<PopDragonUpgradeConfirm>();
        Assert.NotNull(confirm);
        Assert.Equal("2380", confirm!.txtMessage!.text);
        StepSeconds(0.8f);
        // Pressed twice on purpose: the second press, while the dialog is closing, must neither
        // raise the level nor charge again.
        Click(confirm.btnConfirm);
        Click(confirm.btnConfirm);
        Assert.Equal(9, dragon.level);
        Assert.Equal(3000 - 2380, GamePlayerPrefs.coin.Value);
        Assert.Equal("Lv.9", Detail.levelText0!.text);
        StepSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<PopDragonUpgradeConfirm>());

        // Calls the handler itself, so the refusal at level 9 has to come from the handler and
        // cannot rest on the state of the button. Level 9 is the last one an upgrade reaches here,
        // although maxLv is 10.
        Detail.OnClickButtonUp();
        Step(2);
        Assert.Null(EngineObject.FindObjectOfType<PopDragonUpgradeConfirm>());
        Assert.Equal(9, dragon.level);

        Detail.CloseDialog();
        StepSeconds(1f);
        // Closing the detail must take the figure away again.
        Assert.Equal(0, Detail.skeletonRoot!.childCount);
    }

    [Fact]
    public void An_upgrade_the_purse_cannot_pay_raises_nothing_and_takes_nothing()
    {
        Win(0);
        var dragon = GamePlayerPrefs.DragonPrefs[0];
        dragon.level = 3;
        // Too little for the upgrade from level 3.
        Purse.Player.Restore(PurseItem.Coins, 779);
        Open();
        Click(m_Screen.btnSlots[0]);
        StepSeconds(0.5f);
        Click(Detail.btnUp);
        Step(2);
        // The question still comes up without enough coins; the purse is only tested when it is
        // confirmed.
        var confirm = EngineObject.FindObjectOfType<PopDragonUpgradeConfirm>()!;
        StepSeconds(0.8f);
        Click(confirm.btnConfirm);
        Assert.Equal((3, 779), (dragon.level, GamePlayerPrefs.coin.Value));
        Assert.Equal("Lv.3", Detail.levelText0!.text);
    }

    public override void Dispose()
    {
        SoundManager.Reset();
        base.Dispose();
    }
}
