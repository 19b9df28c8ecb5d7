using R3;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Content;

/// <summary>
/// The lobby scene "level": the sea with the five islands of the lands, each with its name on a
/// ribbon and a lock while closed; the coin and diamond totals, the game's name and the settings
/// button, and the hero and dragon buttons. Later work (store, gifts, wallet) adds its buttons here.
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// Taken from LevelSceneManager, so the name registered here and the name that class uses
    /// cannot drift apart.
    /// </summary>
    public const string SceneName = LevelSceneManager.SceneName;

    /// <summary>Where the islands sit, land 0 to 4, on the 1280 × 720 screen.</summary>
    public static readonly Vector2[] IslandPositions =
    {
        new(-430f, -150f), new(-190f, 95f), new(40f, -150f), new(270f, 95f), new(480f, -150f),
    };

    /// <summary>The right edge's buttons, a size under the gear so their labels fit above the last island.</summary>
    public const float RightColumnSize = 64f;

    /// <summary>
    /// Hands over Build as a delegate; the scene has to be registered before anything asks for it
    /// by name.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = Canvas.Create("LobbyCanvas");
        var bg = ScreenWidgets.Picture("Background", canvas.transform, "lobby-bg");
        bg.rectTransform.sizeDelta = CanvasMap.ReferenceSize;
        var lobby = canvas.gameObject.AddComponent<LevelSceneManager>();

        var islands = GameObject.CreateUI("Islands", canvas.transform).transform;
        var maps = new Button[GamePlayerPrefs.LandCount];
        for (int k = 0; k < GamePlayerPrefs.LandCount; k++)
        {
            var button = ScreenWidgets.Button($"Island ({k})", islands, $"lobby-island-{k}", IslandPositions[k]);
            button.colors = button.colors with { disabledColor = Color.white };
            var image = (Image)button.targetGraphic!;
            var ribbon = ScreenWidgets.Picture("Label", button.transform, "lobby-label", new Vector2(0f, -image.rectTransform.sizeDelta.Y / 2f + 4f));
            ScreenWidgets.Label("Text", ribbon.transform, $"{k + 1} · {LandNames.All[k]}", 24f, new Vector2(250f, 44f), new Vector2(0f, 3f));
            var padlock = ScreenWidgets.Picture("Lock", button.transform, "lobby-lock", new Vector2(0f, 20f));
            lobby.imgMapIsland[k] = image;
            lobby.imgMapLabel[k] = ribbon;
            lobby.imgMapLock[k] = padlock;
            lobby.btnMapIsland[k] = button;
            maps[k] = button;
        }
        (lobby.btnMap1, lobby.btnMap2, lobby.btnMap3, lobby.btnMap4, lobby.btnMap5) = (maps[0], maps[1], maps[2], maps[3], maps[4]);

        if (Sprites.Contains("title-logo"))
        {
            var logo = ScreenWidgets.Picture("Logo", canvas.transform, "title-logo");
            ScreenWidgets.Pin(logo.rectTransform, 0.5f, 1f, new Vector2(0f, -82f));
            logo.rectTransform.localScale = new Vector3(0.5f, 0.5f, 1f);
        }

        lobby.txtCoin = ScreenWidgets.Chip("Coins", canvas.transform, "icon-coin", Vector2.Zero);
        ScreenWidgets.Pin(lobby.txtCoin.transform.parent!.rectTransform!, 0f, 1f, new Vector2(140f, -52f));
        lobby.txtDiamond = ScreenWidgets.Chip("Diamonds", canvas.transform, "icon-diamond", Vector2.Zero);
        ScreenWidgets.Pin(lobby.txtDiamond.transform.parent!.rectTransform!, 0f, 1f, new Vector2(140f, -120f));

        lobby.btnSetting = ScreenWidgets.IconButton("BtnSetting", canvas.transform, "map-icon-gear", Vector2.Zero);
        ScreenWidgets.Pin(lobby.btnSetting.rectTransform!, 1f, 1f, new Vector2(-62f, -58f));

        lobby.btnHero = ScreenWidgets.IconButton("BtnHero", canvas.transform, "map-icon-hero", Vector2.Zero, 96f);
        ScreenWidgets.Pin(lobby.btnHero.rectTransform!, 0f, 1f, new Vector2(72f, -340f));
        ScreenWidgets.Label("Caption", lobby.btnHero.transform, "Heroes", 22f, new Vector2(120f, 30f), new Vector2(0f, -56f));
        lobby.btnDragon = ScreenWidgets.IconButton("BtnDragon", canvas.transform, "map-icon-dragon", Vector2.Zero, 96f);
        ScreenWidgets.Pin(lobby.btnDragon.rectTransform!, 0f, 1f, new Vector2(182f, -340f));
        ScreenWidgets.Label("Caption", lobby.btnDragon.transform, "Dragons", 22f, new Vector2(120f, 30f), new Vector2(0f, -56f));
        MetaScreens.WireHeroAndDragon(lobby.btnHero, lobby.btnDragon, h => lobby.openHero = h, d => lobby.openDragon = d);
        FieldingHintTemplate.Build(lobby.btnHero);

        lobby.popSetting = MetaDialogs.Settings();

        // The payout balances under the coins and diamonds, and the online panels' buttons down the right edge.
        var sats = ScreenWidgets.Chip("Sats", canvas.transform, "online-sat", Vector2.Zero);
        ScreenWidgets.Pin(sats.transform.parent!.rectTransform!, 0f, 1f, new Vector2(140f, -183f));
        var varel = ScreenWidgets.Chip("Varel", canvas.transform, "online-vrl", Vector2.Zero);
        ScreenWidgets.Pin(varel.transform.parent!.rectTransform!, 0f, 1f, new Vector2(140f, -251f));
        var balances = canvas.gameObject.AddComponent<Gemguard.Game.Online.WalletBalanceLabels>();
        (balances.satsText, balances.varelText) = (sats, varel);
        // The right edge: the online panels' buttons in a column under the gear, clear of the sun,
        // and beside them the follow reward, the gift-code page and rating the game, each labelled.
        var online = new (string name, string icon, string caption, Vector2 at, Action open)[]
        {
            ("BtnLeaderboard", "online-trophy", "Ranking", new(-62f, -150f), lobby.OnClickLeaderBoard),
            ("BtnWallet", "online-wallet", "Wallet", new(-62f, -232f), lobby.OPenWallet),
            ("BtnReferral", "online-friends", "Referral", new(-62f, -314f), lobby.OpenReferralCodePanel),
            ("BtnShare", "online-share", "Share", new(-62f, -396f), lobby.OpenSharePanel),
            ("BtnFollow", "online-follow", "Follow", new(-150f, -232f), lobby.FollowPanel),
            ("BtnGiftCodes", "icon-gift-code", "Gift codes", new(-150f, -314f), LobbySettings.OpenGiftCodePage),
            ("BtnRate", "hud-icon-star", "Rate us", new(-150f, -396f), lobby.ShowRate),
        };
        foreach (var (name, icon, caption, at, open) in online)
        {
            var button = ScreenWidgets.IconButton(name, canvas.transform, icon, Vector2.Zero, RightColumnSize);
            ScreenWidgets.Pin(button.rectTransform!, 1f, 1f, at);
            ScreenWidgets.Label("Caption", button.transform, caption, 17f, new Vector2(110f, 24f), new Vector2(0f, -RightColumnSize / 2f - 6f));
            lobby.Own(button.OnClickAsObservable().Subscribe(_ => open()));
        }
        EconomyButtons.AddToLobby(canvas.transform, lobby);
    }
}
