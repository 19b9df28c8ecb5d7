using Gemguard.Game.Online;
using Gemguard.Game.Online.HouseAds;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The house-ad card "ui/Pop-HouseAd": a full-screen card of the game's own, plainly badged as
/// such, with a headline, a line of text, a picture, the seconds left and a skip button that
/// appears after a few seconds. And the ad service that shows it, made once at start-up.
/// </summary>
public static class HouseAdTemplates
{
    public const string Badge = "GEMGUARD · A MESSAGE FROM THE GAME ITSELF";

    public static void Register()
    {
        TemplateRegistry.Once(HouseAdProvider.CardTemplate, BuildCard);
    }

    /// <summary>Creates the ad service and the games-service stand-in (a later copy removes itself).</summary>
    public static void CreateServices()
    {
        new GameObject("AdNetwork").AddComponent<AdNetwork>();
        new GameObject("AdsController").AddComponent<AdsController>();
    }

    private static GameObject BuildCard()
    {
        var go = GameObject.CreateTemplate("Pop-HouseAd");
        go.rectTransform!.Stretch();
        var dim = UIFactory.CreateImage("Dim", go.transform);
        dim.rectTransform.sizeDelta = CanvasMap.ReferenceSize * 2f;
        dim.color = new Color(0.05f, 0.03f, 0.1f, 0.88f);
        dim.raycastTarget = true;
        var card = go.AddComponent<HouseAdCard>();

        var art = Picture("Card", go.transform, "housead-card-tip", new Vector2(1100f, 620f), Vector2.Zero);
        art.raycastTarget = true;
        var badge = Picture("Badge", art.transform, "housead-badge", new Vector2(560f, 64f), new Vector2(0f, 262f));
        badge.preserveAspect = false;
        Label("Text", badge.transform, Badge, 22f, new Vector2(540f, 40f), new Vector2(0f, 4f), Gold, outline: 2f);

        card.txtHeadline = Label("Headline", art.transform, "", 46f, new Vector2(900f, 70f), new Vector2(0f, 170f), Color.white, outline: 5f);
        card.picture = Picture("Picture", art.transform, "gift-box", new Vector2(250f, 250f), new Vector2(0f, 10f));
        card.txtBody = Label("Body", art.transform, "", 30f, new Vector2(880f, 110f), new Vector2(0f, -175f), Cream, outline: 3f);
        card.txtBody.wordWrap = true;

        var clock = Picture("Clock", art.transform, "ui-button-round", new Vector2(76f, 76f), new Vector2(-490f, 250f));
        card.txtCountdown = Label("Seconds", clock.transform, "", 32f, new Vector2(70f, 50f), new Vector2(0f, 2f));
        card.btnSkip = Button("BtnSkip", art.transform, "hud-btn-blue", new Vector2(190f, 70f), new Vector2(430f, 250f), "SKIP", 30f, disabledSprite: null);
        card.cards = new[] { Sprites.Get("housead-card-tip"), Sprites.Get("housead-card-land"), Sprites.Get("housead-card-hero") };
        card.cardImage = art;
        return go;
    }
}
