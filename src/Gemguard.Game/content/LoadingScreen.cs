using Gemguard.Game.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// The loading screen template "ui/LoadingCanvas": a landscape picture over the whole screen
/// (one of three), the game's name, and a bar along the bottom that fills from the left. It sits
/// above every screen and dialog and takes every tap while it is up.
/// </summary>
public static class LoadingScreen
{
    public const string Path = GameUtils.LoadingTemplate;
    public const int SortingOrder = 2000;
    public static readonly string[] Backgrounds = { "loading-bg-0", "loading-bg-1", "loading-bg-2" };

    public static void Register() => Templates.RegisterBuilder(Path, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("LoadingCanvas");
        root.rectTransform!.sizeDelta = CanvasMap.ReferenceSize;
        float toWorld = 1f / CanvasMap.UnitsPerWorldUnit;
        root.transform.localScale = new Vector3(toWorld, toWorld, 1f);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var bg = UIFactory.CreateImage("Background", root.transform, Backgrounds[0]);
        bg.rectTransform.sizeDelta = CanvasMap.ReferenceSize;
        // The picture takes every tap, so nothing behind the screen can be pressed while it loads.
        bg.raycastTarget = true;

        if (Sprites.Contains("title-logo"))
        {
            var logo = ScreenWidgets.Picture("Logo", root.transform, "title-logo", new Vector2(0f, 150f));
            logo.rectTransform.localScale = new Vector3(0.7f, 0.7f, 1f);
        }

        var frame = ScreenWidgets.Picture("BarFrame", root.transform, "loading-bar-frame", new Vector2(0f, -270f));
        var fillHolder = GameObject.CreateUI("BarFill", frame.transform).rectTransform!;
        var fill = ScreenWidgets.Picture("Fill", fillHolder, "loading-bar-fill");
        var fillSize = fill.rectTransform.sizeDelta;
        // The bar grows from its left end: its pivot sits there.
        var frt = fill.rectTransform;
        frt.pivot = new Vector2(0f, 0.5f);
        frt.anchoredPosition = new Vector2(-fillSize.X / 2f, 0f);
        ScreenWidgets.Label("Caption", root.transform, "Loading…", 30f, new Vector2(400f, 44f), new Vector2(0f, -222f), ScreenWidgets.Cream);

        var loading = root.AddComponent<PopLoading>();
        loading.spriteBgs = Backgrounds.Select(n => Sprites.Get(n)).Where(s => s is not null).Select(s => s!).ToArray();
        loading.imgBg = bg;
        loading.imgFilled = fill;
        return root;
    }
}
