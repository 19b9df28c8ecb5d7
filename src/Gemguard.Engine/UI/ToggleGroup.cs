using System.Collections.Generic;
using System.Linq;

namespace Gemguard.Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : MonoBehaviour
{
    [SerializeField] private bool m_AllowSwitchOff;
    private readonly List<Toggle> m_Toggles = new();

    public bool allowSwitchOff { get => m_AllowSwitchOff; set => m_AllowSwitchOff = value; }

    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.Exists() && t.isOn);

    public bool AnyTogglesOn() => ActiveToggles().Any();

    internal void RegisterToggle(Toggle t)
    {
        if (!m_Toggles.Contains(t)) m_Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_Toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => m_Toggles.Contains(t) && ActiveToggles().All(x => x == t);

    /// <summary>Turns every other toggle of the group off.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in m_Toggles.ToArray())
        {
            if (t == on || !t.Exists() || !t.isOn) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Turns every toggle off when the group allows it.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        foreach (var t in m_Toggles.ToArray())
        {
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        m_AllowSwitchOff = old;
    }
}
