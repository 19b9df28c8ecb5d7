/*
 * Fills a detail board for one dragon from two records: the player's DragonPrefs, which holds the
 * level, and the catalog's DataDragons, which holds the base values. SetDetailBoard has to run
 * first, since it stores both records for the other methods to read. The upgrade button opens a
 * confirmation that is handed this dialog and the same prefs object, and UpgradeOptions redraws
 * the numbers from that object.
 */
using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Dragons;

/// <summary>A won dragon up close: its level, damage and the price of its next level, and the way to raise it.</summary>
public class PopDragonDetail : PopBase
{
    public GameObject? popUpgradeConfirm;
    public Transform? skeletonRoot;
    public Button? btnUp;
    public Button? btnClose;
    public Text? levelText0, levelText1, levelText2, text1, text2, text3, textCost;
    /// <summary>The dragon's name and skill; filled from the catalog record.</summary>
    public Text? nameText, skillText;
    public Image? iconDragonSkill;
    public Sprite?[] spriteDragonSkill = new Sprite?[5];

    [NonSerializedField] public DragonPrefs? dragonPrefs;
    [NonSerializedField] public DataDragons? dataDragon;

    protected override void Start()
    {
        if (btnUp.Exists()) btnUp!.onClick.AddListener(OnClickButtonUp);
        if (btnClose.Exists()) btnClose!.onClick.AddListener(OnClickClose);
    }

    /// <summary>
    /// Gives 0 until both records are set; otherwise it is computed on each read, so it follows a
    /// changed level.
    /// </summary>
    public int GetDmg => dataDragon is null || dragonPrefs is null ? 0 : DragonSlotRules.Damage(dataDragon.atk, dataDragon.intelli, dragonPrefs.level);

    public void SetDetailBoard(DragonPrefs prefs)
    {
        dragonPrefs = prefs;
        dataDragon = GameData.instance?.GetDataDragonById(prefs.id);
        // The id is also the index into the icon slots; an id outside them or an empty slot leaves
        // the icon as it was.
        if (iconDragonSkill.Exists() && prefs.id >= 0 && prefs.id < spriteDragonSkill.Length && spriteDragonSkill[prefs.id] is { } icon)
            iconDragonSkill!.sprite = icon;
        if (dataDragon is not null)
        {
            if (nameText.Exists()) nameText!.text = dataDragon.namae;
            if (skillText.Exists()) skillText!.text = dataDragon.skillDesc;
        }
        SetProperties();
        if (!skeletonRoot.Exists()) return;
        string path = GameData.RESOURCES_UI_DRAGON + "/" + prefs.id.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Warning($"No picture \"{path}\" for the dragon {prefs.id}.");
            return;
        }
        // Clears the earlier picture first, so a second call does not stack two dragons on the
        // root.
        Meta.Heroes.PopHero.DestroyChildren(skeletonRoot!);
        var picture = EngineObject.Instantiate(template, skeletonRoot, false);
        picture.transform.localPosition = Vector3.Zero;
    }

    public void SetProperties()
    {
        if (dragonPrefs is null || dataDragon is null) return;
        int level = dragonPrefs.level, max = dataDragon.maxLv;
        Set(levelText0, "Lv." + Num(level));
        // With maxLv 10, level 8 shows 9 and 10 in these two labels, while level 9 shows 10 and a
        // blank.
        Set(levelText1, Num(level + 1));
        Set(levelText2, level < max - 1 ? Num(level + 2) : "");
        Set(text2, "Dmg: " + Num(GetDmg));
        Set(textCost, Num(DragonSlotRules.Price(dataDragon.cost, level)));
        if (btnUp.Exists()) btnUp!.interactable = DragonSlotRules.CanUpgrade(level, max);
    }

    public void UpgradeOptions() => SetProperties();

    public void OnClickButtonUp()
    {
        // Tests the upgrade rule again at the click instead of relying on the button's
        // interactable state alone.
        if (dragonPrefs is null || dataDragon is null || !DragonSlotRules.CanUpgrade(dragonPrefs.level, dataDragon.maxLv)) return;
        if (popUpgradeConfirm is null) return;
        var dialog = EngineObject.Instantiate(popUpgradeConfirm, rootCanvas).GetComponent<PopDragonUpgradeConfirm>();
        dialog?.SetReference(this, dragonPrefs);
    }

    public void OnClickClose() => CloseDialog();

    protected override void OnClose()
    {
        // The picture goes with the closing, so SetDetailBoard has to run again to bring one back.
        if (skeletonRoot.Exists()) Meta.Heroes.PopHero.DestroyChildren(skeletonRoot!);
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text.Exists()) text!.text = value;
    }
}
