using System;
using System.Collections.Generic;
using System.Numerics;

namespace Gemguard.Engine;

/// <summary>Something that takes the arrows and Enter for itself while it says so (the battle's board).</summary>
public interface IKeyOwner
{
    /// <summary>While true the arrows and Enter are the owner's; Tab still walks the ring.</summary>
    bool TakesKeys { get; }

    /// <summary>Where the ring goes while the owner takes the keys (canvas coordinates), or null for none.</summary>
    Rect? Ring => null;
}

/// <summary>
/// The focus ring: with the keyboard or a gamepad, Tab (Shift+Tab back) walks the controls that
/// can be pressed now, row by row from the top left, the arrows move to the nearest one that way,
/// and Enter or Space presses the focused one through the pointer's own routing (a press on its
/// centre and the release a frame later). A control can be pressed now when it is active,
/// interactable and the topmost thing at its centre, so an open dialog keeps the focus inside it;
/// a control a scrolled list clips counts while the list itself can be pressed, and the list
/// scrolls to show whatever the ring lands on. The first key only shows the ring; a pointer press
/// hides it. Esc is left to the screens (each goes back or closes its dialog on it).
/// </summary>
public static class FocusNavigator
{
    /// <summary>The ring's colour and thickness in canvas units.</summary>
    public static readonly Color RingColor = new(1f, 0.85f, 0.2f, 1f);
    public const float RingWidth = 5f, RingMargin = 6f;

    private static Selectable? s_Focused;
    private static bool s_Typed;
    private static GameObject? s_Ring;
    private static readonly RectTransform?[] s_Bars = new RectTransform?[4];

    static FocusNavigator() =>
        Runtime.RegisterSystem("FocusNavigator", FramePhase.Input, 20, Tick, () => { s_Focused = null; s_Ring = null; Owner = null; s_Typed = false; });

    /// <summary>Makes sure the ring runs from the next frame on.</summary>
    public static void Install() => InputDevices.Install();

#pragma warning disable CA2255 // the ring is part of the frame loop from the start, like the event system
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void InstallOnLoad() => Install();

    /// <summary>While set and taking keys, the ring leaves the arrows and Enter to it.</summary>
    public static IKeyOwner? Owner { get; set; }

    /// <summary>The focused control, or null.</summary>
    public static Selectable? Focused => s_Focused.Exists() ? s_Focused : null;

    /// <summary>True when the ring is on screen.</summary>
    public static bool RingShown => s_Ring.Exists() && s_Ring!.activeSelf;

    private static bool OwnerTakesKeys => Owner is { } o && (o is not Component c || c.Exists()) && o.TakesKeys;

