using R3;

namespace Gemguard.Game.Battle;

/// <summary>A dragon's gauge on the HUD: cleared pieces fill it up to 1. Calling the dragon comes with the dragons.</summary>
public class UIDragonButton : MonoBehaviour
{
    public int id;
    public Image? filled;
    public readonly ReactiveProperty<float> progressValue = new(0f);

    protected override void Start() => Own(progressValue.Subscribe(OnPregress));

    /// <summary>Adds <paramref name="v"/> to the charge.</summary>
    public void SetValue(float v)
    {
        progressValue.Value += v;
        if (progressValue.Value >= 1f) progressValue.Value = 1f;
    }

    public void OnPregress(float value)
    {
        if (filled.Exists()) filled!.fillAmount = value;
    }
}
