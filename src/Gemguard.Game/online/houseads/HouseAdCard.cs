using System.Globalization;
using R3;

namespace Gemguard.Game.Online.HouseAds;

/// <summary>
/// One shown house ad: a full-screen card of the game's own with a countdown. The skip button
/// appears after a few seconds; the card ends when the countdown runs out (completed) or the
/// player skips (skipped). It runs on real time, so a paused game does not freeze it.
/// </summary>
public class HouseAdCard : MonoBehaviour
{
    public Text? txtHeadline, txtBody, txtCountdown;
    public Image? picture;
    /// <summary>The card's backdrop, and one backdrop per kind of page (tip, land, hero).</summary>
    public Image? cardImage;
    public Sprite?[] cards = Array.Empty<Sprite?>();
    public Button? btnSkip;
    public float length = HouseAdSettings.RewardedLength;
    public float skipAfter = HouseAdSettings.SkipAfter;

    [NonSerializedField] public float elapsed;
    [NonSerializedField] private Action<AdsShowCompletionState>? m_Done;

    /// <summary>The card on screen, or null.</summary>
    public static HouseAdCard? Current { get; private set; }

    // A fresh engine starts with no card up, whatever the last one left.
    static HouseAdCard() => Runtime.RegisterSystem("houseads.current", FramePhase.EndOfFrame, 0, static () => { }, static () => Current = null);

    public void Show(HouseAdPage page, float seconds, Action<AdsShowCompletionState> done)
    {
        Current = this;
        length = seconds;
        m_Done = done;
        elapsed = 0f;
        int kind = (int)page.kind;
        if (cardImage.Exists() && kind < cards.Length && cards[kind] is not null) cardImage!.sprite = cards[kind];
        if (txtHeadline.Exists()) txtHeadline!.text = page.headline;
        if (txtBody.Exists()) txtBody!.text = page.body;
        if (picture.Exists())
        {
            var sprite = page.picture is null ? null : Sprites.Get(page.picture);
            picture!.sprite = sprite;
            picture.gameObject.SetActive(sprite is not null);
        }
        if (btnSkip.Exists()) btnSkip!.gameObject.SetActive(false);
        ShowCountdown();
    }

    protected override void Start()
    {
        if (btnSkip.Exists()) Own(btnSkip!.OnClickAsObservable().Subscribe(_ => Skip()));
    }

    protected override void Update()
    {
        if (m_Done is null) return;
        elapsed += Time.unscaledDeltaTime;
        if (btnSkip.Exists() && elapsed >= skipAfter && !btnSkip!.gameObject.activeSelf) btnSkip.gameObject.SetActive(true);
        ShowCountdown();
        if (elapsed >= length) Finish(AdsShowCompletionState.Completed);
    }

    private void ShowCountdown()
    {
        if (!txtCountdown.Exists()) return;
        int left = (int)MathF.Ceiling(MathF.Max(0f, length - elapsed));
        txtCountdown!.text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The skip button: only once it is shown.</summary>
    public void Skip()
    {
        if (elapsed < skipAfter) return;
        Finish(AdsShowCompletionState.Skipped);
    }

    private void Finish(AdsShowCompletionState state)
    {
        var done = m_Done;
        m_Done = null;
        if (Current == this) Current = null;
        Destroy(gameObject);
        done?.Invoke(state);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
