namespace Gemguard.Game.Meta.Dragons;

/// <summary>The dragon on the detail dialog: it hovers and breathes, its wings seeming to beat.</summary>
public sealed class DragonPicture : MonoBehaviour
{
    public const float HoverHeight = 14f;
    public const float HoverTime = 1.1f;

    public RectTransform? body;

    protected override void Start()
    {
        if (!body.Exists()) return;
        var home = body!.anchoredPosition;
        body.AnchorPosTo(home + new Vector2(0f, HoverHeight), HoverTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        body.ScaleTo(new Vector3(1.04f, 0.97f, 1f), HoverTime / 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }
}
