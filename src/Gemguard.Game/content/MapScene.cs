/*
 * Registers the map scene and one template per land, and builds both from code when their builders
 * are called. The scene builder makes two canvases, a movable view for the map and a fixed layer
 * of controls above it, and hands each widget to the MapManager it adds. It does not create the
 * map; it leaves an anchor for it and a cover that waits until the manager has a map object. The
 * map builder works apart from the scene and shares with it only the map's size and the land
 * number.
 */
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// The map scene "map" and the five map templates "map_scene/map1" … "map_scene/map5". A map is
/// one wide picture of its land with the 25 stage buttons along its path; the screen around it
/// holds the back button, the coin and diamond totals, the land's name, the settings button and
/// the Easy/Hard switch, with the stage confirmation, the settings dialog and the cloud curtain.
/// </summary>
public static class MapScene
{
    public const string SceneName = "map";
    /// <summary>
    /// In canvas units. The stage spacing, the template's root and picture, and the loading cover
    /// all use this size, so a change here moves the stages along the path too.
    /// </summary>
    public const float MapWidth = 3200f, MapHeight = 720f;
    public const int HudOrder = 10;

    public static void Register()
    {
        for (int land = 0; land < GamePlayerPrefs.LandCount; land++)
        {
            // Each builder needs its own copy of the number. A lambda holding the loop variable
            // would see its final value, LandCount, when it runs later, and every template would
            // ask for a land that does not exist.
            int k = land;
            Templates.RegisterBuilder(MapRules.MapTemplate(k), () => BuildMap(k));
        }
        SceneManager.Register(SceneName, Build);
    }

    /// <summary>
    /// Where stage <paramref name="stage"/> (0..24) of a land sits on its map picture, in canvas
    /// units from the picture's middle-left point. The art script draws the path through the same points.
    /// </summary>
    public static Vector2 StagePosition(int land, int stage)
    {
        // Spreads the stages evenly with 210 units free at each end. With 25 stages the step is
        // 2780 / 24, about 115.8, so stage 0 is at 210 and stage 24 at 2990 of 3200.
        float x = 210f + stage * (MapWidth - 420f) / (GamePlayerPrefs.StagesPerLand - 1);
        // A wave of 165 units around -20, so heights stay between -185 and 145. The land shifts
        // the phase, which gives each land a different path: stage 0 is at -20 on land 0 and at
        // about 109 on land 1.
        float y = 165f * MathF.Sin(0.62f * stage + 0.9f * land) - 20f;
        return new Vector2(x, y);
    }

