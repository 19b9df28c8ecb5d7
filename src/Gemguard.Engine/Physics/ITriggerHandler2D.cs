namespace Gemguard.Engine;

/// <summary>
/// Told when another collider starts and stops overlapping a collider on the same object,
/// where at least one of the two is a trigger. Both objects' handlers are told.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}
