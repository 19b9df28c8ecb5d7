/*
 * Presses the buttons of the online dialogs by pointer position and checks what each press leads
 * to: a panel shown or hidden, an address opened, a text on the clipboard. Find walks to a button
 * by its path inside a panel, and Tap turns its position into pointer events. The fixture gets no
 * service address, so nothing here waits for a reply. Dialogs move while they open and close,
 * which is why Settle comes between a change of panel and the next press.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Online;

namespace Gemguard.Game.Tests.Online;

/// <summary>The dialogs' buttons, pressed through the real event system, do what their labels say (offline: no service is needed for these).</summary>
public class PanelButtonTests : OnlineFixture
{
    public PanelButtonTests() : base(null) { }

    /// <summary>
    /// Sends the pointer to the target's own origin on the canvas. The event system is given a
    /// point and not the button, so the target has to be shown and in place. A frame passes between
    /// press and release, and another lets the click take effect.
    /// </summary>
    private static void Tap(Component target)
    {
        var p = CanvasSpace.LocalToCanvas(target.transform, Vector2.Zero);
        EventSystem.PointerMove(p);
        EventSystem.PointerDown(p);
        Step(1);
        EventSystem.PointerUp(p);
        Step(1);
    }

    /// <summary>
    /// Goes down one name at a time, and a missing part fails with the panel's name and the whole
    /// path, so a renamed object is easy to trace.
    /// </summary>
    private static Button Find(GameObject panel, string path)
    {
        var t = panel.transform;
        foreach (var part in path.Split('/')) t = t.Find(part) ?? throw new InvalidOperationException($"{panel.name} has no {path}");
        return t.GetComponent<Button>()!;
    }

    [Fact]
    public void The_wallet_share_follow_and_referral_buttons_are_wired()
    {
        OnlineSettings.WalletLoginHost = "";   // no wallet service: CONNECT says so
        var c = StartOnline();
        Settle();

        c.OpenWithdrawPanel();
        Settle();
        Tap(Find(c.WithdrawPanel!, "Root/ConnectionPanel/ConnectButton"));
        Settle();
        var m = c.WithdrawPanel!.GetComponentInChildren<WebLoginWithdraw>()!;
        Assert.True(PanelSwitch.IsShown(m.MessagePanel));
        Assert.Equal(WebLoginWithdraw.FailedHeader, m.MessageHeaderText!.text);
        Tap(Find(m.MessagePanel!, "Root/OkButton"));
        Settle();
        Assert.False(PanelSwitch.IsShown(m.MessagePanel));

        Tap(Find(c.WithdrawPanel, "Root/ConnectionPanel/AppButton"));
        Settle();
        // The install panel is a dialog of its own, so its buttons are looked up from it and not
        // from the withdraw panel.
        var install = c.WithdrawPanel.GetComponentInChildren<WalletAppWithdraw>()!.InstallPanel!;
        Assert.True(PanelSwitch.IsShown(install));
        Tap(Find(install, "Root/StoreButton"));
        Assert.Equal(OnlineSettings.WalletStorePage, Urls.Opened.Last());
        Tap(Find(install, "Root/BackButton"));
        Settle();
        Assert.True(PanelSwitch.IsShown(c.WithdrawPanel));
        Tap(Find(c.WithdrawPanel, "Root/CloseButton"));
        Settle();
        Assert.False(PanelSwitch.IsShown(c.WithdrawPanel));

        c.OpenSharePanel();
        Settle();
        Tap(Find(c.SharePanel!, "Root/ShareButton"));
        Assert.StartsWith("Hello, This is Gemguard", Platform.Clipboard.GetText());
        Tap(Find(c.SharePanel!, "Root/ShareCodeButton"));
        Assert.Equal(c.referral!.referralCode, Platform.Clipboard.GetText());
        // Hidden directly, to clear the screen for the next dialog.
        PanelSwitch.Hide(c.SharePanel);
        Settle();

        c.OpenFollowPanel();
        Settle();
        Tap(Find(c.FollowPanel!, "Root/FollowButton"));
        Assert.Equal(OnlineSettings.SocialPage, Urls.Opened.Last());
        PanelSwitch.Hide(c.FollowPanel);
        Settle();

        // A value unlike the code copied earlier, so the clipboard can match only if the copy
        // button wrote it.
        c.referral!.referralCode = "MYCODE";
        c.OpenReferralCodePanel();
        Settle();
        Tap(Find(c.ReferralCodePanel!, "Root/CopyButton"));
        Assert.Equal("MYCODE", Platform.Clipboard.GetText());
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Typing_a_name_and_pressing_OK_sends_it()
    {
        var c = StartOnline();
        // Opened directly, without going through the lobby that would offer it.
        PanelSwitch.Show(c.UserNamePanel);
        Settle();
        Tap(c.UserNameField!);
        Assert.True(c.UserNameField!.isFocused);
        // Three letters is the shortest name the local check lets through, so the notice below
        // comes from the failed sending and not from the length rule.
        c.UserNameField.OnTextInput("Ann");
        Tap(Find(c.UserNamePanel!, "Root/OkButton"));
        Step(3);
        // Offline the name cannot be set: the notice shows and the panel stays for another try.
        Assert.Equal(NameRefusal.NotSent, c.UserNoticeText!.text);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.Contains(Logs.Lines, l => l.level == LogLevel.Warning && l.message.StartsWith("Failed to set display name: ", StringComparison.Ordinal));
    }
}
