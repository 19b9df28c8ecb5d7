/*
 * Links one hero record to its card on screen: PopHero passes the record, pictures and level to
 * SetInformation, and a click hands the same record back to PopHero to open the detail.
 */
using System.Globalization;
using Gemguard.Game.State;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>A hero's head card in the lists and in the grid; a click opens the hero's detail.</summary>
public sealed class HeadHorizontal : MonoBehaviour
{
    public Button? button;
    public Image? imgHeadBack;
    public Image? imgHead;
    public Image? imgStar;
    public Image? imgLevelBack;
    public Text? txtLevel;
    public Text? txtLabel;
    [NonSerializedField] public PopHero? popHero;
    [NonSerializedField] public HeroPrefs? heroPrefs;

    protected override void Start()
    {
        if (button.Exists()) button!.onClick.AddListener(OnClick);
    }

    public void SetInformation(PopHero? hero, HeroPrefs prefs, Sprite? headBack, Sprite? head, Sprite? star, Sprite? lvlBg, int level)
    {
        popHero = hero;
        heroPrefs = prefs;
        SetImage(imgHeadBack, headBack);
        SetImage(imgHead, head);
        SetImage(imgStar, star);
        SetImage(imgLevelBack, lvlBg);
        // The level is written as text once, so a later change of heroPrefs.level shows only after
        // SetLevelToText runs again, as PopHero.UpdateHeadHorizontal does.
        SetLevelToText(level);
    }

    /// <summary>"Lv" followed directly by the level: Lv7.</summary>
    public void SetLevelToText(int level)
    {
        if (txtLevel.Exists()) txtLevel!.text = LevelText(level);
    }

    public static string LevelText(int level) => "Lv" + level.ToString(CultureInfo.InvariantCulture);

    public void OnClick()
    {
        // Does nothing until SetInformation has supplied both references.
        if (popHero.Exists() && heroPrefs is not null) popHero!.ShowPopHeroDetail(heroPrefs);
    }

    private static void SetImage(Image? image, Sprite? sprite)
    {
        // A null sprite keeps the image's current picture and size; FillHeadCard passes null
        // frames for a star count outside 1 to 6.
        if (sprite is null || !image.Exists()) return;
        image!.sprite = sprite;
        image.SetNativeSize();
    }
}
