/*
 * Presents one HeroPrefs record beside its catalog entry and changes that record in place.
 * SetDetailBoard supplies the record and the PopHero that owns the bases and cards; until then the
 * select, upgrade, reset and discard handlers return at once. SetPropertiesDynamic looks up
 * dataHero and refreshes what depends on the level. Upgrade, reset and discard only spawn a
 * question; the upgrade and reset dialogs then call back into UpgradeOptions and RestOptions,
 * which redraw this board and the hero's cards.
 */
using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// One owned hero up close: its card, level, damage now and after the next level, and the price
/// of that level. From here the hero goes on its base or to rest, is upgraded, reset to level 1
/// for a refund, or discarded.
/// </summary>
public class PopHeroDetail : PopBase
{
    public const int TutorialSelect = 12;
    public const int TutorialClose = 13;

    public GameObject? popResetConfirm;
    public GameObject? popUpgradeConfirm;
    public GameObject? popTrashConfirm;
    public Transform? heroTransform;

    public Image? cardBack, starBack, propBack, imgProp, imgSelectButton, spriteCost;
    public Image? star1, star2, star3, star4, star5, star6;
    public Text? nameText, descText, skillText, levelText1, levelText2, nextLevelText, costText;
    public Text? dmgText1, dmgText2, dmgText3, dmgText4;
    public Text? nextDmgText1, nextDmgText2, nextDmgText3, nextDmgText4;
    /// <summary>The word on the select button: what pressing it does.</summary>
    public Text? selectLabel;
    public Sprite? spriteRest, spriteFight, coinSprite, diamondSprite;
    public Button? btnClose, btnSelect, btnUp, btnReset, btnTrash;

    [NonSerializedField] public PopHero? popHero;
    /// <summary>
    /// Held by reference: a level, selected or unlock written here is seen by each holder of the
    /// same record, such as the UIHeroButton of a base.
    /// </summary>
    [NonSerializedField] public HeroPrefs? heroPrefs;
    /// <summary>
    /// Looked up again by SetPropertiesDynamic from the record's id. It is null when the catalog
    /// lacks the hero; GetDmg is then 0 and OnClickUp refuses.
    /// </summary>
    [NonSerializedField] public DataHeroes? dataHero;

    protected override void Start()
    {
        if (btnSelect.Exists()) btnSelect!.onClick.AddListener(OnClickSelect);
        if (btnReset.Exists()) btnReset!.onClick.AddListener(OnClickReset);
        if (btnUp.Exists()) btnUp!.onClick.AddListener(OnClickUp);
        if (btnTrash.Exists()) btnTrash!.onClick.AddListener(OnClickTrash);
        if (btnClose.Exists()) btnClose!.onClick.AddListener(OnClickClose);
    }

    /// <summary>Damage of the shown hero at its level.</summary>
    public int GetDmg => dataHero is null || heroPrefs is null ? 0 : HeroUpgradeRules.Damage(dataHero.atk, dataHero.intelli, heroPrefs.level);

    public void SetDetailBoard(PopHero hero, HeroPrefs prefs)
    {
        popHero = hero;
        heroPrefs = prefs;
        // Must come first, because it sets dataHero, which the rest of this method reads.
        SetPropertiesDynamic();
        if (dataHero is null) return;
        SetText(nameText, dataHero.namae);
        SetText(descText, dataHero.desc);
        SetText(skillText, dataHero.skillDesc);
        ShowSelectState(prefs.selected != 0);

        int s = dataHero.star;
        // Stars run from 1 to 6 and the sprite arrays from 0. A hero of 4 stars takes index 3,
        // shows star1 to star4 and hides star5 and star6. A value outside the range leaves the
        // pictures as they were.
        if (s >= 1 && s <= 6)
        {
            SetSprite(cardBack, hero.spriteCardBack[s - 1]);
            SetSprite(starBack, hero.spriteStarBack[s - 1]);
            var stars = new[] { star1, star2, star3, star4, star5, star6 };
            for (int k = 1; k <= 6; k++)
                if (stars[k - 1].Exists()) stars[k - 1]!.gameObject.SetActive(k <= s);
        }
        int p = dataHero.prop;
        if (p >= 1 && p <= 4)
        {
            SetSprite(propBack, hero.spritePropBack[p - 1]);
            SetSprite(imgProp, hero.spritePropBack[p - 1]);
        }
        if (heroTransform.Exists())
        {
            // The board can be filled again for another hero, so the previous picture is removed
            // before the new one is created.
            PopHero.DestroyChildren(heroTransform!);
            PopHero.CreateHeroPicture(dataHero, prefs.id, heroTransform!);
        }
    }

