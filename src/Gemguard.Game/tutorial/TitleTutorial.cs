using Gemguard.Game.Meta;

namespace Gemguard.Game.Tutorial;

/// <summary>Asks for the first tutorial step, its finger on the play button, when the title starts.</summary>
public sealed class TitleTutorial : MonoBehaviour
{
    public const int Step = 0;
    public TitleButton? playButton;
    /// <summary>The tutorial registry of the run, or null when the title runs without one.</summary>
    [NonSerializedField] public TutorialManager? tutorials;

    protected override void Start()
    {
        if (tutorials is null || !playButton.Exists()) return;
        tutorials.GetTutorial(Step).Show(playButton!.Play, playButton!.transform.position, null, 0);
    }
}
