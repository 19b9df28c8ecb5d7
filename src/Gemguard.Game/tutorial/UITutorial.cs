using Gemguard.Game.State;

namespace Gemguard.Game.Tutorial;

/// <summary>
/// The tutorial overlay: dims the screen and points a finger at one control. Tapping the
/// finger does the control's action for the player, completes the step and runs the follow-up.
/// </summary>
public sealed class UITutorial : MonoBehaviour, ITutorialOverlay
{
    /// <summary>Pointer styles: a tapping finger, a slide down by one cell, a slide right by one cell.</summary>
    public const int TypeTap = 0;
    public const int TypeSlideDown = 1;
    public const int TypeSlideRight = 2;

    /// <summary>How far a slide goes (one board cell) and how long one pass takes.</summary>
    public const float SlideDistance = 82f;
    public const float SlideDuration = 0.75f;
    public const float ArrowOffset = 70f;

    public Canvas? canvas;
    public RectTransform? finger;
    public GameObject? fingerImage;
    public GameObject? fingerAnimate;
    public Button? btnFinger;
    /// <summary>Optional arrow beside a sliding finger, drawn pointing down; turned to the slide's direction.</summary>
    public RectTransform? slideArrow;

    private BaseTutorial? _baseTutorial;
    private Action? _action;
    private Action? _complete;

    private Vector2 m_SlideFrom;
    private Vector2 m_SlideBy;
    private Tween? m_Slide;
    private bool m_Clicked;
    private int m_ShownAs;

    public BaseTutorial? Step => _baseTutorial;

    /// <summary>Some step's overlay is up and waits for its finger to be tapped.</summary>
    public static bool AnyOnShow
    {
        get
        {
            var steps = State.GameData.instance.Exists() ? State.GameData.instance!.tutorials : null;
            if (steps is null) return false;
            foreach (var step in steps.GetAllTutorials())
                if (step.m_UITutorial.Exists()) return true;
            return false;
        }
    }

    /// <summary>Where the sliding finger starts and how far it goes; zero when it does not slide.</summary>
    public Vector2 SlideFrom => m_SlideFrom;
    public Vector2 SlideBy => m_SlideBy;

    /// <summary>Binds the overlay to a step and places the finger on the world <paramref name="position"/>.</summary>
    public void SetTutorial(BaseTutorial? step, Action? action, Vector3 position, Action? complete, int type)
    {
        _baseTutorial = step;
        _action = action;
        _complete = complete;
        m_ShownAs = UI.DialogOrder.Next();
        if (finger is not null) finger.anchoredPosition = CanvasMap.WorldToCanvas(position);

        bool tap = type == TypeTap;
        fingerImage?.SetActive(!tap);
        fingerAnimate?.SetActive(tap);

        m_SlideBy = type switch
        {
            TypeSlideDown => new Vector2(0f, -SlideDistance),
            TypeSlideRight => new Vector2(SlideDistance, 0f),
            _ => Vector2.Zero,
        };
        if (slideArrow is not null)
        {
            bool slides = m_SlideBy != Vector2.Zero;
            slideArrow.gameObject.SetActive(slides);
            if (slides)
            {
                // On the gem the finger starts from, just before it along the slide: above a slide
                // down, to the left of a slide right, pointing the way the gem goes.
                slideArrow.anchoredPosition = -Vector2.Normalize(m_SlideBy) * ArrowOffset;
                slideArrow.localRotation = type == TypeSlideDown ? 0f : 90f;
            }
        }

        m_Slide?.Kill();
        m_Slide = null;
        var slider = fingerImage?.rectTransform;
        if (slider is null) return;
        m_SlideFrom = slider.anchoredPosition;
        // One linear pass to a cell away, then from the start again, for as long as the overlay is up.
        if (m_SlideBy != Vector2.Zero)
            m_Slide = slider.AnchorPosTo(m_SlideFrom + m_SlideBy, SlideDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>True while a dialog that opened after this overlay covers it: the overlay steps aside.</summary>
    public bool IsCovered { get; private set; }

    // A dialog that opens over a step (a pause, a result, a prompt) is the player's to answer:
    // the dim and the finger go from the screen, and take no press, until it has closed.
    protected override void LateUpdate()
    {
        bool covered = UI.DialogOrder.AnyOpenedAfter(m_ShownAs);
        if (covered == IsCovered) return;
        IsCovered = covered;
        if (canvas.Exists()) canvas!.enabled = !covered;
    }

    /// <summary>
    /// Takes the overlay down without completing its step (its screen is over): the step will be
    /// asked for again, and can show again in this run.
    /// </summary>
    public void TakeDown()
    {
        if (m_Clicked) return;
        m_Clicked = true;
        if (_baseTutorial is { } step)
        {
            step.IsVisible = false;
            if (step.m_UITutorial == this) step.m_UITutorial = null;
        }
        m_Slide?.Kill();
        Destroy(gameObject);
    }

    /// <summary>The finger was tapped: do the action, complete the step, run the follow-up. Only the first tap counts.</summary>
    public void Clicked()
    {
        if (m_Clicked) return;
        m_Clicked = true;
        InputRecord.Report(RecordedInput.Lesson);
        _action?.Invoke();
        if (_baseTutorial is null) return;
        _baseTutorial.Hide();
        _complete?.Invoke();
    }
}