    /// <summary>The level, damage, price and button parts, after any change of level.</summary>
    public void SetPropertiesDynamic()
    {
        if (heroPrefs is null) return;
        dataHero = GameData.instance?.GetDataHeroById(heroPrefs.id);
        if (dataHero is null)
        {
            Log.Warning($"The hero {heroPrefs.id} is not in the catalog.");
            return;
        }
        // The next damage is the present one plus intelli: 120 with an intelli of 15 shows 135. It
        // does not go through HeroUpgradeRules.Damage, so a change to how damage grows per level
        // has to be repeated here.
        int level = heroPrefs.level, max = dataHero.maxLv, d = GetDmg, next = d + dataHero.intelli;
        SetText(levelText1, HeadHorizontal.LevelText(level));
        SetText(levelText2, Num(level));
        bool below = HeroUpgradeRules.CanUpgrade(level, max);
        SetText(nextLevelText, below ? Num(level + 1) : "");
        // Switches the parent of costText, so whatever else sits in that row disappears together
        // with the number.
        if (costText.Exists() && costText!.transform.parent is { } priceRow) priceRow.gameObject.SetActive(below);
        if (btnUp.Exists())
        {
            btnUp!.gameObject.SetActive(below);
            if (below && btnUp.transform.localScale != Vector3.One) btnUp.transform.localScale = Vector3.One;
        }
        if (btnReset.Exists()) btnReset!.gameObject.SetActive(level > 1);

        SetText(dmgText1, "Normal Damage: " + Num(d));
        // The factor is only written behind the number, not multiplied in: a damage of 120 reads
        // "120 x3", not 360.
        SetText(dmgText2, "Explosive Damage: " + Num(d) + " x3");
        SetText(dmgText3, "Cross Damage: " + Num(d) + " x4");
        SetText(dmgText4, "Skill Damage: " + Num(d) + " xALL");
        SetText(nextDmgText1, Num(next));
        SetText(nextDmgText2, Num(next) + " x3");
        SetText(nextDmgText3, Num(next) + " x4");
        SetText(nextDmgText4, Num(next) + " xALL");

        // Currency and price both go by the level the hero has now, not the one being bought, just
        // as in PopUpgradeConfirm.
        SetSprite(spriteCost, HeroUpgradeRules.IsDiamondLevel(level) ? diamondSprite : coinSprite);
        if (below) SetText(costText, Num(HeroUpgradeRules.Price(UpgradeTable, level)));
    }

    /// <summary>
    /// PopUpgradeConfirm reads this same table, which keeps the price shown here equal to the one
    /// it asks for. The list is empty while there is no GameData.
    /// </summary>
    public static IReadOnlyList<int> UpgradeTable => GameData.instance?.CoinsUpgradeHero ?? (IReadOnlyList<int>)Array.Empty<int>();

    // ---- fight or rest ---------------------------------------------------------------------------

    public void OnClickSelect()
    {
        if (heroPrefs is null) return;
        SaveManager.SaveSoon();
        int p = dataHero?.prop ?? 0;
        // The hero's prop is also the number of its base, 1 to 4. With another value, or without a
        // PopHero, only the selected flag and the button change.
        bool onBase = p >= 1 && p <= 4 && popHero.Exists();
        if (heroPrefs.selected == 1)
        {
            ShowSelectState(false);
            heroPrefs.selected = 0;
            if (!onBase) return;
            popHero!.ClearBase(p);
            popHero.RemoveHeroToBase(p);
        }
        else
        {
            ShowSelectState(true);
            heroPrefs.selected = 1;
            if (!onBase) return;
            // The base is emptied before the hero is set on it, since it holds one hero at a time.
            popHero!.ClearBase(p);
            // The base's previous occupant went to rest; the hero itself stays selected.
            heroPrefs.selected = 1;
            popHero.RemoveHeroToBase(p);
            popHero.SetHeroToBase(p, heroPrefs);
        }
    }

    /// <summary>
    /// The button names what the next press does, not the present state: a hero on its base shows
    /// REST.
    /// </summary>
    private void ShowSelectState(bool onBase)
    {
        SetSprite(imgSelectButton, onBase ? spriteRest : spriteFight);
        SetText(selectLabel, onBase ? "REST" : "FIGHT");
    }

    // ---- upgrade, reset, discard -------------------------------------------------------------------

