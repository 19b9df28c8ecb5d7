/*
 * Drives the title scene frame by frame and checks what a player sees, hears and reaches from it.
 * The constructor swaps in a recording sound output and notes the content root; Dispose puts the
 * root back and clears the sprite and sound registries, because that state is static and would
 * leak into other tests. Most tests boot the game straight into the title, advance it with Step,
 * then read the canvas objects, a freshly built draw list or the recorded sounds.
 */
using System.IO;
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.TestKit;

namespace Gemguard.Desktop.Tests;

public sealed class TitleSceneTests : EngineFixture
{
    private readonly RecordingSoundOutput m_Sound = new();
    private readonly string? m_OldRoot;

    public TitleSceneTests()
    {
        SoundManager.Reset();
        SoundManager.Output = m_Sound;
        m_OldRoot = ContentPaths.Root;
        Sprites.Reset();
    }

    public override void Dispose()
    {
        if (m_OldRoot is not null) ContentPaths.Root = m_OldRoot;
        Sprites.Reset();
        SoundManager.Reset();
        base.Dispose();
    }

    /// <summary>The lobby's first tutorial step is done, so the title shows no overlay.</summary>
    private static void ReturningPlayer() => GamePlayerPrefs.Tutorials[TitleTutorial.Step] = 1;

    [Fact]
    public void On_a_first_launch_the_finger_points_at_play_and_tapping_it_completes_the_step_and_opens_the_battle()
    {
        GameBoot.Start(new[] { "--scene", TitleScene.SceneName });
        Step(10);
        var overlay = EngineObject.FindObjectOfType<UITutorial>();
        Assert.NotNull(overlay);
        // Both origins are converted to canvas units so they can be compared, although each is
        // local to its own transform.
        var play = CanvasSpace.LocalToCanvas(Find("PlayButton").transform, Vector2.Zero);
        var finger = CanvasSpace.LocalToCanvas(overlay!.finger!, Vector2.Zero);
        Assert.True(Vector2.Distance(play, finger) < 1f, $"finger at {finger}, play button at {play}");

        EventSystem.SimulateTap(finger);
        Step(1);
        Assert.Equal(1, GamePlayerPrefs.Tutorials[TitleTutorial.Step]);
        // The battle opens only after the button's leave delay, so this steps 0.1 s past it.
        // Exists asks about the engine object, as the C# reference stays non-null.
        StepSeconds(TitleButton.LeaveDelay + 0.1f);
        Assert.False(overlay.Exists());
        Assert.Equal(BattleScene.SceneName, SceneManager.GetActiveScene().name);
    }

    private static GameObject Find(string path) =>
        GameObject.Find("TitleCanvas")!.transform.Find(path)!.gameObject;

    [Fact]
    public void The_title_starts_with_music_and_every_picture_it_shows_has_art()
    {
        GameBoot.Start(new[] { "--scene", TitleScene.SceneName });
        // Recorded before the first Step, so no frame is stepped with the step still open.
        ReturningPlayer();
        Step(30);
        Assert.Equal(TitleScene.SceneName, SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "bg_main" }, m_Sound.Music);

        // The draw list shows what would be painted this frame; an image command without a sprite
        // would be a bare rectangle.
        var list = new DrawList();
        list.Build();
        var images = list.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Image).ToList();
        Assert.All(images, c => Assert.NotNull(c.Sprite));
        Assert.Contains(images, c => c.Sprite!.name == "title-logo");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_button_grows_under_the_pointer_sinks_when_pressed_plays_its_sound_and_opens_the_battle()
    {
        GameBoot.Start(new[] { "--scene", TitleScene.SceneName });
        ReturningPlayer();
        Step(60);
        var button = Find("PlayButton").transform;
        var centre = CanvasSpace.LocalToCanvas(button, Vector2.Zero);
        Assert.Equal(1f, button.localScale.X, 2);

        EventSystem.PointerMove(centre);
        Step(30);
        Assert.True(button.localScale.X > 1.05f, $"hover scale {button.localScale.X}");

        // A point away from the button: leaving it must bring the scale back to 1.
        EventSystem.PointerMove(new Vector2(-600, 340));
        Step(30);
        Assert.Equal(1f, button.localScale.X, 2);

        // Held down while still hovered: the pressed scale must win over the hover scale seen
        // above.
        EventSystem.PointerMove(centre);
        EventSystem.PointerDown(centre);
        Step(30);
        Assert.True(button.localScale.X < 0.95f, $"pressed scale {button.localScale.X}");

        // The press completes only on release, and 30 frames are enough for the one sound and the
        // scene change.
        EventSystem.PointerUp(centre);
        Step(30);
        Assert.Equal(new[] { "effect_button1" }, m_Sound.Effects);
        Assert.Equal(BattleScene.SceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_the_gem_art_the_title_still_runs_and_shows_no_bare_rectangles()
    {
        // Missing art is logged as an error, so the message is announced before anything can
        // trigger it.
        ExpectError("has no art under");
        var empty = Directory.CreateTempSubdirectory("gg-noart").FullName;
        try
        {
            // The root points at this folder until Dispose restores it.
            ContentPaths.Root = empty;
            Sprites.Reset();
            // No content at all: the catalog is missing too, so open the title directly.
            TitleScene.Register();
            SceneManager.LoadScene(TitleScene.SceneName);
            Step(30);
            Assert.Empty(GameObject.Find("TitleCanvas")!.GetComponentsInChildren<TitleGem>());
            var list = new DrawList();
            list.Build();
            Assert.DoesNotContain(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Image && c.Sprite is null);
        }
        finally { Directory.Delete(empty, true); }
    }

    [Fact]
    public void The_frame_rate_readout_follows_real_frame_time()
    {
        GameBoot.Start(new[] { "--scene", TitleScene.SceneName });
        // Sixty frames of 1/30 s make two seconds, and the readout must show 30 rather than the
        // default step's rate.
        Step(60, 1f / 30f);
        Assert.Equal("30 FPS", Find("Fps").GetComponent<Text>()!.text);
    }
}
