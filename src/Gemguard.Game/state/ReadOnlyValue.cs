using R3;

namespace Gemguard.Game.State;

/// <summary>
/// A read-only view of a <see cref="ReactiveProperty{T}"/>: its <see cref="Value"/> and its
/// changes (a subscriber gets the current value first, as from the property itself), without
/// a way to set it. The owner keeps the property.
/// </summary>
public sealed class ReadOnlyValue<T> : Observable<T>
{
    private readonly ReactiveProperty<T> source;

    public ReadOnlyValue(ReactiveProperty<T> source) => this.source = source;

    public T Value => source.Value;

    protected override IDisposable SubscribeCore(Observer<T> observer) =>
        source.Subscribe(observer.OnNext, observer.OnErrorResume, observer.OnCompleted);

    public override string ToString() => source.Value?.ToString() ?? "";
}
