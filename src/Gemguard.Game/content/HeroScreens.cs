/*
 * Builds the hero interface as trees of UI objects and hands their parts to the Pop components,
 * which hold the behaviour. OpenHeroes looks for a PopHero under the given canvas and, if there is
 * none, calls BuildHeroScreen, which makes the line-up and then the grid and detail dialogs.
 * Templates are shared by path: the confirm dialogs and hero pictures are registered as builders,
 * and the screens load the dialogs by the same path constants. Registration therefore has to come
 * before building, and BuildHeroScreen does it first. Heroes come from GameData; without an
 * instance the catalog counts as empty and the screens are still built.
 */
using System.Globalization;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;
using static Gemguard.Game.Content.HudWidgets;
using static Gemguard.Game.Content.MetaWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The hero screens: the line-up screen with its bases and lists, the grid of all heroes, the
/// hero detail with its confirm dialogs, the hero chest, and the hero picture templates
/// "ui/hero/N". The lobby and the map open the line-up through <see cref="OpenHeroes"/>.
/// </summary>
public static class HeroScreens
{
    public const string ShowcaseScene = "heroes";
    /// <summary>
    /// These paths are the keys for both sides: Register stores a builder under each one, and
    /// BuildDetail and BuildAddCard load by it.
    /// </summary>
    public const string UpgradeConfirmPath = "ui/Pop-UpgradeConfirm";
    public const string ResetConfirmPath = "ui/Pop-ResetConfirm";
    public const string TrashConfirmPath = "ui/Pop-TrashConfirm";
    public const string AddConfirmPath = "ui/Pop-AddConfirm";

    public static readonly Vector2 ScreenSize = new(1240f, 690f);
    public static readonly Vector2 DetailSize = new(1040f, 600f);
    public static readonly Vector2 GridSize = new(1200f, 650f);
    /// <summary>
    /// Used for the hero pictures, for the containers on the bases and for the heads on the cards,
    /// where a scale of 0.6 brings 150 down to 90 to sit in the 104 frame.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(150f, 150f);
    /// <summary>
    /// The size of a card before scaling and also the cell of the property lists; the grid
    /// multiplies it by GridCardScale. A new size has to be checked against the column counts of
    /// both.
    /// </summary>
    public static readonly Vector2 CardSize = new(112f, 128f);
    public const float GridCardScale = 0.78f;
    /// <summary>The visible part of a property list: two rows of cards; more rows scroll.</summary>
    public static readonly Vector2 ListView = new(1000f, 280f);

    /// <summary>
    /// Index i belongs to property i + 1, the number the HeroArt methods take. The order has to
    /// match the badges and tabs: "WIND" at 0 goes with PropBadge(1).
    /// </summary>
    private static readonly string[] PropNames = { "WIND", "FIRE", "THUNDER", "FROST" };

    /// <summary>Registers the confirm dialogs and the notice (once), and the showcase scene.</summary>
    public static void Register()
    {
        RegisterTemplate(UpgradeConfirmPath, BuildUpgradeConfirm);
        RegisterTemplate(ResetConfirmPath, BuildResetConfirm);
        RegisterTemplate(TrashConfirmPath, BuildTrashConfirm);
        RegisterTemplate(AddConfirmPath, BuildAddConfirm);
        RegisterTemplate(HeroStoreDoor.NoticeTemplate, BuildShortNotice);
        // This runs on each call, since only the templates above pass through the check for a
        // known path.
        SceneManager.Register(ShowcaseScene, BuildShowcase);
    }

    /// <summary>One picture template per hero number of the catalog; it is dressed as the hero when placed.</summary>
    public static void RegisterPictures(IEnumerable<DataHeroes?> heroes)
    {
        foreach (var hero in heroes)
        {
            // The catalog may hold null entries; they get no picture.
            if (hero is null) continue;
            // The builder captures only this number, not the catalog entry; BuildPicture looks the
            // hero up again when it runs. Entries that share an id lead to one path, and the first
            // one registers it.
            int number = hero.id;
            // The invariant culture keeps the path the same on every device: id 12 always ends in
            // "/12".
            RegisterTemplate(GameData.RESOURCES_UI_HERO + "/" + number.ToString(CultureInfo.InvariantCulture), () => BuildPicture(number));
        }
    }

