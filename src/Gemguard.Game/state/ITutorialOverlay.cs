namespace Gemguard.Game.State;

/// <summary>The overlay a tutorial step shows: the finger at a point, the dimmed screen, the tap that completes the step.</summary>
public interface ITutorialOverlay
{
    void SetTutorial(BaseTutorial? step, Action? action, Vector3 position, Action? complete, int type);
}
