namespace Gemguard.Game.Meta;

/// <summary>One gem of the row: bobs up and down, rocks a little, each a beat after the one before.</summary>
public sealed class TitleGem : MonoBehaviour
{
    public int index;

    protected override void Start()
    {
        var rt = rectTransform!;
        var home = rt.anchoredPosition;
        rt.localScale = Vector3.Zero;
        float delay = 0.15f + index * 0.09f;
        rt.ScaleTo(1f, 0.45f).SetEase(Ease.OutBack).SetDelay(delay);
        rt.AnchorPosTo(home + new Vector2(0, 16), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay + index * 0.05f);
        rt.localRotation = -6f;
        rt.RotateTo(6f, 1.3f + index * 0.07f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A happy hop, when the play button is pressed.</summary>
    public void Hop()
    {
        if (!this.Exists()) return;
        transform.PunchScale(new Vector3(0.35f, 0.35f, 0), 0.5f, 6, 0.6f).SetDelay(index * 0.05f);
    }
}
