namespace Gemguard.Game.BattleUI;

/// <summary>The flashing warning before a boss wave: blinks six times in 1.5 s, then removes itself.</summary>
public class PopWarning : MonoBehaviour
{
    public const float BlinkAlpha = 0.5f;
    public const float BlinkTime = 0.25f;
    public const int Blinks = 6;

    public Image? warning;

    protected override void Start()
    {
        if (!warning.Exists())
        {
            Destroy(gameObject);
            return;
        }
        warning!.FadeTo(BlinkAlpha, BlinkTime).SetEase(Ease.Linear).SetLoops(Blinks, LoopType.Yoyo)
            .OnComplete(() => { if (this.Exists()) Destroy(gameObject); });
    }
}
