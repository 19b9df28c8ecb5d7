/*
 * Lays out the battle's dialogs in code and fills in the fields their components work with.
 * BuildBattleDialogs creates one canvas, builds four closed dialogs on it and stores them on the
 * UIManager, while Register only records builders for the two templates that are loaded by path.
 * Except for the boss warning, the dialogs start from Dialog, which makes the shared shell and
 * returns its body for the caller to fill. Positions are offsets from the middle of the body, so a
 * change to a panel size means checking the offsets of whatever stands on it.
 */
using Gemguard.Game.BattleUI;
using Gemguard.Game.UI;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The battle's dialogs (result, hero capture, defeat, pause) built into the scene, and the
/// templates made on demand: the boss warning "ui/Pop-Warning" and the chest reveal "ui/Pop-ChestOpen".
/// </summary>
public static class DialogTemplates
{
    public const int DialogSortingOrder = 20;
    /// <summary>Text written on the parchment of a panel.</summary>
    public static readonly Color PanelInk = Color.FromHex("#4a2660");
    /// <summary>
    /// The width also chooses the artwork: Dialog uses the large panel sprite for anything wider
    /// than SmallPanel, so 720 gets it and exactly 600 does not.
    /// </summary>
    public static readonly Vector2 LargePanel = new(720f, 500f);
    public static readonly Vector2 SmallPanel = new(600f, 440f);
    /// <summary>
    /// With centres 220 apart, as in the win dialog, buttons of this width stand 20 units from each
    /// other.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(200f, 74f);
    /// <summary>The pause switches are drawn at this share of their authored size (knob travel ±245).</summary>
    public const float SwitchScale = 0.36f;

    /// <summary>A hero poses in the capture and chest dialogs at this many times its battlefield size.</summary>
    public const float HeroPictureScale = 2.2f;

    /// <summary>The boss warning's banner, over the middle of the battlefield.</summary>
    public static readonly Vector2 WarningSize = new(780f, 130f);
    public static readonly Vector2 WarningPosition = new(-260f, 60f);

    /// <summary>The close button every dialog wears: the red square with its X, at the panel's top right.</summary>
    public static Button CloseButton(Transform body, Vector2 panelSize)
    {
        // The centre lies 34 units in from the panel's right edge and 40 below its top. On the 600
        // x 440 panel that is (266, 180). The size passed must be that of the panel the body was
        // built with, or the button drifts off the corner.
        var close = Button("CloseButton", body, "hud-btn-red", new Vector2(64f, 64f), new Vector2(panelSize.X / 2f - 34f, panelSize.Y / 2f - 40f), "X", 30f);
        close.gameObject.AddComponent<StackCloseButton>();
        UI.KeyHint.Back(close);
        return close;
    }

    /// <summary>The title ribbon every dialog wears across the top of its panel.</summary>
    public static Image Ribbon(Transform body, string title, float y)
    {
        var ribbon = Picture("Ribbon", body, "hud-ribbon", new Vector2(420f, 88f), new Vector2(0f, y));
        // The title is a child of the ribbon and moves with it. TitleSize takes 2.4 off the font
        // size for each character past nine: 9 characters give 40, 12 give 32.8, and from 15 on
        // the size stays at 26.
        Label("Title", ribbon.transform, title, TitleSize(title), new Vector2(340f, 60f), new Vector2(0f, 10f), Color.white, outline: 4f);
        return ribbon;
    }

    /// <summary>A title's font size: long titles are set smaller so they keep clear of the ribbon's ends.</summary>
    public static float TitleSize(string title) => title.Length <= 9 ? 40f : MathF.Max(26f, 40f - (title.Length - 9) * 2.4f);

    /// <summary>Registers the on-demand templates (once).</summary>
    public static void Register()
    {
        // Each path is checked by itself, so a repeated call, or a builder already registered
        // under one path, does not keep the other from being added.
        if (!Templates.Contains(DialogPaths.Warning)) Templates.RegisterBuilder(DialogPaths.Warning, BuildWarning);
        if (!Templates.Contains(DialogPaths.ChestOpen)) Templates.RegisterBuilder(DialogPaths.ChestOpen, BuildChestOpen);
    }

