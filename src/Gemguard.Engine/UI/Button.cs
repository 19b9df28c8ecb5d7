using System;
using R3;

namespace Gemguard.Engine;

/// <summary>A clickable widget: a click while interactable raises <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [SerializeField] private UIEvent m_OnClick = new();

    public UIEvent onClick { get => m_OnClick; set => m_OnClick = value ?? new UIEvent(); }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        if (!isActiveAndEnabled || !IsInteractable()) return;
        m_OnClick.Invoke();
    }

    /// <summary>Each click as a stream value; disposing the subscription removes the listener.</summary>
    public Observable<Unit> OnClickAsObservable() => Observable.Create<Unit, Button>(this, static (observer, button) =>
    {
        var ev = button.onClick;
        Action listener = () => observer.OnNext(Unit.Default);
        ev.AddListener(listener);
        return Disposable.Create(() => ev.RemoveListener(listener));
    });
}