    private static void RegisterTemplate(string path, Func<GameObject> builder)
    {
        // The first builder for a path stays and later ones are ignored. That lets Register and
        // RegisterPictures run again for each hero screen that is built.
        if (!Templates.Contains(path)) Templates.RegisterBuilder(path, builder);
    }

    /// <summary>
    /// Opens the hero screen on <paramref name="parent"/> (a canvas), building it there the first
    /// time; returns the screen.
    /// </summary>
    public static PopHero OpenHeroes(Transform parent)
    {
        // The search includes inactive objects, so a closed screen that was only switched off is
        // found again. Without that, a second screen would be built on the same canvas.
        var screen = parent.gameObject.GetComponentInChildren<PopHero>(true) ?? BuildHeroScreen(parent);
        screen.OpenDialog();
        return screen;
    }

    /// <summary>
    /// Shows a scene's hero and dragon buttons and hands the scene the actions that open these
    /// screens on the canvas the buttons sit on (the lobby and the map call this).
    /// </summary>
    public static void WireButtons(Button hero, Button dragon, Action<Action> setOpenHero, Action<Action> setOpenDragon)
    {
        hero.gameObject.SetActive(true);
        dragon.gameObject.SetActive(true);
        // The canvas is looked up when the action runs, not while wiring, so it is the one the
        // button sits on at that moment.
        setOpenHero(() => OpenHeroes(CanvasOf(hero.transform)));
        setOpenDragon(() => DragonScreens.OpenDragons(CanvasOf(dragon.transform)));
    }

    /// <summary>The canvas a UI object is drawn on: its nearest ancestor with a canvas, or its root.</summary>
    public static Transform CanvasOf(Transform t)
    {
        // The walk starts at the object itself, so a canvas passed in is returned as it is, and
        // with nested canvases the innermost one wins.
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return p;
        // With no canvas above, the topmost ancestor is used; an object without a parent is its
        // own root.
        var root = t;
        while (root.parent is not null) root = root.parent;
        return root;
    }

    // ---- the line-up screen ----------------------------------------------------------------------

    public static PopHero BuildHeroScreen(Transform canvas)
    {
        // Must come first: BuildAddCard and BuildDetail below load the confirm dialogs from their
        // paths.
        Register();
        RegisterPictures(GameData.instance?.DataHero ?? Array.Empty<DataHeroes>());
        var pop = Dialog<PopHero>("PopHero", canvas, ScreenSize, "hero-panel-screen", "HEROES", out var body);
        pop.rootCanvas = canvas;
        pop.btnClose = CloseButton(body);
        // Positions count from the centre of the panel, so half the screen size leads to its top
        // left corner: this purse is at (-510, 301) and the next at (-330, 301). At 170 wide they
        // stand 10 apart.
        Purse(body, new Vector2(-ScreenSize.X / 2f + 110f, ScreenSize.Y / 2f - 44f), diamonds: false);
        Purse(body, new Vector2(-ScreenSize.X / 2f + 290f, ScreenSize.Y / 2f - 44f), diamonds: true);

        FillSprites(pop);

        // The four bases, one per property, like the four bases behind the fence.
        var bases = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // The bases stand at x -420, -140, 140 and 420; with a width of 200 that leaves gaps
            // of 80.
            var slot = Button($"Base{i + 1}", body, HeroArt.BaseSlot, new Vector2(200f, 196f), new Vector2(-420f + i * 280f, 160f));
            var uiButton = slot.gameObject.AddComponent<UIHeroButton>();
            uiButton.button = slot;
            Picture("Badge", slot.transform, HeroArt.PropBadge(i + 1), new Vector2(52f, 52f), new Vector2(-80f, 74f));
            Label("Name", slot.transform, PropNames[i], 20f, new Vector2(180f, 30f), new Vector2(0f, -84f), Cream, outline: 2.5f);
            // An empty holder for the hero's picture. The Pop component gets this holder as its
            // base, not the button, so a hero can be placed or removed without touching the badge
            // and the name.
            var container = GameObject.CreateUI("Hero", slot.transform).rectTransform!;
            container.sizeDelta = PortraitSize;
            container.anchoredPosition = new Vector2(0f, 10f);
            bases[i] = container;
        }
        pop.base1 = bases[0];
        pop.base2 = bases[1];
        pop.base3 = bases[2];
        pop.base4 = bases[3];

