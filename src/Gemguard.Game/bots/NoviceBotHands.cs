using System.Globalization;
using Gemguard.Game.UI;

namespace Gemguard.Game.Bots;

// How the novice bot reaches the screen: clicks and drags played out over frames, a name typed
// into the prompt, and a dialog it has no business with put away.
public sealed partial class NoviceBot
{
    private static bool Usable(Button? b) => b.Exists() && b!.gameObject.activeInHierarchy && b.interactable;

    private bool Click(Button button)
    {
        ClickAt(CanvasSpace.LocalToCanvas(button.transform, Vector2.Zero));
        return true;
    }

    /// <summary>A press now and its release a frame later, at one point.</summary>
    private void ClickAt(Vector2 at)
    {
        EventSystem.PointerMove(at);
        EventSystem.PointerDown(at);
        m_Script.Enqueue(() => EventSystem.PointerUp(at));
    }

    /// <summary>A press at <paramref name="from"/>, the pointer moved to <paramref name="to"/> over a few frames, and the release there.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        EventSystem.PointerMove(from);
        EventSystem.PointerDown(from);
        for (int i = 1; i <= DragFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)DragFrames);
            m_Script.Enqueue(() => EventSystem.PointerMove(p));
        }
        m_Script.Enqueue(() => EventSystem.PointerUp(to));
    }

    /// <summary>The name prompt: a name typed and OK pressed (a new one each try). Null when the prompt is not up.</summary>
    private bool? AnswerName()
    {
        var online = Online.PlayFabGameController.Instance;
        if (!online.Exists() || !Online.PanelSwitch.IsShown(online!.UserNamePanel)) return null;
        var pop = online.UserNamePanel!.GetComponent<PopBase>();
        if (pop is not null && (pop.IsClosing || PopBase.Topmost != pop)) return null;
        // A name sent waits for the service's answer: the prompt closes, or its notice says why not.
        if (m_NameTries > 0 && online.UserNoticeText.Exists() && online.UserNoticeText!.text.Length == 0) return false;
        if (m_NameTries >= 3) return Dismiss(pop!);
        m_NameTries++;
        if (online.UserNoticeText.Exists()) online.UserNoticeText!.text = "";
        if (online.UserNameField.Exists())
            online.UserNameField!.text = "Novice" + Random.Names.Range(1000, 10000).ToString(CultureInfo.InvariantCulture);
        var ok = online.UserNamePanel.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == "OkButton");
        return Usable(ok) && Click(ok!);
    }

    /// <summary>A dialog the bot has no part for: its close button if it shows one, else Esc.</summary>
    private bool Dismiss(PopBase pop)
    {
        if (pop.IsClosing) return false;
        var close = pop.GetComponentsInChildren<Button>().FirstOrDefault(b => Usable(b) && b.gameObject.name.Contains("Close", StringComparison.OrdinalIgnoreCase));
        if (close is not null) return Click(close);
        EventSystem.SimulateKey(KeyCode.Escape);
        return true;
    }
}
