using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// The hero screen: the four bases with the line-up, and one list of owned heroes per property
/// behind four tabs. Every opening builds the lists and base pictures from the player's hero
/// records; every closing takes them down again. The line-up itself is the heroes' selected flag.
/// </summary>
public class PopHero : PopBase
{
    public const int TutorialOpenHero = 11;
    public const int TutorialCloseScreen = 14;
    public const string TutorialHero = "n6";
    public static readonly Vector3 TutorialOffset = new(0.8f, 0.8f, 0f);

    public PopHeroAll? popHeroAll;
    public PopHeroDetail? popHeroDetail;
    public Button? btnClose;
    public Button? btnAll;
    public Button?[] btnProps = new Button?[4];

    public GameObject? headHorizontalPrefab;
    public GameObject? headHorizontalAddPrefab;
    public GameObject? headHorizontalEmpty;

    public Transform? base1, base2, base3, base4;

    public GameObject?[] viewProps = new GameObject?[4];
    public Transform?[] contentProps = new Transform?[4];
    public Image?[] imgProps = new Image?[4];
    public Sprite?[] spritePropNormal = new Sprite?[4];
    public Sprite?[] spritePropPress = new Sprite?[4];

    public HeadSprite[] headAll = Array.Empty<HeadSprite>();
    public Sprite?[] spriteHeadBack = new Sprite?[6];
    public Sprite?[] spriteLevelBack = new Sprite?[6];
    public Sprite?[] spriteStarBack = new Sprite?[6];
    public Sprite?[] spriteCardBack = new Sprite?[6];
    public Sprite?[] spritePropBack = new Sprite?[4];

    /// <summary>How the cards of a list are laid out.</summary>
    public int listColumns = 8;
    public Vector2 listCell = new(112f, 128f);
    public Vector2 listGap = new(10f, 12f);
    /// <summary>Height of a list's view: a list with more rows grows past it and scrolls.</summary>
    public float listViewHeight;

    /// <summary>Called once the screen has closed (the map asks for its next tutorial step here).</summary>
    [NonSerializedField] public Action? afterClose;

    [NonSerializedField] public Dictionary<string, HeadHorizontal> headHorizontalDict = new();
    [NonSerializedField] public int horViewIndex;

    protected override void Start()
    {
        if (btnClose.Exists()) btnClose!.onClick.AddListener(OnClickClose);
        if (btnAll.Exists()) btnAll!.onClick.AddListener(OnClickAll);
        for (int i = 0; i < btnProps.Length; i++)
        {
            int tab = i;
            if (btnProps[i].Exists()) btnProps[i]!.onClick.AddListener(() => OnClickSwitchProp(tab));
        }
    }

    public Transform? BaseContainer(int n) => n switch { 1 => base1, 2 => base2, 3 => base3, 4 => base4, _ => null };

    /// <summary>The button of base <paramref name="n"/> (1..4), on the parent of its container.</summary>
    public UIHeroButton? BaseButton(int n) => BaseContainer(n)?.parent?.gameObject.GetComponent<UIHeroButton>();

    // ---- opening and closing -------------------------------------------------------------------

    protected override void OnOpen()
    {
        horViewIndex = 0;
        foreach (var prefs in GamePlayerPrefs.HeroPrefs)
        {
            if (prefs is null || prefs.unlock != 1) continue;
            var data = GameData.instance?.GetDataHeroById(prefs.id);
            if (data is null)
            {
                Log.Warning($"The hero {prefs.id} is not in the catalog; it is left out of the lists.");
                continue;
            }
            if (data.prop < 1 || data.prop > 4 || !contentProps[data.prop - 1].Exists())
            {
                Log.Warning($"The hero {prefs.id} has the property {data.prop}, which has no list.");
                continue;
            }
            if (headHorizontalPrefab is null) break;
            var card = EngineObject.Instantiate(headHorizontalPrefab, contentProps[data.prop - 1]).GetComponent<HeadHorizontal>();
            if (card is null) continue;
            FillHeadCard(card, prefs, data);
            if (prefs.selected == 1) SetHeroToBase(data.prop, prefs);
            headHorizontalDict[prefs.id] = card;
        }
        if (headHorizontalAddPrefab is not null)
            foreach (var content in contentProps)
            {
                if (!content.Exists()) continue;
                var add = EngineObject.Instantiate(headHorizontalAddPrefab, content).GetComponent<HeadHorizontalAdd>();
                add?.SetupReference(this, rootCanvas);
            }
        ArrangeLists();
        SwitchHorizontalView();

        if (headHorizontalDict.TryGetValue(TutorialHero, out var tutorialCard) && tutorialCard.Exists())
        {
            var prefs = GameData.instance?.GetHeroPrefsById(TutorialHero);
            // The finger points at the hero's card, so its tab must be the one on show.
            var step = GameData.instance?.tutorials?.GetTutorial(TutorialOpenHero);
            if (step is { IsComplete: false } && GameData.instance!.GetDataHeroById(TutorialHero) is { prop: >= 1 and <= 4 } hero)
                OnClickSwitchProp(hero.prop - 1);
            step?.Show(() =>
            {
                if (prefs is not null && this.Exists()) ShowPopHeroDetail(prefs);
            }, tutorialCard.transform.position + TutorialOffset, null, 0);
        }
    }