    public void OnClickUp()
    {
        if (heroPrefs is null || dataHero is null || !HeroUpgradeRules.CanUpgrade(heroPrefs.level, dataHero.maxLv)) return;
        var dialog = Spawn<PopUpgradeConfirm>(popUpgradeConfirm);
        if (dialog is null) return;
        // SetReference has to precede SetMessage, which writes nothing while the dialog has no
        // record.
        dialog.SetReference(this, heroPrefs);
        dialog.SetMessage();
    }

    public void OnClickReset()
    {
        if (heroPrefs is null || !HeroUpgradeRules.CanReset(heroPrefs.level)) return;
        // SetReference also writes the refund text, worked out from the level the hero has at this
        // moment.
        Spawn<PopResetConfirm>(popResetConfirm)?.SetReference(this, heroPrefs);
    }

    public void OnClickTrash()
    {
        // TrashOptions sets unlock to 0, so a hero already discarded cannot be discarded again
        // from here.
        if (heroPrefs is null || heroPrefs.unlock != 1) return;
        Spawn<PopTrashConfirm>(popTrashConfirm)?.SetReference(this, heroPrefs);
    }

    /// <summary>After a level-up: the dialog and the hero's cards show the new level.</summary>
    public void UpgradeOptions()
    {
        SetPropertiesDynamic();
        if (heroPrefs is not null && popHero.Exists()) popHero!.UpdateHeadHorizontal(heroPrefs.id, heroPrefs);
    }

    /// <summary>After a reset: the hero is back at level 1.</summary>
    public void RestOptions()
    {
        if (heroPrefs is null) return;
        // Overwrites the level the refund is based on, so PopResetConfirm works out and pays the
        // refund before it calls this method.
        heroPrefs.level = 1;
        UpgradeOptions();
    }

    /// <summary>After a discard: the hero leaves its base and the lists and is no longer owned.</summary>
    public void TrashOptions()
    {
        if (heroPrefs is null) return;
        int p = dataHero?.prop ?? 0;
        // The base is cleared while selected still tells whether the hero stands on one; the flags
        // are zeroed only further down.
        if (heroPrefs.selected == 1 && p >= 1 && p <= 4 && popHero.Exists())
        {
            popHero!.ClearBase(p);
            popHero.RemoveHeroToBase(p);
        }
        if (popHero.Exists()) popHero!.RemoveHeadFromHorizontalView(heroPrefs.id);
        // The record is not deleted but zeroed, and unlock 0 marks the hero as not owned.
        heroPrefs.unlock = 0;
        heroPrefs.level = 0;
        heroPrefs.selected = 0;
        SaveManager.SaveSoon();
        CloseDialog();
    }

    public void OnClickClose() => CloseDialog();

    // ---- dialog hooks ---------------------------------------------------------------------------

    protected override void OnPreOpen()
    {
        // Only ever hides the button; SetPropertiesDynamic is what shows it again above level 1. A
        // missing record counts as level 0.
        if (btnReset.Exists() && (heroPrefs?.level ?? 0) <= 1) btnReset!.gameObject.SetActive(false);
    }

    protected override void OnOpen()
    {
        var steps = GameData.instance?.tutorials;
        if (steps is null || !btnSelect.Exists()) return;
        // The close step is started from the callback of the select step, so the two hints follow
        // one another. By then the dialog may be gone, hence the checks inside.
        steps.GetTutorial(TutorialSelect).Show(OnClickSelect, btnSelect!.transform.position, () =>
        {
            if (!this.Exists() || !btnClose.Exists()) return;
            steps.GetTutorial(TutorialClose).Show(OnClickClose, btnClose!.transform.position, null, 0);
        }, 0);
    }

    protected override void OnClose()
    {
        if (heroTransform.Exists()) PopHero.DestroyChildren(heroTransform!);
        if (popHero.Exists()) popHero!.ShowTutorial14();
    }

    /// <summary>
    /// Gives null when the template is unset or lacks the component, and callers then do nothing.
    /// The copy is not opened here: PopUpgradeConfirm and PopResetConfirm call OpenDialog in their
    /// own Start.
    /// </summary>
    private T? Spawn<T>(GameObject? template) where T : Component
    {
        if (template is null) return null;
        return EngineObject.Instantiate(template, rootCanvas).GetComponent<T>();
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text.Exists()) text!.text = value;
    }

    /// <summary>
    /// A null sprite leaves the present picture in place instead of blanking it.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image.Exists() && sprite is not null) image!.sprite = sprite;
    }
}
