using Gemguard.Game.UI;

namespace Gemguard.Game.Meta;

/// <summary>
/// The map by keyboard and gamepad: the arrows (d-pad) move between the open stages, the view
/// follows, and Enter (A) presses the stage as a tap would, which opens its confirmation. Tab
/// (Back) walks the map's buttons with the focus ring instead; an arrow comes back to the stages.
/// Esc (B) goes back to the lobby as before.
/// </summary>
public sealed class MapKeys : MonoBehaviour, IKeyOwner
{
    public MapManager? map;

    /// <summary>The stage the ring is on (an index into the map's buttons), or -1 before the first arrow.</summary>
    public int stage = -1;

    private bool m_OnStages;

    public bool TakesKeys => m_OnStages && map.Exists() && map!.HasStarted && !PopBase.AnyOpen && Current is not null;

    public Rect? Ring => Current is { } b && b.transform is RectTransform rt ? Grow(CanvasSpace.CanvasRect(rt)) : null;

    private static Rect Grow(Rect r) => new(r.x - 4f, r.y - 4f, r.width + 8f, r.height + 8f);

    /// <summary>The stage under the ring, when it is open.</summary>
    public UIMapButton? Current =>
        map.Exists() && stage >= 0 && stage < map!.UIMapButtons.Count && map.UIMapButtons[stage] is { IsMapUnlocked: true } b ? b : null;

    protected override void OnEnable() => FocusNavigator.Owner = this;

    protected override void OnDisable()
    {
        if (FocusNavigator.Owner == this) FocusNavigator.Owner = null;
    }

    protected override void Update()
    {
        if (!map.Exists() || !map!.HasStarted || PopBase.AnyOpen || Tutorial.UITutorial.AnyOnShow) return;
        if (FocusNavigator.Owner != this) FocusNavigator.Owner = this;
        if (Input.GetKeyDown(KeyCode.Tab)) { m_OnStages = false; return; }
        int way = Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.UpArrow) ? 1
            : Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.DownArrow) ? -1 : 0;
        if (way != 0)
        {
            bool first = !m_OnStages || Current is null;
            m_OnStages = true;
            Move(first ? 0 : way);
        }
        else if (TakesKeys && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)))
            FocusNavigator.PressAt(CanvasSpace.LocalToCanvas(Current!.transform, Vector2.Zero));
    }

    /// <summary>To the next open stage that way (0: the newest open one, or stay); the view follows.</summary>
    public void Move(int way)
    {
        var buttons = map!.UIMapButtons;
        if (way == 0)
        {
            if (Current is null)
                for (int i = buttons.Count - 1; i >= 0; i--)
                    if (buttons[i].IsMapUnlocked) { stage = i; break; }
        }
        else
            for (int i = stage + way; i >= 0 && i < buttons.Count; i += way)
                if (buttons[i].IsMapUnlocked) { stage = i; break; }
        if (Current is { } b) map.CenterOn(b);
    }
}
