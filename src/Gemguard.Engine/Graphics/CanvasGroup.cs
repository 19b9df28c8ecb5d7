namespace Gemguard.Engine;

/// <summary>
/// Fades a whole subtree (its alpha multiplies every graphic below it) and decides whether
/// the subtree takes pointer input.
/// </summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float m_Alpha = 1f;
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private bool m_BlocksRaycasts = true;
    [SerializeField] private bool m_IgnoreParentGroups;

    public float alpha { get => m_Alpha; set => m_Alpha = Mathf.Clamp01(value); }
    /// <summary>When false, selectables below ignore clicks (they still block the pointer).</summary>
    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return; // set again every frame by some owners: nothing to tell
            m_Interactable = value;
            s_Version++;
        }
    }
    /// <summary>When false, the pointer passes through the whole subtree.</summary>
    public bool blocksRaycasts { get => m_BlocksRaycasts; set => m_BlocksRaycasts = value; }
    public bool ignoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set
        {
            if (m_IgnoreParentGroups == value) return;
            m_IgnoreParentGroups = value;
            s_Version++;
        }
    }

    /// <summary>Groups attached and not yet destroyed (never less than the real number: a reset forgets without counting down).</summary>
    internal static int s_Attached;

    /// <summary>
    /// Moves on whenever what the groups decide may have changed (a group's switches, a group
    /// added, enabled, disabled or destroyed, an object moved to another parent), so a selectable
    /// can keep its answer until then.
    /// </summary>
    internal static int s_Version;

    /// <summary>The first group on <paramref name="go"/> that is not destroyed, as GetComponent would find it.</summary>
    internal static CanvasGroup? On(GameObject go)
    {
        // Buttons walk up their parents every frame: most objects on the way hold no group.
        if (go.m_CanvasGroups == 0) return null;
        foreach (var c in go.m_Components)
            if (c is CanvasGroup g && !c.m_Destroyed) return g;
        return null;
    }
}

/// <summary>Clips everything below it (drawing and pointer hits) to its own rectangle.</summary>
public sealed class RectMask2D : Component
{
}
