namespace Gemguard.Game.UI;

/// <summary>
/// A scroll view that hands drags across its own axis to the scroll view that contains it, so
/// a vertical list can sit inside pages that scroll sideways. The engine's scroll view does the
/// routing once <see cref="ScrollRect.parentScrollRect"/> is set; this names the nested use.
/// </summary>
public class ScrollRectNested : ScrollRect
{
}
