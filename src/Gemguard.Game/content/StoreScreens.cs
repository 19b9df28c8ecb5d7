using System.Globalization;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Meta.Store;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The store dialog: a tab row over four pages — battle items, coin chests, diamond chests and a
/// page of free rewards — each item or chest on its own card with its price on the buy button.
/// A chest's hero is revealed by the chest dialog on the store's own canvas, above its pages.
/// </summary>
public static class StoreScreens
{
    public const int StoreOrder = 120;
    public static readonly string[] TabNames = { "ITEMS", "COIN CHESTS", "GEM CHESTS", "FREE" };
    private static readonly string[] ItemNames = { "Search", "Bomb", "Refresh", "Energy" };
    private static readonly string[] ItemIcons = { "hud-icon-search", "hud-icon-bomb", "hud-icon-refresh", "hud-icon-energy" };
    private static readonly float[] CardX = { -345f, -115f, 115f, 345f };
    /// <summary>The store's panel: a size smaller than the screen, so the lobby's corner buttons stay clear of it.</summary>
    public static readonly Vector2 PanelSize = new(1000f, 600f);

    public static PopStore Build()
    {
        StoreConfirmTemplates.Register();
        var (pop, body, close) = ScreenWidgets.Dialog<PopStore>("PopStore", StoreOrder, "store-panel", "STORE");
        pop.btnClose = close;

        var tabs = new Button[4];
        var pages = new GameObject[4];
        var arrows = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -345f + i * 230f;
            tabs[i] = Button($"Tab{i + 1}", body, "store-tab-off", new Vector2(220f, 66f), new Vector2(x, 200f), TabNames[i], 22f, disabledSprite: null);
            var on = Picture("On", tabs[i].transform, "store-tab-on", new Vector2(220f, 66f), Vector2.Zero);
            on.transform.SetAsFirstSibling();
            arrows[i] = Picture($"Arrow{i + 1}", body, "store-arrow", new Vector2(44f, 30f), new Vector2(x, 156f)).gameObject;
            pages[i] = GameObject.CreateUI($"Page{i + 1}", body);
            pages[i].rectTransform!.anchoredPosition = new Vector2(0f, -20f);
            // The lit tab picture goes with the page it belongs to.
            var marker = on.gameObject;
            pages[i].AddComponent<LitTab>().other = marker;
            marker.SetActive(false);
        }
        (pop.btnTab1, pop.btnTab2, pop.btnTab3, pop.btnTab4) = (tabs[0], tabs[1], tabs[2], tabs[3]);
        (pop.tab1, pop.tab2, pop.tab3, pop.tab4) = (pages[0], pages[1], pages[2], pages[3]);
        (pop.arrow1, pop.arrow2, pop.arrow3, pop.arrow4) = (arrows[0], arrows[1], arrows[2], arrows[3]);

