using Gemguard.Game.Tutorial;

namespace Gemguard.Game.Content;

/// <summary>Keeps the overlay's lit circle on the finger's target.</summary>
public sealed class TutorialSpotlight : MonoBehaviour
{
    public RectTransform? follow;

    protected override void OnEnable() => Follow();
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (follow.Exists()) rectTransform!.anchoredPosition = follow!.anchoredPosition;
    }
}
