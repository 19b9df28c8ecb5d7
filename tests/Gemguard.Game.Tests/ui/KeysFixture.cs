using Gemguard.Engine;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.UI;

/// <summary>The whole game from start-up, driven by keys or by injected gamepad buttons through the real input routing.</summary>
public abstract class KeysFixture : MetaFixture
{
    protected bool m_Pad;

    private static readonly Dictionary<KeyCode, GamepadButton> PadFor = new()
    {
        [KeyCode.UpArrow] = GamepadButton.DpadUp, [KeyCode.DownArrow] = GamepadButton.DpadDown,
        [KeyCode.LeftArrow] = GamepadButton.DpadLeft, [KeyCode.RightArrow] = GamepadButton.DpadRight,
        [KeyCode.Return] = GamepadButton.A, [KeyCode.Escape] = GamepadButton.B, [KeyCode.Tab] = GamepadButton.Back,
        [KeyCode.P] = GamepadButton.Start,
    };

    /// <summary>One key (or the pad button that stands for it), then a frame for it to act.</summary>
    protected void Key(KeyCode key)
    {
        if (m_Pad)
        {
            Gamepad.ButtonDown(PadFor[key]);
            Gamepad.ButtonUp(PadFor[key]);
        }
        else EventSystem.SimulateKey(key);
        Step(1);
    }

    protected static bool Holds(Selectable? focused, Component target) =>
        focused is not null && (focused.gameObject == target.gameObject || target.transform.IsChildOf(focused.transform) || focused.transform.IsChildOf(target.transform));

    /// <summary>Walks the focus ring to <paramref name="target"/> and presses it.</summary>
    protected void FocusAndPress(Component target)
    {
        for (int i = 0; i < 80 && !Holds(FocusNavigator.Focused, target); i++) Key(KeyCode.Tab);
        Assert.True(Holds(FocusNavigator.Focused, target), $"the ring never reached {target.gameObject.name}: " + string.Join(", ", FocusNavigator.Pressable().Select(p => p.gameObject.name))
            + $" hit {UIRaycaster.RaycastTop(FocusNavigator.Center((Selectable)target))?.gameObject.name} active {target.gameObject.activeInHierarchy} inter {((Selectable)target).IsInteractable()}");
        Assert.True(FocusNavigator.RingShown);
        Key(KeyCode.Return);
        Step(2);
    }

}