    private static void Build(Scene scene)
    {
        var data = GameData.instance;

        var mapCanvas = Canvas.Create("MapCanvas");
        var view = GameObject.CreateUI("View", mapCanvas.transform).rectTransform!;
        view.sizeDelta = CanvasMap.ReferenceSize;
        // The anchor is a child of the view, the same rect the MapCamera receives, so it travels
        // with the view whenever that moves.
        var anchor = GameObject.CreateUI("AnchorTopLeft", view).transform;
        // The map goes 0.75 above this anchor: its middle-left point lands on the screen's left edge.
        anchor.localPosition = new Vector3(-CanvasMap.Width / 2f, -75f, 0f);
        var camera = new GameObject("MainCamera").AddComponent<MapCamera>();
        camera.view = view;

        // The controls have a canvas of their own, outside the view, so moving the view leaves
        // them in place. Its order must stay below the 100, 110 and 150 of the dialogs and the
        // curtain.
        var hud = Canvas.Create("MapHud", HudOrder);
        var manager = hud.gameObject.AddComponent<MapManager>();
        manager.mainCamera = camera;
        manager.anchorTopLeft = anchor;
        hud.gameObject.AddComponent<MapKeys>().map = manager;

        var top = ScreenWidgets.Picture("TopShade", hud.transform, "map-top-shade");
        // The offset is half the shade's height downward, so a centred picture ends flush with the
        // top edge of the screen: a height of 100 gives -50.
        ScreenWidgets.Pin(top.rectTransform, 0.5f, 1f, new Vector2(0f, -top.rectTransform.sizeDelta.Y / 2f));

        manager.btnBack = ScreenWidgets.IconButton("BtnBack", hud.transform, "map-icon-back", Vector2.Zero);
        ScreenWidgets.Pin(manager.btnBack.rectTransform!, 0f, 1f, new Vector2(62f, -58f));
        manager.txtCoin = ScreenWidgets.Chip("Coins", hud.transform, "icon-coin", Vector2.Zero);
        // Chip returns the text inside the chip, so the text's parent is what has to be pinned.
        // Pinning the text itself would leave the icon and plate behind.
        ScreenWidgets.Pin(manager.txtCoin.transform.parent!.rectTransform!, 0f, 1f, new Vector2(250f, -56f));
        manager.txtDiamond = ScreenWidgets.Chip("Diamonds", hud.transform, "icon-diamond", Vector2.Zero);
        ScreenWidgets.Pin(manager.txtDiamond.transform.parent!.rectTransform!, 0f, 1f, new Vector2(490f, -56f));

        // Without game data the screen falls back to land 0. An index outside the name table gives
        // an empty name rather than an exception, so -1 would read "Land 0 · ".
        int land = data.Exists() ? data!.currentLand : 0;
        string landName = land >= 0 && land < LandNames.All.Length ? LandNames.All[land] : "";
        var ribbon = ScreenWidgets.Picture("LandName", hud.transform, "ui-header");
        ScreenWidgets.Pin(ribbon.rectTransform, 1f, 1f, new Vector2(-360f, -52f));
        ScreenWidgets.Label("Text", ribbon.transform, $"Land {land + 1} · {landName}", 30f, new Vector2(400f, 56f), new Vector2(0f, 6f));

        manager.btnSetting = ScreenWidgets.IconButton("BtnSetting", hud.transform, "map-icon-gear", Vector2.Zero);
        ScreenWidgets.Pin(manager.btnSetting.rectTransform!, 1f, 1f, new Vector2(-62f, -58f));

        manager.easyModeNormal = Sprites.Get("map-mode-easy");
        manager.easyModeLight = Sprites.Get("map-mode-easy-light");
        manager.hardModeNormal = Sprites.Get("map-mode-hard");
        manager.hardModeLight = Sprites.Get("map-mode-hard-light");
        // The buttons start in the look for Easy being chosen, easy lit and hard plain. The
        // manager holds both pictures of each button for the other state.
        manager.btnEasyMode = ScreenWidgets.Button("BtnEasy", hud.transform, "map-mode-easy-light", Vector2.Zero);
        ScreenWidgets.Pin(manager.btnEasyMode.rectTransform!, 0.5f, 0f, new Vector2(-108f, 54f));
        manager.btnHardMode = ScreenWidgets.Button("BtnHard", hud.transform, "map-mode-hard", Vector2.Zero);
        ScreenWidgets.Pin(manager.btnHardMode.rectTransform!, 0.5f, 0f, new Vector2(108f, 54f));
        ScreenWidgets.Label("Caption", manager.btnEasyMode.transform, "EASY", 32f, new Vector2(140f, 50f), new Vector2(14f, 4f));
        ScreenWidgets.Label("Caption", manager.btnHardMode.transform, "HARD", 32f, new Vector2(140f, 50f), new Vector2(14f, 4f));

        manager.btnHero = ScreenWidgets.IconButton("BtnHero", hud.transform, "map-icon-hero", Vector2.Zero, 96f);
        ScreenWidgets.Pin(manager.btnHero.rectTransform!, 0f, 0f, new Vector2(70f, 84f));
        ScreenWidgets.Label("Caption", manager.btnHero.transform, "Heroes", 22f, new Vector2(120f, 30f), new Vector2(0f, -56f));
        manager.btnDragon = ScreenWidgets.IconButton("BtnDragon", hud.transform, "map-icon-dragon", Vector2.Zero, 96f);
        ScreenWidgets.Pin(manager.btnDragon.rectTransform!, 0f, 0f, new Vector2(180f, 84f));
        ScreenWidgets.Label("Caption", manager.btnDragon.transform, "Dragons", 22f, new Vector2(120f, 30f), new Vector2(0f, -56f));
        // Both buttons must already be assigned, since they are passed by value. The two lambdas
        // store the openers they are given in the manager's fields.
        MetaScreens.WireHeroAndDragon(manager.btnHero, manager.btnDragon, h => manager.openHero = h, d => manager.openDragon = d, manager.ShowTutorial15);
        FieldingHintTemplate.Build(manager.btnHero);

        manager.popBattleConfirm = MetaDialogs.Confirm();
        manager.popSetting = MetaDialogs.Settings();
        manager.popCloud = MetaDialogs.Cloud();
        EconomyButtons.AddToMap(hud.transform, manager);

        // The map is placed when the scene starts, after the screen around it is built, and its
        // picture may still be in the making: until both are there the loading look stays.
        var picture = Sprites.Contains($"map-land-{land}") ? Sprites.Get($"map-land-{land}") : null;
        var cover = SceneCover.Create(picture, new Vector2(MapWidth, MapHeight));
        // The check reads the manager's field each time it is called, because the field is filled
        // only after this builder has finished.
        cover.alsoWaitFor = () => manager.mapObject.Exists();
    }

