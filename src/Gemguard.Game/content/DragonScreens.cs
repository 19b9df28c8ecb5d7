/*
 * Builds the dragon interface in code, out of widget helpers and fixed offsets from each panel's
 * centre. Register makes the confirm dialog, the dragon pictures and the showcase scene available
 * by path or name; OpenDragons finds or builds the screen under a parent and opens it.
 * BuildDragonScreen fills a PopDragon's arrays by slot index and attaches the detail dialog, which
 * in turn holds the upgrade confirm. What is written here is starting content, and the components
 * keep references to the parts that change.
 */
using System.Globalization;
using Gemguard.Game.Meta.Dragons;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using static Gemguard.Game.Content.HudWidgets;
using static Gemguard.Game.Content.MetaWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The dragon screens: five slots with won dragons and eggs, the dragon detail with its upgrade
/// confirm, and the dragon picture templates "ui/dragon/N". The lobby and the map open the screen
/// through <see cref="OpenDragons"/>.
/// </summary>
public static class DragonScreens
{
    public const string ShowcaseScene = "dragons";
    public const string UpgradeConfirmPath = "ui/Pop-DragonUpgradeConfirm";

    public static readonly Vector2 ScreenSize = new(1200f, 600f);
    public static readonly Vector2 DetailSize = new(940f, 540f);
    public static readonly Vector2 SlotSize = new(210f, 320f);

    /// <summary>
    /// May run repeatedly: GameStart calls it at start-up and BuildDragonScreen calls it again. A
    /// template already held under one of these paths is kept, not replaced.
    /// </summary>
    public static void Register()
    {
        HeroScreens.Register(); // the short-of-coins notice an upgrade the purse cannot pay shows
        if (!Templates.Contains(UpgradeConfirmPath)) Templates.RegisterBuilder(UpgradeConfirmPath, BuildUpgradeConfirm);
        for (int id = 0; id < PopDragon.SlotCount; id++)
        {
            // The builder lambda runs later, and a for loop has one shared variable, so capturing
            // id directly would make every builder see its final value, SlotCount. The copy gives
            // each path its own number. Ids start at 0, so the dragon of "Slot1" and "LAND 1" has
            // the path ending in "/0".
            int dragon = id;
            string path = GameData.RESOURCES_UI_DRAGON + "/" + dragon.ToString(CultureInfo.InvariantCulture);
            if (!Templates.Contains(path)) Templates.RegisterBuilder(path, () => BuildPicture(dragon));
        }
        SceneManager.Register(ShowcaseScene, BuildShowcase);
    }

    /// <summary>Opens the dragon screen on <paramref name="parent"/> (a canvas), building it there the first time.</summary>
    public static PopDragon OpenDragons(Transform parent)
    {
        // Passing true includes inactive objects in the search, so a hidden screen is reused and
        // no second one is built beside it.
        var screen = parent.gameObject.GetComponentInChildren<PopDragon>(true) ?? BuildDragonScreen(parent);
        screen.OpenDialog();
        return screen;
    }

