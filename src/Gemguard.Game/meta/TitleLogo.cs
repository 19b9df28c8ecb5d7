/*
 * Grows the logo from 0.6 to full size, then starts an endless swing to 1.03 once that growth has
 * completed.
 */
namespace Gemguard.Game.Meta;

/// <summary>Breathes the logo gently.</summary>
public sealed class TitleLogo : MonoBehaviour
{
    protected override void Start()
    {
        transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        transform.ScaleTo(1f, 0.6f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (this.Exists()) transform.ScaleTo(1.03f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
    }
}