        // The four tabs and their pages.
        for (int i = 0; i < 4; i++)
        {
            // Tabs run from x -460 in steps of 190, so the last one ends at 200 and leaves the
            // right side free for ALL HEROES, which begins at 370.
            var tab = Button($"Tab{i + 1}", body, HeroArt.TabNormal(i + 1), new Vector2(180f, 62f), new Vector2(-460f + i * 190f, 24f));
            Label("Label", tab.transform, PropNames[i], 20f, new Vector2(124f, 40f), new Vector2(24f, 2f), Color.white, outline: 3f);
            pop.btnProps[i] = tab;
            // The tab's own image is kept beside the button, at the same index as the normal and
            // pressed sprites from FillSprites, so its look can be changed.
            pop.imgProps[i] = tab.GetComponent<Image>();

            // All four pages lie on the same spot and none is hidden here, so PopHero decides
            // through viewProps which one is seen.
            var page = GameObject.CreateUI($"Page{i + 1}", body).rectTransform!;
            page.sizeDelta = new Vector2(1180f, 300f);
            page.anchoredPosition = new Vector2(0f, -170f);
            // The back is added before the list so that it is drawn behind the cards.
            var back = Picture("Back", page, "hero-list-back", new Vector2(1180f, 300f), Vector2.Zero);
            back.preserveAspect = false;
            pop.viewProps[i] = page.gameObject;
            pop.contentProps[i] = ScrollingList(page, ListView);
        }
        // Eight cards of 112 with seven gaps of 12 need 980 of the 1000 wide view, and two rows
        // need 268 of its 280 height. A ninth column would be cut off by the mask.
        pop.listColumns = 8;
        pop.listCell = CardSize;
        pop.listGap = new Vector2(12f, 12f);
        pop.listViewHeight = ListView.Y;

        pop.btnAll = Button("AllButton", body, "hud-btn-blue", new Vector2(220f, 70f), new Vector2(480f, 24f), "ALL HEROES", 24f);

        pop.headHorizontalPrefab = BuildCard("HeadHorizontal", 1f);
        pop.headHorizontalEmpty = BuildSlotCard("HeadEmpty", HeroArt.EmptySlot, 1f);
        pop.headHorizontalAddPrefab = BuildAddCard();

