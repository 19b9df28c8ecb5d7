using Gemguard.Game.Content;

namespace Gemguard.Game.UI;

/// <summary>
/// A small key hint on a button ("Z", "LT"), shown while the keyboard or a gamepad was used last
/// and naming the key of the device used.
/// </summary>
public sealed class KeyHint : MonoBehaviour
{
    public string key = "", pad = "";
    public Text? label;

    /// <summary>Puts a hint at the top-left corner of <paramref name="button"/>; an empty key shows nothing for the keyboard.</summary>
    public static KeyHint Add(Component button, string key, string pad)
    {
        var size = button.transform is RectTransform rt ? rt.rect.size : new Vector2(80f, 80f);
        var text = ScreenWidgets.Label("KeyHint", button.transform, "", 22f, new Vector2(60f, 30f),
            new Vector2(-size.X / 2f + 8f, size.Y / 2f - 6f), new Color(1f, 0.92f, 0.4f, 1f), 3f);
        text.raycastTarget = false;
        var hint = text.gameObject.AddComponent<KeyHint>();
        hint.key = key;
        hint.pad = pad;
        hint.label = text;
        text.text = "";
        return hint;
    }

    protected override void LateUpdate()
    {
        if (!label.Exists()) return;
        label!.text = InputDevices.Last switch
        {
            InputDevice.Keyboard => key,
            InputDevice.Gamepad => pad,
            _ => "",
        };
    }
}

/// <summary>The keys and gamepad buttons, as the settings dialog and the README list them.</summary>
public static class KeyHelp
{
    public static readonly (string What, string Keys, string Pad)[] Table =
    {
        ("Move / choose", "Arrows (WASD on the board), Tab", "D-pad, left stick, Back"),
        ("Pick / press", "Enter, Space", "A"),
        ("Back / close", "Esc", "B"),
        ("Items", "1 2 3 4", "X Y LB RB"),
        ("Trap / dragon", "Z / Q", "LT / RT"),
        ("Pause", "P, Esc", "Start"),
    };

    /// <summary>Lists the keys at <paramref name="at"/> in a dialog's body.</summary>
    public static Text AddTo(Transform body, Vector2 at, float size = 17f)
    {
        var lines = string.Join("\n", Table.Select(r => $"{r.What}: {r.Keys}  |  pad {r.Pad}"));
        var text = ScreenWidgets.Label("Keys", body, lines, size, new Vector2(560f, Table.Length * (size + 6f)), at, ScreenWidgets.Cream, 2f);
        text.raycastTarget = false;
        return text;
    }
}
