/*
 * Passes a confirmed discard on to PopHeroDetail.TrashOptions, which does the actual work on the
 * record and the screens.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>Asks before a hero is discarded; nothing is refunded.</summary>
public sealed class PopTrashConfirm : PopConfirmBase
{
    [NonSerializedField] public HeroPrefs? heroPrefs;
    [NonSerializedField] public PopHeroDetail? popHeroDetail;
    [NonSerializedField] public bool isConfirm;

    public void SetReference(PopHeroDetail detail, HeroPrefs prefs)
    {
        popHeroDetail = detail;
        heroPrefs = prefs;
    }

    protected override void OnClickConfirm()
    {
        // The flag is not cleared here, so a second press neither plays the sound nor discards
        // again.
        if (isConfirm) return;
        isConfirm = true;
        SoundManager.PlaySound(GameData.sound_effect_discard);
        if (popHeroDetail.Exists()) popHeroDetail!.TrashOptions();
    }

    protected override void OnClose() { }
}
