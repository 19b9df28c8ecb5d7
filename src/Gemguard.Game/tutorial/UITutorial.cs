namespace Gemguard.Game.Tutorial;

/// <summary>
/// The tutorial overlay: dims the screen and points a finger at one control. Tapping the
/// finger does the control's action for the player, completes the step and runs the follow-up.
/// </summary>
public sealed class UITutorial : MonoBehaviour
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
                // Beside the middle of the path, off to the left of a slide down or above a slide right.
                var side = type == TypeSlideDown ? new Vector2(-ArrowOffset, 0f) : new Vector2(0f, ArrowOffset);
                slideArrow.anchoredPosition = m_SlideBy * 0.5f + side;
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

    /// <summary>The finger was tapped: do the action, complete the step, run the follow-up. Only the first tap counts.</summary>
    public void Clicked()
    {
        if (m_Clicked) return;
        m_Clicked = true;
        Battle.Replays.BattleRecorder.Lesson();
        _action?.Invoke();
        if (_baseTutorial is null) return;
        _baseTutorial.Hide();
        _complete?.Invoke();
    }
}
