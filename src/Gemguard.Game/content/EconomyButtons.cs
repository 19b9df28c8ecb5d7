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
        var btnLogin = Labelled("BtnGiftLogin", canvas, "gift-calendar", "Daily gift", 0.5f, 1f, new Vector2(-320f, -58f), LobbySize);
        btnLogin.gameObject.AddComponent<GiftLoginButton>().popGiftLogin = login;
        lobby.btnGiftLogin = btnLogin;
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