    protected override void OnClose()
    {
        foreach (var content in contentProps)
            if (content.Exists()) DestroyChildren(content!);
        headHorizontalDict.Clear();
        RemoveHeroToBase1();
        RemoveHeroToBase2();
        RemoveHeroToBase3();
        RemoveHeroToBase4();
        afterClose?.Invoke();
    }

    /// <summary>Fills a card by the rule the lists and the grid share: head picture, then the frames of its star count.</summary>
    public void FillHeadCard(HeadHorizontal card, HeroPrefs prefs, DataHeroes data)
    {
        var head = getHeadSprite(data.head_sprite_name);
        Sprite? headBack = null, lvlBg = null, star = null;
        if (data.star >= 1 && data.star <= 6)
        {
            headBack = spriteHeadBack[data.star - 1];
            lvlBg = spriteLevelBack[data.star - 1];
            star = spriteStarBack[data.star - 1];
        }
        card.SetInformation(this, prefs, headBack, head, star, lvlBg, prefs.level);
        if (card.txtLabel.Exists()) card.txtLabel!.text = data.namae;
    }

    // ---- buttons ------------------------------------------------------------------------------

    public void OnClickClose() => CloseDialog();

    public void OnClickAll()
    {
        if (popHeroAll.Exists()) popHeroAll!.OpenDialog();
    }

    public void OnClickSwitchProp(int idxProp)
    {
        if (idxProp < 0 || idxProp > 3 || idxProp == horViewIndex) return;
        horViewIndex = idxProp;
        SwitchHorizontalView();
    }

    /// <summary>Shows the page of the current tab and gives the tabs their pressed or normal picture.</summary>
    public static readonly Color TabInk = Color.FromHex("#4a2660");

    public void SwitchHorizontalView()
    {
        for (int i = 0; i < 4; i++)
        {
            bool active = i == horViewIndex;
            if (viewProps[i].Exists()) viewProps[i]!.SetActive(active);
            if (imgProps[i].Exists())
            {
                var sprite = active ? spritePropPress[i] : spritePropNormal[i];
                if (sprite is not null) imgProps[i]!.sprite = sprite;
                // White on the lit tab, dark ink on the pale ones.
                if (imgProps[i]!.GetComponentInChildren<Text>(true) is { } label)
                {
                    label.color = active ? Color.white : TabInk;
                    label.outlineWidth = active ? 3f : 0f;
                }
            }
        }
    }

    public void ShowPopHeroDetail(HeroPrefs heroPrefs)
    {
        if (!popHeroDetail.Exists()) return;
        popHeroDetail!.SetDetailBoard(this, heroPrefs);
        popHeroDetail.OpenDialog();
    }

    // ---- bases --------------------------------------------------------------------------------

    /// <summary>Puts the picture of <paramref name="heroPrefs"/> on base <paramref name="n"/> and points the base's button at it.</summary>
    public void SetHeroToBase(int n, HeroPrefs heroPrefs)
    {
        var container = BaseContainer(n);
        if (!container.Exists()) return;
        var data = GameData.instance?.GetDataHeroById(heroPrefs.id);
        if (data is not null) CreateHeroPicture(data, heroPrefs.id, container!);
        BaseButton(n)?.SetReference(this, heroPrefs);
    }