    /// <summary>
    /// Builds a new screen and detail dialog on each call and does not open them; OpenDragons is
    /// the way to reuse one.
    /// </summary>
    public static PopDragon BuildDragonScreen(Transform canvas)
    {
        // Must come before BuildDetail, which loads the confirm dialog by its path, since a caller
        // may arrive here without having registered anything.
        Register();
        var pop = Dialog<PopDragon>("PopDragon", canvas, ScreenSize, "dragon-panel-screen", "DRAGONS", out var body);
        pop.rootCanvas = canvas;
        pop.btnClose = CloseButton(body);
        // Missing frame art leaves the field null, without asking for a sprite that is not there.
        pop.sprFrame0 = Sprites.Contains(DragonArt.FrameClosed) ? Sprites.Get(DragonArt.FrameClosed) : null;
        pop.sprFrame1 = Sprites.Contains(DragonArt.FrameOpen) ? Sprites.Get(DragonArt.FrameOpen) : null;
        for (int i = 0; i < PopDragon.SlotCount; i++)
        {
            var slot = GameObject.CreateUI($"Slot{i + 1}", body).rectTransform!;
            slot.sizeDelta = SlotSize;
            // The 2 is the middle index of five slots: x runs -456, -228, 0, 228, 456, leaving 18
            // between slots 210 wide. Another SlotCount would put the row off centre.
            slot.anchoredPosition = new Vector2((i - 2) * 228f, 0f);
            var hit = slot.gameObject.AddComponent<Image>();
            // Invisible, yet it gives the button a target as large as the whole slot.
            hit.color = Color.clear;
            var button = slot.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            pop.btnSlots[i] = button;

            // Each half is 105 wide and centred 52.5 from the middle, so the two meet there.
            // Aspect is not preserved, so the art stretches to fill its half.
            var left = Picture("FrameLeft", slot, DragonArt.FrameClosed, new Vector2(SlotSize.X / 2f, SlotSize.Y), new Vector2(-SlotSize.X / 4f, 0f));
            left.preserveAspect = false;
            var right = Picture("FrameRight", slot, DragonArt.FrameClosed, new Vector2(SlotSize.X / 2f, SlotSize.Y), new Vector2(SlotSize.X / 4f, 0f));
            right.preserveAspect = false;
            // Mirrors the half, so one sprite serves both sides.
            right.rectTransform.localScale = new Vector3(-1f, 1f, 1f);
            pop.imgFrameLeft[i] = left;
            pop.imgFrameRight[i] = right;

            // Egg, dragon and lock are all created for each slot, and none is hidden here.
            pop.eggs[i] = Picture("Egg", slot, DragonArt.Egg(i), new Vector2(120f, 150f), new Vector2(0f, 6f)).gameObject;
            pop.dragons[i] = Picture("Dragon", slot, DragonArt.Dragon(i), new Vector2(190f, 190f), new Vector2(0f, 16f)).gameObject;
            pop.locks[i] = Picture("Lock", slot, DragonArt.Lock, new Vector2(64f, 76f), new Vector2(0f, -40f)).gameObject;
            Label("Land", slot, "LAND " + (i + 1).ToString(CultureInfo.InvariantCulture), 24f, new Vector2(180f, 36f), new Vector2(0f, -128f), Cream);
        }
        Label("Hint", body, "Beat the final boss of a land to hatch its dragon.", 24f, new Vector2(900f, 40f),
            new Vector2(0f, -ScreenSize.Y / 2f + 44f), DialogTemplates.PanelInk, outline: 0f);
        pop.popDragonDetail = BuildDetail(canvas);
        return pop;
    }

    /// <summary>What grows with a level, written on the cream panel.</summary>
    private static readonly Color Leaf = Color.FromHex("#1f7a3a");

