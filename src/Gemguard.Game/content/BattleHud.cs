using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle HUD around the battlefield and the board: the fence bar, shield and wave progress
/// in a strip above the field; coins, diamonds and the pause button over the board; the four
/// item buttons along the board (a row under or over it when there is room, else a column at
/// its field side, with the traps under them); the dragons at the foot of the field; and the
/// battle's dialogs.
/// </summary>
public static class BattleHud
{
    /// <summary>The top strip reaches down to where the battlefield leaves room for it.</summary>
    public const float StripHeight = CanvasMap.Height / 2f - BattleLayout.HudStripBottom;
    public const float FenceBarWidth = 300f;
    public const float FenceBarHeight = 40f;
    public const float WaveBarWidth = 170f;
    /// <summary>
    /// The largest an item button gets; the row layout in BuildItems shrinks it to fit, down to 56
    /// when only 64 units are free.
    /// </summary>
    public const float ItemSize = 76f;
    /// <summary>
    /// Also the gap between traps, so it counts seven times in the height of the item column.
    /// </summary>
    public const float ItemGap = 10f;
    public const float TrapSize = 64f;
    public const float DragonSize = 66f;
    public const float Margin = 10f;
    public const float BloodLerpSpeed = 6f;

    /// <summary>The board frame the HUD assumes when the board has none (right edge, full height).</summary>
    public static readonly Vector2 DefaultFrameSize = new(532f, 614f);

    /// <summary>Builds the HUD on the battle canvas and wires it to the battle manager and the board.</summary>
    public static UIManager Build(Transform canvas, GameManager gm, Board board)
    {
        DialogTemplates.Register();
        var go = GameObject.CreateUI("UIManager", canvas);
        go.rectTransform!.Stretch();
        var hud = go.AddComponent<UIManager>();
        hud.gm = gm;
        hud.board = board;
        hud.rootCanvas = canvas;

        var frame = FrameRect(board);
        bool boardOnRight = frame.center.X >= 0f;
        float fieldLeft = boardOnRight ? -CanvasMap.Width / 2f : frame.xMax;
        float fieldRight = boardOnRight ? frame.xMin : CanvasMap.Width / 2f;
        float top = CanvasMap.Height / 2f;

        BuildTopStrip(hud, go.transform, fieldLeft, fieldRight, top);
        BuildBossBar(hud, go.transform, (fieldLeft + fieldRight) / 2f, top - StripHeight);
        var dragonRow = BuildBoardTop(hud, go.transform, frame, top);
        BuildItems(hud, go.transform, frame, boardOnRight, fieldLeft, fieldRight, dragonRow);
        BuildCombo(hud, go.transform, fieldLeft, fieldRight);
        BuildNextWave(hud, go.transform, (fieldLeft + fieldRight) / 2f);

        hud.bloodBarBoss1 = Sprites.Get("hud-boss-bar-frame");
        hud.bloodBarBoss2 = Sprites.Get("hud-boss-bar-fill");
        for (int i = 0; i < hud.spriteEggs.Length; i++) hud.spriteEggs[i] = Sprites.Get($"hud-egg-{i}");

        DialogTemplates.BuildBattleDialogs(hud);
        return hud;
    }

