/*
 * Opens one dialog over another on the same canvas and checks, through each close button's
 * CanvasGroup, that the lower button hides and stops taking clicks while the upper dialog is open,
 * and comes back once it closes.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.UI;

public class StackCloseButtonTests : EngineFixture
{
    /// <summary>A dialog that opens without the shared bookkeeping, as a sliding screen does.</summary>
    private sealed class SlidingPop : PopBase
    {
        /// <summary>
        /// Sets the flag and alpha without calling the base, so the test covers a dialog the shared
        /// open path never hears about.
        /// </summary>
        public override void OpenDialog() { m_IsOpened = true; if (canvasGroup.Exists()) canvasGroup!.alpha = 1f; }
        public override void CloseDialog() { m_IsOpened = false; }
    }

    /// <summary>
    /// A button with no CanvasGroup counts as seen, because null does not match the pattern; only
    /// an alpha of exactly 0 is hidden.
    /// </summary>
    private static bool Seen(Button close) => close.GetComponent<CanvasGroup>() is not { alpha: 0f };

    [Fact]
    public void Only_the_newest_open_dialog_of_a_stack_shows_its_close_button()
    {
        EventSystem.Install();
        var canvas = Canvas.Create("Canvas").transform;
        var screen = MetaWidgets.Dialog<PopBase>("Screen", canvas, new System.Numerics.Vector2(1200f, 650f), "hud-panel-large", "SCREEN", out var screenBody);
        var screenClose = MetaWidgets.CloseButton(screenBody);
        var detail = MetaWidgets.Dialog<SlidingPop>("Detail", canvas, new System.Numerics.Vector2(900f, 500f), "hud-panel-large", null, out var detailBody);
        var detailClose = MetaWidgets.CloseButton(detailBody);

        screen.OpenDialog();
        StepSeconds(0.5f);
        Assert.True(Seen(screenClose));

        detail.OpenDialog();
        Step(2);
        Assert.False(Seen(screenClose));
        Assert.True(Seen(detailClose));
        Assert.False(screenClose.GetComponent<CanvasGroup>()!.blocksRaycasts);

        detail.CloseDialog();
        Step(2);
        Assert.True(Seen(screenClose));
        Assert.True(screenClose.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }
}
