namespace Gemguard.Engine;

/// <summary>
/// Marks the pictures of this object itself (not its children) as part of a scene's still
/// backdrop: they seldom change, so a renderer may draw them once into a texture of their own
/// and show that texture for as long as they stay as they were. Draws that share their pixels
/// and come earlier keep their order, so the marked pictures look exactly as drawn in order.
/// </summary>
public sealed class StaticLayer : Component
{
}