    /// <summary>The map of one land: its picture, its two anchors and its 25 stage buttons.</summary>
    public static GameObject BuildMap(int land)
    {
        var root = GameObject.CreateTemplate($"map{land + 1}");
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(MapWidth, MapHeight);
        // With the pivot at the middle of the left edge, the root's position is that edge. The
        // stage positions and the scene's anchor count from the same point.
        rt.pivot = new Vector2(0f, 0.5f);
        var picture = UIFactory.CreateImage("Picture", root.transform, $"map-land-{land}", new Vector2(MapWidth, MapHeight));
        picture.raycastTarget = false;
        picture.rectTransform.anchoredPosition = Vector2.Zero;

        var map = root.AddComponent<TiledMap>();
        var left = GameObject.CreateUI("AnchorMiddleLeft", root.transform);
        // Equal minimum and maximum anchors make this a point at the map's left end. Its partner
        // below sits at the right end, one full map width away.
        left.rectTransform!.anchorMin = left.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        left.rectTransform.anchoredPosition = Vector2.Zero;
        var right = GameObject.CreateUI("AnchorMiddleRight", root.transform);
        right.rectTransform!.anchorMin = right.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        right.rectTransform.anchoredPosition = Vector2.Zero;
        map.anchorMiddleLeft = left.transform;
        map.anchorMiddleRight = right.transform;

        // Stays null when the game data or its catalog is missing, and each stage then takes its
        // kind from the fixed layout. Only the Easy list is read, so a stage's kind is the same in
        // both modes.
        var stages = GameData.instance.Exists() ? GameData.instance!.catalog?.Stages(GameMode.Easy) : null;
        for (int i = 0; i < GamePlayerPrefs.StagesPerLand; i++)
        {
            // Stages are numbered across all lands: stage 3 of land 2 has index 53. A catalog
            // shorter than that falls back for the missing stages alone.
            int index = land * GamePlayerPrefs.StagesPerLand + i;
            var record = stages is not null && index < stages.Length ? stages[index] : null;
            var kind = record is not null ? MapRules.KindOf(record) : FallbackKind(index);
            // Buttons are added in path order, so position i in the list is stage i of this land,
            // while the button itself carries the index across lands.
            map.UIMapButtons.Add(StageButton(root.transform, index, kind, StagePosition(land, i)));
        }
        return root;
    }

    /// <summary>Without a catalog, the stage layout decides: the last of a land is final, the marked ones elite.</summary>
    private static StageKind FallbackKind(int index) => CatalogLayout.StageMarker(index) switch
    {
        2 => StageKind.Final,
        1 => StageKind.Elite,
        _ => StageKind.Ordinary,
    };

    /// <summary>
    /// These words are part of the sprite names, such as "map-stage-elite-locked", so they must
    /// match the art exactly.
    /// </summary>
    private static string KindName(StageKind kind) => kind switch
    {
        StageKind.Final => "final",
        StageKind.Elite => "elite",
        _ => "ordinary",
    };

