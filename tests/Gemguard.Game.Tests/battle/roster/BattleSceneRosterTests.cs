/*
 * Plays the real battle scene through simulated taps to show that the HUD's trap and dragon
 * buttons are wired to the battle manager. The one test boots a stage, waits out the loading
 * screen, then follows a picked-up trap and a charged dragon from button to battlefield. Stock,
 * gauge and live objects are compared before and after each tap.
 */
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Battle.Roster;

/// <summary>The roster in the real battle scene: the HUD's trap and dragon buttons reach the battle manager.</summary>
public class BattleSceneRosterTests : EngineFixture
{
    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear(); // the battle registered the catalog's monster and hero templates
    }

    /// <summary>
    /// Sends the tap through the event system at the button's canvas position instead of calling
    /// its handler, so a covered or unwired button would fail. The two steps give the tap time to
    /// be handled.
    /// </summary>
    private static void Tap(GameObject button)
    {
        EventSystem.SimulateTap(CanvasMap.WorldToCanvas(button.transform.position));
        Step(2);
    }

    [Fact]
    public void A_pick_up_fills_the_stock_a_trap_button_places_it_and_a_full_dragon_button_calls_its_dragon()
    {
        // Unlocked before the scene starts, so the HUD shows the first dragon button and leaves
        // the second hidden.
        GamePlayerPrefs.DragonPrefs[0].unlock = 1;
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "4");
        StepUntil(() => SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists(), 240);
        Step(3);
        var gm = GameManager.instance!;
        var hud = UIManager.instance!;
        Assert.True(gm.HasTrap());
        Assert.True(hud.trapButton1!.activeSelf);

        // The pick-up's kind is not known in advance. With the stocks at zero, the kind received
        // is the single one that reads 1, and it decides which button to tap.
        for (int kind = 0; kind < 3; kind++) gm.TrapStock(kind).Value = 0;
        gm.SpawnDynamicTrap(0f, 0f, 1);
        StepSeconds(1.1f);
        int kindGot = Enumerable.Range(0, 3).Single(k => gm.TrapStock(k).Value == 1);
        var button = kindGot switch { 0 => hud.trapButton1!, 1 => hud.trapButton2!, _ => hud.trapButton3! };
        // The stage may already have traps on the field, so later checks count from this number
        // and not from zero.
        int traps = gm.trapRoot!.Children.Count(c => c.IsAlive);
        Tap(button);
        Assert.Equal(0, gm.TrapStock(kindGot).Value);
        Assert.Equal(traps + 1, gm.trapRoot.Children.Count(c => c.IsAlive));
        Tap(button); // an empty stock places nothing
        Assert.Equal(traps + 1, gm.trapRoot.Children.Count(c => c.IsAlive));

        Assert.True(hud.dragonButton1!.activeSelf);
        Assert.False(hud.dragonButton2!.activeSelf);
        var dragonButton = gm.dragonButton1!;
        Assert.Same(hud.dragonButton1, dragonButton.gameObject);
        Tap(hud.dragonButton1);
        Assert.Equal(0, gm.dragonRoot!.Children.Count(c => c.IsAlive));
        dragonButton.SetValue(1f);
        Assert.Equal(1f, dragonButton.filled!.fillAmount);
        Tap(hud.dragonButton1);
        Assert.Equal(1, gm.dragonRoot.Children.Count(c => c.IsAlive));
        Assert.Equal(0f, dragonButton.filled.fillAmount);
    }
}
