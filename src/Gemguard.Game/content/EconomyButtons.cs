using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Meta.Store;

namespace Gemguard.Game.Content;

/// <summary>
/// The lobby's and the map's doors to the economy: the store button, the plus buttons on the coin
/// and diamond chips (the store on its coin or diamond tab), the ad gift, and in the lobby the
/// daily gift and the reward wheel.
/// </summary>
public static class EconomyButtons
{
    public static void AddToLobby(Transform canvas, LevelSceneManager lobby)
    {
        var store = StoreScreens.Build();
        lobby.popStore = store;
        var btnStore = Labelled("BtnStore", canvas, "icon-store", "Store", 0.5f, 1f, new Vector2(-40f, -185f), LobbySize);
        btnStore.onClick.AddListener(() => store.OpenOnTab(0));
        PlusButtons(lobby.txtCoin, lobby.txtDiamond, store, true, out _, out _);

        var gift = GiftScreens.Gift();
        lobby.popGift = gift;
        lobby.btnGift = Labelled("BtnGift", canvas, "icon-gift", "Gift", 0.5f, 1f, new Vector2(50f, -185f), LobbySize);

        var wheel = GiftScreens.Wheel();
        var btnWheel = Labelled("BtnWheel", canvas, "icon-wheel", "Wheel", 0.5f, 1f, new Vector2(140f, -185f), LobbySize);
        btnWheel.onClick.AddListener(() =>
        {
            SoundManager.PlaySound(State.GameData.sound_effect_button2);
            wheel.OpenDialog();
        });

        var login = GiftScreens.Login();
        var btnLogin = Labelled("BtnGiftLogin", canvas, "gift-calendar", "Daily gift", 0.5f, 1f, new Vector2(-130f, -185f), LobbySize);
        // The row closes up round the buttons shown: a claimed gift or a daily gift not due leaves no hole.
        var row = canvas.gameObject.AddComponent<ButtonRow>();
        row.buttons = new[] { btnLogin, btnStore, lobby.btnGift, btnWheel };
        row.centre = new Vector2(50f, -185f);
        row.spacing = 90f;
        btnLogin.gameObject.AddComponent<GiftLoginButton>().popGiftLogin = login;
        lobby.btnGiftLogin = btnLogin;

        // The store's free page opens the same rewards as the lobby's buttons, while they can be had.
        WireFree(store.btnFreeDaily, "TOMORROW", () => btnLogin.gameObject.activeSelf, () => login.OpenDialog());
        WireFree(store.btnFreeGift, "LATER", () => lobby.btnGift.Exists() && lobby.btnGift!.gameObject.activeSelf, lobby.OnClickGift);
        WireFree(store.btnFreeWheel, null, () => true, () =>
        {
            SoundManager.PlaySound(State.GameData.sound_effect_button2);
            wheel.OpenDialog();
        });
        store.refreshFree = () =>
        {
            Refresh(store.btnFreeDaily);
            Refresh(store.btnFreeGift);
            Refresh(store.btnFreeWheel);
        };
    }

    private static void WireFree(Button? button, string? unavailable, Func<bool> available, Action open)
    {
        if (button is null) return;
        var state = button.gameObject.AddComponent<FreeOffer>();
        state.available = available;
        state.unavailableCaption = unavailable;
        state.caption = button.GetComponentInChildren<Text>(true)?.text;
        button.onClick.AddListener(() => { if (available()) open(); });
    }

    private static void Refresh(Button? button)
    {
        if (button is null || button.GetComponent<FreeOffer>() is not { } offer) return;
        bool can = offer.available?.Invoke() ?? true;
        button.interactable = can;
        if (button.GetComponentInChildren<Text>(true) is { } label) label.text = can ? offer.caption ?? "" : offer.unavailableCaption ?? offer.caption ?? "";
    }

    public static void AddToMap(Transform hud, MapManager map)
    {
        var store = StoreScreens.Build();
        map.popStore = store;
        map.btnStore = Labelled("BtnStore", hud, "icon-store", "Store", 1f, 0f, new Vector2(-70f, 70f));
        PlusButtons(map.txtCoin, map.txtDiamond, store, false, out var addCoin, out var addDiamond);
        map.btnAddCoin = addCoin;
        map.btnAddDiamond = addDiamond;
        map.popGift = GiftScreens.Gift();
        map.btnGift = Labelled("BtnGift", hud, "icon-gift", "Gift", 1f, 0f, new Vector2(-180f, 70f));
        // On the map only the gift box is at hand; the daily gift and the wheel wait in the lobby.
        WireFree(store.btnFreeDaily, "IN LOBBY", () => false, () => { });
        WireFree(store.btnFreeGift, "LATER", () => map.btnGift.Exists() && map.btnGift!.gameObject.activeSelf, map.OnClickGift);
        WireFree(store.btnFreeWheel, "IN LOBBY", () => false, () => { });
        store.refreshFree = () =>
        {
            Refresh(store.btnFreeDaily);
            Refresh(store.btnFreeGift);
            Refresh(store.btnFreeWheel);
        };
    }

    /// <summary>A plus on the right end of each chip; in the lobby they open the store themselves, on the map the manager wires them.</summary>
    private static void PlusButtons(Text? coin, Text? diamond, PopStore store, bool wire, out Button? addCoin, out Button? addDiamond)
    {
        addCoin = Plus(coin, wire ? () => store.OpenOnTab(StorePrices.CoinTab) : null);
        addDiamond = Plus(diamond, wire ? () => store.OpenOnTab(StorePrices.DiamondTab) : null);
    }

    private static Button? Plus(Text? amount, Action? open)
    {
        var chip = amount.Exists() ? amount!.transform.parent : null;
        if (chip is null) return null;
        var button = ScreenWidgets.Button("BtnAdd", chip, "icon-plus", new Vector2(94f, 0f), new Vector2(40f, 40f));
        if (open is not null) button.onClick.AddListener(() => open());
        return button;
    }

    /// <summary>The lobby's buttons are a size smaller: its corners are shared with the online panels.</summary>
    private const float LobbySize = 80f;

    private static Button Labelled(string name, Transform parent, string icon, string caption, float ax, float ay, Vector2 at, float size = 96f)
    {
        var button = ScreenWidgets.IconButton(name, parent, icon, Vector2.Zero, size);
        ScreenWidgets.Pin(button.rectTransform!, ax, ay, at);
        ScreenWidgets.Label("Caption", button.transform, caption, 20f, new Vector2(130f, 30f), new Vector2(0f, -size / 2f - 8f));
        return button;
    }
}

/// <summary>A free card's button: whether its reward can be had now, and its caption for either case.</summary>
public sealed class FreeOffer : MonoBehaviour
{
    public Func<bool>? available;
    public string? caption, unavailableCaption;
}

/// <summary>A row of pinned buttons laid out side by side round a centre, the hidden ones taking no room.</summary>
public sealed class ButtonRow : MonoBehaviour
{
    public Button?[] buttons = Array.Empty<Button?>();
    public Vector2 centre;
    public float spacing = 90f;

    protected override void LateUpdate()
    {
        int shown = 0;
        foreach (var b in buttons) if (b.Exists() && b!.gameObject.activeSelf) shown++;
        float x = centre.X - (shown - 1) * spacing / 2f;
        foreach (var b in buttons)
        {
            if (!b.Exists() || !b!.gameObject.activeSelf) continue;
            b.rectTransform!.anchoredPosition = new Vector2(x, centre.Y);
            x += spacing;
        }
    }
}
