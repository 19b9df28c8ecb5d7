namespace Gemguard.Game.BattleUI;

/// <summary>The fence's hit-point bar: its fill eases toward the target every frame, in game time.</summary>
public class BloodBarScript : MonoBehaviour
{
    /// <summary>The bar's fill image.</summary>
    public Image? filled;
    /// <summary>How fast the fill catches up (per second).</summary>
    public float lerpSpeed = 6f;

    [NonSerializedField] public float currentValue, maxValue, fillAmount;

    public float CurrentValue
    {
        get => currentValue;
        set
        {
            currentValue = Math.Clamp(value, 0f, Math.Max(0f, maxValue));
            fillAmount = Fill(currentValue, maxValue);
        }
    }

    public float MaxValue { get => maxValue; set => maxValue = value; }

    /// <summary>A full bar of <paramref name="v"/> points.</summary>
    public void InitValue(float v)
    {
        maxValue = v;
        currentValue = Math.Clamp(v, 0f, Math.Max(0f, v));
        fillAmount = Fill(currentValue, maxValue);
    }

    // A bar without hit points (a stage record with hp 0) reads empty instead of undefined.
    private static float Fill(float value, float max) => max > 0f ? Map(value, 0f, max, 0f, 1f) : 0f;

    public static float Map(float value, float inMin, float inMax, float outMin, float outMax) =>
        (value - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;

    protected override void Start()
    {
        if (filled.Exists()) filled!.fillAmount = fillAmount;
    }

    protected override void Update()
    {
        if (!filled.Exists() || filled!.fillAmount == fillAmount) return;
        float t = Math.Clamp(lerpSpeed * Time.deltaTime, 0f, 1f);
        filled.fillAmount = Mathf.Lerp(filled.fillAmount, fillAmount, t);
    }
}