    /// <summary>One stage button: the three looks, the stars of the won look, the numbers and the collider a press finds.</summary>
    public static UIMapButton StageButton(Transform parent, int index, StageKind kind, Vector2 position)
    {
        string k = KindName(kind);
        var go = GameObject.CreateUI($"Stage ({index})", parent);
        var rt = go.rectTransform!;
        // Anchored to the map's middle-left point, because StagePosition measures from there. A
        // centred anchor would push every stage half a map to the right.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = position;
        go.tag = UIMapButton.Tag;
        var button = go.AddComponent<UIMapButton>();
        button.idxMap = index;

        var locked = ScreenWidgets.Picture("Locked", go.transform, $"map-stage-{k}-locked");
        var normal = ScreenWidgets.Picture("Normal", go.transform, $"map-stage-{k}-open");
        var passed = ScreenWidgets.Picture("Passed", go.transform, $"map-stage-{k}-won");
        // The open look sets the button's size, and further down the star height and the collider,
        // whichever look is showing.
        rt.sizeDelta = normal.rectTransform.sizeDelta;
        button.mapLocked = locked.gameObject;
        button.mapNormal = normal.gameObject;
        button.mapPassed = passed.gameObject;
        button.imgPassed = passed;
        // The won look has one picture for a normal win and one for a hard win; both go on the
        // imgPassed image.
        button.spriteNormalPassed = Sprites.Get($"map-stage-{k}-won");
        button.spriteHardPassed = Sprites.Get($"map-stage-{k}-won-hard");

        float half = normal.rectTransform.sizeDelta.Y / 2f;
        if (kind == StageKind.Ordinary)
        {
            // The number restarts in each land: index 53 shows 4. Elite and final stages get no
            // number, so their txtMapNumber1 and txtMapNumber2 stay unassigned and code using them
            // must allow for that.
            string number = (index % GamePlayerPrefs.StagesPerLand + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.txtMapNumber1 = ScreenWidgets.Label("Number", locked.transform, number, 30f, new Vector2(80f, 44f), new Vector2(0f, 2f), Color.FromHex("#d8d2e4"));
            ScreenWidgets.Label("Number", normal.transform, number, 34f, new Vector2(80f, 44f), new Vector2(0f, 4f));
            button.txtMapNumber2 = ScreenWidgets.Label("Number", passed.transform, number, 34f, new Vector2(80f, 44f), new Vector2(0f, 4f));
        }
        var stars = GameObject.CreateUI("Stars", passed.transform).rectTransform!;
        // Places the star row 4 units above the top edge of the open look. It hangs under the won
        // look, so it is hidden along with it.
        stars.anchoredPosition = new Vector2(0f, half + 4f);
        // The empty slots show through where a star is still to be earned.
        ScreenWidgets.Picture("Slot1", stars, "map-star-empty", new Vector2(-30f, -6f));
        ScreenWidgets.Picture("Slot2", stars, "map-star-empty", new Vector2(0f, 4f));
        ScreenWidgets.Picture("Slot3", stars, "map-star-empty", new Vector2(30f, -6f));
        // The earned stars share the slots' positions and are created after them, so they draw on
        // top and cover them. Each is kept as an object that can be switched off separately.
        button.star1 = ScreenWidgets.Picture("Star1", stars, "map-star", new Vector2(-30f, -6f)).gameObject;
        button.star2 = ScreenWidgets.Picture("Star2", stars, "map-star", new Vector2(0f, 4f)).gameObject;
        button.star3 = ScreenWidgets.Picture("Star3", stars, "map-star", new Vector2(30f, -6f)).gameObject;

        var box = go.AddComponent<BoxCollider2D>();
        // The press area is nine tenths of the picture in each direction, so a look 100 units wide
        // reacts over the middle 90.
        box.size = normal.rectTransform.sizeDelta * 0.9f;
        button.boxCollider = box;
        // A new button shows only its locked look. The button holds all three objects, and exactly
        // one is active until its state is applied.
        locked.gameObject.SetActive(true);
        normal.gameObject.SetActive(false);
        passed.gameObject.SetActive(false);
        return button;
    }
}
