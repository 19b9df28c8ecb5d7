/*
 * Checks what the battle draws for the player: the boss bar, hit numbers, monster drawings, base
 * crystals, dragon buttons and the board with its backing. The constructor starts a stage, creates
 * the board and builds the HUD around it, so each test begins with a complete screen. Tests
 * trigger an event, step time and then read names, colours, fills or positions from the scene
 * objects. Layout tests first turn world positions into canvas coordinates, so that boxes from
 * different parents can be compared.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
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
        // The board comes before the HUD because Build takes it as an argument; the step
        // afterwards lets the new objects run once before a test looks at them.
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

        // The elite goes in another lane than the ordinary monster, which stays alive throughout
        // and so shows that the bar ignores it.
        var elite = Spawn("103", -400f, row: 1);
        Step();
        Assert.Null(elite.hpBar);
        Assert.True(BarPanel.activeSelf);
        Assert.Equal("Test 103", hud.bossBar!.txtName!.text);
        Assert.Equal(1f, hud.bossBar.filled!.fillAmount);
        elite.HitDamage(100);
        // The fill is read only after 2 s, which leaves time for it to settle at 100 of 200
        // health.
        StepSeconds(2f);
        Assert.Equal(0.5f, hud.bossBar.filled.fillAmount, 2);

        // A final boss takes the bar over from the elite, and gives it back when it falls.
        var boss = Spawn("42", -400f, row: 2);
        Step();
        Assert.Equal("Test 42", hud.bossBar.txtName.text);
        Assert.Equal(1f, hud.bossBar.filled.fillAmount);
        // A quarter of 400 is 100, which leaves 0.75 of the bar.
        boss.HitDamage(boss.hp / 4);
        StepSeconds(2f);
        Assert.Equal(0.75f, hud.bossBar.filled.fillAmount, 2);
        boss.HitDamage(boss.hp);
        Step();
        // One step after the boss falls the bar has both the elite's name and its fill of 0.5;
        // here no time is given for the fill to slide up from the boss's value.
        Assert.Equal("Test 103", hud.bossBar.txtName.text);
        Assert.Equal(0.5f, hud.bossBar.filled.fillAmount, 2);
        // The second 100 uses up the elite's 200 health. Only the ordinary monster is left, so the
        // bar hides.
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
        // The position is taken as the middle of the frame, so half its height above is the top
        // edge. The same reckoning gives the right edge below.
        float top = centre.Y + frame.sizeDelta.Y / 2f;
        Assert.True(top <= BattleLayout.HudStripBottom, $"the bar reaches {top}, into the HUD band");
        Assert.True(centre.X + frame.sizeDelta.X / 2f <= BattleHud.FrameRect(gm.board).xMin, "the bar reaches over the board");
        Assert.True(elite.Exists());
    }

    /// <summary>
    /// Gathers the hit numbers now showing; dead or inactive children are left out, so a number
    /// that has finished does not count.
    /// </summary>
    private HitTextScript[] Texts() => gm.efxHitHp!.Children.Where(c => c.IsAlive && c.gameObject.activeSelf)
        .Select(c => c.GetComponent<HitTextScript>()).Where(h => h.Exists()).Select(h => h!).ToArray();

    [Fact]
    public void A_hit_number_stays_under_the_hud_band_and_on_screen_and_fades_with_its_outline()
    {
        // A blow on a monster at the top of the field, at the left edge.
        gm.AddHitText(-6.8f, 2.7f, 144);
        var text = Texts().Single();
        var rt = text.rectTransform!;
        StepSeconds(0.8f);
        // Under the HUD band, and under the boss bar that hangs from it.
        Assert.True(rt.anchoredPosition.Y + rt.sizeDelta.Y / 2f <= BattleHud.BossBarBottom,
            $"the number rose to {rt.anchoredPosition.Y}, under the boss bar or the HUD band");
        // The blow was near the left edge, where a number centred on it could run off the screen;
        // its left side must stay inside.
        Assert.True(rt.anchoredPosition.X - rt.sizeDelta.X / 2f >= -CanvasMap.Width / 2f, "the number is cut by the screen's edge");
        StepSeconds(0.6f);
        // The outline has its own alpha, so it is checked apart from the text; 1.4 s after the
        // blow both must be nearly gone.
        Assert.True(text.txtHit!.outlineColor.a < 0.2f, "the outline stays while the number fades");
        Assert.True(text.txtHit.color.a < 0.2f);
    }

    [Fact]
    public void Each_kind_of_blow_shows_its_number_in_its_own_colour()
    {
        var m = Spawn("1", -300f);
        Step();
        // Each blow deals a different amount because the shown text becomes the dictionary key
        // below; two equal numbers would make ToDictionary throw.
        m.HitDamage(5);
        m.HitDamage(6, HitKind.Special);
        m.HitDamage(7, HitKind.Dragon);
        gm.hp = gm.curHp = 500;
        gm.FenceHitDamage(8, gm.rtFences[1]!.parent!.gameObject);
        var shown = Texts().ToDictionary(t => t.txtHit!.text, t => t.txtHit!.color);
        Assert.Equal(HitTextScript.ColorOf(HitKind.Normal), shown["-5"]);
        Assert.Equal(HitTextScript.ColorOf(HitKind.Special), shown["-6"]);
        Assert.Equal(HitTextScript.ColorOf(HitKind.Dragon), shown["-7"]);
        Assert.Equal(HitTextScript.ColorOf(HitKind.Fence), shown["-8"]);
        // The checks above compare with ColorOf itself and would pass if two kinds shared a
        // colour, so the four must also differ from each other.
        Assert.Equal(4, shown.Values.Distinct().Count());
    }

    [Theory]
    [InlineData(55f)]
    [InlineData(200f)]
    public void A_monster_that_has_entered_is_drawn_whole_and_the_drawing_slides_in_without_a_jump(float reach)
    {
        // The screen ends at -640, a monster counts as entered from -600 and it starts at -668,
        // out of sight.
        const float left = -640f, entered = -600f, spawn = -668f;
        // Lets the first pass through the loop succeed, as there is no earlier position to compare
        // with.
        float previous = float.NegativeInfinity;
        for (float x = spawn - 60f; x <= 200f; x += 1f)
        {
            float drawn = OnScreenLook.DrawnX(x, reach, left, entered, spawn);
            // At -600 with a reach of 200 the drawing must stand at -440 or further right, a shift
            // of 160; with a reach of 55 it needs only 15.
            if (x >= entered) Assert.True(drawn - reach >= left, $"at {x} the drawing reaches {drawn - reach}, off screen");
            Assert.True(drawn >= previous, $"the drawing steps back at {x}");
            // The monster moves 1 unit each pass. Gaining a shift of 160 over the 68 units between
            // spawn and entry makes about 3.4 a pass, so the limit of 4 still allows a smooth
            // slide but no sudden jump.
            Assert.True(drawn - previous <= 4f || float.IsNegativeInfinity(previous), $"the drawing jumps at {x}");
            previous = drawn;
        }
        // Well inside the field it is drawn where it stands.
        Assert.Equal(0f, OnScreenLook.DrawnX(0f, reach, left, entered, spawn));
        // A small monster that already fits is never moved.
        Assert.Equal(-600f, OnScreenLook.DrawnX(-600f, 20f, left, entered, spawn));
    }

    [Fact]
    public void Only_the_drawing_moves_the_monster_stays_where_the_battle_put_it()
    {
        var m = Spawn("1", -598f);
        var look = m.GetComponent<OnScreenLook>()!;
        // At -598 a reach of 60 would extend to -658, past the left edge, so the drawing has to be
        // moved.
        look.reach = 60f;
        Step();
        Assert.Equal(-598f, m.rectTransform!.anchoredPosition.X, 3);
        var skeleton = m.animator!.rectTransform!;
        Assert.True(skeleton.anchoredPosition.X > 0f);
        // The health bar must shift by the same amount as the skeleton, or it would hang beside
        // the drawn monster.
        Assert.Equal(skeleton.anchoredPosition.X, m.transform.Find("HpBar")!.rectTransform!.anchoredPosition.X, 3);
        Assert.Equal(MonsterTemplates.CenterHeight, m.center!.rectTransform!.anchoredPosition.Y);
        Assert.Equal(0f, m.center.rectTransform.anchoredPosition.X);   // the ray and the hit point stay put
    }

    [Fact]
    public void The_dragon_buttons_show_their_dragons_and_sit_where_nothing_walks()
    {
        // The lanes as one box, from the left screen edge to the fence and from the field's bottom
        // to the lane top. The width is FenceX plus half the screen because x is 0 at the centre.
        var field = new Rect(-CanvasMap.Width / 2f, BattleLayout.FieldBottom, BattleLayout.FenceX + CanvasMap.Width / 2f, BattleLayout.LaneTop - BattleLayout.FieldBottom);
        var frame = BattleHud.FrameRect(gm.board);
        foreach (var button in new[] { hud.dragonButton1, hud.dragonButton2, hud.dragonButton3, hud.dragonButton4, hud.dragonButton5 })
        {
            var rt = button!.rectTransform!;
            var c = CanvasMap.WorldToCanvas(rt.position);
            var box = new Rect(c.X - rt.sizeDelta.X / 2f, c.Y - rt.sizeDelta.Y / 2f, rt.sizeDelta.X, rt.sizeDelta.Y);
            Assert.False(box.Overlaps(field), $"{button.name} covers the lanes");
            // The buttons have to lie wholly above the board's frame, not just clear of its
            // middle.
            Assert.True(box.yMin >= frame.yMax, $"{button.name} covers the board");
            var icon = button.transform.Find("Icon")!.GetComponent<Image>()!;
            Assert.StartsWith("dragon-", icon.sprite!.name);
            Assert.DoesNotContain("egg", icon.sprite.name);
        }
    }

    [Fact]
    public void Empty_bases_shoot_from_crystals_of_their_heroes_elements_which_flare_as_they_fire_and_give_way_to_a_hero()
    {
        // The crystals are looked up by number, so the array index is also the base index in the
        // checks below.
        var crystals = Enumerable.Range(0, 4).Select(k => gm.gameRoot!.Find("Bases")!.Find("BaseCrystal " + k)!.GetComponent<BaseCrystal>()!).ToArray();
        Assert.Equal(new[] { "base-crystal-0", "base-crystal-1", "base-crystal-2", "base-crystal-3" }, crystals.Select(c => c.image!.sprite!.name));
        Assert.All(crystals, c => Assert.True(c.image!.enabled));

        // A charge for base 1 flies there, and its crystal flares as it lands.
        Spawn("1", -300f);
        gm.AddExplode(Clear(1, 3));
        Step();
        // One step in, the charge is still flying; a flare now would mean that the crystal reacts
        // to the launch and not to the landing.
        Assert.Equal(0, crystals[1].flares);
        StepSeconds(1.5f);
        Assert.Equal(new[] { 0, 1, 0, 0 }, crystals.Select(c => c.flares));

        // A hero on base 2 takes the crystal's place.
        var hero = new GameObject("Hero").AddComponent<HeroObject>();
        // A bare HeroObject is enough, since only the slot being filled matters here.
        gm.heroes[2]!.SetSlot(hero);
        Step();
        // The crystal object stays and only its image is switched off; base 3 is checked to show
        // that the change is limited to the filled base.
        Assert.False(crystals[2].image!.enabled);
        Assert.True(crystals[3].image!.enabled);
    }

    [Fact]
    public void A_new_board_drops_in_as_columns_of_whole_pieces_that_all_land_together()
    {
        var board = gm.board!;
        // The map is chosen before StartBoard, which fills the board anew.
        gm.dataMap = gm.dataMaps[0];
        board.StartBoard();
        Step();
        for (int x = 0; x < Gemguard.Game.Board.Board.Columns; x++)
        {
            // Heights of one column from row 0 upward. Neighbours must be at least a tile apart,
            // less 0.5 for rounding, or the pieces would overlap as they fall.
            var ys = Enumerable.Range(0, Gemguard.Game.Board.Board.Rows).Select(y => board.PieceAt(x, y)!.RT.anchoredPosition.Y).ToArray();
            for (int y = 1; y < ys.Length; y++)
                Assert.True(ys[y] - ys[y - 1] >= Gemguard.Game.Board.Board.TILE_HEIGHT - 0.5f, $"column {x}: rows {y - 1} and {y} overlap as they fall");
        }
        // Every piece takes the fill's time to land, however far above the board it started.
        float landing = Gemguard.Game.Board.Board.FillMoveTime / Gemguard.Game.Board.Piece.SPEED;
        // Input is still off 0.05 s before the computed landing time and on 0.05 s after it, so
        // the player cannot move pieces that are falling.
        StepSeconds(landing - 0.05f);
        Assert.False(board.m_InputEnable.Value);
        StepSeconds(0.1f);
        Assert.True(board.m_InputEnable.Value);
    }

    [Fact]
    public void The_board_is_backed_to_the_screens_edges_so_no_strip_of_the_field_shows_beside_it()
    {
        var frame = BattleHud.FrameRect(gm.board);
        Rect Box(string name)
        {
            var rt = gm.uiRoot!.Find(name)!.rectTransform!;
            // Siblings are drawn in order, so a lower index puts the backing beneath the board.
            Assert.True(rt.GetSiblingIndex() < gm.board!.transform.parent!.GetSiblingIndex(), $"{name} covers the board");
            var c = CanvasMap.WorldToCanvas(rt.position);
            return new Rect(c.X - rt.sizeDelta.X / 2f, c.Y - rt.sizeDelta.Y / 2f, rt.sizeDelta.X, rt.sizeDelta.Y);
        }
        var side = Box("BoardBackingSide");
        var foot = Box("BoardBackingFoot");
        // The backing must reach past the screen by the strength of the shake, otherwise a shaking
        // screen would uncover a strip of the field at the edge.
        float shake = GameManager.ShakeStrength;
        // The strip right of the frame, from the frame's top to past the screen's foot.
        Assert.True(side.xMin < frame.xMax && side.xMax >= CanvasMap.Width / 2f + shake);
        Assert.True(side.yMax >= frame.yMax - 8f && side.yMin <= -CanvasMap.Height / 2f - shake);
        // The strip under the frame, from under its left part to past the screen's right edge.
        Assert.True(foot.yMax > frame.yMin && foot.yMin <= -CanvasMap.Height / 2f - shake);
        // The left end may start at most 40 units inside the frame, so the backing is tucked under
        // it and no gap opens between them.
        Assert.True(foot.xMin > frame.xMin && foot.xMin < frame.xMin + 40f && foot.xMax >= CanvasMap.Width / 2f + shake);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void A_colour_bomb_strike_shows_the_skill_effect_of_the_heros_property(int prop, int element)
    {
        var record = new DataHeroes { type = "h", id = 5, namae = "Test", star = 1, prop = prop, atk = 5, intelli = 1, maxLv = 20 };
        data.DataHero = new[] { record };
        // prop counts from 1 while bases and elements count from 0, so property 1 goes to base 0
        // and shows element 0.
        var hero = gm.AddHeroToBase(HeroTemplates.Build("n5", HeroTemplates.StandInRig), gm.rtBases[prop - 1])!;
        hero.Dress(record.Key);
        Assert.Equal(BattleSprites.Element(element, 3, 0), hero.efxSkillPrefab!.GetComponent<Image>()!.sprite);

        var slot = gm.heroes[prop - 1]!;
        // The slot needs both its hero and the hero's record before it can attack, and a monster
        // on the field to strike.
        slot.SetSlot(hero);
        slot.Init(record);
        Spawn("1", -300f);
        StepSeconds(0.1f);
        // The clear is handed to the slot and OnAttack is called directly, so the test does not
        // wait for a charge to fly. BombType.Color makes it the strike that shows the skill
        // effect.
        slot.e = Clear(prop - 1, 3, Gemguard.Game.Board.BombType.Color);
        slot.dmgMultiplier = 3;
        slot.OnAttack();
        Assert.Equal(1, CountChildren(gm.root!, "Efx hero skill " + element));
    }

    [Fact]
    public void Whatever_walks_the_lanes_stands_on_a_foes_mark_and_the_heroes_do_not()
    {
        var ordinary = Spawn("1", -300f);
        var elite = Spawn("103", -300f, row: 1);
        var hero = HeroTemplates.Build("n5", HeroTemplates.StandInRig);
        Step();
        foreach (var m in new[] { ordinary, elite })
        {
            var mark = m.transform.Find("FoeMark")!;
            Assert.Equal(BattleArt.MonsterMark, mark.GetComponent<Image>()!.sprite!.name);
            // The mark must come before the skeleton among the siblings, so that it is drawn under
            // the monster's feet.
            Assert.True(mark.GetSiblingIndex() < m.animator!.transform.GetSiblingIndex(), "the mark covers the monster");
        }
        Assert.Null(hero.transform.Find("FoeMark"));
    }
}
