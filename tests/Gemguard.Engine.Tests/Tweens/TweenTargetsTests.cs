/*
 * Checks that the tween extensions on transforms and UI components, and the getter/setter tweens,
 * change the property they are meant to and land exactly on the end value. Each run is sized to
 * the duration at 1/60 s a frame: 30 steps for 0.5 s, 15 for 0.25 s. Later tweens in a test start
 * from where the earlier ones left the object, so the order of the blocks matters.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.TestKit;

namespace Gemguard.Engine.Tests.Tweens;

public class TweenTargetsTests : EngineFixture
{
    [Fact]
    public void Transform_tweens_move_their_own_property_in_the_right_space()
    {
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(100, 0, 0);
        // The parent's offset and scale make world and local values differ, so a tween working in
        // the wrong space fails. World (110, 10, 0) becomes local ((110 - 100) / 2, 10 / 2, 0) =
        // (5, 5, 0).
        parent.localScale = new Vector3(2, 2, 1);
        var t = new GameObject("child", parent).transform;
        t.localPosition = new Vector3(1, 1, 0);

        t.MoveTo(new Vector3(110, 10, 0), 0.5f);
        t.RotateTo(720f, 0.5f);
        t.ScaleTo(3f, 0.5f);
        Step(30);
        Assert.Equal(new Vector3(110, 10, 0), t.position);
        Assert.Equal(new Vector3(5, 5, 0), t.localPosition);
        // Two full turns are kept as 720 and not wrapped to 0.
        Assert.Equal(720f, t.rotation);
        Assert.Equal(new Vector3(3, 3, 3), t.localScale);

        t.LocalMoveTo(new Vector3(0, 0, 4), 0.5f);
        Step(30);
        Assert.Equal(new Vector3(100, 0, 4), t.position);

        // The single-axis moves must leave the other coordinates as the previous tween set them,
        // here y = 0 and z = 4.
        t.MoveXTo(90f, 0.5f);
        Step(30);
        Assert.Equal(new Vector3(90, 0, 4), t.position);
        t.MoveYTo(-6f, 0.5f);
        Step(30);
        Assert.Equal(new Vector3(90, -6, 4), t.position);
    }

    [Fact]
    public void Ui_tweens_change_anchored_position_colour_alpha_and_fill()
    {
        var go = GameObject.CreateUI("ui");
        var img = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        img.color = new Color(1, 0, 0, 1);
        img.fillAmount = 1f;

        go.rectTransform!.AnchorPosTo(new Vector2(30, -40), 0.25f);
        img.FillTo(0.25f, 0.25f);
        group.FadeTo(0f, 0.25f);
        Step(15);
        Assert.Equal(new Vector2(30, -40), go.rectTransform!.anchoredPosition);
        Assert.Equal(0.25f, img.fillAmount);
        Assert.Equal(0f, group.alpha);

        img.ColorTo(new Color(0, 0, 1, 0.5f), 0.25f).SetEase(Ease.Linear);
        // 8 of 15 frames is a progress of 0.53, so red has fallen to about 0.47 and blue has risen
        // to about 0.53.
        Step(8);   // about half way
        Assert.InRange(img.color.r, 0.4f, 0.6f);
        Assert.InRange(img.color.b, 0.4f, 0.6f);
        Step(7);
        Assert.Equal(new Color(0, 0, 1, 0.5f), img.color);

        // Fading touches alpha alone, so the blue reached above must survive.
        img.FadeTo(1f, 0.25f);
        Step(15);
        Assert.Equal(new Color(0, 0, 1, 1f), img.color);
    }

    [Fact]
    public void Extension_tweens_target_what_they_change()
    {
        var go = GameObject.CreateUI("ui");
        var img = go.AddComponent<Image>();
        // Target is what kill-by-target and the clean-up after a destroyed object go by, so it
        // must be the changed component itself. It is set on creation, with no frame run.
        Assert.Same(go.transform, go.transform.MoveTo(Vector3.One, 1).Target);
        Assert.Same(img, img.FadeTo(0, 1).Target);
        Assert.Same(go.rectTransform, go.rectTransform!.ShakeAnchorPos(1, 1).Target);
    }

    [Fact]
    public void Vector_and_colour_getter_tweens_and_value_tween_report_each_frame()
    {
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        Color c = Color.black;
        var values = new List<float>();
        Gemguard.Engine.Tweens.To(() => v2, v => v2 = v, new Vector2(1, 2), 0.1f);
        Gemguard.Engine.Tweens.To(() => v3, v => v3 = v, new Vector3(1, 2, 3), 0.1f);
        Gemguard.Engine.Tweens.To(() => c, v => c = v, Color.white, 0.1f);
        Gemguard.Engine.Tweens.Value(10f, 20f, 0.1f, values.Add).SetEase(Ease.Linear);
        Step(6);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(Color.white, c);
        // 0.1 s takes six frames, with one report in each. The first is already about 11.67, so
        // the start value 10 is not reported.
        Assert.Equal(6, values.Count);
        Assert.Equal(20f, values[^1]);
        Assert.True(values[0] > 10f);
    }
}
