/*
 * Start wires each button that exists to its handler: close and resume both end in CloseDialog,
 * while back and restart load a scene through Leave. Time.timeScale is global, so the zero set in
 * OnOpen holds scaled time everywhere until OnClose runs. The mute flags live in SoundManager, and
 * ShowSwitch only draws them.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The pause: freezes game time once it has opened, carries the music and sound switches, and
/// offers resume, restart and back to the map. Game time runs again when it has closed.
/// </summary>
public class PopPause : PopBase
{
    /// <summary>
    /// Knob offset from its anchor: +245 when audible, -245 when muted, a travel of 490.
    /// </summary>
    public const float KnobX = 245f;

    public Button? btnMusic, btnSound, btnClose, btnBack, btnRestart, btnResume;
    public RectTransform? musicThumbUPos, soundThumbUPos;
    public Image? imgFillMusic, imgFillSound;
    public Sprite? spriteOn, spriteOff;

    protected override void Start()
    {
        if (btnClose.Exists()) this.Own(btnClose!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
        if (btnResume.Exists()) this.Own(btnResume!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
        if (btnMusic.Exists()) this.Own(btnMusic!.OnClickAsObservable().Subscribe(_ => Music()));
        if (btnSound.Exists()) this.Own(btnSound!.OnClickAsObservable().Subscribe(_ => Sound()));
        if (btnBack.Exists()) this.Own(btnBack!.OnClickAsObservable().Subscribe(_ => Leave(SceneNames.Map)));
        if (btnRestart.Exists()) this.Own(btnRestart!.OnClickAsObservable().Subscribe(_ => Leave(SceneNames.Battle)));
    }

    protected override void OnOpen()
    {
        Time.timeScale = 0f;
        // Both switches are redrawn at each opening, because the flags are kept outside this
        // dialog.
        ShowSwitch(SoundManager.IsMusicMuted, btnMusic, imgFillMusic, musicThumbUPos);
        ShowSwitch(SoundManager.IsSoundMuted, btnSound, imgFillSound, soundThumbUPos);
    }

    /// <summary>
    /// Writes 1 outright, not the scale that was in force before the pause.
    /// </summary>
    protected override void OnClose() => Time.timeScale = 1f;

    public override void CloseDialog()
    {
        // Sits in the override so that both buttons resume the recorder before the base class
        // closes the dialog.
        Battle.Replays.BattleRecorder.Resume();
        base.CloseDialog();
    }

    public void Music()
    {
        // Flip first: ShowSwitch below must read the new value.
        SoundManager.IsMusicMuted = !SoundManager.IsMusicMuted;
        ShowSwitch(SoundManager.IsMusicMuted, btnMusic, imgFillMusic, musicThumbUPos);
    }

    public void Sound()
    {
        SoundManager.IsSoundMuted = !SoundManager.IsSoundMuted;
        ShowSwitch(SoundManager.IsSoundMuted, btnSound, imgFillSound, soundThumbUPos);
    }

    private void ShowSwitch(bool muted, Button? button, Image? fill, RectTransform? knob)
    {
        if (fill.Exists()) fill!.fillAmount = muted ? 0f : 1f;
        // The cast gives null for a missing or non-Image graphic, and then only the sprite swap is
        // skipped.
        var picture = button.Exists() ? button!.targetGraphic as Image : null;
        if (picture is not null) picture.sprite = muted ? spriteOff : spriteOn;
        if (knob.Exists()) knob!.anchoredPosition = new Vector2(muted ? -KnobX : KnobX, 0f);
    }

    private static void Leave(string scene)
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(scene);
    }
}
