namespace Gemguard.Game.State;

/// <summary>
/// One tutorial step. It shows its overlay only after the step before it is complete, only
/// while it is incomplete itself and only once per run; tapping the finger completes it for good.
/// </summary>
public sealed class BaseTutorial
{
    public const string TemplatePath = "ui/UI_Tutorial";

    private readonly int m_Index;

    /// <summary>The overlay of this step has been shown in this run.</summary>
    public bool IsVisible;

    /// <summary>The overlay on show.</summary>
    public MonoBehaviour? m_UITutorial;

    public BaseTutorial(int index) { m_Index = index; }

    public int Index => m_Index;

    public bool IsComplete => IsStepComplete(m_Index);

    private static bool IsStepComplete(int index)
    {
        var done = GamePlayerPrefs.Tutorials;
        return index >= 0 && index < done.Length && done[index] == 1;
    }

    /// <summary>
    /// Shows the overlay with the finger at the world <paramref name="position"/> when this step
    /// is incomplete, its predecessor complete and it has not been shown in this run; otherwise
    /// does nothing (the action does not run).
    /// </summary>
    public void Show(Action? action, Vector3 position, Action? complete, int type)
    {
        if (IsComplete) return;
        if (m_Index > 0 && !IsStepComplete(m_Index - 1)) return;
        // A step whose overlay went with its screen (the player left it some other way) is asked
        // for again by the next screen that wants it, in this run too.
        if (IsVisible && m_UITutorial.Exists()) return;
        ShowUI(action, position, complete, type);
    }

    /// <summary>Shows the overlay without the ordering checks.</summary>
    public void ShowUI(Action? action, Vector3 position, Action? complete, int type)
    {
        IsVisible = true;
        var template = Resources.Load<GameObject>(TemplatePath);
        if (template is null) return;
        var overlay = EngineObject.Instantiate(template);
        var shown = overlay.GetComponent<ITutorialOverlay>();
        m_UITutorial = shown as MonoBehaviour;
        if (shown is null || m_UITutorial is null)
        {
            Log.Error($"The template \"{TemplatePath}\" has no tutorial overlay on its root.");
            EngineObject.Destroy(overlay);
            return;
        }
        shown.SetTutorial(this, action, position, complete, type);
    }

    /// <summary>Marks the step complete, saves the tutorial record at once and removes the overlay.</summary>
    public void Hide()
    {
        var done = GamePlayerPrefs.Tutorials;
        if (m_Index >= done.Length)
        {
            // A save from an older layout may hold fewer steps; grow it rather than lose the tap.
            Array.Resize(ref done, Math.Max(TutorialManager.StepCount, m_Index + 1));
            GamePlayerPrefs.Tutorials = done;
        }
        done[m_Index] = 1;
        var saver = SaveManager.Instance;
        if (saver.Exists()) saver!.SaveTutorial();
        else Log.Warning($"Tutorial step {m_Index} is complete but there is no save manager to record it.");
        if (m_UITutorial.Exists()) EngineObject.Destroy(m_UITutorial!.gameObject);
    }
}
