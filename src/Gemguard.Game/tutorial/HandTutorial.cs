namespace Gemguard.Game.Tutorial;

/// <summary>Holds the overlay the finger belongs to.</summary>
public sealed class HandTutorial : MonoBehaviour
{
    public UITutorial? _tutController;
}
