using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>Shows and hides the online panels: a dialog opens and closes with its animation (the one shown last on top), any other object is switched on or off.</summary>
public static class PanelSwitch
{
    public static void Show(GameObject? panel)
    {
        if (!panel.Exists()) return;
        panel!.SetActive(true);
        panel.transform.SetAsLastSibling();   // over the panel it was opened from
        if (panel.GetComponent<PopBase>() is { } pop && pop.Exists()) pop.OpenDialog();
    }

    public static void Hide(GameObject? panel)
    {
        if (!panel.Exists()) return;
        if (panel!.GetComponent<PopBase>() is { } pop && pop.Exists())
        {
            if (pop.m_IsOpened) pop.CloseDialog();
            return;
        }
        panel.SetActive(false);
    }

    /// <summary>True while the panel is on screen.</summary>
    public static bool IsShown(GameObject? panel)
    {
        if (!panel.Exists() || !panel!.activeInHierarchy) return false;
        return panel.GetComponent<PopBase>() is not { } pop || pop.m_IsOpened;
    }
}
