/*
 * Wraps a component's property in a getter and setter for Tweens.To; the start value is read when
 * the tween begins after its delay, not at the call, and SetTarget lets Tweens.Kill find the tween
 * and the runner drop it once the component is destroyed.
 */
namespace Gemguard.Engine;

/// <summary>Tweens of colours, alphas and fill amounts. Each tween's target is the component it changes.</summary>
public static class GraphicTweens
{
    public static Tween FadeTo(this Graphic g, float alpha, float duration)
        => Tweens.To(() => g.alpha, v => g.alpha = v, alpha, duration).SetTarget(g);

    /// <summary>
    /// Lerps.Color blends all four channels, so the alpha in color is animated to as well.
    /// </summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration)
        => Tweens.To(() => g.color, v => g.color = v, color, duration).SetTarget(g);

    public static Tween FillTo(this Image image, float fillAmount, float duration)
        => Tweens.To(() => image.fillAmount, v => image.fillAmount = v, fillAmount, duration).SetTarget(image);

    /// <summary>
    /// Tweens.Kill matches targets by reference, so stopping this fade takes the group itself, not
    /// a graphic.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration)
        => Tweens.To(() => group.alpha, v => group.alpha = v, alpha, duration).SetTarget(group);
}