    private static PopDragonDetail BuildDetail(Transform canvas)
    {
        var pop = Dialog<PopDragonDetail>("PopDragonDetail", canvas, DetailSize, "dragon-panel-detail", null, out var body);
        pop.rootCanvas = canvas;
        pop.popUpgradeConfirm = Templates.Load(UpgradeConfirmPath);
        pop.btnClose = CloseButton(body);

        Picture("Pedestal", body, DragonArt.Pedestal, new Vector2(330f, 110f), new Vector2(-240f, -150f));
        // An empty mount for the dragon picture, in line with the pedestal. A picture 300 high
        // centred here reaches down to y -140, within the pedestal's span of -205 to -95.
        var stage = GameObject.CreateUI("SkeletonRoot", body).rectTransform!;
        stage.anchoredPosition = new Vector2(-240f, 10f);
        pop.skeletonRoot = stage;

        // Centre of the right-hand column; the offsets below are relative to it, so changing it
        // moves the whole column.
        const float rx = 170f;
        pop.nameText = Label("Name", body, "", 32f, new Vector2(520f, 46f), new Vector2(rx, 200f), Gold, outline: 4f);
        pop.levelText0 = Label("Level", body, "Lv.1", 44f, new Vector2(300f, 56f), new Vector2(rx, 140f), DialogTemplates.PanelInk, outline: 0f);
        pop.text1 = Label("NextLabel", body, "NEXT", 24f, new Vector2(120f, 36f), new Vector2(rx - 110f, 86f), DialogTemplates.PanelInk, outline: 0f);
        pop.levelText1 = Label("Next1", body, "2", 30f, new Vector2(70f, 40f), new Vector2(rx - 20f, 86f), Leaf, outline: 0f);
        Label("NextArrow", body, ">", 26f, new Vector2(30f, 40f), new Vector2(rx + 30f, 86f), Leaf, outline: 0f);
        pop.levelText2 = Label("Next2", body, "3", 30f, new Vector2(70f, 40f), new Vector2(rx + 80f, 86f), Leaf, outline: 0f);
        pop.text2 = Label("Damage", body, "Dmg: 0", 30f, new Vector2(400f, 44f), new Vector2(rx, 30f), DialogTemplates.PanelInk, outline: 0f);

        pop.iconDragonSkill = Picture("SkillIcon", body, DragonArt.Skill(0), new Vector2(64f, 64f), new Vector2(rx - 210f, -40f));
        // The array's length comes from PopDragonDetail; an icon without art leaves a null entry
        // at its index.
        for (int i = 0; i < pop.spriteDragonSkill.Length; i++)
            pop.spriteDragonSkill[i] = Sprites.Contains(DragonArt.Skill(i)) ? Sprites.Get(DragonArt.Skill(i)) : null;
        pop.skillText = Label("Skill", body, "", 21f, new Vector2(380f, 70f), new Vector2(rx + 40f, -40f), Leaf, TextAnchor.MiddleLeft, 0f);
        pop.skillText.wordWrap = true;

        pop.text3 = Label("PriceLabel", body, "LEVEL PRICE", 22f, new Vector2(200f, 36f), new Vector2(rx - 70f, -120f), DialogTemplates.PanelInk, outline: 0f);
        pop.textCost = Label("Cost", body, "0", 30f, new Vector2(150f, 40f), new Vector2(rx + 90f, -120f), Gold);
        pop.btnUp = Button("UpButton", body, "hud-btn-green", new Vector2(230f, 78f), new Vector2(rx, -200f), "UPGRADE", 28f);
        return pop;
    }

    private static GameObject BuildUpgradeConfirm()
    {
        var pop = ConfirmTemplate<PopDragonUpgradeConfirm>("Pop-DragonUpgradeConfirm", "UPGRADE", "Raise this dragon one level?", "YES", "NO", out var body, out var message);
        // Raises the question so that its lower edge is at y 10, clear of the price row, whose top
        // is at 2.
        message.rectTransform.anchoredPosition = new Vector2(0f, 50f);
        message.rectTransform.sizeDelta = new Vector2(540f, 80f);
        Label("PriceLabel", body, "Level price:", 26f, new Vector2(200f, 40f), new Vector2(-50f, -20f), DialogTemplates.PanelInk, outline: 0f);
        // Despite its name, txtMessage holds the price figure; the question is the separate
        // message label.
        pop.txtMessage = Label("Price", body, "0", 32f, new Vector2(160f, 44f), new Vector2(110f, -20f), Gold);
        return pop.gameObject;
    }

    /// <summary>The dragon of the detail dialog: its picture, hovering.</summary>
    public static GameObject BuildPicture(int id)
    {
        var go = GameObject.CreateTemplate("Dragon " + id.ToString(CultureInfo.InvariantCulture));
        go.rectTransform!.sizeDelta = new Vector2(300f, 300f);
        var body = Picture("Body", go.transform, DragonArt.Dragon(id), new Vector2(300f, 300f), Vector2.Zero);
        // The component gets the child's transform, not the root's, so the root's position stays
        // free for whoever places the picture.
        go.AddComponent<DragonPicture>().body = body.rectTransform;
        return go;
    }

    private static void BuildShowcase(Scene scene)
    {
        OpenDragons(ShowcaseCanvas("DragonCanvas"));
    }
}
