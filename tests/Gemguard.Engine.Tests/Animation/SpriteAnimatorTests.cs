/*
 * Checks how a SpriteAnimator moves an Image through its sprites over stepped frame time: looping,
 * finishing, stopping, freezing and finding art by name. The tests build their subject with Make,
 * advance time with Step, then read the sprite on the Image. Make asks for 5 sprites a second,
 * which at 60 frames a second is 12 frames per sprite, and the expected names and frame numbers
 * follow from that.
 */
using System.Numerics;
using Gemguard.Engine;
using R3;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Animation;

public class SpriteAnimatorTests : EngineFixture
{
    private static readonly Sprite[] Frames = Enumerable.Range(0, 4).Select(i => new Sprite($"fx-{i}", new Vector2(8, 8))).ToArray();

    /// <summary>
    /// The object stays inactive until the fields and setup are in place, so enabling it sees the
    /// final values; set any later, playOnEnable would come too late to hold back the start. With
    /// addImage false the returned img is null despite its type.
    /// </summary>
    private static (SpriteAnimator anim, Image img) Make(bool loop, bool addImage = true, Action<SpriteAnimator>? setup = null)
    {
        var go = GameObject.CreateUI("fx");
        go.SetActive(false);
        var img = addImage ? go.AddComponent<Image>() : null;
        var anim = go.AddComponent<SpriteAnimator>();
        anim.frames = Frames;
        anim.frameRate = 5f;
        anim.loop = loop;
        setup?.Invoke(anim);
        go.SetActive(true);
        return (anim, img!);
    }

    [Fact]
    public void Loop_shows_each_frame_for_one_period_and_starts_over()
    {
        var (_, img) = Make(loop: true);
        var shown = new List<string>();
        for (int f = 0; f < 60; f++) { shown.Add(img.sprite!.name); Step(); }
        // 0.2 s per frame at 60 frames a second: 12 frames each, then round again.
        var expected = Enumerable.Range(0, 60).Select(i => $"fx-{i / 12 % 4}");
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void One_shot_finishes_once_a_period_after_its_last_frame_and_keeps_it()
    {
        int finished = 0, finishedAt = -1;
        var (anim, img) = Make(loop: false);
        anim.OnFinished.Subscribe(_ => { finished++; finishedAt = Time.frameCount; });
        Step(36);
        Assert.Equal("fx-3", img.sprite!.name);           // last frame appeared at frame 36 (0.6 s)
        Step(60);
        Assert.Equal(1, finished);
        // Four sprites of 12 frames each end at frame 48.
        Assert.Equal(48, finishedAt);
        Assert.Equal("fx-3", img.sprite!.name);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Stop_holds_play_restarts_and_time_scale_zero_freezes_unless_unscaled()
    {
        var (anim, img) = Make(loop: true);
        Step(13);
        anim.Stop();
        Step(30);
        Assert.Equal("fx-1", img.sprite!.name);
        anim.Play();
        // Play shows the first sprite at once, with no Step in between.
        Assert.Equal("fx-0", img.sprite!.name);

        Time.timeScale = 0f;
        Step(30);
        Assert.Equal("fx-0", img.sprite!.name);
        anim.unscaledTime = true;
        Step(12);
        Assert.Equal("fx-1", img.sprite!.name);
    }

    [Fact]
    public void Frames_by_art_name_and_play_on_enable_switch()
    {
        foreach (var s in Frames) Sprites.Add(s);
        var (anim, img) = Make(loop: true, setup: a => { a.frames = Array.Empty<Sprite>(); a.frameNames = new[] { "fx-2", "fx-3" }; a.playOnEnable = false; });
        Assert.False(anim.IsPlaying);
        Assert.Null(img.sprite);
        anim.Play();
        Assert.Equal("fx-2", img.sprite!.name);
        Step(12);
        Assert.Equal("fx-3", img.sprite!.name);
    }

    [Fact]
    public void Without_an_image_it_logs_once_and_keeps_running()
    {
        ExpectError("has no Image to draw on");
        var (anim, _) = Make(loop: true, addImage: false);
        Step(30);
        Assert.True(anim.IsPlaying);
        // 30 / 12 gives index 2, so the animator counts on through two sprite changes and still
        // logs a single error.
        Assert.Equal(2, anim.CurrentFrame);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("no Image"));
    }
}
