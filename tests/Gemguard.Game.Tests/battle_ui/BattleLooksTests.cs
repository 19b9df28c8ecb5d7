using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Battle;

namespace Gemguard.Game.Tests.BattleUI;

/// <summary>What the player reads on the battlefield: the boss bar, the hit numbers, the combo banner.</summary>
public class BattleLooksTests : BattleFixture
{
    private readonly UIManager hud;

    public BattleLooksTests()
    {
        RegisterMonster(Record(1, hp: 100));
        RegisterMonster(Record(103, hp: 200, boss: DataMonsters.Elite));
        RegisterMonster(Record(42, hp: 400, boss: DataMonsters.FinalBoss));
        StartStage(Stage(500, "", (60, new[] { "1" })));
        var board = BattleScene.CreateBoard(gm.uiRoot!, gm, out _);
        hud = BattleHud.Build(canvas.transform, gm, board);
        Step();
    }

    private GameObject BarPanel => hud.bossBar!.panel!;

    [Fact]
    public void The_boss_bar_names_the_boss_or_else_the_elite_on_the_field_and_hides_when_none_is_left()
    {
        var ordinary = Spawn("1", -400f);
        Step();
        Assert.False(BarPanel.activeSelf);
        Assert.NotNull(ordinary.hpBar);   // ordinary monsters keep their own small bar

        var elite = Spawn("103", -400f, row: 1);
        Step();
        Assert.Null(elite.hpBar);
        Assert.True(BarPanel.activeSelf);
        Assert.Equal("Test 103", hud.bossBar!.txtName!.text);
        Assert.Equal(1f, hud.bossBar.filled!.fillAmount);
        elite.HitDamage(100);
        StepSeconds(2f);
        Assert.Equal(0.5f, hud.bossBar.filled.fillAmount, 2);

        // A final boss takes the bar over from the elite, and gives it back when it falls.
        var boss = Spawn("42", -400f, row: 2);
        Step();
        Assert.Equal("Test 42", hud.bossBar.txtName.text);
        Assert.Equal(1f, hud.bossBar.filled.fillAmount);
        boss.HitDamage(boss.hp / 4);
        StepSeconds(2f);
        Assert.Equal(0.75f, hud.bossBar.filled.fillAmount, 2);
        boss.HitDamage(boss.hp);
        Step();
        Assert.Equal("Test 103", hud.bossBar.txtName.text);
        Assert.Equal(0.5f, hud.bossBar.filled.fillAmount, 2);
        elite.HitDamage(100);
        Step();
        Assert.False(BarPanel.activeSelf);
    }

    [Fact]
    public void The_boss_bar_hangs_below_the_hud_band_over_the_field()
    {
        var elite = Spawn("103", -400f);
        Step();
        var frame = BarPanel.rectTransform!;
        var centre = CanvasMap.WorldToCanvas(frame.position);
        float top = centre.Y + frame.sizeDelta.Y / 2f + 28f;   // the name above the bar
        Assert.True(top <= BattleLayout.HudStripBottom, $"the bar reaches {top}, into the HUD band");
        Assert.True(centre.X + frame.sizeDelta.X / 2f <= BattleHud.FrameRect(gm.board).xMin, "the bar reaches over the board");
        Assert.True(elite.Exists());
    }
}