    private static void Tick()
    {
        bool owned = OwnerTakesKeys;
        // The Enter or Esc that ends typing in a text field is the field's, not a press of the ring's.
        bool typing = Typing(), typed = s_Typed;
        s_Typed = typing;
        bool keys = InputDevices.KeysInUse && !typing && !typed;
        if (keys)
        {
            bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            if (Input.GetKeyDown(KeyCode.Tab)) Walk(shift ? -1 : 1);
            else if (owned) { }
            else if (Input.GetKeyDown(KeyCode.UpArrow)) Move(new Vector2(0f, 1f));
            else if (Input.GetKeyDown(KeyCode.DownArrow)) Move(new Vector2(0f, -1f));
            else if (Input.GetKeyDown(KeyCode.LeftArrow)) Move(new Vector2(-1f, 0f));
            else if (Input.GetKeyDown(KeyCode.RightArrow)) Move(new Vector2(1f, 0f));
            else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)) Press();
        }
        if (Focused is { } f && !CanPress(f)) s_Focused = null;
        if (keys && owned && !Input.GetKeyDown(KeyCode.Tab)) ShowRing(Owner!.Ring);
        else ShowRing(keys && Focused is not null ? CanvasSpace.CanvasRect((RectTransform)Focused!.transform) : null);
    }

    // A text field being typed in keeps its keys; once Enter or Esc ends the typing they are the ring's again.
    private static bool Typing() => EventSystem.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>
    /// The controls that can be pressed now, row by row from the top left; a scrolled list's
    /// controls come together where the list shows, in its own reading order, clipped ones too.
    /// </summary>
    public static List<Selectable> Pressable()
    {
        var list = new List<(Selectable s, Vector2 at, Vector2 group)>();
        foreach (var canvas in UIRaycaster.RootCanvases())
            foreach (var s in canvas.gameObject.GetComponentsInChildren<Selectable>())
                if (CanPress(s))
                {
                    var at = Center(s);
                    var group = at;
                    if (OuterList(s) is { } view) group = new Vector2(view.ViewRect().xMin, view.ViewRect().yMax);
                    list.Add((s, at, group));
                }
        list.Sort((a, b) => Reading(a.group, b.group) is var c && c != 0 ? c : Reading(a.at, b.at));
        var result = new List<Selectable>(list.Count);
        foreach (var (s, _, _) in list) result.Add(s);
        return result;

        static int Reading(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > 20f ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);
    }

    /// <summary>The centre of a control in canvas coordinates.</summary>
    public static Vector2 Center(Selectable s) => s.transform is RectTransform rt ? CanvasSpace.CanvasRect(rt).center : Vector2.Zero;

    private static bool CanPress(Selectable s)
    {
        if (!s.Exists() || !s.isActiveAndEnabled || !s.IsInteractable() || s.transform is not RectTransform) return false;
        var at = Center(s);
        if (TopmostIs(at, s.transform)) return true;
        // Scrolled out of its list's view: pressable when the list itself is, since the ring scrolls it in first.
        for (var t = s.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } list && list.isActiveAndEnabled && list.content is { } content && s.transform.IsChildOf(content))
            {
                var view = list.ViewRect();
                return !view.Contains(at) && TopmostIs(view.center, list.transform);
            }
        return false;
    }

    private static bool TopmostIs(Vector2 at, Transform owner)
    {
        var hit = UIRaycaster.RaycastTop(at);
        if (hit is null) return false;
        for (var t = hit.Value.gameObject.transform; t is not null; t = t.parent)
            if (t == owner) return true;
        return false;
    }

    // The outermost scrolled list holding a control, or null.
    private static ScrollRect? OuterList(Selectable s)
    {
        ScrollRect? found = null;
        for (var t = s.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } list && list.isActiveAndEnabled && list.content is { } content && s.transform.IsChildOf(content))
                found = list;
        return found;
    }

    /// <summary>Scrolls every list holding <paramref name="s"/>, innermost first, until it shows whole.</summary>
    public static void Reveal(Selectable s)
    {
        if (!s.Exists() || s.transform is not RectTransform rt) return;
        for (var t = s.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } list && list.isActiveAndEnabled && list.content is { } content && s.transform.IsChildOf(content))
                list.KeepInView(rt);
    }

    /// <summary>Puts the ring on <paramref name="s"/> (a screen can start its focus somewhere sensible).</summary>
    public static void Focus(Selectable? s) => Set(s);

    private static void Set(Selectable? s)
    {
        s_Focused = s;
        if (s is not null) Reveal(s);
    }

    /// <summary>The next (or previous) control in reading order; the first when none has the focus.</summary>
    public static void Walk(int by)
    {
        var all = Pressable();
        if (all.Count == 0) { s_Focused = null; return; }
        int i = Focused is { } f ? all.IndexOf(f) : -1;
        Set(i < 0 ? all[by > 0 ? 0 : all.Count - 1] : all[((i + by) % all.Count + all.Count) % all.Count]);
    }

    /// <summary>The nearest control in the direction <paramref name="way"/>, favouring the ones straight ahead.</summary>
    public static void Move(Vector2 way)
    {
        var all = Pressable();
        if (Focused is not { } from || !all.Contains(from)) { Set(all.Count > 0 ? all[0] : null); return; }
        var at = Center(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in all)
        {
            if (s == from) continue;
            var d = Center(s) - at;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = ahead + 2.5f * aside;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) Set(best);
    }

    /// <summary>Presses the focused control as a tap on its centre would; false when nothing has the focus.</summary>
    public static bool Press()
    {
        if (Focused is not { } f) { Walk(1); return false; }
        Reveal(f);
        PressAt(Center(f));
        return true;
    }

    /// <summary>A press on a canvas point and the release a frame later, made for the keys (it does not count as the pointer's use).</summary>
    public static void PressAt(Vector2 at)
    {
        InputDevices.SkipPointerPress();
        EventSystem.PointerMove(at);
        EventSystem.PointerDown(at);
        EventSystem.NextFrame(); // released a frame later, as a click is
        EventSystem.PointerUp(at);
    }

    private static void ShowRing(Rect? around)
    {
        if (around is not { } r)
        {
            if (s_Ring.Exists()) s_Ring!.SetActive(false);
            return;
        }
        if (!s_Ring.Exists()) BuildRing();
        s_Ring!.SetActive(true);
        float w = r.width + 2 * RingMargin, h = r.height + 2 * RingMargin;
        var c = r.center;
        Place(s_Bars[0], new Vector2(c.X, c.Y + h / 2f), new Vector2(w + RingWidth, RingWidth));
        Place(s_Bars[1], new Vector2(c.X, c.Y - h / 2f), new Vector2(w + RingWidth, RingWidth));
        Place(s_Bars[2], new Vector2(c.X - w / 2f, c.Y), new Vector2(RingWidth, h + RingWidth));
        Place(s_Bars[3], new Vector2(c.X + w / 2f, c.Y), new Vector2(RingWidth, h + RingWidth));
    }

    private static void Place(RectTransform? bar, Vector2 at, Vector2 size)
    {
        if (bar is null) return;
        bar.anchoredPosition = at;
        bar.sizeDelta = size;
    }

    private static void BuildRing()
    {
        var canvas = Canvas.Create("FocusRing", short.MaxValue);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        for (int i = 0; i < 4; i++)
        {
            var bar = UIFactory.CreateImage("Edge" + i, canvas.transform);
            bar.color = RingColor;
            bar.raycastTarget = false;
            s_Bars[i] = bar.rectTransform;
        }
        s_Ring = canvas.gameObject;
    }
}
