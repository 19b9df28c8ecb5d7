/*
 * Shows one damage number and then destroys its own object: Awake prepares the minus sign and the
 * tween goals, and a single SetHitToText call writes the number and starts the animation.
 */
using System.Globalization;
using System.Text;

namespace Gemguard.Game.Battle;

/// <summary>The "-N" over a struck monster: it pops, rises 125 units and fades; it lives 1.5 s.</summary>
public class HitTextScript : MonoBehaviour
{
    /// <summary>Seconds a hit text lives.</summary>
    public const float Life = 1.5f;

    public RectTransform? uTransforms;
    public Text? txtHit;
    [NonSerializedField] public StringBuilder builtString = new();
    public Color color;
    public Vector2 offset;

    protected override void Awake()
    {
        color = new Color(1f, 1f, 1f, 0f);
        offset = new Vector2(0f, 125f);
        builtString = new StringBuilder("-");
    }

    public void SetHitToText(int hp)
    {
        // Appends after the "-" set in Awake, so 250 reads "-250"; a second call with 30 would
        // read "-25030".
        builtString.Append(hp.ToString(CultureInfo.InvariantCulture));
        if (txtHit.Exists()) txtHit!.text = builtString.ToString();
        var rt = uTransforms.Exists() ? uTransforms! : rectTransform;
        if (rt is not null)
        {
            rt.ScaleTo(1.25f, 0.25f).SetLoops(2, LoopType.Yoyo).SetTarget(this);
            rt.AnchorPosTo(rt.anchoredPosition + offset, 0.5f).SetDelay(0.25f).SetTarget(this);
        }
        // The 0.5 s delay plus the 1 s fade equals Life, so with or without a text the object goes
        // after 1.5 s.
        if (txtHit.Exists())
            txtHit!.ColorTo(color, 1f).SetDelay(0.5f).SetTarget(this).OnComplete(() => Destroy(gameObject));
        else Destroy(gameObject, Life);
    }
}
