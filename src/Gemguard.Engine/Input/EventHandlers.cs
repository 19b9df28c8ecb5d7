namespace Gemguard.Engine;

/// <summary>Marker of every interface the event system calls.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>Called when an object becomes the selected one (it gets the keyboard).</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
/// <summary>Called when the selected object loses the selection.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }

/// <summary>Keyboard input for the selected object: typed text and key presses.</summary>
public interface IKeyboardHandler : IEventSystemHandler
{
    void OnTextInput(string text);
    void OnKeyPressed(KeyCode key);
}
