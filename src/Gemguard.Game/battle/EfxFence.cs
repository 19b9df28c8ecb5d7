namespace Gemguard.Game.Battle;

/// <summary>On a fence section's parent: a struck section shows the struck-fence effect and shakes briefly, once at a time.</summary>
public class EfxFence : MonoBehaviour
{
    public GameObject? efxFenceAttackedPrefab;
    [NonSerializedField] public bool isFenceShake;

    public void DoShake(RectTransform rtfFence)
    {
        if (isFenceShake) return;
        isFenceShake = true;
        if (efxFenceAttackedPrefab is not null)
        {
            var go = Instantiate(efxFenceAttackedPrefab, rtfFence);
            if (go.rectTransform is not null) go.rectTransform.anchoredPosition = Vector2.Zero;
        }
        rtfFence.ShakeAnchorPos(0.1f, 5f, 10, 90f, false, true).SetTarget(this).OnComplete(() => isFenceShake = false);
    }
}
