namespace Gemguard.Game.Tutorial;

/// <summary>
/// Lets the player make the swipe a sliding finger shows: a drag from the finger that goes at
/// least <see cref="Enough"/> of the way along the slide does what a tap on the finger does.
/// A drag the other way, or mostly sideways, does nothing (the finger stays up).
/// </summary>
public sealed class FingerSwipe : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The share of the slide a drag has to cover.</summary>
    public const float Enough = 0.4f;

    public UITutorial? overlay;

    /// <summary>True when a drag by <paramref name="moved"/> makes the swipe <paramref name="swipe"/>.</summary>
    public static bool Follows(Vector2 swipe, Vector2 moved)
    {
        float length = swipe.Length();
        if (length <= 0f) return false;
        var along = swipe / length;
        float forward = Vector2.Dot(moved, along);
        float sideways = MathF.Abs(moved.X * along.Y - moved.Y * along.X);
        return forward >= Enough * length && sideways < forward;
    }

    public void OnBeginDrag(PointerEventData eventData) => Check(eventData);
    public void OnDrag(PointerEventData eventData) => Check(eventData);
    public void OnEndDrag(PointerEventData eventData) => Check(eventData);

    private void Check(PointerEventData e)
    {
        if (!overlay.Exists() || overlay!.IsCovered) return;
        if (Follows(overlay.SlideBy, e.position - e.pressPosition)) overlay.Clicked();
    }
}
