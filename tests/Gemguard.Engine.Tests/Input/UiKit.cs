/*
 * Builds small UI scenes and notes which pointer events reach which object. UiKit.Box places an
 * image under a parent, and Add chains a further component onto that image's object. Recorder
 * turns each pointer callback into one text entry in a list shared by its instances, while
 * ClickOnly counts clicks and takes no other pointer event.
 */
using System.Numerics;
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.InputRouting;

/// <summary>Small builders for UI test scenes.</summary>
internal static class UiKit
{
    public static Image Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.anchoredPosition = position;
        go.rectTransform.sizeDelta = size;
        return go.AddComponent<Image>();
    }

    public static T Add<T>(this Image img) where T : Component, new() => img.gameObject.AddComponent<T>();
}

/// <summary>Records every pointer call it gets, as "name:Event".</summary>
internal sealed class Recorder : MonoBehaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Static, so entries from several recorders fall into one list in the order the calls came.
    /// Nothing here empties it; a test that compares the whole list has to clear it first.
    /// </summary>
    public static readonly List<string> Calls = new();
    /// <summary>
    /// Null until the first event, then replaced by each later one.
    /// </summary>
    public PointerEventData? last;

    private void Note(string what, PointerEventData e) { last = e; Calls.Add($"{name}:{what}"); }

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnPointerEnter(PointerEventData e) => Note("Enter", e);
    public void OnPointerExit(PointerEventData e) => Note("Exit", e);
    public void OnInitializePotentialDrag(PointerEventData e) => Note("Potential", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);
    public void OnScroll(PointerEventData e) => Note("Scroll", e);
}

/// <summary>Only handles clicks.</summary>
internal sealed class ClickOnly : MonoBehaviour, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData e) => clicks++;
}
