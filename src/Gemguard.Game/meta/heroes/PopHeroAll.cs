/*
 * Shows hero cards in a grid that is built after the dialog has slid in and torn down when it
 * closes. OpenDialog and CloseDialog run their own vertical slide and call OnOpen and FinishClose
 * themselves when the movement ends. SetGridView creates the cells and records the cards of owned
 * heroes in headAllDict under the hero id. UpdateHeadItem and RemoveHeadItemFromGridView reach a
 * card only through that dictionary, so they cannot touch locked placeholders.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>
/// The grid of all heroes: the owned ones first, the latest at the top, then a locked placeholder
/// for every hero not yet owned. It slides up from below instead of scaling.
/// </summary>
public class PopHeroAll : PopBase
{
    public const float SlideFrom = -660f;
    public const float SlideTime = 0.5f;

    public Button? btnAllClose;
    public Transform? gridContent;
    public GameObject? headPrefab;
    public GameObject? headNullPrefab;
    public PopHero? popHero;

    public int gridColumns = 12;
    public Vector2 gridCell = new(88f, 100f);
    public Vector2 gridGap = new(6f, 8f);

    [NonSerializedField] public Dictionary<string, HeadHorizontal>? headAllDict;

    protected override void Start()
    {
        headAllDict = new Dictionary<string, HeadHorizontal>();
        if (btnAllClose.Exists()) btnAllClose!.onClick.AddListener(CloseDialog);
    }

    public override void OpenDialog()
    {
        if (m_IsOpened) return;
        MarkOpened();
        if (canvasGroup.Exists())
        {
            canvasGroup!.alpha = 1f;
            canvasGroup.interactable = true;
            canvasGroup.blocksRaycasts = true;
        }
        if (root is not RectTransform body)
        {
            OnOpen();
            return;
        }
        Tweens.Kill(body);
        // This position is where the slide ends, so it has to be read before the next line moves
        // the body down to SlideFrom.
        var home = body.anchoredPosition;
        body.anchoredPosition = new Vector2(home.X, SlideFrom);
        body.AnchorPosTo(home, SlideTime).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            // The dialog may have been destroyed while the slide was running, and the grid must
            // not be built on it then.
            if (!this.Exists()) return;
            OnOpen();
            if (panel.Exists()) panel!.FadeTo(DimAlpha, FadeTime).SetUpdate(true);
        });
    }

    public override void CloseDialog()
    {
        MarkClosing();
        SoundManager.PlaySound(GameData.sound_effect_button1);
        if (root is not RectTransform body)
        {
            FinishClose();
            return;
        }
        Tweens.Kill(body);
        body.AnchorPosTo(new Vector2(body.anchoredPosition.X, SlideFrom), SlideTime).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            if (!this.Exists()) return;
            body.gameObject.SetActive(false);
            // The next OpenDialog takes the resting place from this position. Left at SlideFrom,
            // it would slide from -660 to -660 and stay below.
            body.anchoredPosition = Vector2.Zero;
            if (!panel.Exists()) { FinishClose(); return; }
            Tweens.Kill(panel!);
            panel!.FadeTo(0f, FadeTime).SetUpdate(true).OnComplete(FinishClose);
        });
    }

    protected override void OnOpen() => SetGridView();

    protected override void OnClose()
    {
        // SetGridView only appends, so the old cells must go here or the next opening would show
        // each hero twice.
        if (gridContent.Exists()) PopHero.DestroyChildren(gridContent!);
        headAllDict?.Clear();
    }

    /// <summary>Builds the grid from the player's hero records in the order of <see cref="HeroGridOrder"/>.</summary>
    public void SetGridView()
    {
        if (!gridContent.Exists()) return;
        headAllDict ??= new Dictionary<string, HeadHorizontal>();
        foreach (var cell in HeroGridOrder.Of(GamePlayerPrefs.HeroPrefs))
        {
            if (cell.Locked)
            {
                if (headNullPrefab is not null) EngineObject.Instantiate(headNullPrefab, gridContent);
                continue;
            }
            var data = GameData.instance?.GetDataHeroById(cell.Hero.id);
            // An owned hero whose id is missing from the catalog gets no card and no dictionary
            // entry; the rest of the grid is still built.
            if (headPrefab is null || data is null) continue;
            var card = EngineObject.Instantiate(headPrefab, gridContent).GetComponent<HeadHorizontal>();
            if (card is null) continue;
            if (popHero.Exists()) popHero!.FillHeadCard(card, cell.Hero, data);
            headAllDict[cell.Hero.id] = card;
        }
        // Runs once after the loop, when the new cells are all children of gridContent.
        CardLayout.Arrange(gridContent!, gridColumns, gridCell, gridGap);
    }

    /// <summary>
    /// Does nothing for a hero without a card, so it can be called while the grid is closed and the
    /// dictionary empty.
    /// </summary>
    public void UpdateHeadItem(string headID, HeroPrefs heroPrefs)
    {
        if (headAllDict is not null && headAllDict.TryGetValue(headID, out var card) && card.Exists())
            card.SetLevelToText(heroPrefs.level);
    }

    public void RemoveHeadItemFromGridView(string headID)
    {
        if (headAllDict is null || !headAllDict.TryGetValue(headID, out var card)) return;
        // The entry goes first, so a card that no longer exists is forgotten as well.
        headAllDict.Remove(headID);
        if (!card.Exists()) return;
        card.gameObject.SetActive(false);
        Destroy(card.gameObject);
        if (gridContent.Exists()) CardLayout.Arrange(gridContent!, gridColumns, gridCell, gridGap);
    }
}
