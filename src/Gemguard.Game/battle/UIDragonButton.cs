using R3;

namespace Gemguard.Game.Battle;

/// <summary>
/// A dragon's button on the HUD: cleared pieces fill its gauge up to 1; when it is full the
/// picture wakes, and a press empties it and calls the dragon. A press before then does nothing.
/// </summary>
public class UIDragonButton : MonoBehaviour
{
    public int id;
    public Button? button;
    public Image? filled;
    public Image? imgDragon;
    public Sprite? spriteDragon0, spriteDragon1;
    public readonly ReactiveProperty<float> progressValue = new(0f);

    /// <summary>The tint of the dragon's picture while its gauge is still filling; a ready dragon shows in full colour.</summary>
    public static readonly Color ChargingTint = new(0.58f, 0.58f, 0.68f, 1f);

    protected override void Start()
    {
        ShowPicture(spriteDragon0, ready: false);
        Own(progressValue.Subscribe(OnProgress));
        if (button.Exists()) Own(button!.OnClickAsObservable().Subscribe(_ => OnPress()));
    }

    /// <summary>Adds <paramref name="v"/> to the charge; the charge never passes 1.</summary>
    public void SetValue(float v)
    {
        progressValue.Value += v;
        if (progressValue.Value >= 1f) progressValue.Value = 1f;
    }

    public void OnProgress(float value)
    {
        if (filled.Exists()) filled!.fillAmount = Math.Clamp(value, 0f, 1f);
        if (value >= 1f)
        {
            progressValue.Value = 1f;
            ShowPicture(spriteDragon1, ready: true);
        }
    }

    /// <summary>A full gauge empties and calls the dragon; a gauge not yet full ignores the press.</summary>
    public void OnPress()
    {
        Replays.BattleRecorder.Dragon(id);
        if (progressValue.Value < 1f) return;
        progressValue.Value = 0f;
        ShowPicture(spriteDragon0, ready: false);
        GameManager.instance?.SpawnDragon(id);
    }

    private void ShowPicture(Sprite? sprite, bool ready)
    {
        if (!imgDragon.Exists()) return;
        if (sprite is not null) imgDragon!.sprite = sprite;
        imgDragon!.color = ready ? Color.white : ChargingTint;
    }
}
