/*
 * Builds the ad gift, daily gift and reward wheel dialogs in code. Each public method takes a
 * component, a body and a close button from ScreenWidgets.Dialog, places the widgets on the body
 * and stores in the component those that have to be reached later. No click handler is attached
 * and no reward is paid here. Each call places its widgets afresh, so a caller should keep the
 * returned component instead of calling again.
 */
using Gemguard.Game.Meta.Gifts;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The three free rewards: the ad gift with its two gift slots and watch button, the daily
/// login gift, and the reward wheel with its six sectors, the pointer at the top and the spin
/// and claim buttons.
/// </summary>
public static class GiftScreens
{
    public const int GiftOrder = 125, LoginOrder = 126, WheelOrder = 127;
    /// <summary>
    /// The label radius and the pointer height follow from this value, but the hub and the buttons
    /// do not. At 440 the wheel, centred at y 40, ends at y -180, 30 above the buttons; from 500 up
    /// it would touch them.
    /// </summary>
    public const float WheelSize = 440f;
    /// <summary>What each sector shows, clockwise from the top (the prize table's order).</summary>
    public static readonly string[] SectorLabels = { "+1", "MISS", "+3", "MISS", "+1", "MISS" };

    public static PopGift Gift()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopGift>("PopGift", GiftOrder, "gift-panel", "FREE GIFT");
        pop.btnClose = close;
        pop.arrIcon1 = new[] { Sprites.Get("icon-coin"), Sprites.Get("icon-diamond") };
        pop.arrIcon2 = new[] { Sprites.Get("hud-icon-search"), Sprites.Get("hud-icon-bomb"), Sprites.Get("hud-icon-refresh"), Sprites.Get("hud-icon-energy") };
        Picture("Box", body, "gift-box", new Vector2(120f, 120f), new Vector2(0f, 120f));
        (pop.iconGift1, pop.countGift1) = GiftSlot(body, -130f);
        (pop.iconGift2, pop.countGift2) = GiftSlot(body, 130f);
        Label("Plus", body, "+", 56f, new Vector2(60f, 60f), new Vector2(0f, 0f), Gold, outline: 4f);
        pop.btnWatch = Button("BtnWatch", body, "hud-btn-green", new Vector2(260f, 80f), new Vector2(0f, -150f), "WATCH", 34f, disabledSprite: null);
        Label("Note", body, "A short card from Gemguard itself pays the gift.", 20f, new Vector2(520f, 30f), new Vector2(0f, -92f), DialogTemplates.PanelInk, outline: 0f);
        return pop;
    }

    /// <summary>
    /// The slots at x -130 and 130 are 140 wide, which leaves 120 free in the middle for the plus
    /// sign.
    /// </summary>
    private static (Image icon, Text count) GiftSlot(Transform body, float x)
    {
        var slot = Picture("Slot", body, "hud-slot", new Vector2(140f, 140f), new Vector2(x, 10f));
        var icon = Picture("Icon", slot.transform, "icon-coin", new Vector2(84f, 84f), new Vector2(0f, 6f));
        var count = Label("Count", slot.transform, "x1", 30f, new Vector2(120f, 40f), new Vector2(0f, -58f), Gold, outline: 4f);
        return (icon, count);
    }

    public static PopGiftLogin Login()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopGiftLogin>("PopGiftLogin", LoginOrder, "gift-panel", "DAILY GIFT");
        pop.btnClose = close;
        Picture("Calendar", body, "gift-calendar", new Vector2(130f, 130f), new Vector2(0f, 100f));
        var coin = Picture("Coin", body, "hud-slot", new Vector2(120f, 120f), new Vector2(-100f, -20f));
        Picture("Icon", coin.transform, "icon-coin", new Vector2(72f, 72f), new Vector2(0f, 6f));
        // The amounts are read from DailyGiftRules, so the labels follow a change of the rule
        // without an edit here.
        Label("Count", coin.transform, "x" + DailyGiftRules.Coins, 28f, new Vector2(110f, 40f), new Vector2(0f, -50f), Gold, outline: 4f);
        var bomb = Picture("Bomb", body, "hud-slot", new Vector2(120f, 120f), new Vector2(100f, -20f));
        Picture("Icon", bomb.transform, "hud-icon-bomb", new Vector2(72f, 72f), new Vector2(0f, 6f));
        Label("Count", bomb.transform, "x" + DailyGiftRules.Bombs, 28f, new Vector2(110f, 40f), new Vector2(0f, -50f), Gold, outline: 4f);
        pop.btnClaim = Button("BtnClaim", body, "hud-btn-green", new Vector2(260f, 80f), new Vector2(0f, -150f), "CLAIM", 34f, disabledSprite: null);
        return pop;
    }

    public static PopRoulette Wheel()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopRoulette>("PopRoulette", WheelOrder, "wheel-panel", "REWARD WHEEL");
        pop.btnClose = close;

        var wheelImage = Picture("Wheel", body, "wheel", new Vector2(WheelSize, WheelSize), new Vector2(0f, 40f));
        var wheel = wheelImage.gameObject;
        float r = WheelSize / 2f * 0.46f;
        for (int i = 0; i < SectorLabels.Length; i++)
        {
            // Sine for x and cosine for y start at the top and run clockwise: sector 1 is at 60
            // degrees, so with r = 101.2 it lands near (87.6, 50.6). The fixed 60 fits exactly six
            // labels.
            float a = i * 60f * MathF.PI / 180f;
            // Size and colour go by even or odd index, not by the text, so the prizes must stay on
            // the even places of SectorLabels.
            var label = Label($"Sector{i}", wheel.transform, SectorLabels[i], i % 2 == 0 ? 40f : 24f, new Vector2(110f, 50f),
                new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)), i % 2 == 0 ? Color.white : Color.FromHex("#d8d0f0"), outline: 4f);
            label.transform.localRotation = -i * 60f;
        }
        Picture("Hub", wheel.transform, "wheel-hub", new Vector2(86f, 86f), Vector2.Zero);
        var body2d = wheel.AddComponent<Rigidbody2D>();
        body2d.gravityScale = 0f;
        // Every spin turns the wheel about the same way, so where it starts decides the first prize.
        body2d.rotation = Random.Screens.Range(0f, 360f);
        var roulette = wheel.AddComponent<Roulette>();
        roulette.rbody = body2d;
        // The pointer hangs on the body, not on the wheel, so it stays still during a spin. Its
        // centre is at y 264, which lets its lower end reach 34 into the wheel.
        Picture("Pointer", body, "wheel-pointer", new Vector2(64f, 76f), new Vector2(0f, 40f + WheelSize / 2f + 4f));

        var spin = Button("BtnSpin", body, "hud-btn-orange", new Vector2(220f, 80f), new Vector2(-120f, -250f), "SPIN", 34f);
        var claim = Button("BtnClaim", body, "hud-btn-green", new Vector2(220f, 80f), new Vector2(120f, -250f), null, 30f, disabledSprite: null);
        // Caption and amount are separate labels so the number can change alone; neither takes
        // raycasts, which leaves the press to the button.
        Label("Caption", claim.transform, "CLAIM", 28f, new Vector2(120f, 40f), new Vector2(-26f, 4f)).raycastTarget = false;
        var amount = Label("Amount", claim.transform, "0", 34f, new Vector2(60f, 44f), new Vector2(66f, 4f), Gold, outline: 4f);
        amount.raycastTarget = false;
        claim.gameObject.SetActive(false);
        // SPIN stands in the middle; CLAIM joins it beside when a prize is won.
        var row = body.gameObject.AddComponent<ButtonRow>();
        row.buttons = new Button?[] { spin, claim };
        row.centre = new Vector2(0f, -250f);
        row.spacing = 240f;
        roulette.SpinButton = spin.gameObject;
        roulette.ClaimButton = claim.gameObject;
        roulette.RewardAmountText = amount;
        pop.roulette = roulette;
        // Hides the wheel with its labels and hub until other code activates it; the pointer and
        // SPIN hang on the body and are not affected.
        wheel.SetActive(false);
        return pop;
    }
}
