namespace Gemguard.Game.UI;

/// <summary>
/// Subscriptions handed to a component's object are disposed when that object goes, so a
/// screen that follows observables never outlives its labels.
/// </summary>
public static class OwnedSubscriptions
{
    /// <summary>Keeps <paramref name="subscription"/> until <paramref name="owner"/>'s object is destroyed.</summary>
    public static T Own<T>(this Component owner, T subscription) where T : IDisposable
    {
        if (!owner.Exists())
        {
            subscription.Dispose();
            return subscription;
        }
        var holder = owner.gameObject.GetComponent<SubscriptionHolder>() ?? owner.gameObject.AddComponent<SubscriptionHolder>();
        holder.Add(subscription);
        return subscription;
    }
}

/// <summary>Holds the subscriptions of the components on its object and disposes them on destroy.</summary>
public sealed class SubscriptionHolder : MonoBehaviour
{
    [NonSerializedField] private readonly List<IDisposable> m_Subscriptions = new();

    public int Count => m_Subscriptions.Count;

    public void Add(IDisposable subscription) => m_Subscriptions.Add(subscription);

    protected override void OnDestroy()
    {
        for (int i = m_Subscriptions.Count - 1; i >= 0; i--) m_Subscriptions[i].Dispose();
        m_Subscriptions.Clear();
    }
}