        // Grid and detail are dialogs on the same canvas, not children of the line-up's body. The
        // grid gets the line-up as a reference; the detail does not.
        pop.popHeroAll = BuildGrid(canvas, pop);
        pop.popHeroDetail = BuildDetail(canvas);
        return pop;
    }

    /// <summary>
    /// A list that scrolls up and down inside a view of <paramref name="view"/> size: the view
    /// clips the cards and takes the drags, the returned content holds the cards from its top.
    /// </summary>
    private static RectTransform ScrollingList(Transform parent, Vector2 view)
    {
        var viewport = GameObject.CreateUI("Viewport", parent).rectTransform!;
        viewport.sizeDelta = view;
        var hit = viewport.gameObject.AddComponent<Image>();
        // An invisible image still takes raycasts, so a drag that starts in a gap between cards
        // also scrolls the list.
        hit.color = Color.clear;
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", viewport).rectTransform!;
        // Anchor and pivot at the top edge make position zero mean "scrolled to the start", and a
        // taller content grows downwards only. Three rows need 408, which leaves 128 to scroll in
        // a view of 280.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        // The content starts as tall as the view, so there is nothing to scroll until its height
        // is set to fit the cards.
        content.sizeDelta = view;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollMovementType.Elastic;
        return content;
    }

    /// <summary>The head pictures by catalog name, and the frames by star count and property.</summary>
    private static void FillSprites(PopHero pop)
    {
        var heads = new List<HeadSprite>();
        var catalog = GameData.instance?.DataHero ?? Array.Empty<DataHeroes>();
        foreach (var hero in catalog)
        {
            if (hero is null) continue;
            // The portrait is found by the hero's Key but stored under head_sprite_name, the name
            // the catalog uses. A hero whose portrait is missing is left out of headAll.
            var name = HeroArt.Portrait(hero.Key);
            if (Sprites.Contains(name)) heads.Add(new HeadSprite(hero.head_sprite_name, Sprites.Get(name)));
        }
        pop.headAll = heads.ToArray();
        // Star counts run from 1 to 6 and the arrays from 0, so the art for three stars is at
        // index 2. PopHero must already have arrays of at least six places; properties work the
        // same way with four.
        for (int s = 1; s <= 6; s++)
        {
            pop.spriteHeadBack[s - 1] = Art(HeroArt.HeadBack(s));
            pop.spriteLevelBack[s - 1] = Art(HeroArt.LevelBack(s));
            pop.spriteStarBack[s - 1] = Art(HeroArt.StarBack(s));
            pop.spriteCardBack[s - 1] = Art(HeroArt.CardBack(s));
        }
        for (int p = 1; p <= 4; p++)
        {
            pop.spritePropBack[p - 1] = Art(HeroArt.PropBadge(p));
            pop.spritePropNormal[p - 1] = Art(HeroArt.TabNormal(p));
            pop.spritePropPress[p - 1] = Art(HeroArt.TabPress(p));
        }
    }

    /// <summary>
    /// Gives null for an unknown name instead of asking Sprites for it, so callers must accept a
    /// missing sprite.
    /// </summary>
    private static Sprite? Art(string name) => Sprites.Contains(name) ? Sprites.Get(name) : null;

    private static void Purse(Transform parent, Vector2 position, bool diamonds)
    {
        var row = GameObject.CreateUI(diamonds ? "Diamonds" : "Coins", parent).rectTransform!;
        row.anchoredPosition = position;
        row.sizeDelta = new Vector2(170f, 50f);
        var plate = Picture("Plate", row, "hero-purse", new Vector2(170f, 50f), Vector2.Zero);
        plate.preserveAspect = false;
        // The icon's left edge is at -91 while the plate ends at -85, so it stands out a little;
        // the amount's box starts at -46, just clear of the icon's body.
        Picture("Icon", row, diamonds ? "icon-diamond" : "icon-coin", new Vector2(46f, 46f), new Vector2(-68f, 0f));
        var amount = Label("Amount", row, "0", 26f, new Vector2(120f, 44f), new Vector2(14f, 0f), Gold, TextAnchor.MiddleCenter, 3f);
        // PurseLabel gets the text and the currency flag, so this method never reads a balance
        // itself.
        var label = row.gameObject.AddComponent<PurseLabel>();
        label.text = amount;
        label.diamonds = diamonds;
    }

    // ---- cards -------------------------------------------------------------------------------------

    /// <summary>A head card: frame, head, star strip and level pill; a click opens the hero.</summary>
    public static GameObject BuildCard(string name, float scale)
    {
        var go = GameObject.CreateTemplate(name);
        go.rectTransform!.sizeDelta = CardSize;
        // The scale changes how the card looks but not its sizeDelta, so a layout has to use a
        // cell multiplied by the same scale, as the grid does.
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var hit = go.AddComponent<Image>();
        // The clear image spans the whole card and is the button's target, so a press beside the
        // round of pictures still counts.
        hit.color = Color.clear;
        var card = go.AddComponent<HeadHorizontal>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = hit;
        card.button = button;
        // The frame, stars and level pill start with the art for one star; HeadHorizontal holds
        // the images so that they can be changed for the hero shown.
        card.imgHeadBack = Picture("HeadBack", go.transform, HeroArt.HeadBack(1), new Vector2(104f, 104f), new Vector2(0f, 10f));
        card.imgHead = Picture("Head", go.transform, "portrait-n5", PortraitSize, new Vector2(0f, 12f));
        card.imgHead.rectTransform.localScale = new Vector3(0.6f, 0.6f, 1f);
        card.imgStar = Picture("Stars", go.transform, HeroArt.StarBack(1), new Vector2(100f, 22f), new Vector2(0f, -36f));
        card.imgLevelBack = Picture("LevelBack", go.transform, HeroArt.LevelBack(1), new Vector2(76f, 28f), new Vector2(0f, -56f));
        // The text is a child of the pill, so both move together.
        card.txtLevel = Label("Level", card.imgLevelBack.transform, "Lv1", 19f, new Vector2(76f, 28f), new Vector2(0f, 1f), Color.white, outline: 2.5f);
        return go;
    }

    /// <summary>A card with one picture and nothing to open: the locked hero, the empty slot.</summary>
    public static GameObject BuildSlotCard(string name, string sprite, float scale)
    {
        var go = GameObject.CreateTemplate(name);
        go.rectTransform!.sizeDelta = CardSize;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        Picture("Picture", go.transform, sprite, new Vector2(104f, 120f), new Vector2(0f, -4f));
        return go;
    }

    private static GameObject BuildAddCard()
    {
        var go = GameObject.CreateTemplate("HeadAdd");
        go.rectTransform!.sizeDelta = CardSize;
        // Without the art the image is created with no sprite, and the button on it still exists.
        var picture = UIFactory.CreateImage("Picture", go.transform, Sprites.Contains(HeroArt.AddSlot) ? HeroArt.AddSlot : null, new Vector2(104f, 120f));
        picture.rectTransform.anchoredPosition = new Vector2(0f, -4f);
        var button = picture.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        var add = go.AddComponent<HeadHorizontalAdd>();
        add.button = button;
        // Loads the confirm dialog at once, which works only after Register has run.
        add.popAdd = Templates.Load(AddConfirmPath);
        return go;
    }

    // ---- the grid ------------------------------------------------------------------------------------

    private static PopHeroAll BuildGrid(Transform canvas, PopHero popHero)
    {
        var pop = Dialog<PopHeroAll>("PopHeroAll", canvas, GridSize, "hero-panel-grid", "ALL HEROES", out var body);
        pop.rootCanvas = canvas;
        pop.popHero = popHero;
        pop.btnAllClose = CloseButton(body);
        var grid = GameObject.CreateUI("Grid", body).rectTransform!;
        grid.sizeDelta = new Vector2(1130f, 540f);
        grid.anchoredPosition = new Vector2(0f, -36f);
        pop.gridContent = grid;
        // Twelve scaled cards of 87.36 with gaps of 6 take about 1114 of the 1130 width. Five rows
        // take about 523 of the 540 height, so 60 heroes fit; this grid has no scrolling view.
        pop.gridColumns = 12;
        pop.gridCell = CardSize * GridCardScale;
        pop.gridGap = new Vector2(6f, 6f);
        pop.headPrefab = BuildCard("HeadGrid", GridCardScale);
        pop.headNullPrefab = BuildSlotCard("HeadLocked", HeroArt.Locked, GridCardScale);
        return pop;
    }

    // ---- the detail ----------------------------------------------------------------------------------

    /// <summary>What grows with a level, written on the cream panel.</summary>
    private static readonly Color Leaf = Color.FromHex("#1f7a3a");

    private static PopHeroDetail BuildDetail(Transform canvas)
    {
        // The dialog gets no title because the hero's name is written into nameText instead.
        var pop = Dialog<PopHeroDetail>("PopHeroDetail", canvas, DetailSize, "hero-panel-detail", null, out var body);
        pop.rootCanvas = canvas;
        pop.popUpgradeConfirm = Templates.Load(UpgradeConfirmPath);
        pop.popResetConfirm = Templates.Load(ResetConfirmPath);
        pop.popTrashConfirm = Templates.Load(TrashConfirmPath);
        pop.btnClose = CloseButton(body);

        // The card on the left: frame by stars, the hero, its stars, property and level.
        const float cx = -300f;
        pop.cardBack = Picture("CardBack", body, HeroArt.CardBack(1), new Vector2(340f, 470f), new Vector2(cx, 20f));
        pop.cardBack.preserveAspect = false;
        // The holder scales what is put into it, so a portrait of 150 appears about 248 wide.
        var hero = GameObject.CreateUI("Hero", body).rectTransform!;
        hero.anchoredPosition = new Vector2(cx, 60f);
        hero.localScale = new Vector3(1.65f, 1.65f, 1f);
        pop.heroTransform = hero;
        pop.starBack = Picture("StarBack", body, HeroArt.StarBack(1), new Vector2(250f, 52f), new Vector2(cx, -125f));
        // Subtracting 2.5 centres six stars on the card: the first is 95 left of cx and the last
        // 95 right, and with their width of 36 they stay inside the strip of 250.
        var stars = new Image[6];
        for (int k = 0; k < 6; k++)
            stars[k] = Picture($"Star{k + 1}", body, HeroArt.Star, new Vector2(36f, 36f), new Vector2(cx + (k - 2.5f) * 38f, -125f));
        (pop.star1, pop.star2, pop.star3, pop.star4, pop.star5, pop.star6) = (stars[0], stars[1], stars[2], stars[3], stars[4], stars[5]);
        pop.propBack = Picture("PropBack", body, HeroArt.PropBadge(1), new Vector2(64f, 64f), new Vector2(cx - 126f, 210f));
        pop.levelText1 = Label("LevelOnCard", body, "Lv1", 32f, new Vector2(200f, 44f), new Vector2(cx, -170f), Gold, outline: 4f);
        pop.btnTrash = Button("TrashButton", body, "hud-btn-red", new Vector2(180f, 62f), new Vector2(cx, -255f), "DISCARD", 24f);

        // The facts on the right.
        const float rx = 190f;
        pop.imgProp = Picture("Prop", body, HeroArt.PropBadge(1), new Vector2(54f, 54f), new Vector2(-90f, 236f));
        pop.nameText = Label("Name", body, "", 36f, new Vector2(560f, 50f), new Vector2(230f, 236f), Gold, TextAnchor.MiddleLeft, 4f);
        pop.descText = Label("Desc", body, "", 20f, new Vector2(600f, 64f), new Vector2(rx, 178f), DialogTemplates.PanelInk, TextAnchor.UpperLeft, 0f);
        // Wrapping keeps a long description within its 600 width; the box ends at y 146, just
        // above the skill text, which starts at 143.
        pop.descText.wordWrap = true;
        pop.skillText = Label("Skill", body, "", 20f, new Vector2(600f, 50f), new Vector2(rx, 118f), Leaf, TextAnchor.UpperLeft, 0f);
        pop.skillText.wordWrap = true;

        Label("LevelLabel", body, "LEVEL", 26f, new Vector2(140f, 40f), new Vector2(-30f, 66f), DialogTemplates.PanelInk, TextAnchor.MiddleLeft, 0f);
        pop.levelText2 = Label("Level", body, "1", 34f, new Vector2(90f, 44f), new Vector2(100f, 66f), DialogTemplates.PanelInk, outline: 0f);
        Label("LevelArrow", body, ">", 30f, new Vector2(40f, 44f), new Vector2(160f, 66f), Leaf, outline: 0f);
        pop.nextLevelText = Label("NextLevel", body, "2", 34f, new Vector2(90f, 44f), new Vector2(220f, 66f), Leaf, outline: 0f);

        var dmgTexts = new Text[4];
        var nextTexts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 40 apart and 36 high, at y 14, -26, -66 and -106. The plates and arrows are
            // not handed to the component, so emptying a row's two texts leaves them in view.
            float y = 14f - i * 40f;
            var line = Picture($"Line{i + 1}", body, "hero-row", new Vector2(620f, 36f), new Vector2(rx, y));
            line.preserveAspect = false;
            dmgTexts[i] = Label($"Dmg{i + 1}", body, "", 22f, new Vector2(420f, 34f), new Vector2(rx - 90f, y), DialogTemplates.PanelInk, TextAnchor.MiddleLeft, 0f);
            Label($"DmgArrow{i + 1}", body, ">", 22f, new Vector2(30f, 34f), new Vector2(rx + 140f, y), Leaf, outline: 0f);
            nextTexts[i] = Label($"NextDmg{i + 1}", body, "", 22f, new Vector2(150f, 34f), new Vector2(rx + 230f, y), Leaf, TextAnchor.MiddleLeft, 0f);
        }
        (pop.dmgText1, pop.dmgText2, pop.dmgText3, pop.dmgText4) = (dmgTexts[0], dmgTexts[1], dmgTexts[2], dmgTexts[3]);
        (pop.nextDmgText1, pop.nextDmgText2, pop.nextDmgText3, pop.nextDmgText4) = (nextTexts[0], nextTexts[1], nextTexts[2], nextTexts[3]);

        var priceRow = GameObject.CreateUI("PriceRow", body).rectTransform!;
        priceRow.sizeDelta = new Vector2(320f, 56f);
        priceRow.anchoredPosition = new Vector2(rx, -160f);
        var plate = Picture("Plate", priceRow, "hero-purse", new Vector2(300f, 54f), Vector2.Zero);
        plate.preserveAspect = false;
        Label("PriceLabel", priceRow, "NEXT LEVEL", 20f, new Vector2(150f, 40f), new Vector2(-70f, 0f), Cream, outline: 2.5f);
        // Despite its name this is an Image; coinSprite and diamondSprite below are the two
        // sprites it can show.
        pop.spriteCost = Picture("Currency", priceRow, "icon-coin", new Vector2(44f, 44f), new Vector2(30f, 0f));
        pop.costText = Label("Cost", priceRow, "0", 28f, new Vector2(120f, 44f), new Vector2(110f, 0f), Gold, TextAnchor.MiddleLeft, 3f);
        pop.coinSprite = Art("icon-coin");
        pop.diamondSprite = Art("icon-diamond");

        pop.spriteFight = Art(HeroArt.ButtonFight);
        pop.spriteRest = Art(HeroArt.ButtonRest);
        // Built without a caption, because the label below is kept in selectLabel. Together with
        // the image and the fight and rest sprites, the button can then change its meaning.
        pop.btnSelect = Button("SelectButton", body, HeroArt.ButtonFight, new Vector2(200f, 74f), new Vector2(-10f, -245f));
        pop.imgSelectButton = pop.btnSelect.GetComponent<Image>();
        pop.selectLabel = Label("Label", pop.btnSelect.transform, "FIGHT", 28f, new Vector2(200f, 74f), new Vector2(0f, 4f));
        pop.btnUp = Button("UpButton", body, "hud-btn-green", new Vector2(200f, 74f), new Vector2(205f, -245f), "UPGRADE", 26f);
        pop.btnReset = Button("ResetButton", body, "hud-btn-orange", new Vector2(170f, 74f), new Vector2(405f, -245f), "RESET", 26f);
        return pop;
    }

    // ---- confirm dialogs ---------------------------------------------------------------------------

    private static GameObject BuildUpgradeConfirm()
    {
        var pop = ConfirmTemplate<PopUpgradeConfirm>("Pop-UpgradeConfirm", "UPGRADE", "", "YES", "NO", out _, out var message);
        // The message starts empty and is kept, so the text can be set for the upgrade at hand.
        pop.txtMessage = message;
        return pop.gameObject;
    }

    private static GameObject BuildResetConfirm()
    {
        // The 60% is plain text and is not calculated here, so it must be edited by hand if the
        // refund rule changes.
        var pop = ConfirmTemplate<PopResetConfirm>("Pop-ResetConfirm", "RESET",
            "Reset this hero to level 1? 60% of what its levels cost comes back.", "RESET", "KEEP", out var body, out var message, destructive: true);
        // Moving the message up makes room for the refund line: it now ends at y 5, and the
        // refund's box starts at 4.
        message.rectTransform.anchoredPosition = new Vector2(0f, 50f);
        message.rectTransform.sizeDelta = new Vector2(540f, 90f);
        pop.txtRefund = Label("Refund", body, "", 26f, new Vector2(540f, 44f), new Vector2(0f, -18f), Gold, outline: 3f);
        return pop.gameObject;
    }

    private static GameObject BuildTrashConfirm()
    {
        // The wording is fixed, so body and message are not kept.
        var pop = ConfirmTemplate<PopTrashConfirm>("Pop-TrashConfirm", "DISCARD",
            "Discard this hero for good? Nothing is given back.", "DISCARD", "KEEP", out _, out _, destructive: true);
        return pop.gameObject;
    }

    private static GameObject BuildAddConfirm()
    {
        var go = GameObject.CreateTemplate("Pop-AddConfirm");
        // The root fills its parent so that the backdrop can cover the screen; the body comes
        // after it and is drawn on top.
        go.rectTransform!.Stretch();
        var pop = go.AddComponent<PopAddConfirm>();
        pop.panel = Backdrop(go.transform);
        var body = Body(go.transform, new Vector2(620f, 340f), "meta-panel-small", "NEW SLOT");
        pop.root = body;
        var message = Label("Message", body, "Add an empty slot to this list?", 28f, new Vector2(540f, 120f), new Vector2(0f, 20f), DialogTemplates.PanelInk, outline: 0f);
        message.wordWrap = true;
        pop.btnConfirm = Button("ConfirmButton", body, "hud-btn-green", new Vector2(210f, 74f), new Vector2(-130f, -110f), "ADD");
        pop.btnCancel = Button("CancelButton", body, "hud-btn-red", new Vector2(210f, 74f), new Vector2(130f, -110f), "CANCEL");
        return go;
    }

    /// <summary>A notice that blinks what the player is short of and goes by itself.</summary>
    private static GameObject BuildShortNotice()
    {
        var go = GameObject.CreateTemplate("Pop-ShortOfCurrency");
        go.rectTransform!.sizeDelta = new Vector2(780f, 110f);
        var image = go.AddComponent<Image>();
        image.sprite = Art(HeroArt.Notice);
        image.raycastTarget = false;
        var text = Label("Message", go.transform, "", 25f, new Vector2(750f, 80f), Vector2.Zero, Gold, outline: 3f);
        text.wordWrap = true;
        // PopWarning gets only the image. The message label starts empty and is kept in no field,
        // so it has to be reached through the notice's children.
        go.AddComponent<BattleUI.PopWarning>().warning = image;
        return go;
    }

    // ---- the hero chest ------------------------------------------------------------------------------

    /// <summary>A hero chest dialog on <paramref name="canvas"/> that hands its hero to <paramref name="chestOpen"/>.</summary>
    public static PopHeroChest BuildHeroChest(Transform canvas, BattleUI.PopChestOpen? chestOpen)
    {
        var pop = Dialog<PopHeroChest>("PopHeroChest", canvas, new Vector2(620f, 420f), "meta-panel-small", "HERO CHEST", out var body);
        pop.rootCanvas = canvas;
        // May be null; it is stored without a check, so the code that opens the chest has to allow
        // for that.
        pop.popChestOpen = chestOpen;
        Picture("Chest", body, "hero-chest", new Vector2(180f, 160f), new Vector2(0f, 40f));
        pop.btnOpen = Button("OpenButton", body, "hud-btn-green", new Vector2(210f, 74f), new Vector2(-120f, -130f), "OPEN");
        // The LATER button serves as the close button, so this dialog has no separate one from
        // CloseButton.
        pop.btnClose = Button("CloseButton", body, "hud-btn-red", new Vector2(210f, 74f), new Vector2(120f, -130f), "LATER");
        return pop;
    }

    // ---- hero pictures -------------------------------------------------------------------------------

    /// <summary>The picture template of hero number <paramref name="number"/>: a portrait, dressed as one hero when placed.</summary>
    public static GameObject BuildPicture(int number)
    {
        var go = GameObject.CreateTemplate("Hero " + number.ToString(CultureInfo.InvariantCulture));
        go.rectTransform!.sizeDelta = PortraitSize;
        var image = go.AddComponent<Image>();
        // The picture must not take the press, since it lies on top of buttons such as the bases.
        image.raycastTarget = false;
        image.preserveAspect = true;
        // The first entry with this number supplies the portrait. Without game data or a match the
        // sprite stays null, and so it does when the art is missing.
        var first = GameData.instance?.DataHero.FirstOrDefault(h => h is not null && h.id == number);
        var sprite = first is null ? null : Art(HeroArt.Portrait(first.Key));
        image.sprite = sprite;
        // An image without a sprite would be drawn as a plain rectangle, so it is switched off.
        // HeroPortrait still gets it and can be given a hero later.
        if (sprite is null) image.enabled = false;
        go.AddComponent<HeroPortrait>().image = image;
        return go;
    }

    // ---- showcase --------------------------------------------------------------------------------------

    /// <summary>A scene that opens the hero screen on its own, to look at it before the lobby leads there.</summary>
    private static void BuildShowcase(Scene scene)
    {
        // Takes the same way in as the lobby and the map, so the showcase also registers the
        // templates and builds the full screen.
        OpenHeroes(ShowcaseCanvas("HeroCanvas"));
    }
}
