using Gemguard.Game.UI;
using Gemguard.Game.Meta;

namespace Gemguard.Game.Content;

/// <summary>
/// A cover that goes on showing the loading screen's look over a scene whose big picture cannot
/// draw yet (a map on a first launch is rasterised after its scene is built), so the player never
/// sees the screen's buttons over black. It lifts as soon as the picture can draw.
/// </summary>
public sealed class SceneCover : MonoBehaviour
{
    /// <summary>Over every dialog and panel, under the loading screen itself.</summary>
    public const int SortingOrder = 1900;
    /// <summary>A picture that never becomes ready (its art failed) lifts the cover after this many seconds of real time.</summary>
    public const float GiveUpAfter = 10f;

    public Sprite? waitFor;
    public Vector2 drawnSize;
    /// <summary>What else the scene must have before it shows (its map placed).</summary>
    public Func<bool>? alsoWaitFor;
    [NonSerializedField] private float m_Since = -1f;

    /// <summary>A cover over the scene being built, waiting for <paramref name="picture"/> drawn at <paramref name="size"/>.</summary>
    public static SceneCover Create(Sprite? picture, Vector2 size)
    {
        var canvas = Canvas.Create("SceneCover", SortingOrder);
        var plain = UIFactory.CreateImage("Plain", canvas.transform);
        plain.rectTransform.sizeDelta = CanvasMap.ReferenceSize * 1.5f;
        plain.color = Color.FromHex("#2a1f4a");
        plain.raycastTarget = true;   // nothing under the cover can be pressed
        if (PopLoading.LastBackground is { } bg)
        {
            var back = UIFactory.CreateImage("Background", canvas.transform);
            back.sprite = bg;
            back.rectTransform.sizeDelta = CanvasMap.ReferenceSize;
            back.raycastTarget = false;
        }
        if (Sprites.Contains("title-logo"))
        {
            var logo = ScreenWidgets.Picture("Logo", canvas.transform, "title-logo", new Vector2(0f, 150f));
            logo.rectTransform.localScale = new Vector3(0.7f, 0.7f, 1f);
        }
        if (Sprites.Contains("loading-bar-frame"))
        {
            var frame = ScreenWidgets.Picture("BarFrame", canvas.transform, "loading-bar-frame", new Vector2(0f, -270f));
            ScreenWidgets.Picture("Fill", frame.transform, "loading-bar-fill");
        }
        ScreenWidgets.Label("Caption", canvas.transform, "Loading…", 30f, new Vector2(400f, 44f), new Vector2(0f, -222f), ScreenWidgets.Cream);
        var cover = canvas.gameObject.AddComponent<SceneCover>();
        cover.waitFor = picture;
        cover.drawnSize = size;
        return cover;
    }

    /// <summary>True once the picture the cover waits for can draw.</summary>
    public bool Ready => (alsoWaitFor?.Invoke() ?? true) && Sprites.IsReady(waitFor, drawnSize);

    protected override void LateUpdate()
    {
        if (m_Since < 0f) m_Since = Time.unscaledTime;
        bool late = Time.unscaledTime - m_Since > GiveUpAfter;
        if (!Ready && !late) return;
        if (late && !Ready) Log.Warning($"The picture \"{waitFor?.name}\" could not be drawn in {GiveUpAfter} s; the scene shows without it.");
        Destroy(gameObject);
    }
}
