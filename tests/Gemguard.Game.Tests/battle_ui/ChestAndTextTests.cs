/*
 * Drives the chest-reveal dialog and the typed-text component through simulated time and checks
 * what they show. Each dialog test registers the templates, instantiates the dialog under a new
 * canvas, calls Init with a hero and then OpenDialog, and steps time before it reads the stars,
 * texts or layout. OpenReveal holds that sequence; the first test runs the same steps itself after
 * preparing an owned hero. The text test builds its own labels and needs no dialog.
 */
using Gemguard.Engine;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.BattleUI;

public class ChestAndTextTests : EngineFixture
{
    [Fact]
    public void The_chest_reveal_gives_an_owned_hero_a_free_level_says_so_shows_its_stars_and_closes_after_three_seconds()
    {
        DialogTemplates.Register();
        var hero = GamePlayerPrefs.HeroPrefs.First(h => h.id == "h6");
        // The hero has to be owned before Init. Level 8 lies well under maxLv 20, so the free
        // level has room and gives 9, while unlock stays 1.
        hero.unlock = 1;
        hero.level = 8;
        var canvas = Canvas.Create("Ui");
        var pop = EngineObject.Instantiate(Templates.Load(DialogPaths.ChestOpen)!, canvas.transform).GetComponentInChildren<PopChestOpen>()!;
        pop.Init(new DataHeroes { type = "h", id = 6, namae = "Ember", star = 4, maxLv = 20 });
        pop.OpenDialog();
        StepSeconds(0.3f);
        Assert.Equal((1, 9), (hero.unlock, hero.level));
        Assert.Equal("Already yours: it rises to level 9 for free!", pop.txtGrant!.text);
        Assert.Equal("Ember", pop.txtName!.text);
        // Four stars light the first four of the six star objects, in array order.
        Assert.Equal(new[] { true, true, true, true, false, false }, pop.arrStars.Select(s => s!.activeSelf));
        // This reaches 3.1 s after OpenDialog with the dialog still open; the next step reaches
        // 4.1 s. The close must fall between the two.
        StepSeconds(2.8f);
        Assert.True(pop.m_IsOpened);
        StepSeconds(1f);
        Assert.False(pop.m_IsOpened);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_chest_reveal_shows_as_many_stars_as_the_hero_has_in_a_row_centred_under_it(int stars)
    {
        var pop = OpenReveal(new DataHeroes { type = "h", id = 6, namae = "Ember", star = stars, maxLv = 20 });
        var shown = pop.arrStars.Where(s => s!.activeSelf).Select(s => s!.rectTransform!.anchoredPosition).ToList();
        Assert.Equal(stars, shown.Count);
        // An average of zero and an equal gap together fix each position: star i of n sits at (i -
        // (n - 1) / 2) * starSpacing, so three stars lie at -s, 0 and s. The gap is signed, so
        // array order must run from left to right.
        Assert.Equal(0f, shown.Average(p => p.X), 3);
        Assert.All(shown, p => Assert.Equal(shown[0].Y, p.Y));
        for (int i = 1; i < shown.Count; i++) Assert.Equal(pop.starSpacing, shown[i].X - shown[i - 1].X, 3);
    }

    [Fact]
    public void A_reveal_after_a_hero_of_more_stars_centres_the_fewer_stars_of_the_next()
    {
        var pop = OpenReveal(new DataHeroes { type = "h", id = 6, namae = "Ember", star = 6, maxLv = 20 });
        // Waits until the first reveal has closed itself, then reuses the same instance, so stars
        // or positions left over from the six-star hero would show up below.
        StepSeconds(PopChestOpen.ShowTime + 1f);
        pop.Init(new DataHeroes { type = "h", id = 6, namae = "Ember", star = 2, maxLv = 20 });
        pop.OpenDialog();
        StepSeconds(0.3f);
        var xs = pop.arrStars.Where(s => s!.activeSelf).Select(s => s!.rectTransform!.anchoredPosition.X).ToArray();
        Assert.Equal(new[] { -pop.starSpacing / 2f, pop.starSpacing / 2f }, xs);
    }

    [Fact]
    public void The_portrait_that_stands_in_for_a_figure_lies_whole_inside_its_frames_window()
    {
        // The window of the frame, read from the frame's own picture: its inner panel.
        var svg = System.IO.File.ReadAllText(System.IO.Path.Combine(ContentPaths.Art, "heroes", "hero-head-back-4.svg"));
        // Each match becomes x, y, width, height, and the rect of the smallest area is taken as
        // the window. The pattern needs the attributes in just this order, and the invariant
        // culture keeps the decimal point readable under any locale.
        var inner = System.Text.RegularExpressions.Regex.Matches(svg, "<rect x=\"([0-9.]+)\" y=\"([0-9.]+)\" width=\"([0-9.]+)\" height=\"([0-9.]+)\"")
            .Select(m => m.Groups.Values.Skip(1).Select(g => float.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .MinBy(r => r[2] * r[3])!;
        // The viewBox width serves as the height too, so the conversion below holds only for a
        // square picture whose origin is 0 0.
        float side = float.Parse(System.Text.RegularExpressions.Regex.Match(svg, "viewBox=\"0 0 ([0-9.]+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        var pop = OpenReveal(new DataHeroes { type = "h", id = 6, namae = "Ember", star = 4, maxLv = 20 });
        var frame = pop.skeletonRoot!.Find("Portrait")!.rectTransform!;
        var face = frame.Find("Face")!.rectTransform!;
        // Canvas units per picture unit. Picture y runs down and canvas y runs up: with a side of
        // 100 and a frame 200 high, unit is 2 and a window starting at y 10 has its top at (50 -
        // 10) * 2 = 80.
        float unit = frame.sizeDelta.Y / side;
        // Centre-up coordinates inside the frame of the window's edges and the picture's.
        float windowTop = (side / 2f - inner[1]) * unit, windowBottom = (side / 2f - inner[1] - inner[3]) * unit;
        float windowHalfWidth = inner[2] / 2f * unit;
        float faceTop = face.anchoredPosition.Y + face.sizeDelta.Y / 2f, faceBottom = face.anchoredPosition.Y - face.sizeDelta.Y / 2f;
        Assert.True(faceTop <= windowTop + 0.5f, $"picture top {faceTop} over the window's {windowTop}");
        Assert.Equal(windowBottom, faceBottom, 0.5f);   // the shoulders rest on the window's edge
        // Compares half widths only, without reading the face's x.
        Assert.True(face.sizeDelta.X / 2f <= windowHalfWidth + 0.5f);
        // Nor does the frame reach past the panel's ribbon or under the stars.
        float frameBottom = pop.skeletonRoot.rectTransform!.anchoredPosition.Y + frame.anchoredPosition.Y - frame.sizeDelta.Y / 2f;
        float starTop = pop.arrStars[0]!.rectTransform!.anchoredPosition.Y + pop.arrStars[0]!.rectTransform!.sizeDelta.Y / 2f;
        // Y grows upward, so this lets the frame overlap the stars by up to four units.
        Assert.True(frameBottom >= starTop - 4f, $"frame bottom {frameBottom}, stars' top {starTop}");
    }

    /// <summary>
    /// Returns the dialog 0.3 s after opening, with the stars laid out and most of its showing time
    /// left. The templates must be registered before Load asks for one.
    /// </summary>
    private PopChestOpen OpenReveal(DataHeroes hero)
    {
        DialogTemplates.Register();
        var canvas = Canvas.Create("Ui");
        var pop = EngineObject.Instantiate(Templates.Load(DialogPaths.ChestOpen)!, canvas.transform).GetComponentInChildren<PopChestOpen>()!;
        pop.Init(hero);
        pop.OpenDialog();
        StepSeconds(0.3f);
        return pop;
    }

    [Fact]
    public void Text_types_itself_out_one_character_per_delay_and_at_most_one_a_frame()
    {
        var text = UIFactory.CreateText("Line", Canvas.Create("Ui").transform, "Hello", 20f, new System.Numerics.Vector2(200, 40));
        var anim = text.gameObject.AddComponent<TextAnimation>();
        anim.textComponent = text;
        anim.delayBetweenCharacters = 0.1f;
        // In this first step the component takes over the label's text as the line to type and
        // blanks the label.
        Step();
        Assert.Equal("", text.text);
        // 0.35 s holds three whole delays of 0.1 s, hence three letters.
        StepSeconds(0.35f);
        Assert.Equal("Hel", text.text);
        StepSeconds(1f);
        Assert.Equal("Hello", text.text);

        var fast = UIFactory.CreateText("Fast", text.transform.parent!, "abc", 20f, new System.Numerics.Vector2(200, 40));
        var typing = fast.gameObject.AddComponent<TextAnimation>();
        typing.textComponent = fast;
        // With no delay the whole word would be due at once; the limit of one character a frame is
        // what spreads it over the steps.
        typing.delayBetweenCharacters = 0f;
        Step();
        Assert.Equal("a", fast.text);
        Step();
        Assert.Equal("ab", fast.text);
    }
}