    /// <summary>The board frame's rectangle on the canvas.</summary>
    public static Rect FrameRect(Board? board)
    {
        // The frame is the board's parent. Without a board, or with a parent that is not a
        // RectTransform, this is null and both size and centre fall back together.
        var frame = board.Exists() ? board!.transform.parent as RectTransform : null;
        var size = frame is not null ? frame.sizeDelta : DefaultFrameSize;
        // The fallback centre puts the default frame against the right margin: 640 - 10 - 266 =
        // 364, so it spans x 98 to 630 and y -307 to 307. The world position is converted because
        // the rest of the layout works in canvas units.
        var centre = frame is not null
            ? CanvasMap.WorldToCanvas(frame.position)
            : new Vector2(CanvasMap.Width / 2f - Margin - size.X / 2f, 0f);
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// Places the strip's widgets left to right with a running x, measured from the strip's centre
    /// because they are its children. For a field from -640 to 84 the width is 724 and x goes -322
    /// (fence icon), -140 (fence bar), 44 (shield), 88 (left end of the wave bar), 298 (egg).
    /// Changing one width or step moves everything after it.
    /// </summary>
    private static void BuildTopStrip(UIManager hud, Transform parent, float left, float right, float top)
    {
        float width = right - left;
        var strip = Picture("TopStrip", parent, "hud-top-strip", new Vector2(width, StripHeight), new Vector2((left + right) / 2f, top - StripHeight / 2f));
        // The width follows the field, so the picture has to stretch rather than keep its
        // proportions.
        strip.preserveAspect = false;
        var s = strip.transform;
        float y = 2f;
        float x = -width / 2f + 40f;

        Picture("FenceIcon", s, "hud-icon-fence", new Vector2(52f, 52f), new Vector2(x, y));
        x += 32f + FenceBarWidth / 2f;
        var fenceFill = Bar("FenceBar", s, "hud-fence-bar", new Vector2(FenceBarWidth, FenceBarHeight), new Vector2(x, y), out var fenceFrame);
        var blood = fenceFrame.gameObject.AddComponent<BloodBarScript>();
        blood.filled = fenceFill;
        blood.lerpSpeed = BloodLerpSpeed;
        blood.InitValue(1f);   // full until the battle sets the stage's hit points
        hud.bloodScript = blood;
        x += FenceBarWidth / 2f + 34f;

        var shield = Picture("ShieldBadge", s, "hud-icon-shield", new Vector2(54f, 54f), new Vector2(x, y));
        hud.txtShield = Label("Shield", shield.transform, "0", 26f, new Vector2(54f, 40f), new Vector2(0f, -2f));
        // The number is a child of the badge, so switching the badge on or off takes the text with
        // it.
        shield.gameObject.SetActive(false);
        x += 44f;

        var waveLabel = Label("WaveLabel", s, "WAVE", 20f, new Vector2(70f, 30f), new Vector2(x + 35f, y + 16f), Gold);
        waveLabel.alignment = TextAnchor.MiddleLeft;
        var waveFill = Bar("WaveBar", s, "hud-wave-bar", new Vector2(WaveBarWidth, 26f), new Vector2(x + WaveBarWidth / 2f, y - 12f), out var waveFrame);
        var slider = waveFrame.gameObject.AddComponent<Slider>();
        slider.interactable = false;   // a display: no drag, and no greyed look
        slider.colors = new ColorBlock(Color.white, Color.white, Color.white, Color.white);
        slider.fillRect = waveFill.rectTransform;
        // The slider stretches its fill across the frame; keep the fill inside the frame's rim.
        var fillRt = waveFill.rectTransform;
        // Once the slider drives the fill's anchors, sizeDelta means the difference from the
        // anchored span, not a width. Subtracting the frame's width turns a fill of, say, 160 in
        // the 170 frame into -10, which keeps the rim free. It has to come after fillRect is set
        // and run only once.
        fillRt.sizeDelta = new Vector2(fillRt.sizeDelta.X - waveFrame.sizeDelta.X, fillRt.sizeDelta.Y);
        slider.SetValueWithoutNotify(0f);
        hud.sliderWave = slider;
        hud.txtWave = Label("Wave", s, "0/0", 24f, new Vector2(80f, 34f), new Vector2(x + WaveBarWidth - 30f, y + 14f), Color.white, TextAnchor.MiddleRight);
        x += WaveBarWidth + 40f;

        // The widgets before the egg use 660 units from the strip's left edge, so the egg is made
        // only when the strip is wider than 680; otherwise imgEgg is not set here. Between 680 and
        // 700 the Math.Min pulls it back to stay 40 from the right edge.
        if (x < width / 2f - 20f)
        {
            hud.imgEgg = Picture("Egg", s, "hud-egg-0", new Vector2(50f, 50f), new Vector2(Math.Min(x, width / 2f - 40f), y));
        }
    }

    /// <summary>The boss bar's drawn size; it hangs just below the HUD band, over the middle of the field.</summary>
    public static readonly Vector2 BossBarSize = new(440f, 34f);

    /// <summary>The gap between the HUD band and the boss bar, and the canvas y of the bar's foot.</summary>
    public const float BossBarGap = 4f;
    public const float BossBarBottom = BattleLayout.HudStripBottom - BossBarGap - 34f;

    private static void BuildBossBar(UIManager hud, Transform parent, float x, float bandBottom)
    {
        var holder = GameObject.CreateUI("BossBar", parent);
        var rt = holder.rectTransform!;
        rt.sizeDelta = BossBarSize;
        rt.anchoredPosition = new Vector2(x, bandBottom - BossBarGap - rt.sizeDelta.Y / 2f);
        var frame = Picture("Frame", rt, "hud-boss-bar-frame", BossBarSize, Vector2.Zero);
        frame.preserveAspect = false;
        // The fill lies in the frame's dark groove, 9 of its 440 × 34 units in from each side.
        var fill = Picture("Fill", frame.transform, "hud-boss-bar-fill", new Vector2(BossBarSize.X - 18f, BossBarSize.Y - 18f), new Vector2(0f, 1f));
        fill.preserveAspect = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        // The name is written on the bar itself, so the bar takes one thin strip of the field.
        var name = Label("Name", frame.transform, "", 19f, new Vector2(BossBarSize.X - 30f, BossBarSize.Y), new Vector2(0f, 1f), Cream, outline: 3.5f);
        name.wordWrap = false;
        var bar = holder.AddComponent<BossBarScript>();
        bar.gm = hud.gm;
        bar.panel = frame.gameObject;
        bar.filled = fill;
        bar.txtName = name;
        bar.lerpSpeed = BloodLerpSpeed;
        frame.gameObject.SetActive(false);
        hud.bossBar = bar;
    }

    /// <summary>The dragon buttons' size where they sit in the row over the board.</summary>
    public const float DragonRowSize = 54f;

    /// <summary>
    /// The row over the board: coins over diamonds at its left, the pause button at its right and,
    /// when the row is tall enough, the dragon buttons between them, where nothing walks. Returns
    /// the dragons' centres there, or null when they must go elsewhere.
    /// </summary>
    private static Vector2[]? BuildBoardTop(UIManager hud, Transform parent, Rect frame, float top)
    {
        float room = top - frame.yMax;
        float y = room >= 48f ? frame.yMax + room / 2f : frame.yMax - 28f;
        var row = GameObject.CreateUI("Wallet", parent).rectTransform!;
        row.anchoredPosition = new Vector2(frame.center.X, y);
        row.sizeDelta = new Vector2(frame.width, 56f);

        float x = -frame.width / 2f + 34f;
        float pauseX = frame.width / 2f - 34f;
        var pause = Button("PauseButton", row, "hud-slot", new Vector2(58f, 58f), new Vector2(pauseX, 0f));
        Picture("Icon", pause.transform, "hud-icon-pause", new Vector2(36f, 36f), Vector2.Zero);
        pause.onClick.AddListener(hud.OnClickPause);

        const float walletWidth = 150f, step = DragonRowSize + 7f;
        float dragonsLeft = -frame.width / 2f + walletWidth + 8f, dragonsRight = pauseX - 29f - 6f;
        bool dragonsHere = room >= DragonRowSize + 24f && dragonsRight - dragonsLeft >= 5f * step - 7f;
        if (!dragonsHere)
        {
            Picture("CoinIcon", row, "hud-icon-coin", new Vector2(44f, 44f), new Vector2(x, 0f));
            hud.txtCoin = Label("Coin", row, "0", 28f, new Vector2(130f, 40f), new Vector2(x + 90f, 0f), Cream, TextAnchor.MiddleLeft);
            x += 170f;
            Picture("DiamondIcon", row, "hud-icon-diamond", new Vector2(44f, 44f), new Vector2(x, 0f));
            hud.txtDiamond = Label("Diamond", row, "0", 28f, new Vector2(130f, 40f), new Vector2(x + 90f, 0f), Cream, TextAnchor.MiddleLeft);
            return null;
        }
        // Coins over diamonds, leaving the middle of the row to the dragons.
        float line = Math.Min(22f, room / 4f);
        Picture("CoinIcon", row, "hud-icon-coin", new Vector2(34f, 34f), new Vector2(x - 6f, line));
        hud.txtCoin = Label("Coin", row, "0", 24f, new Vector2(110f, 32f), new Vector2(x + 70f, line), Cream, TextAnchor.MiddleLeft);
        Picture("DiamondIcon", row, "hud-icon-diamond", new Vector2(34f, 34f), new Vector2(x - 6f, -line));
        hud.txtDiamond = Label("Diamond", row, "0", 24f, new Vector2(110f, 32f), new Vector2(x + 70f, -line), Cream, TextAnchor.MiddleLeft);
        var centres = new Vector2[5];
        float first = (dragonsLeft + dragonsRight) / 2f - 2f * step;
        for (int k = 0; k < 5; k++) centres[k] = new Vector2(frame.center.X + first + k * step, y);
        return centres;
    }

    // Items in the order they are laid out (search, bomb, refresh, energy) and their cooldown slots.
    private static readonly int[] Slots = { UIManager.Search, UIManager.Bomb, UIManager.Refresh, UIManager.Energy };

    private static void BuildItems(UIManager hud, Transform parent, Rect frame, bool boardOnRight, float fieldLeft, float fieldRight, Vector2[]? dragonRow)
    {
        float below = frame.yMin + CanvasMap.Height / 2f;
        float above = CanvasMap.Height / 2f - frame.yMax - 60f;   // the wallet row sits above too
        var items = new (string name, string icon, Action click)[]
        {
            ("Search", "hud-icon-search", hud.OnClickSearch),
            ("Bomb", "hud-icon-bomb", hud.OnClickBomb),
            ("Refresh", "hud-icon-refresh", hud.OnClickRefreshBoard),
            ("Energy", "hud-icon-energy", hud.OnClickEnergy),
        };
        var positions = new Vector2[4];
        var trapPositions = new Vector2[3];
        float size = ItemSize;
        float bottomY = -CanvasMap.Height / 2f + TrapSize / 2f + Margin;
        bool trapsInColumn;
        if (below >= 64f || above >= 64f)
        {
            // Room under (or over) the board: the items make a row along it, the traps sit at the field's foot.
            bool under = below >= above;
            size = Math.Min(ItemSize, (under ? below : above) - 8f);
            float y = under ? frame.yMin - below / 2f : frame.yMax + 60f + above / 2f;
            float step = Math.Min(size + 40f, frame.width / 4f);
            for (int i = 0; i < 4; i++) positions[i] = new Vector2(frame.center.X + (i - 1.5f) * step, y);
            for (int i = 0; i < 3; i++) trapPositions[i] = new Vector2(fieldLeft + Margin + TrapSize / 2f + i * (TrapSize + ItemGap), bottomY);
            trapsInColumn = false;
        }
        else
        {
            // A column between the field and the board: the items, and under them the traps.
            // The battlefield keeps a column free between the hero bases and the board.
            float x = boardOnRight
                ? Math.Min(BattleLayout.ItemColumnX, frame.xMin - size / 2f - 4f)
                : frame.xMax + Margin + size / 2f;
            float spanTop = Math.Min(frame.yMax, CanvasMap.Height / 2f - StripHeight - Margin);
            float height = 4f * (size + ItemGap) + 3f * (TrapSize + ItemGap);
            float top = (spanTop + frame.yMin) / 2f + height / 2f;
            var column = Picture("ItemColumn", parent, "hud-item-column", new Vector2(size + 16f, 4f * (size + ItemGap) + 14f),
                new Vector2(x, top - 2f * (size + ItemGap)));
            column.preserveAspect = false;
            for (int i = 0; i < 4; i++) positions[i] = new Vector2(x, top - (i + 0.5f) * (size + ItemGap));
            float trapTop = top - 4f * (size + ItemGap);
            for (int i = 0; i < 3; i++) trapPositions[i] = new Vector2(x, trapTop - (i + 0.5f) * (TrapSize + ItemGap));
            trapsInColumn = true;
        }

        var masks = new Image[4];
        var counts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            var (name, icon, click) = items[i];
            var button = Slot(name + "Button", parent, icon, size, positions[i], out var iconImage);
            button.onClick.AddListener(click);
            var mask = Picture("Cooldown", button.transform, "hud-cooldown-mask", new Vector2(size * 0.72f, size * 0.72f), Vector2.Zero);
            mask.type = ImageType.Filled;
            mask.fillMethod = FillMethod.Radial360;
            mask.fillClockwise = false;
            mask.fillAmount = 1f;
            mask.gameObject.SetActive(false);
            masks[i] = mask;
            var badge = Picture("CountBadge", button.transform, "hud-badge", new Vector2(44f, 28f), new Vector2(size * 0.34f, -size * 0.36f));
            counts[i] = Label("Count", badge.transform, "0", 20f, new Vector2(44f, 28f), Vector2.Zero);
            Label("Key", button.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f,
                new Vector2(24f, 24f), new Vector2(-size * 0.36f, size * 0.36f), Gold, outline: 2.5f);
            if (name == "Bomb") hud.imgBomb = iconImage;
            hud.itemButtons[Slots[i]] = button;
        }
        hud.txtSearchNumber = counts[0];
        hud.txtBombNumber = counts[1];
        hud.txtRefreshNumber = counts[2];
        hud.txtEnergyNumber = counts[3];
        hud.imgMaskSearch = masks[0];
        hud.imgMaskBomb = masks[1];
        hud.imgMaskRefresh = masks[2];
        hud.imgMaskEnergy = masks[3];

        BuildTraps(hud, parent, trapPositions);
        if (dragonRow is not null)
        {
            BuildDragons(hud, hud.gm, parent, k => dragonRow[k], DragonRowSize);
            return;
        }
        // Without room over the board the dragons keep to the field's foot, away from the traps.
        float dragonX(int k) => trapsInColumn
            ? fieldLeft + Margin + DragonSize / 2f + k * (DragonSize + 8f)
            : fieldRight - Margin - DragonSize / 2f - (4 - k) * (DragonSize + 8f);
        float footY = -CanvasMap.Height / 2f + DragonSize / 2f + Margin;
        BuildDragons(hud, hud.gm, parent, k => new Vector2(dragonX(k), footY), DragonSize);
    }

