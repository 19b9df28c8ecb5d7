using System.Numerics;

namespace Gemguard.Engine;

/// <summary>Tweens of transforms and rect transforms. Each tween's target is the transform it moves.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration)
        => Tweens.To(() => t.position, v => t.position = v, world, duration).SetTarget(t);

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration)
        => Tweens.To(() => t.localPosition, v => t.localPosition = v, local, duration).SetTarget(t);

    /// <summary>Moves the world x only.</summary>
    public static Tween MoveXTo(this Transform t, float x, float duration)
        => Tweens.To(() => t.position.X, v => { var p = t.position; p.X = v; t.position = p; }, x, duration).SetTarget(t);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveYTo(this Transform t, float y, float duration)
        => Tweens.To(() => t.position.Y, v => { var p = t.position; p.Y = v; t.position = p; }, y, duration).SetTarget(t);

    public static Tween AnchorPosTo(this RectTransform rt, Vector2 anchored, float duration)
        => Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, anchored, duration).SetTarget(rt);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration)
        => Tweens.To(() => t.localScale, v => t.localScale = v, scale, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, float scale, float duration)
        => t.ScaleTo(new Vector3(scale, scale, scale), duration);

    /// <summary>Turns the world z rotation to <paramref name="degrees"/>, the plain way (from 0 to 720 is two turns).</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration)
        => Tweens.To(() => t.rotation, v => t.rotation = v, degrees, duration).SetTarget(t);

    /// <summary>Shakes the local position (see <see cref="ShakeTween"/> for the parameters).</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => new ShakeTween(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes the anchored position.</summary>
    public static Tween ShakeAnchorPos(this RectTransform rt, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => new ShakeTween(() => rt.anchoredPosition.ToVector3(), v => rt.anchoredPosition = v.XY(), duration, strength, vibrato,
            randomness, snapping, fadeOut).SetTarget(rt);

    /// <summary>Punches the local scale and springs it back (see <see cref="PunchTween"/>).</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => new PunchTween(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);
}