    /// <summary>Takes the picture off base <paramref name="n"/>.</summary>
    public void RemoveHeroToBase(int n)
    {
        var container = BaseContainer(n);
        if (container.Exists()) DestroyChildren(container!);
    }

    /// <summary>The hero on base <paramref name="n"/> goes to rest and the base forgets it.</summary>
    public void ClearBase(int n) => BaseButton(n)?.ClearBase();

    public void SetHeroToBase1(HeroPrefs heroPrefs) => SetHeroToBase(1, heroPrefs);
    public void SetHeroToBase2(HeroPrefs heroPrefs) => SetHeroToBase(2, heroPrefs);
    public void SetHeroToBase3(HeroPrefs heroPrefs) => SetHeroToBase(3, heroPrefs);
    public void SetHeroToBase4(HeroPrefs heroPrefs) => SetHeroToBase(4, heroPrefs);
    public void RemoveHeroToBase1() => RemoveHeroToBase(1);
    public void RemoveHeroToBase2() => RemoveHeroToBase(2);
    public void RemoveHeroToBase3() => RemoveHeroToBase(3);
    public void RemoveHeroToBase4() => RemoveHeroToBase(4);
    public void ClearBase1() => ClearBase(1);
    public void ClearBase2() => ClearBase(2);
    public void ClearBase3() => ClearBase(3);
    public void ClearBase4() => ClearBase(4);

    /// <summary>
    /// The picture template "ui/hero/" + the hero's number, placed at the origin of
    /// <paramref name="parent"/> and dressed as the hero; null when the template is missing.
    /// </summary>
    public static GameObject? CreateHeroPicture(DataHeroes data, string heroKey, Transform parent)
    {
        string path = GameData.RESOURCES_UI_HERO + "/" + data.id.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Warning($"No picture \"{path}\" for the hero {heroKey}.");
            return null;
        }
        var picture = EngineObject.Instantiate(template, parent, false);
        picture.transform.localPosition = Vector3.Zero;
        picture.GetComponent<HeroPortrait>()?.Dress(heroKey);
        return picture;
    }

    // ---- cards --------------------------------------------------------------------------------

    public void UpdateHeadHorizontal(string headID, HeroPrefs heroPrefs)
    {
        if (headHorizontalDict.TryGetValue(headID, out var card) && card.Exists()) card.SetLevelToText(heroPrefs.level);
        if (popHeroAll.Exists()) popHeroAll!.UpdateHeadItem(headID, heroPrefs);
    }

    public void RemoveHeadFromHorizontalView(string headID)
    {
        if (headHorizontalDict.TryGetValue(headID, out var card))
        {
            if (card.Exists())
            {
                var list = card.transform.parent;
                card.gameObject.SetActive(false);
                Destroy(card.gameObject);
                if (list is not null) ArrangeList(list);
            }
            headHorizontalDict.Remove(headID);
        }
        if (popHeroAll.Exists()) popHeroAll!.RemoveHeadItemFromGridView(headID);
    }

    /// <summary>An empty placeholder card on the current tab, just before the add card.</summary>
    public void AddNewHeadHorizontal()
    {
        var content = contentProps[horViewIndex];
        if (headHorizontalEmpty is null || !content.Exists()) return;
        var empty = EngineObject.Instantiate(headHorizontalEmpty, content);
        empty.transform.SetSiblingIndex(Math.Max(0, content!.childCount - 2));
        ArrangeList(content);
    }

    public Sprite? getHeadSprite(string spriteName)
    {
        foreach (var head in headAll)
            if (head is not null && head.name == spriteName) return head.sprite;
        return null;
    }

    public void ShowTutorial14()
    {
        if (!btnClose.Exists()) return;
        GameData.instance?.tutorials?.GetTutorial(TutorialCloseScreen).Show(() =>
        {
            if (this.Exists()) CloseDialog();
        }, btnClose!.transform.position, null, 0);
    }

    private void ArrangeLists()
    {
        foreach (var content in contentProps)
            if (content.Exists()) ArrangeList(content!);
    }

    private void ArrangeList(Transform content) => CardLayout.Arrange(content, listColumns, listCell, listGap, listViewHeight);

    internal static void DestroyChildren(Transform parent)
    {
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).gameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }
}