    /// <summary>
    /// Makes the three trap buttons at the positions BuildItems chose. Buttons and badges both
    /// start hidden, so showing a trap's count takes switching on the badge as well as the button.
    /// </summary>
    private static void BuildTraps(UIManager hud, Transform parent, Vector2[] positions)
    {
        var traps = new[] { ("ClampTrap", "hud-trap-clamp"), ("MushroomTrap", "hud-trap-mushroom"), ("ThornTrap", "hud-trap-thorn") };
        var made = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var (name, icon) = traps[i];
            var button = Slot(name, parent, icon, TrapSize, positions[i], out _);
            // The count badge is the first child, its text the badge's first child.
            var badge = Picture("CountBadge", button.transform, "hud-badge", new Vector2(44f, 28f), new Vector2(TrapSize * 0.34f, -TrapSize * 0.36f));
            badge.transform.SetSiblingIndex(0);
            Label("Count", badge.transform, "x0", 18f, new Vector2(44f, 28f), Vector2.Zero);
            badge.gameObject.SetActive(false);
            button.gameObject.SetActive(false);
            made[i] = button.gameObject;
        }
        hud.trapButton1 = made[0];
        hud.trapButton2 = made[1];
        hud.trapButton3 = made[2];
    }

    private static void BuildDragons(UIManager hud, GameManager? gm, Transform parent, Func<int, Vector2> at, float size)
    {
        var dragons = new GameObject[5];
        var gauges = new UIDragonButton[5];
        for (int k = 0; k < 5; k++)
        {
            // A button shows only for a dragon that was won: it shows that dragon, large in its slot.
            var button = Slot($"DragonButton{k + 1}", parent, BattleArt.DragonButtonPicture(k, true), size, at(k), out var icon);
            icon.rectTransform.sizeDelta = new Vector2(size * 0.86f, size * 0.86f);
            // The charge fills a ring round the slot, clockwise from the top.
            var ring = Picture("Gauge", button.transform, "hud-gauge-ring", new Vector2(size + 10f, size + 10f), Vector2.Zero);
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillAmount = 0f;
            var gauge = button.gameObject.AddComponent<UIDragonButton>();
            gauge.id = k;
            gauge.filled = ring;
            gauges[k] = gauge;
            button.gameObject.SetActive(false);
            dragons[k] = button.gameObject;
        }
        if (gm.Exists())
        {
            gm!.dragonButton1 = gauges[0];
            gm.dragonButton2 = gauges[1];
            gm.dragonButton3 = gauges[2];
            gm.dragonButton4 = gauges[3];
            gm.dragonButton5 = gauges[4];
        }
        hud.dragonButton1 = dragons[0];
        hud.dragonButton2 = dragons[1];
        hud.dragonButton3 = dragons[2];
        hud.dragonButton4 = dragons[3];
        hud.dragonButton5 = dragons[4];
    }

    /// <summary>
    /// Where the combo shows: over the field, between its two upper lanes and nearer the fence
    /// than the lane entry, so it never covers the board the player is reading.
    /// </summary>
    public static Vector2 ComboPoint(float fieldLeft, float fieldRight) =>
        new(fieldLeft + (fieldRight - fieldLeft) * 0.55f, (BattleLayout.LaneCentreY(0) + BattleLayout.LaneCentreY(1)) / 2f + 20f);

    private static void BuildCombo(UIManager hud, Transform parent, float fieldLeft, float fieldRight)
    {
        float size = UIManager.ComboSizes[0], word = UIManager.ComboWordSizes[0];
        var combo = Label("Combo", parent, "0", size, new Vector2(260f, size * 1.25f), ComboPoint(fieldLeft, fieldRight), Gold, outline: 5f);
        hud.txtComboWord = Label("ComboLabel", combo.transform, "COMBO", word, new Vector2(260f, 44f), new Vector2(0f, -(size * 0.55f + word * 0.5f)), Cream, outline: 4f);
        combo.gameObject.SetActive(false);
        hud.txtCombo = combo;
        // The fonts stay made for the rest of the run: a battle reached through the loading screen
        // (which drew the sizes meanwhile), or after another battle, has nothing left to make.
        if (!ComboFontsWarmed) WarmComboFonts(hud.gm.Exists() && hud.gm!.bgRoot.Exists() ? hud.gm.bgRoot! : parent, ComboWarmSeconds);
    }

    /// <summary>True once the combo's sizes have been drawn out of sight in this run.</summary>
    public static bool ComboFontsWarmed { get; private set; }

    static BattleHud() => Runtime.RegisterSystem("battle.combo-fonts", FramePhase.EndOfFrame, 0, static () => { }, static () => ComboFontsWarmed = false);

    /// <summary>Seconds the battle keeps drawing the combo's sizes out of sight, for a battle opened without a loading screen.</summary>
    public const float ComboWarmSeconds = 3f;

    /// <summary>
    /// Draws the combo's number and word at every size the banner takes, behind everything else
    /// under <paramref name="parent"/>, so the renderer has made those font sizes before the
    /// first combo asks for them: under the loading screen's picture while a battle loads, and
    /// under the battle's background for its first seconds. Gone after <paramref name="seconds"/>
    /// (or with its parent).
    /// </summary>
    public static GameObject WarmComboFonts(Transform parent, float seconds = float.PositiveInfinity)
    {
        ComboFontsWarmed = true;
        var holder = GameObject.CreateUI("ComboFonts", parent);
        holder.transform.SetSiblingIndex(0);
        holder.rectTransform!.sizeDelta = Vector2.Zero;
        for (int level = 0; level < UIManager.ComboSizes.Length; level++)
        {
            Label("Number " + level, holder.transform, "0123456789", UIManager.ComboSizes[level], new Vector2(300f, 120f), Vector2.Zero, Gold, outline: 5f);
            Label("Word " + level, holder.transform, "COMBO", UIManager.ComboWordSizes[level], new Vector2(300f, 60f), Vector2.Zero, Cream, outline: 4f);
        }
        if (!float.IsPositiveInfinity(seconds)) EngineObject.Destroy(holder, seconds);
        return holder;
    }

    /// <summary>
    /// The banner is centred on the field rather than the canvas: x is the middle of the field's
    /// edges, -278 for a field from -640 to 84. It starts hidden, along with its text.
    /// </summary>
    private static void BuildNextWave(UIManager hud, Transform parent, float x)
    {
        var banner = Picture("NextWave", parent, "hud-next-wave", new Vector2(460f, 98f), new Vector2(x, 120f));
        Label("Text", banner.transform, "NEXT WAVE!", 44f, new Vector2(440f, 80f), new Vector2(0f, 2f), Color.white, outline: 4f);
        banner.gameObject.SetActive(false);
        hud.nextWave = banner;
    }
}