    /// <summary>The battle's four dialogs on their own canvas over the HUD, wired to the HUD.</summary>
    public static void BuildBattleDialogs(UIManager hud)
    {
        var canvas = Canvas.Create("DialogCanvas", DialogSortingOrder);
        // The HUD holds the dialogs as plain game objects. They are all built up front and stay in
        // the scene while closed, so opening one does not need to load anything.
        hud.popWin = BuildWin(canvas.transform).gameObject;
        hud.popVictory = BuildVictory(canvas.transform).gameObject;
        hud.popLose = BuildLose(canvas.transform).gameObject;
        hud.popPause = BuildPause(canvas.transform).gameObject;
    }

    /// <summary>
    /// A closed dialog: invisible, not interactable, letting clicks through; a full-screen
    /// backdrop and a body with its panel and title ribbon.
    /// </summary>
    public static T Dialog<T>(string name, Transform canvas, Vector2 size, string title, out Transform body) where T : PopBase, new()
    {
        var go = GameObject.CreateUI(name, canvas);
        go.rectTransform!.Stretch();
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;

        // The backdrop is created before the body so that the panel is drawn over it. It starts
        // fully transparent and is handed to the dialog as its panel field, while the visible
        // parchment is the Back picture.
        var dim = UIFactory.CreateImage("Panel", go.transform);
        dim.rectTransform.Stretch();
        dim.color = new Color(0f, 0f, 0f, 0f);

        var root = GameObject.CreateUI("Root", go.transform).rectTransform!;
        root.sizeDelta = size;
        var back = Picture("Back", root, size.X > SmallPanel.X ? "hud-panel-large" : "hud-panel", size, Vector2.Zero);
        back.preserveAspect = false;
        back.raycastTarget = true;   // a click on the panel stays on the panel
        // Puts the ribbon's centre 6 units below the panel's top edge, so most of its upper half
        // stands above the panel: y is 244 on the large panel and 214 on the small one.
        Ribbon(root, title, size.Y / 2f - 6f);

        // The fields are filled in only after the component exists, so code in T that runs while
        // it is being added cannot count on them yet.
        var pop = go.AddComponent<T>();
        pop.canvasGroup = group;
        pop.panel = dim;
        pop.root = root;
        pop.rootCanvas = canvas;
        body = root;
        return pop;
    }

    private static PopWin BuildWin(Transform canvas)
    {
        var pop = Dialog<PopWin>("PopWin", canvas, LargePanel, "VICTORY!", out var body);
        var stars = new GameObject[3];
        // The middle star is larger and higher than its neighbours: x runs -130, 0, 130, with size
        // 118 at y 118 in the middle and size 100 at y 96 on the sides.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 130f;
            float y = i == 1 ? 118f : 96f;
            float s = i == 1 ? 118f : 100f;
            Picture($"StarSlot{i + 1}", body, "hud-icon-star-empty", new Vector2(s, s), new Vector2(x, y));
            var star = Picture($"Star{i + 1}", body, "hud-icon-star", new Vector2(s, s), new Vector2(x, y));
            // The empty slot lies beneath at the same place and size and stays visible, so a star
            // that is not earned still shows as a gap in the row. The full star stays hidden until
            // it is switched on.
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }
        pop.star1 = stars[0];
        pop.star2 = stars[1];
        pop.star3 = stars[2];

        pop.coin = RewardRow("CoinRow", body, "hud-icon-coin", new Vector2(0f, -4f), out pop.txtCoin);
        pop.diamond = RewardRow("DiamondRow", body, "hud-icon-diamond", new Vector2(0f, -70f), out pop.txtDiamond);

