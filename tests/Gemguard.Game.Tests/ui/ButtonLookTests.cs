/*
 * Checks which picture a HUD button shows as the pointer hovers, presses and leaves, and when it
 * is disabled. The constructor puts one blue button on a canvas, and the small helpers drive real
 * pointer events at its centre, each followed by a short wait so the look can settle. The rule
 * under test is that a picture assigned by other code outlasts the button's own changes.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.UI;

public class ButtonLookTests : EngineFixture
{
    private readonly Button button;
    private readonly Image image;
    private readonly System.Numerics.Vector2 at;

    public ButtonLookTests()
    {
        EventSystem.Install();
        var canvas = Canvas.Create("Canvas");
        button = HudWidgets.Button("Tab", canvas.transform, "hud-btn-blue", new System.Numerics.Vector2(200f, 70f), System.Numerics.Vector2.Zero, "TAB");
        image = (Image)button.targetGraphic!;
        Step();
        at = CanvasMap.WorldToCanvas(button.transform.position);
    }

    private void Hover() { EventSystem.PointerMove(at); StepSeconds(0.2f); }
    /// <summary>
    /// The point lies far outside the 200 by 70 button, so the hover ends.
    /// </summary>
    private void Leave() { EventSystem.PointerMove(new System.Numerics.Vector2(-2000f, -2000f)); StepSeconds(0.2f); }
    private void Press() { EventSystem.PointerDown(at); StepSeconds(0.1f); }
    private void Release() { EventSystem.PointerUp(at); StepSeconds(0.1f); }

    [Fact]
    public void A_plain_button_shows_its_pressed_picture_while_held_and_its_own_again_after()
    {
        Hover();
        Press();
        Assert.Equal("hud-btn-blue-pressed", image.sprite!.name);
        Release();
        Leave();
        Assert.Equal("hud-btn-blue", image.sprite!.name);
    }

    [Fact]
    public void A_picture_its_owner_gave_it_stays_through_hover_press_and_leave_until_the_owner_changes_it()
    {
        var selected = Sprites.Get("hud-btn-green");
        // The click itself changes the picture, so the new one arrives in the middle of the press
        // and release handling.
        button.onClick.AddListener(() => image.sprite = selected);
        Hover();
        Press();
        Release();
        Leave();
        Assert.Same(selected, image.sprite);
        Hover();
        Press();
        Assert.Same(selected, image.sprite);
        Release();
        Leave();
        Assert.Same(selected, image.sprite);

        // Set before any pointer came near: still the owner's.
        var other = Sprites.Get("hud-btn-orange");
        image.sprite = other;
        // Disabling covers the owner's picture only for a while; enabling must bring back that
        // one, not the blue the button was built with.
        button.interactable = false;
        Step();
        Assert.Equal("hud-btn-disabled", image.sprite!.name);
        button.interactable = true;
        Step();
        Assert.Same(other, image.sprite);

        // Back to the normal picture, the pressed one shows while held again.
        button.onClick.RemoveAllListeners();
        // Assigning the built-in picture ends the owner's override, so the pressed look applies
        // again.
        image.sprite = Sprites.Get("hud-btn-blue");
        Hover();
        Press();
        Assert.Equal("hud-btn-blue-pressed", image.sprite!.name);
    }
}
