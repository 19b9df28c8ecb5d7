using Gemguard.Game.State;
using R3;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The save's warning across the top of every screen (over the loading screen too): a save file
/// that could not be opened, or progress that could not be saved for a full disk. A tap puts it
/// away until the warning changes.
/// </summary>
public sealed class SaveWarningBanner : PersistentSingleton<SaveWarningBanner>
{
    /// <summary>Over the loading screen (2000), so no screen hides it.</summary>
    public const int SortingOrder = 2100;
    public static readonly Vector2 PlateSize = new(1180f, 96f);

    public Text? text;
    public GameObject? plate;
    private string m_PutAway = "";

    /// <summary>Makes the banner for the whole run; a second call finds the first one kept.</summary>
    public static SaveWarningBanner? Create()
    {
        if (Instance is { } kept) return kept;
        var canvas = Canvas.Create("SaveWarning", SortingOrder);
        var banner = canvas.gameObject.AddComponent<SaveWarningBanner>();
        var back = UIFactory.CreateImage("Plate", canvas.transform, null, PlateSize);
        back.color = new Color(0.55f, 0.08f, 0.12f, 0.94f);
        back.rectTransform.anchoredPosition = new Vector2(0f, 360f - PlateSize.Y / 2f - 8f);
        var tap = back.gameObject.AddComponent<Button>();
        tap.targetGraphic = back;
        banner.Own(tap.OnClickAsObservable().Subscribe(_ => banner.PutAway()));
        banner.text = Label("Text", back.transform, "", 26f, PlateSize - new Vector2(40f, 12f), Vector2.Zero, Cream, TextAnchor.MiddleCenter, 2f);
        banner.text.wordWrap = true;
        banner.plate = back.gameObject;
        back.gameObject.SetActive(false);
        return banner;
    }

    protected override void Start()
    {
        if (IsKept) Own(SaveStatus.Warning.Subscribe(Show));
    }

    /// <summary>The warning on screen now, or empty.</summary>
    public string Shown => plate.Exists() && plate!.activeSelf && text.Exists() ? text!.text : "";

    private void Show(string warning)
    {
        if (!text.Exists() || !plate.Exists()) return;
        text!.text = warning;
        plate!.SetActive(warning.Length > 0 && warning != m_PutAway);
    }

    /// <summary>The player has read it: hidden until another warning comes.</summary>
    public void PutAway()
    {
        m_PutAway = SaveStatus.Warning.Value;
        if (plate.Exists()) plate!.SetActive(false);
    }
}