        // The shelf holds the buttons' places while the stars drop and the buttons come in.
        Picture("ButtonShelf", body, "hud-button-shelf", new Vector2(660f, 96f), new Vector2(0f, -172f));
        pop.btnBack = Button("BackButton", body, "hud-btn-blue", ButtonSize, new Vector2(-220f, -170f), "MAP");
        pop.btnReplay = Button("ReplayButton", body, "hud-btn-orange", ButtonSize, new Vector2(0f, -170f), "REPLAY");
        pop.btnNext = Button("NextButton", body, "hud-btn-green", ButtonSize, new Vector2(220f, -170f), "NEXT");
        // The three buttons start hidden and must be activated before they can be used. Their
        // outer edges reach 320 units either side of the middle, just inside the 660 wide shelf.
        foreach (var b in new[] { pop.btnBack, pop.btnReplay, pop.btnNext }) b.gameObject.SetActive(false);
        // Stands below the button row and straddles the panel's bottom edge: its centre is at
        // -240, it is 50 high, and the panel ends at -250.
        KeepReplayButton(body, new Vector2(0f, -240f));
        return pop;
    }

    /// <summary>
    /// Returns the whole row so that the dialog can show, hide or move icon, plate and number
    /// together, and passes the number's label out separately so that the amount can be written.
    /// </summary>
    private static GameObject RewardRow(string name, Transform body, string icon, Vector2 position, out Text? amount)
    {
        var row = GameObject.CreateUI(name, body).rectTransform!;
        row.anchoredPosition = position;
        row.sizeDelta = new Vector2(300f, 60f);
        var plate = Picture("Plate", row, "hud-reward-plate", new Vector2(300f, 60f), Vector2.Zero);
        plate.preserveAspect = false;
        Picture("Icon", row, icon, new Vector2(54f, 54f), new Vector2(-100f, 0f));
        amount = Label("Amount", row, "0", 40f, new Vector2(200f, 56f), new Vector2(40f, 0f), Gold, TextAnchor.MiddleLeft, 4f);
        amount.text = "+0";
        return row.gameObject;
    }

    private static PopVictory BuildVictory(Transform canvas)
    {
        var pop = Dialog<PopVictory>("PopVictory", canvas, LargePanel, "NEW HERO!", out var body);
        Picture("Glow", body, "hud-glow", new Vector2(300f, 300f), new Vector2(0f, 40f));
        var stage = GameObject.CreateUI("SkeletonRoot", body).rectTransform!;
        // The hero picture is hung on this empty stage, which sits 60 units below the middle. It
        // is created after the glow, so the hero stands in front of it, and before the labels, so
        // the name is drawn over the hero.
        stage.anchoredPosition = new Vector2(0f, -60f);
        pop.skeletonRoot = stage;
        pop.pictureScale = HeroPictureScale;
        pop.txtName = Label("Name", body, "", 40f, new Vector2(560f, 56f), new Vector2(0f, -100f), Gold, outline: 4f);
        pop.txtGrant = Label("Grant", body, "", 24f, new Vector2(600f, 34f), new Vector2(0f, -134f), Color.white, outline: 3f);
        pop.btnCapture = Button("CaptureButton", body, "hud-btn-green", ButtonSize, new Vector2(-130f, -178f), "CAPTURE");
        pop.btnRelease = Button("ReleaseButton", body, "hud-btn-red", ButtonSize, new Vector2(130f, -178f), "RELEASE");
        return pop;
    }

    private static PopLose BuildLose(Transform canvas)
    {
        var pop = Dialog<PopLose>("PopLose", canvas, SmallPanel, "DEFEAT", out var body);
        Picture("Fence", body, "hud-icon-fence", new Vector2(110f, 110f), new Vector2(0f, 70f));
        Label("Message", body, "The fence has fallen!", 36f, new Vector2(520f, 50f), new Vector2(0f, -20f), PanelInk, outline: 0f);
        // Starts with the Fielded advice so that the line is never blank; the label is kept in the
        // hint field so that the text can be replaced.
        pop.hint = Label("Hint", body, DefeatAdvice.Fielded, 21f, new Vector2(540f, 56f), new Vector2(0f, -70f), PanelInk, outline: 0f);
        // These buttons are narrower than ButtonSize because three of 200 would not fit on the
        // small panel with gaps between them. At 160 wide and 175 apart they leave 15 units
        // between them and end 255 from the middle of a 300 half-width.
        pop.btnBack = Button("BackButton", body, "hud-btn-blue", new Vector2(160f, 70f), new Vector2(-175f, -140f), "MAP", 26f);
        pop.btnReplay = Button("ReplayButton", body, "hud-btn-orange", new Vector2(160f, 70f), new Vector2(0f, -140f), "RETRY", 26f);
        pop.btnUp = Button("UpButton", body, "hud-btn-green", new Vector2(160f, 70f), new Vector2(175f, -140f), "HEROES", 26f);
        KeepReplayButton(body, new Vector2(0f, -205f));
        return pop;
    }

    private static PopPause BuildPause(Transform canvas)
    {
        var pop = Dialog<PopPause>("PopPause", canvas, SmallPanel, "PAUSED", out var body);
        pop.spriteOn = Sprites.Get("hud-toggle-on");
        pop.spriteOff = Sprites.Get("hud-toggle-off");
        // Pause can be left without choosing an action, so it gets the corner button, which the
        // win, capture and defeat dialogs do not.
        pop.btnClose = CloseButton(body, SmallPanel);

        // Each switch hands back three parts: the button to click, the fill and the knob. PopPause
        // receives all of them along with the on and off sprites, since the picture has to be
        // changed when the setting does.
        pop.btnMusic = Switch("Music", body, "hud-icon-music", new Vector2(0f, 92f), out pop.imgFillMusic, out pop.musicThumbUPos);
        pop.btnSound = Switch("Sound", body, "hud-icon-sound", new Vector2(0f, 6f), out pop.imgFillSound, out pop.soundThumbUPos);

        pop.btnBack = Button("BackButton", body, "hud-btn-blue", new Vector2(160f, 70f), new Vector2(-175f, -130f), "MAP", 26f);
        pop.btnRestart = Button("RestartButton", body, "hud-btn-orange", new Vector2(160f, 70f), new Vector2(0f, -130f), "RESTART", 24f);
        pop.btnResume = Button("ResumeButton", body, "hud-btn-green", new Vector2(160f, 70f), new Vector2(175f, -130f), "RESUME", 24f);
        return pop;
    }

    /// <summary>An on/off switch: a track button with its fill and the knob that slides to ±245.</summary>
    public static Button Switch(string name, Transform body, string icon, Vector2 position, out Image fill, out RectTransform knob, string? caption = null)
    {
        var row = GameObject.CreateUI(name + "Row", body).rectTransform!;
        row.anchoredPosition = position;
        row.sizeDelta = new Vector2(480f, 72f);
        Picture("Icon", row, icon, new Vector2(56f, 56f), new Vector2(-190f, 0f));
        // Without a caption the name is used in capitals, so Music reads MUSIC. A caption of more
        // than 7 characters drops from size 32 to 24 to stay within the 170 wide label.
        caption ??= name.ToUpperInvariant();
        Label("Label", row, caption, caption.Length > 7 ? 24f : 32f, new Vector2(170f, 50f), new Vector2(-65f, 0f), PanelInk, TextAnchor.MiddleLeft, 0f);

        var holder = GameObject.CreateUI("Switch", row).rectTransform!;
        holder.anchoredPosition = new Vector2(130f, 0f);
        // Everything under the holder keeps its authored units and is shrunk here as a whole. The
        // 600 x 130 track appears as 216 x 46.8, and the knob's 245 units of travel as about 88.
        // Code that moves the knob must therefore go on using 245, not the drawn distance.
        holder.localScale = new Vector3(SwitchScale, SwitchScale, 1f);
        var track = Button("Track", holder, "hud-toggle-on", new Vector2(600f, 130f), Vector2.Zero, disabledSprite: null);
        // The switch's picture shows on or off; the look only makes it grow under the mouse.
        var look = track.GetComponent<ButtonLook>();
        if (look is not null) look.image = null;
        fill = Picture("Fill", track.transform, "hud-toggle-fill", new Vector2(560f, 90f), new Vector2(0f, 2f));
        fill.preserveAspect = false;
        // A filled image shows only part of itself, from one side to the other, so the bar can
        // follow the knob without being resized. The amount is not set here and is left to the
        // dialog.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The knob starts at the +245 end, matching the track's on picture. A setting that is off
        // has to be applied by the dialog after building.
        knob = Picture("Knob", track.transform, "hud-toggle-knob", new Vector2(112f, 116f), new Vector2(245f, 0f)).rectTransform;
        return track;
    }

    private static GameObject BuildWarning()
    {
        var go = GameObject.CreateTemplate("Pop-Warning");
        var rt = go.rectTransform!;
        rt.sizeDelta = WarningSize;
        rt.anchoredPosition = WarningPosition;
        var image = go.AddComponent<Image>();
        image.sprite = Sprites.Get("hud-warning");
        image.raycastTarget = false;
        // The text box is 160 narrower than the banner, which keeps 80 units free at each end.
        // Wrapping is switched off below so that the warning stays on one line.
        var text = Label("Text", go.transform, "WARNING!  BOSS INCOMING", 44f, new Vector2(WarningSize.X - 160f, 70f), Vector2.Zero, Gold, outline: 5f);
        text.wordWrap = false;
        go.AddComponent<PopWarning>().warning = image;
        return go;
    }

    private static GameObject BuildChestOpen()
    {
        var template = GameObject.CreateTemplate("Pop-ChestOpen");
        template.rectTransform!.Stretch();
        var pop = Dialog<PopChestOpen>("Dialog", template.transform, SmallPanel, "NEW HERO!", out var body);
        // Dialog stored its parent as the root canvas, but here the parent is the template's own
        // root and not a canvas, so the reference is cleared.
        pop.rootCanvas = null;
        Picture("Glow", body, "hud-glow", new Vector2(280f, 280f), new Vector2(0f, 36f));
        var stage = GameObject.CreateUI("SkeletonRoot", body).rectTransform!;
        stage.anchoredPosition = new Vector2(0f, -60f);
        pop.skeletonRoot = stage;
        pop.pictureScale = HeroPictureScale;
        // The six stars a hero can have; the reveal shows and centres as many as the hero's.
        var stars = new GameObject?[6];
        // Subtracting 2.5 centres six stars on the body: the factors run from -2.5 to 2.5 in steps
        // of one. The spacing is read from the dialog component, so the layout here and the
        // centring at reveal time use the same value.
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Picture($"Star{i + 1}", body, "hud-icon-star", new Vector2(44f, 44f), new Vector2((i - 2.5f) * pop.starSpacing, -100f)).gameObject;
        pop.arrStars = stars;
        pop.txtName = Label("Name", body, "", 36f, new Vector2(520f, 50f), new Vector2(0f, -142f), Gold, outline: 4f);
        pop.txtGrant = Label("Grant", body, "", 22f, new Vector2(560f, 32f), new Vector2(0f, -178f), Color.white, outline: 3f);
        return template;
    }

    /// <summary>Puts the "KEEP REPLAY" button on a result dialog's body.</summary>
    private static Battle.Replays.ReplayKeepButton KeepReplayButton(Transform body, Vector2 at)
    {
        // The button and its label are both passed to the component that drives them. The label is
        // looked up among the button's children, so the button must already have its text when the
        // lookup runs.
        var b = ScreenWidgets.TextButton("KeepReplayButton", body, "hud-btn-blue", Battle.Replays.ReplayKeepButton.Caption, at, new Vector2(240f, 50f), 22f);
        var keep = b.gameObject.AddComponent<Battle.Replays.ReplayKeepButton>();
        keep.button = b;
        keep.label = b.GetComponentInChildren<Text>();
        return keep;
    }
}
