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
        var text = OutlinedLabel.Create("KeyHint", button.transform, "", 22f, new Vector2(60f, 30f),
            new Vector2(-size.X / 2f + 8f, size.Y / 2f - 6f), new Color(1f, 0.92f, 0.4f, 1f), 3f);
        text.raycastTarget = false;
        var hint = text.gameObject.AddComponent<KeyHint>();
        hint.key = key;
        hint.pad = pad;
        hint.label = text;
        text.text = "";
        return hint;
    }

    /// <summary>The hint of a button that closes or answers "no": Esc, or the pad's B.</summary>
    public static KeyHint Back(Component button) => Add(button, "Esc", Gamepad.Label(GamepadButton.B));

    /// <summary>The hint of a button Enter presses when the dialog opens: Enter, or the pad's A.</summary>
    public static KeyHint Submit(Component button) => Add(button, "Enter", Gamepad.Label(GamepadButton.A));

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

/// <summary>The keys and gamepad buttons, as the settings dialog lists them (the README has the same table).</summary>
public static class KeyHelp
{
    public static readonly string[] Lines =
    {
        "Keys: arrows / Tab move, Enter / Space pick, Esc back, P pause",
        "1 2 3 4 items, Z trap, Q dragon (WASD move on the board too)",
        "Pad: d-pad / stick, A pick, B back, Start pause, X Y LB RB, LT, RT",
    };

    /// <summary>Lists the keys at <paramref name="at"/> in a dialog's body.</summary>
    public static Text AddTo(Transform body, Vector2 at, Color ink, float size = 18f)
    {
        var text = OutlinedLabel.Create("Keys", body, string.Join("\n", Lines), size, new Vector2(640f, Lines.Length * (size + 4f)), at, ink, 0f);
        text.raycastTarget = false;
        return text;
    }
}
