/*
 * Checks the repository's battle art and rigs against the names, animations and events the battle
 * code relies on. The constructor points the content root at the repository and resets the rig and
 * sprite caches, and Dispose puts the old root back. Some tests only inspect loaded data: they run
 * over the names given by EverySpriteName or EveryRigName and gather problems in a list, so that
 * one failure reports them together. Others use Play to put a rig on a UI object, step the engine
 * and look at the events heard and the parts shown. The last one pins the thresholds of the
 * fence's damage stages.
 */
using System.IO;
using System.Runtime.CompilerServices;
using R3;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Battle;

/// <summary>
/// The committed battle art against what the battle asks for: every name BattleArt can give
/// is an SVG, every hero and ordinary monster of the catalog has a rig that loads and plays
/// the animations and events the battle listens for.
/// </summary>
public class BattleArtTests : EngineFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so this is the root as it was before any
    /// set-up for the test.
    /// </summary>
    private readonly string m_OldRoot = ContentPaths.Root;

    public BattleArtTests()
    {
        // The root changes before the caches are reset, so that later lookups start afresh against
        // the repository's content.
        ContentPaths.Root = RepoContent();
        RigLoader.ClearCache();
        Sprites.Reset();
    }

    /// <summary>
    /// The root, the caches and the templates are static and outlive the test. The root is restored
    /// before the caches are cleared, so the next test does not meet this one's art.
    /// </summary>
    public override void Dispose()
    {
        Templates.Clear();
        ContentPaths.Root = m_OldRoot;
        RigLoader.ClearCache();
        Sprites.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The compiler fills in this source file's path, and three steps up from its folder lead to
    /// the repository root: battle, Gemguard.Game.Tests, tests. Moving the file to another depth
    /// breaks the path, and the source tree must still be where it was compiled.
    /// </summary>
    private static string RepoContent([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    private static DataHeroes[] Heroes() => CatalogLoader.LoadHeroes(Path.Combine(RepoContent(), "catalog"));

    /// <summary>The ordinary monsters' animation ids (bosses and the trap box have their own art).</summary>
    private static string[] OrdinaryMonsterAnimations() =>
        CatalogLoader.LoadMonsters(Path.Combine(RepoContent(), "catalog"))
            .Where(m => m.boss == 0 && m.id != 250 && !(m.id >= 40 && m.id <= 44))
            .Select(m => m.ani_id).Distinct().OrderBy(a => a, StringComparer.Ordinal).ToArray();

    /// <summary>Every sprite name BattleArt hands out, out-of-range arguments included (they clamp).</summary>
    private static IEnumerable<string> EverySpriteName()
    {
        // Each loop runs from one below the first index to one past the last, so a count of n
        // gives n + 2 calls. The two outer ones repeat names when they clamp, which is why the
        // test applies Distinct.
        for (int i = -1; i <= BattleArt.LandCount; i++) yield return BattleArt.LandBackground(i);
        for (int i = -1; i <= BattleArt.FenceStageCount; i++) yield return BattleArt.FenceSection(i);
        for (int i = -1; i <= BattleArt.SlotCount; i++)
        {
            yield return BattleArt.HeroBase(i);
            yield return BattleArt.HeroProjectile(i);
        }
        for (int i = -1; i <= BattleArt.ExplodeTypeCount; i++) yield return BattleArt.Charge(i);
        // Goes through the combinations of element, variant and frame, so an index out of range in
        // one argument is also tried with the others in range.
        for (int e = -1; e <= BattleArt.ElementCount; e++)
            for (int v = -1; v <= BattleArt.ElementVariantCount; v++)
                for (int f = -1; f <= BattleArt.EffectFrameCount; f++)
                    yield return BattleArt.ElementEffect(e, v, f);
        for (int f = -1; f <= BattleArt.EffectFrameCount; f++)
        {
            yield return BattleArt.FenceHit(f);
            yield return BattleArt.FenceHeal(f);
            yield return BattleArt.ShieldMark(f);
            yield return BattleArt.SummonCircle(f);
            yield return BattleArt.MonsterHit(f);
            yield return BattleArt.MonsterDeath(f);
        }
        yield return BattleArt.DizzyMark;
        yield return BattleArt.MonsterHpFrame;
        yield return BattleArt.MonsterHpFill;
    }

    /// <summary>
    /// Heroes are named by their key but monsters by animation id, so monsters that share an
    /// animation give one rig between them.
    /// </summary>
    private static IEnumerable<string> EveryRigName() =>
        Heroes().Select(h => BattleArt.HeroRig(h.Key)).Concat(OrdinaryMonsterAnimations().Select(BattleArt.MonsterRig));

    [Fact]
    public void Every_sprite_name_the_battle_can_ask_for_is_an_svg_with_a_size()
    {
        var missing = EverySpriteName().Distinct().Where(n => !Sprites.Contains(n)).ToList();

        Assert.True(missing.Count == 0, "no art for: " + string.Join(", ", missing));
        // Also fails when the names are all known but something logged an error while they were
        // looked up.
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// These names come from the catalog's records and not from BattleArt, so EverySpriteName does
    /// not cover them.
    /// </summary>
    [Fact]
    public void The_catalog_names_a_head_picture_for_every_hero_and_each_exists()
    {
        var missing = Heroes().Where(h => !Sprites.Contains(h.head_sprite_name)).Select(h => h.Key).ToList();

        Assert.True(missing.Count == 0, "no head picture for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_hero_and_ordinary_monster_rig_loads_and_draws_only_existing_art()
    {
        var problems = new List<string>();
        foreach (var name in EveryRigName())
        {
            var rig = RigLoader.Load(name);
            // A rig that fails to load is noted and skipped, so the remaining rigs are still
            // checked.
            if (rig is null) { problems.Add($"{name}: does not load"); continue; }
            // A part has a starting sprite, and animation keys may swap it for another. Most
            // useful to know: OfType drops the keys whose sprite is null, which change no picture.
            var sprites = rig.Parts.Select(p => p.sprite)
                .Concat(rig.Animations.Values.SelectMany(a => a.Parts.Values.SelectMany(keys => keys)).Select(k => k.sprite).OfType<string>());
            problems.AddRange(sprites.Distinct().Where(s => !Sprites.Contains(s)).Select(s => $"{name}: no art for part sprite {s}"));
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    // Heroes need "stand" and "attack0"; monsters also walk and die. A blow needs a wind-up
    // before its event and a follow-through after it, or it does not read on screen.
    [Fact]
    public void Every_rig_has_the_animations_and_blow_events_the_battle_plays()
    {
        var problems = new List<string>();
        var monsters = OrdinaryMonsterAnimations().Select(BattleArt.MonsterRig).ToHashSet();
        foreach (var name in EveryRigName())
        {
            // Takes loading for granted; a rig that does not load is reported by name in the test
            // above.
            var rig = RigLoader.Load(name)!;
            var needed = monsters.Contains(name) ? new[] { "stand", "run", "attack0", "dead" } : new[] { "stand", "attack0" };
            foreach (var anim in needed)
            {
                var a = rig.FindAnimation(anim);
                if (a is null) { problems.Add($"{name}: no \"{anim}\""); continue; }
                if (a.Duration <= 0.1f) problems.Add($"{name}: \"{anim}\" lasts only {a.Duration} s");
            }
            var attack = rig.FindAnimation("attack0");
            // Without an "attack0" animation the list is empty, so the rig is reported both for
            // the missing animation and for having 0 events.
            var blows = attack?.Events.Where(e => e.name == "attack0").ToList() ?? new();
            // Exactly one blow is allowed, no earlier than 0.15 s and no later than 0.1 s before
            // the end. An attack of 0.6 s may thus strike from 0.15 s to 0.5 s, and one shorter
            // than 0.25 s can never pass.
            if (blows.Count != 1) problems.Add($"{name}: \"attack0\" has {blows.Count} \"attack0\" events");
            else if (blows[0].time < 0.15f || blows[0].time > attack!.Duration - 0.1f)
                problems.Add($"{name}: the blow at {blows[0].time} s leaves no wind-up or follow-through in {attack!.Duration} s");
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Starts an animation on a new UI object and returns a list that keeps growing as the test
    /// steps: event names as they are, completions as "complete:" plus the animation's name. Both
    /// subscriptions are in place before SetAnimation, so nothing from the first frame is missed.
    /// </summary>
    private SkeletonAnimation Play(string rig, string anim, bool loop, out List<string> heard)
    {
        var go = GameObject.CreateUI(rig);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonName = rig;
        sa.Initialize();
        // A lambda cannot capture an out parameter, so the handlers write to this local and heard
        // is pointed at the same list.
        var log = new List<string>();
        sa.Own(sa.AnimationState.Event.Subscribe(e => log.Add(e.Data.Name)));
        sa.Own(sa.AnimationState.Complete.Subscribe(e => log.Add("complete:" + e.Animation.Name)));
        sa.AnimationState.SetAnimation(0, anim, loop);
        heard = log;
        return sa;
    }

    /// <summary>
    /// Single throws when the rig has no part of that name, or two, so a renamed part fails the
    /// test instead of passing as hidden.
    /// </summary>
    private static bool Shown(SkeletonAnimation sa, string part)
    {
        var img = sa.PartImages.Single(i => i.gameObject.name == part);
        return img.enabled;
    }

    // One of each skeleton: a knight hero, a goblin, a slime, a boar, a harpy.
    [Theory]
    [InlineData("hero-n5")]
    [InlineData("monster-m3")]
    [InlineData("monster-m1")]
    [InlineData("monster-m4")]
    [InlineData("monster-m32")]
    public void A_blow_fires_its_event_once_per_attack_and_the_dust_shows_only_while_dying(string rig)
    {
        var sa = Play(rig, "attack0", false, out var heard);
        // Long enough for the attack to finish. The exact comparison then demands one blow, one
        // completion, and the blow first.
        StepSeconds(1.0f);
        Assert.Equal(new[] { "attack0", "complete:attack0" }, heard);

        sa.AnimationState.SetAnimation(0, "stand", true);
        // A few steps let the new animation set the parts before they are checked.
        Step(3);
        Assert.False(Shown(sa, "puff"));
        Assert.True(Shown(sa, "shadow"));
    }

    [Theory]
    [InlineData("monster-m3")]
    [InlineData("monster-m1")]
    [InlineData("monster-m4")]
    [InlineData("monster-m32")]
    public void Death_falls_into_dust_and_leaves_nothing_drawn_when_it_completes(string rig)
    {
        var sa = Play(rig, "dead", false, out var heard);
        var body = sa.PartImages.Single(i => i.gameObject.name == "body");
        // Checks a moment in the middle of the fall. Together with the later check at 0.95 s, this
        // means the animation must still be running at 0.45 s and have completed once by 0.95 s.
        StepSeconds(0.45f);
        Assert.True(Shown(sa, "puff"));   // the dust rises while the body still shows
        Assert.True(body.enabled);
        StepSeconds(0.5f);
        Assert.Equal(new[] { "complete:dead" }, heard);
        Assert.DoesNotContain(sa.PartImages, i => i.enabled);
    }

    [Fact]
    public void The_loops_return_to_where_they_started_so_they_do_not_jump()
    {
        var problems = new List<string>();
        foreach (var name in EveryRigName())
        {
            var rig = RigLoader.Load(name)!;
            foreach (var anim in new[] { "stand", "run" })
            {
                var a = rig.FindAnimation(anim);
                // Heroes need no "run", so a missing animation is passed over here; the test of
                // required animations reports the ones that matter.
                if (a is null) continue;
                foreach (var (bone, keys) in a.Bones)
                {
                    var first = keys.First();
                    var last = keys.Last();
                    // Compares only bones with several keys whose last key lies at the end of the
                    // animation, allowing 0.001 s for rounding.
                    if (keys.Count > 1 && last.time >= a.Duration - 1e-3f &&
                        (Differs(first.x, last.x) || Differs(first.y, last.y) || Differs(first.rotation, last.rotation) || Differs(first.scale, last.scale)))
                        problems.Add($"{name} \"{anim}\": bone {bone} ends away from its start");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// A value missing on either side counts as no difference, and so does a gap of up to 0.01:
    /// 1.00 and 1.005 agree, 1.00 and 1.02 do not.
    /// </summary>
    private static bool Differs(float? a, float? b) => a is { } x && b is { } y && MathF.Abs(x - y) > 0.01f;

    // The field shows its pictures in boxes of the layout's sizes; a picture drawn to another
    // shape comes out stretched, and painted lanes would no longer meet the lanes monsters walk.
    [Fact]
    public void The_battlefield_shows_its_background_fence_and_bases_at_their_own_shape()
    {
        // The templates are registered first so that Build can find them.
        BattleTemplates.Register();
        var canvas = Canvas.Create("BattleCanvas");
        Battlefield.Build(canvas.transform, null);

        var images = canvas.GetComponentsInChildren<Image>(true)
            .Where(i => i.sprite is not null && (i.gameObject.name is "Background" or "Fence" || i.gameObject.name.StartsWith("BasePad", StringComparison.Ordinal)))
            .ToList();
        // One background, four fence sections and four base pads. Without this count, a renamed
        // object would slip out of the filter and go unchecked.
        Assert.Equal(1 + 4 + 4, images.Count);
        foreach (var img in images)
        {
            var shown = img.rectTransform.sizeDelta;
            var drawn = img.sprite!.size;
            // Compares width to height within 1 percent of the picture's own ratio. A 200 × 100
            // picture has ratio 2, so a 202 × 101 box passes and a 210 × 100 box fails.
            Assert.True(MathF.Abs(shown.X / shown.Y - drawn.X / drawn.Y) < 0.01f * drawn.X / drawn.Y,
                $"{img.gameObject.name} shows {img.sprite.name} ({drawn.X} × {drawn.Y}) in a {shown.X} × {shown.Y} box");
        }
    }

    // Monsters face right and heroes left, toward each other; at the blow the figure reaches
    // toward its foe well past where it stands, so the hit reads.
    [Fact]
    public void At_the_blow_every_figure_reaches_toward_its_foe()
    {
        var monsters = OrdinaryMonsterAnimations().Select(BattleArt.MonsterRig).ToHashSet();
        var problems = new List<string>();
        foreach (var name in EveryRigName())
        {
            // The sign turns both directions into "larger is nearer the foe". A hero part at x =
            // -40, 20 wide at scale 1, reaches 40 + 10 = 50.
            float toward = monsters.Contains(name) ? 1f : -1f;
            var sa = Play(name, "stand", true, out _);
            Step();
            float rest = Reach(sa, toward);
            sa.AnimationState.SetAnimation(0, "attack0", false);
            // Play's own list is discarded above, so this one hears only what comes after the
            // attack was set.
            var heard = new List<string>();
            using var sub = sa.AnimationState.Event.Subscribe(e => heard.Add(e.Data.Name));
            // Stops on the step that brings the first event, so the reach is measured in the pose
            // of the blow. The 120 steps are the 2 s named in the message.
            for (int i = 0; i < 120 && heard.Count == 0; i++) Step();
            float blow = Reach(sa, toward);
            if (heard.Count == 0) problems.Add($"{name}: no blow within 2 s");
            else if (blow < rest + 8f) problems.Add($"{name}: reaches {blow:0} at the blow against {rest:0} at rest");
            // Removes the figure before the next rig is played, so they do not pile up in the
            // scene.
            EngineObject.Destroy(sa.gameObject);
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>How far toward the foe (+x for monsters, −x for heroes) the figure's visible parts reach.</summary>
    private static float Reach(SkeletonAnimation sa, float toward) =>
        sa.PartImages.Where(i => i.enabled && i.gameObject.name is not ("shadow" or "puff" or "puff2"))
            .Max(i => toward * i.transform.localPosition.X + i.rectTransform.sizeDelta.X * i.transform.localScale.X / 2f);

    /// <summary>
    /// The stage rises as soon as the fence is down to 75, 50 or 25 percent, the limit itself
    /// included: 76 of 100 is stage 0 and 75 is stage 1. Hit points below zero or above the maximum
    /// take the nearest end, a maximum of 0 gives stage 0, and the largest int must not overflow.
    /// With 1 of 3, about 33 percent, the stage is 2.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(76, 100, 0)]
    [InlineData(75, 100, 1)]
    [InlineData(51, 100, 1)]
    [InlineData(50, 100, 2)]
    [InlineData(26, 100, 2)]
    [InlineData(25, 100, 3)]
    [InlineData(0, 100, 3)]
    [InlineData(-20, 100, 3)]
    [InlineData(150, 100, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, 0)]
    [InlineData(1, 3, 2)]
    public void The_fence_looks_more_broken_as_its_hit_points_fall(int hp, int maxHp, int stage)
    {
        Assert.Equal(stage, BattleArt.FenceDamageStage(hp, maxHp));
    }
}
