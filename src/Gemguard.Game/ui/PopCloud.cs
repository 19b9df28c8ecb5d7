namespace Gemguard.Game.UI;

/// <summary>
/// The cloud curtain that sweeps over the map when the mode changes: the two clouds slide in
/// from the sides to meet in the middle, hold for a second, then slide out again.
/// </summary>
public class PopCloud : MonoBehaviour
{
    public const float SlideTime = 0.5f;
    public const float HoldTime = 1f;
    public const float OffsideX = 800f;
    public static readonly Vector2 LeftRest = new(-150f, 0f);
    public static readonly Vector2 RightRest = new(150f, 0f);

    public RectTransform? cloudLeft;
    public RectTransform? cloudRight;

    /// <summary>The whole curtain: in, hold, out (2 s).</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        var seq = Tweens.Sequence();
        if (cloudLeft.Exists()) seq.Insert(0f, SlideX(cloudLeft!, -OffsideX, cloudLeft!.anchoredPosition.X));
        if (cloudRight.Exists()) seq.Insert(0f, SlideX(cloudRight!, OffsideX, cloudRight!.anchoredPosition.X));
        seq.AppendInterval(HoldTime);
        seq.OnComplete(() => { if (this.Exists()) Close(); });
    }

    /// <summary>The opening-out half: the clouds slide away and the curtain hides.</summary>
    public void Close()
    {
        var seq = Tweens.Sequence();
        if (cloudLeft.Exists()) seq.Insert(0f, SlideX(cloudLeft!, cloudLeft!.anchoredPosition.X, -OffsideX));
        if (cloudRight.Exists()) seq.Insert(0f, SlideX(cloudRight!, cloudRight!.anchoredPosition.X, OffsideX));
        seq.OnComplete(() =>
        {
            if (!this.Exists()) return;
            gameObject.SetActive(false);
            if (cloudLeft.Exists()) cloudLeft!.anchoredPosition = LeftRest;
            if (cloudRight.Exists()) cloudRight!.anchoredPosition = RightRest;
        });
    }

    private static Tween SlideX(RectTransform rt, float from, float to)
    {
        rt.anchoredPosition = new Vector2(from, rt.anchoredPosition.Y);
        return Tweens.Value(from, to, SlideTime, x => { if (rt.Exists()) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y); })
            .SetEase(Ease.Linear).SetTarget(rt);
    }
}