        var items = StorePrices.Items;
        var buys = new Button[4];
        var counts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            var card = Card(pages[0].transform, "store-card-item", CardX[i], ItemNames[i]);
            Picture("Icon", card, ItemIcons[i], new Vector2(96f, 96f), new Vector2(0f, 46f));
            Label("Pack", card, "x5", 26f, new Vector2(80f, 34f), new Vector2(56f, 0f), Gold);
            Label("OwnedCaption", card, "OWNED", 18f, new Vector2(120f, 24f), new Vector2(0f, -54f), Cream, outline: 2f);
            counts[i] = Label("Owned", card, "0", 28f, new Vector2(120f, 34f), new Vector2(0f, -82f), Cream);
            buys[i] = PriceButton(card, items[i]);
        }
        (pop.btnBuySearch, pop.btnBuyBomb, pop.btnBuyRefresh, pop.btnBuyEnergy) = (buys[0], buys[1], buys[2], buys[3]);
        (pop.txtSearchNumber, pop.txtBombNumber, pop.txtRefreshNumber, pop.txtEnergyNumber) = (counts[0], counts[1], counts[2], counts[3]);

        pop.btnBuyPackage1 = Chest(pages[1].transform, StorePrices.Package1, -160f);
        pop.btnBuyPackage2 = Chest(pages[1].transform, StorePrices.Package2, 160f);
        Hint(pages[1].transform, "Short of coins? Win battles, claim the daily gift or open the gift box (the FREE tab).");
        pop.btnBuyPackage3 = Chest(pages[2].transform, StorePrices.Package3, -160f);
        pop.btnBuyPackage4 = Chest(pages[2].transform, StorePrices.Package4, 160f);
        Hint(pages[2].transform, "Short of gems? A first win brings 5, three stars 5 more and a land's final 50.");
        (pop.btnFreeDaily, pop.btnFreeGift, pop.btnFreeWheel) = FreePage(pages[3].transform);
        Purse(pop, body);
        ShortNotice(pop, body);

        var canvas = pop.rootCanvas!;
        pop.popHeroChest = HeroScreens.BuildHeroChest(canvas, null);
        DialogTemplates.Register();
        // The reveal poses the won hero in its battle figure, here in the lobby or on the map as
        // well: the figures' builders are registered (each built once its hero is first won).
        HeroTemplates.Register(State.GameData.instance?.catalog);
        var reveal = Templates.Load(DialogPaths.ChestOpen);
        if (reveal is not null)
        {
            var go = EngineObject.Instantiate(reveal, canvas);
            pop.popChestOpen = go.GetComponentInChildren<PopChestOpen>(true);
            if (pop.popChestOpen is not null) pop.popChestOpen.rootCanvas = canvas;
            pop.popHeroChest.popChestOpen = pop.popChestOpen;
        }
        foreach (var page in pages) page.SetActive(false);
        foreach (var arrow in arrows) arrow.SetActive(false);
        return pop;
    }

    private static RectTransform Card(Transform page, string sprite, float x, string title, float width = 210f)
    {
        var picture = Picture("Card " + title, page, sprite, new Vector2(width, 270f), new Vector2(x, 0f));
        picture.preserveAspect = false;
        var card = picture.rectTransform;
        Label("Title", card, title, title.Length > 10 ? 24f : 28f, new Vector2(width - 20f, 36f), new Vector2(0f, 108f));
        return card;
    }

    /// <summary>The buy button of a card: its currency's icon and the price.</summary>
    private static Button PriceButton(Transform card, StoreOffer offer)
    {
        // The card reaches down to -135 and the button spans -183 to -117, so it straddles the
        // card's lower edge.
        var button = Button("Buy", card, "hud-btn-green", new Vector2(180f, 66f), new Vector2(0f, -150f), disabledSprite: null);
        Picture("Currency", button.transform, offer.pays == StoreCurrency.Coin ? "icon-coin" : "icon-diamond", new Vector2(40f, 40f), new Vector2(-52f, 4f));
        // The invariant culture keeps the grouping the same on every system: 1500 reads "1,500".
        Label("Price", button.transform, offer.price.ToString("N0", CultureInfo.InvariantCulture), 28f, new Vector2(110f, 40f), new Vector2(18f, 4f)).raycastTarget = false;
        return button;
    }

    private static Button Chest(Transform page, StoreOffer offer, float x)
    {
        string sprite = offer.pays == StoreCurrency.Coin ? "store-card-coin" : "store-card-diamond";
        var card = Card(page, sprite, x, StorePrices.ChestName(offer.package), 270f);
        Picture("Chest", card, $"store-chest-{offer.package}", new Vector2(140f, 122f), new Vector2(0f, 36f));
        var range = Meta.Heroes.HeroChestRules.StarRange(offer.package)!.Value;
        Label("Stars", card, $"{range.min}-{range.max}", 26f, new Vector2(90f, 36f), new Vector2(-12f, -48f), Gold);
        Picture("Star", card, "hud-icon-star", new Vector2(30f, 30f), new Vector2(44f, -48f));
        Label("Holds", card, $"One hero of {range.min} to {range.max} stars", 18f, new Vector2(250f, 26f), new Vector2(0f, -84f), Cream, outline: 2.5f);
        return PriceButton(card, offer);
    }

    /// <summary>The purse on the panel's lower edge: the coins and diamonds the player has, kept up to date.</summary>
    private static void Purse(PopStore pop, Transform body)
    {
        pop.txtCoin = ScreenWidgets.Chip("Coins", body, "icon-coin", new Vector2(-125f, -PanelSize.Y / 2f + 4f));
        pop.txtDiamond = ScreenWidgets.Chip("Diamonds", body, "icon-diamond", new Vector2(125f, -PanelSize.Y / 2f + 4f));
    }

    /// <summary>The line that says what a short purse lacks, on a plate over the cards; hidden until then.</summary>
    private static void ShortNotice(PopStore pop, Transform body)
    {
        var plate = Picture("ShortNotice", body, "hero-notice", new Vector2(640f, 90f), new Vector2(0f, -10f));
        plate.preserveAspect = false;
        pop.txtShort = Label("Text", plate.transform, "", 30f, new Vector2(600f, 60f), new Vector2(0f, 2f), Gold, outline: 3f);
        pop.shortPlate = plate.gameObject;
        plate.gameObject.SetActive(false);
    }

    private static void Hint(Transform page, string text)
    {
        var label = Label("Hint", page, text, 22f, new Vector2(880f, 40f), new Vector2(0f, -212f), DialogTemplates.PanelInk, outline: 0f);
        label.wordWrap = true;
    }

    /// <summary>The free rewards, each card with the button that opens it: the daily gift, the gift box and the reward wheel.</summary>
    private static (Button daily, Button gift, Button wheel) FreePage(Transform page)
    {
        (string icon, string title, string text, string button)[] rows =
        {
            ("gift-calendar", "Daily gift", "100 coins and 2 bombs, once a day.", "CLAIM"),
            ("icon-gift", "Gift box", "Watch a card from the game for coins or gems and an item.", "OPEN"),
            ("icon-wheel", "Reward wheel", "Spin it for BTC points.", "SPIN"),
        };
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float x = -290f + i * 290f;
            var card = Card(page, "store-card-item", x, rows[i].title, 250f);
            Picture("Icon", card, rows[i].icon, new Vector2(96f, 96f), new Vector2(0f, 40f));
            var text = Label("Text", card, rows[i].text, 18f, new Vector2(220f, 60f), new Vector2(0f, -58f), Cream, outline: 2f);
            text.wordWrap = true;
            buttons[i] = Button("Open", card, "hud-btn-green", new Vector2(180f, 66f), new Vector2(0f, -150f), rows[i].button, 28f);
        }
        return (buttons[0], buttons[1], buttons[2]);
    }
}
