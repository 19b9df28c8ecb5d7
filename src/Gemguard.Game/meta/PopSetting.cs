/*
 * Runs a dialog of switches and volume steps that holds no copy of a setting itself. Start wires
 * the buttons, and OnPreOpen redraws the switches and volumes at each opening. A switch or volume
 * press changes the value first and redraws from it afterwards. Mutes live in SoundManager and are
 * written out by SoundSwitches, volumes are read back from the store, and the house-ads choice has
 * its own PlayerPrefs entry. A missing button, fill, knob or label is skipped.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;
using Gemguard.Game.Online.HouseAds;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The settings dialog of the lobby and the map: the music and sound switches with their
/// volumes, the house-ads switch, and the rate and gift-code page buttons, shown from the stored
/// settings each time it opens. It leaves the game's time scale alone.
/// </summary>
public class PopSetting : PopBase
{
    /// <summary>Where the knob of a switch rests, on the right when on and the left when off.</summary>
    public const float KnobX = 245f;
    /// <summary>One press of a volume's minus or plus.</summary>
    public const int VolumeStep = 10;

    public Button? btnMusic, btnSound, btnHouseAds, btnClose;
    public RectTransform? musicThumbUPos, soundThumbUPos, houseAdsThumbUPos;
    public Image? imgFillMusic, imgFillSound, imgFillHouseAds;
    public Sprite? spriteOn, spriteOff;
    public Button? btnMusicDown, btnMusicUp, btnSoundDown, btnSoundUp, btnRate, btnSocial;
    public Text? txtMusicVolume, txtSoundVolume;

    protected override void Start()
    {
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
        if (btnMusic.Exists()) Own(btnMusic!.OnClickAsObservable().Subscribe(_ => Music()));
        if (btnSound.Exists()) Own(btnSound!.OnClickAsObservable().Subscribe(_ => Sound()));
        if (btnHouseAds.Exists()) Own(btnHouseAds!.OnClickAsObservable().Subscribe(_ => HouseAds()));
        // The minus and plus buttons share StepVolume: the key picks music or sound, and the sign
        // of the step picks the direction.
        if (btnMusicDown.Exists()) Own(btnMusicDown!.OnClickAsObservable().Subscribe(_ => StepVolume(SoundSwitches.MusicVolumeKey, -VolumeStep)));
        if (btnMusicUp.Exists()) Own(btnMusicUp!.OnClickAsObservable().Subscribe(_ => StepVolume(SoundSwitches.MusicVolumeKey, VolumeStep)));
        if (btnSoundDown.Exists()) Own(btnSoundDown!.OnClickAsObservable().Subscribe(_ => StepVolume(SoundSwitches.SoundVolumeKey, -VolumeStep)));
        if (btnSoundUp.Exists()) Own(btnSoundUp!.OnClickAsObservable().Subscribe(_ => StepVolume(SoundSwitches.SoundVolumeKey, VolumeStep)));
        if (btnRate.Exists()) Own(btnRate!.OnClickAsObservable().Subscribe(_ => LobbySettings.ShowRate()));
        if (btnSocial.Exists()) Own(btnSocial!.OnClickAsObservable().Subscribe(_ => LobbySettings.OpenGiftCodePage()));
    }

    protected override void OnPreOpen()
    {
        ShowSwitch(SoundManager.IsMusicMuted, btnMusic, imgFillMusic, musicThumbUPos);
        ShowSwitch(SoundManager.IsSoundMuted, btnSound, imgFillSound, soundThumbUPos);
        ShowHouseAds();
        ShowVolumes();
    }

    /// <summary>Turns the house ads off or on (the player's setting; the environment's off switch still wins).</summary>
    public void HouseAds()
    {
        // While the environment variable is "1" a press changes nothing, so the stored choice is
        // kept for runs without it.
        if (HouseAdsForcedOff) return;
        // A missing entry reads as 1, so the first press ever writes 0; any other nonzero value
        // counts as on too.
        bool on = PlayerPrefs.GetInt(HouseAdSettings.PrefsKey, 1) != 0;
        PlayerPrefs.SetInt(HouseAdSettings.PrefsKey, on ? 0 : 1);
        if (!PlayerPrefs.Save()) Log.Warning("The house-ads setting could not be stored; it holds for this run.");
        ShowHouseAds();
    }

    /// <summary>Moves a volume by <paramref name="step"/>, within 0 to 100.</summary>
    public void StepVolume(string key, int step)
    {
        // SetVolume clamps the sum, so a stored 95 plus 10 asks for 105 and gives 100, and 5 minus
        // 10 gives 0.
        SoundSwitches.SetVolume(key, SoundSwitches.StoredVolume(key) + step);
        ShowVolumes();
    }

    private static bool HouseAdsForcedOff => Environment.GetEnvironmentVariable(HouseAdSettings.OffVariable) == "1";

    private void ShowHouseAds()
    {
        // ShowSwitch expects "muted", hence the inverted Enabled.
        ShowSwitch(!HouseAdSettings.Enabled, btnHouseAds, imgFillHouseAds, houseAdsThumbUPos);
        if (btnHouseAds.Exists()) btnHouseAds!.interactable = !HouseAdsForcedOff;
    }

    private void ShowVolumes()
    {
        int music = SoundSwitches.StoredVolume(SoundSwitches.MusicVolumeKey), sound = SoundSwitches.StoredVolume(SoundSwitches.SoundVolumeKey);
        if (txtMusicVolume.Exists()) txtMusicVolume!.text = music.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtSoundVolume.Exists()) txtSoundVolume!.text = sound.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // At an end of the range the button that could do nothing is disabled: at 0 only plus
        // answers, at 100 only minus.
        if (btnMusicDown.Exists()) btnMusicDown!.interactable = music > 0;
        if (btnMusicUp.Exists()) btnMusicUp!.interactable = music < SoundSwitches.MaxVolume;
        if (btnSoundDown.Exists()) btnSoundDown!.interactable = sound > 0;
        if (btnSoundUp.Exists()) btnSoundUp!.interactable = sound < SoundSwitches.MaxVolume;
    }

    public void Music()
    {
        // Flips the mute and leaves the volume alone, so unmuting returns to the same level. Store
        // reads the mute from SoundManager, so it has to come after the flip.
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
    /// Draws one switch: muted empties the fill and puts the knob at x -245, otherwise the fill is
    /// full and the knob at 245. The knob's y is set to 0 each time, and the button's picture
    /// changes only when its targetGraphic is an Image.
    /// </summary>
    private void ShowSwitch(bool muted, Button? button, Image? fill, RectTransform? knob)
    {
        if (fill.Exists()) fill!.fillAmount = muted ? 0f : 1f;
        var picture = button.Exists() ? button!.targetGraphic as Image : null;
        if (picture is not null) picture.sprite = muted ? spriteOff : spriteOn;
        if (knob.Exists()) knob!.anchoredPosition = new Vector2(muted ? -KnobX : KnobX, 0f);
    }
}
