using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// The title screen: a warm sky, the logo, a row of bobbing gems, a big play button that
/// opens the battle and a small frame-rate readout. It stands where the lobby will be, so on a
/// first launch the lobby's first tutorial step points its finger at the play button.
/// </summary>
public static class TitleScene
{
    public const string SceneName = "title";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create("TitleCanvas");
        var root = canvas.transform;

        var bg = Art("Background", root, "title-bg");
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;

        var logo = Art("Logo", root, "title-logo");
        logo.raycastTarget = false;
        logo.rectTransform.anchoredPosition = new Vector2(0, 190);
        logo.gameObject.AddComponent<TitleLogo>();

        var gems = GameObject.CreateUI("Gems", root).rectTransform!;
        gems.sizeDelta = new Vector2(900, 140);
        gems.anchoredPosition = new Vector2(0, -42);
        const int count = 6;
        var hoppers = new List<TitleGem>();
        for (int i = 0; i < count; i++)
        {
            string name = $"gem-{i}";
            // A gem whose art is not there yet is left out rather than drawn as a bare rectangle.
            if (!Sprites.Contains(name)) continue;
            var slot = GameObject.CreateUI($"Gem ({i})", gems).rectTransform!;
            slot.sizeDelta = new Vector2(110, 110);
            slot.anchoredPosition = new Vector2((i - (count - 1) / 2f) * 138f, 0);
            var glow = Art("Glow", slot, "title-glow", new Vector2(150, 150));
            glow.raycastTarget = false;
            glow.color = new Color(1, 1, 1, 0.75f);
            var gem = Art("Gem", slot, name, new Vector2(96, 96));
            gem.preserveAspect = true;
            gem.raycastTarget = false;
            var bob = slot.gameObject.AddComponent<TitleGem>();
            bob.index = i;
            hoppers.Add(bob);
        }

        var btnImage = Art("PlayButton", root, "title-button");
        btnImage.rectTransform.anchoredPosition = new Vector2(0, -192);
        var button = btnImage.gameObject.AddComponent<Button>();
        button.targetGraphic = btnImage;
        button.colors = new ColorBlock(Color.white, new Color(1.0f, 1.0f, 0.88f, 1f), new Color(0.82f, 0.86f, 0.8f, 1f), new Color(0.7f, 0.7f, 0.7f, 0.6f));
        var label = UIFactory.CreateText("Label", btnImage.transform, "PLAY", 58f, new Vector2(400, 100), Color.white);
        label.rectTransform.anchoredPosition = new Vector2(0, 6);
        label.bold = true;
        label.outlineColor = Color.FromHex("#1d1228");
        label.outlineWidth = 4f;
        var press = btnImage.gameObject.AddComponent<TitleButton>();
        press.button = button;
        press.gems = hoppers;
        var tutorial = canvas.gameObject.AddComponent<TitleTutorial>();
        tutorial.playButton = press;
        tutorial.tutorials = GameData.instance?.tutorials;

        var tagline = UIFactory.CreateText("Tagline", root, "Match gems. Guard the fence.", 30f, new Vector2(900, 50), Color.FromHex("#fff8e6"));
        tagline.rectTransform.anchoredPosition = new Vector2(0, 46);
        tagline.bold = true;
        tagline.outlineColor = Color.FromHex("#5e2740");
        tagline.outlineWidth = 3f;

        var fps = UIFactory.CreateText("Fps", root, "", 20f, new Vector2(200, 32), Color.FromHex("#fff8e6"));
        var fr = fps.rectTransform;
        fr.anchorMin = fr.anchorMax = new Vector2(1, 1);
        fr.pivot = new Vector2(1, 1);
        fr.anchoredPosition = new Vector2(-16, -12);
        fps.alignment = TextAnchor.UpperRight;
        fps.outlineColor = Color.FromHex("#3b0f2e");
        fps.outlineWidth = 2f;
        fps.gameObject.AddComponent<FrameRateText>().text = fps;

        SoundManager.PlayMusic("bg_main");
    }

    /// <summary>An image of the named art; without the art it stays switched off instead of showing a bare rectangle.</summary>
    private static Image Art(string name, Transform parent, string sprite, Vector2? size = null)
    {
        var image = UIFactory.CreateImage(name, parent, sprite, size);
        if (image.sprite is null) image.enabled = false;
        return image;
    }
}
