/*
 * Links the two switches to the sound player's mute flags, of which the dialog keeps no copy.
 * Opening redraws both switches from those flags. A click flips one flag, redraws that switch and
 * stores the pair through SoundSwitches.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The settings dialog of the lobby and the map: the music and sound switches, shown from the
/// sound player's flags each time it opens. It leaves the game's time scale alone.
/// </summary>
public class PopSetting : PopBase
{
    public const float KnobX = 180f;

    public Button? btnMusic, btnSound, btnClose;
    public RectTransform? musicThumbUPos, soundThumbUPos;
    public Image? imgFillMusic, imgFillSound;
    public Sprite? spriteOn, spriteOff;

    protected override void Start()
    {
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
        if (btnMusic.Exists()) Own(btnMusic!.OnClickAsObservable().Subscribe(_ => Music()));
        if (btnSound.Exists()) Own(btnSound!.OnClickAsObservable().Subscribe(_ => Sound()));
    }

    protected override void OnPreOpen()
    {
        ShowSwitch(SoundManager.IsMusicMuted, btnMusic, imgFillMusic, musicThumbUPos);
        ShowSwitch(SoundManager.IsSoundMuted, btnSound, imgFillSound, soundThumbUPos);
    }

    public void Music()
    {
        // The flag changes first because the redraw and the store both read it back from the sound
        // player.
        SoundManager.IsMusicMuted = !SoundManager.IsMusicMuted;
        ShowSwitch(SoundManager.IsMusicMuted, btnMusic, imgFillMusic, musicThumbUPos);
        SoundSwitches.Store();
    }

    public void Sound()
    {
        SoundManager.IsSoundMuted = !SoundManager.IsSoundMuted;
        ShowSwitch(SoundManager.IsSoundMuted, btnSound, imgFillSound, soundThumbUPos);
        SoundSwitches.Store();
    }

    /// <summary>
    /// Muted gives an empty fill, the off sprite and the knob at -180; audible gives a full fill,
    /// the on sprite and +180. Each part is optional and skipped when absent.
    /// </summary>
    private void ShowSwitch(bool muted, Button? button, Image? fill, RectTransform? knob)
    {
        if (fill.Exists()) fill!.fillAmount = muted ? 0f : 1f;
        var picture = button.Exists() ? button!.targetGraphic as Image : null;
        if (picture is not null) picture.sprite = muted ? spriteOff : spriteOn;
        if (knob.Exists()) knob!.anchoredPosition = new Vector2(muted ? -KnobX : KnobX, 0f);
    }
}
