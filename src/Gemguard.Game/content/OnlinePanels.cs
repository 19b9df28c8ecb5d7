/*
 * Builds one canvas in code, with eight dialogs and a notice strip, and hands their parts to the
 * components that run them. CreateController is the way in: it makes the controller first, then
 * each Build method adds a dialog under the canvas and stores its fields, texts and panels on the
 * controller or on a component of the dialog's own. Order matters where one piece needs another:
 * the referral component comes before the referral and share dialogs, and the message panel before
 * the wallet dialog, which in turn builds the install panel. BalanceChips stands apart, as it
 * works under any parent and also serves the wallet dialog.
 */
using Gemguard.Game.Online;
using Gemguard.Game.UI;
using R3;
using static Gemguard.Game.Content.HudWidgets;

namespace Gemguard.Game.Content;

/// <summary>
/// The online services' object for the whole run and its dialogs, on a canvas of their own over
/// every scene: the display name, the referral code, the wallet (withdraw, install and message
/// panels), share, follow and leaderboard dialogs, and the short notice line. The lobby opens them
/// through <see cref="PlayFabGameController"/>; <see cref="BalanceChips"/> makes the lobby's
/// BTC and VRL labels.
/// </summary>
public static class OnlinePanels
{
    /// <summary>Over the tutorial finger (1000), under the loading screen (2000).</summary>
    public const int SortingOrder = 1500;
    /// <summary>
    /// The builders place children by fixed offsets from the panel's centre, so a smaller size does
    /// not pull them in. At 720 by 520 the edges lie at 360 and 260 from the centre.
    /// </summary>
    public static readonly Vector2 PanelSize = new(720f, 520f);
    public static readonly Vector2 SmallSize = new(600f, 420f);
    public static readonly Vector2 ReferralSize = new(720f, 440f);
    public static readonly Vector2 Wide = new(200f, 70f);
    public static readonly Color Alert = Color.FromHex("#c0283c");
    /// <summary>The invite targets of the share ladder.</summary>
    public static readonly int[] InviteTargets = { 1, 3, 10 };
    /// <summary>
    /// The array order becomes the order of the wallet dropdown's options, so index 0 is SAT and
    /// index 1 is VRL.
    /// </summary>
    public static readonly string[] CurrencyOptions = { "SAT", "VRL" };

    /// <summary>Creates the controller with its dialogs; a second call finds the first one kept and the copy removes itself.</summary>
    public static PlayFabGameController? CreateController()
    {
        // Returns before a canvas is made, so a repeated call builds no second set of dialogs
        // while the first controller is kept.
        if (PlayFabGameController.Instance is { } kept) return kept;
        var canvas = Canvas.Create("PlayFabGameController", SortingOrder);
        // The controller is added before the builders run, since they write their panels and
        // fields into it and bind clicks to its methods.
        var c = canvas.gameObject.AddComponent<PlayFabGameController>();
        var root = canvas.transform;

        // The referral component sits on the canvas object, not inside its dialog, because two
        // dialogs use it: the referral panel fills in its fields and the share panel passes it to
        // the code-sharing component.
        var referral = canvas.gameObject.AddComponent<ReferralCodeDemo>();
        referral.controller = c;
        c.referral = referral;

        c.UserNamePanel = BuildNamePanel(root, c).gameObject;
        canvas.gameObject.AddComponent<NamePromptTiming>().controller = c;
        var referralPanel = BuildReferralPanel(root, referral, c);
        // Both controller fields point at the same dialog object, so showing or hiding through one
        // also affects what the other refers to.
        c.ReferralPanel = c.ReferralCodePanel = referralPanel.gameObject;
        // The wallet reports through this panel, so it is built first and its two texts come out
        // as parameters to be passed on.
        var message = BuildMessagePanel(root, out var header, out var body);
        var withdraw = BuildWithdrawPanel(root, c, message.gameObject, header, body);
        c.WithdrawPanel = withdraw.gameObject;
        c.SharePanel = BuildSharePanel(root, c, referral).gameObject;
        c.FollowPanel = BuildFollowPanel(root, c).gameObject;
        c.LeaderboardPanel = BuildLeaderboard(root, c).gameObject;
        // Built after the dialogs, which makes the notice the last child of the canvas.
        BuildNotice(root);
        return c;
    }

    /// <summary>The lobby's balance chips (satoshi and VRL) under <paramref name="parent"/>; they show the device mirror and every reply.</summary>
    public static WalletBalanceLabels BalanceChips(Transform parent, Vector2 position)
    {
        // The row holds two chips 60 high at 34 above and below its centre. They span -64 to 64
        // inside the height of 140, with a gap of 8 between them.
        var row = GameObject.CreateUI("Balances", parent).rectTransform!;
        row.anchoredPosition = position;
        row.sizeDelta = new Vector2(240f, 140f);
        var labels = row.gameObject.AddComponent<WalletBalanceLabels>();
        labels.satsText = Chip("Sats", row, "online-sat", new Vector2(0f, 34f));
        labels.varelText = Chip("Varel", row, "online-vrl", new Vector2(0f, -34f));
        return labels;
    }

    /// <summary>
    /// Returns the amount text, not the plate. The plate is that text's direct parent, and the
    /// wallet dialog relies on this to move a whole chip, so an extra object between them would
    /// break its layout.
    /// </summary>
    private static Text Chip(string name, Transform parent, string icon, Vector2 position)
    {
        var plate = Picture(name, parent, "online-chip", new Vector2(220f, 60f), position);
        // The icon spans -116 to -60, so it juts 6 past the plate's left edge at -110. The
        // amount's box starts at -57, just clear of it.
        Picture("Icon", plate.transform, icon, new Vector2(56f, 56f), new Vector2(-88f, 2f));
        return Label("Amount", plate.transform, "0", 30f, new Vector2(150f, 50f), new Vector2(18f, 2f), Gold, TextAnchor.MiddleLeft);
    }

    // ---- dialogs ---------------------------------------------------------------------

    private static T Dialog<T>(string name, Transform canvas, Vector2 size, string title, out Transform body, bool closable = true) where T : PopBase, new()
    {
        var pop = DialogTemplates.Dialog<T>(name, canvas, size, title, out body);
        // Each builder here leaves closable at its default, so every dialog gets the corner
        // button, including those that also have an OK or BACK button.
        if (closable)
        {
            var close = DialogTemplates.CloseButton(body, size);
            var p = pop;
            p.Own(close.OnClickAsObservable().Subscribe(_ => p.CloseDialog()));
        }
        return pop;
    }

    /// <summary>
    /// The default width of 560 leaves 20 on either side within the 600 wide small panel. Narrower
    /// or taller texts pass their own measures.
    /// </summary>
    private static Text Body(string name, Transform parent, string text, Vector2 position, float size = 26f, float width = 560f, float height = 70f) =>
        Label(name, parent, text, size, new Vector2(width, height), position, DialogTemplates.PanelInk, outline: 0f);

    /// <summary>
    /// Makes a single-line look from one stretched sprite and two labels. The hint and the typed
    /// text share the same box and alignment, so typing starts where the hint stood; the box is 40
    /// narrower than the field, which leaves 20 on each side.
    /// </summary>
    private static InputField Field(string name, Transform parent, Vector2 position, string placeholder, float width = 420f, int limit = 25)
    {
        var image = UIFactory.CreateImage(name, parent, "online-field", new Vector2(width, 70f));
        // Without this the sprite would keep its own proportions, while the callers ask for widths
        // of 420, 380 and 340 at one height.
        image.preserveAspect = false;
        image.rectTransform.anchoredPosition = position;
        var field = image.gameObject.AddComponent<InputField>();
        field.targetGraphic = image;
        var hint = Label("Placeholder", image.transform, placeholder, 26f, new Vector2(width - 40f, 56f), new Vector2(0f, -2f), new Color(0.29f, 0.15f, 0.38f, 0.45f), TextAnchor.MiddleLeft, 0f);
        hint.bold = false;
        var text = Label("Text", image.transform, "", 30f, new Vector2(width - 40f, 56f), new Vector2(0f, -2f), DialogTemplates.PanelInk, TextAnchor.MiddleLeft, 0f);
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>
    /// Subscribes the action to the button and gives the subscription to the owner component, so
    /// pass an owner that lives as long as the action's targets.
    /// </summary>
    private static Action Click(Button button, Component owner, Action act)
    {
        owner.Own(button.OnClickAsObservable().Subscribe(_ => act()));
        return act;
    }

    private static PopBase BuildNamePanel(Transform canvas, PlayFabGameController c)
    {
        var pop = Dialog<PopBase>("PopUserName", canvas, SmallSize, "YOUR NAME", out var body);
        Picture("Icon", body, "online-friends", new Vector2(90f, 90f), new Vector2(0f, 96f));
        Body("Prompt", body, "Choose the name other players see on the leaderboard.", new Vector2(0f, 22f));
        // The default limit of 25 characters matches the upper bound in the hint. The lower bound
        // of 3 is not enforced by the field itself.
        c.UserNameField = Field("NameField", body, new Vector2(0f, -50f), "Your name (3 to 25 letters)");
        c.UserNoticeText = Label("Notice", body, "", 22f, new Vector2(520f, 34f), new Vector2(0f, -102f), Alert, outline: 0f);
        var ok = Button("OkButton", body, "hud-btn-green", Wide, new Vector2(0f, -152f), "OK");
        Click(ok, c, c.SetName);
        // Enter runs the same SetName as the OK button, so a change to how a name is submitted
        // belongs in that method and not in one of the two routes.
        pop.gameObject.AddComponent<SubmitOnEnter>().submit = c.SetName;
        return pop;
    }

    private static PopBase BuildReferralPanel(Transform canvas, ReferralCodeDemo r, PlayFabGameController c)
    {
        // A panel cut to what it holds: the code, the redeem row and its message, nothing empty under them.
        var pop = Dialog<PopBase>("PopReferral", canvas, ReferralSize, "REFERRAL", out var body);
        Body("MineLabel", body, "Your referral code:", new Vector2(0f, 150f), 26f);
        var plate = Picture("CodePlate", body, "online-field", new Vector2(480f, 64f), new Vector2(-40f, 96f));
        plate.preserveAspect = false;
        // The dash is only the starting text; the component receives the label so that it can
        // write the real code there.
        r.myReferralCode = Label("Code", plate.transform, "—", 28f, new Vector2(450f, 56f), new Vector2(0f, -2f), DialogTemplates.PanelInk, outline: 0f);
        var copy = Button("CopyButton", body, "hud-btn-blue", new Vector2(72f, 68f), new Vector2(252f, 96f));
        Picture("Icon", copy.transform, "online-copy", new Vector2(46f, 46f), new Vector2(0f, 3f));
        Click(copy, r, () =>
        {
            // The code is read from the component when the button is clicked, not from the label,
            // so the starting dash is never what gets copied.
            Platform.Clipboard.SetText(r.referralCode);
            ScreenNotice.Show("Your referral code is on the clipboard.");
        });

        // The redeem row and the group below it take the same rectangle at -40, and are meant to
        // be shown one at a time. This one starts visible.
        var redeem = GameObject.CreateUI("RedeemGroup", body).rectTransform!;
        redeem.sizeDelta = new Vector2(640f, 200f);
        redeem.anchoredPosition = new Vector2(0f, -40f);
        Body("Prompt", redeem, "Got a friend's code? Enter it for 50 satoshi and 50 points.", new Vector2(0f, 50f), 24f);
        // The limit is raised to 32 for codes. The field spans -280 to 100 and the button 110 to
        // 310, so both fit the group's half width of 320 with a gap of 10.
        r.inputReferralCode = Field("CodeField", redeem, new Vector2(-90f, -20f), "Friend's code", 380f, 32);
        r.redeem = Button("RedeemButton", redeem, "hud-btn-green", Wide, new Vector2(210f, -20f), "REDEEM", 28f);
        r.redeemGroup = redeem.gameObject;

        var referred = GameObject.CreateUI("ReferredGroup", body).rectTransform!;
        referred.sizeDelta = new Vector2(640f, 200f);
        referred.anchoredPosition = new Vector2(0f, -40f);
        var tick = Picture("Tick", referred, "online-check", new Vector2(76f, 76f), new Vector2(0f, 36f));
        // Only the tick is handed over here, while the whole group goes to referredGroup. The tick
        // is a child of that group, so it can be seen only while the group is active.
        r.redeemedReferralPanel = tick.gameObject;
        Body("Done", referred, "You have redeemed a friend's code.", new Vector2(0f, -30f), 26f);
        referred.gameObject.SetActive(false);
        r.referredGroup = referred.gameObject;

        // The message hangs on the body and not on either group, so it stays in view when the
        // groups are swapped.
        r.errorMsg = Label("Message", body, "", 22f, new Vector2(600f, 60f), new Vector2(0f, -138f), DialogTemplates.PanelInk, outline: 0f);
        return pop;
    }

    private static PopBase BuildMessagePanel(Transform canvas, out Text header, out Text body)
    {
        var pop = Dialog<PopBase>("PopMessage", canvas, SmallSize, "", out var root);
        // Looks the title up by the names DialogTemplates gives its ribbon. The exclamation marks
        // only quiet the compiler: if either name changes, this throws while the controller is
        // being built.
        header = root.Find("Ribbon")!.Find("Title")!.GetComponent<Text>()!;
        body = Body("Body", root, "", new Vector2(0f, 20f), 28f, 520f, 180f);
        var ok = Button("OkButton", root, "hud-btn-green", Wide, new Vector2(0f, -140f), "OK");
        Click(ok, pop, pop.CloseDialog);
        return pop;
    }

    /// <summary>
    /// Puts three cooperating components on the body: one for the amount and currency, one for the
    /// browser connection and one for the wallet app. The connect, withdraw and app buttons are not
    /// subscribed here but handed to those components.
    /// </summary>
    private static PopBase BuildWithdrawPanel(Transform canvas, PlayFabGameController c, GameObject message, Text header, Text messageBody)
    {
        var pop = Dialog<PopWallet>("PopWallet", canvas, PanelSize, "WALLET", out var body);
        var balances = BalanceChips(body, Vector2.Zero);
        balances.transform.rectTransform!.anchoredPosition = new Vector2(0f, 118f);
        // Turns the stacked chips into a side by side pair by moving each text's parent plate. At
        // 220 wide and 130 from the centre, the plates end 20 short of the middle on each side.
        balances.satsText!.transform.parent!.rectTransform!.anchoredPosition = new Vector2(-130f, 0f);
        balances.varelText!.transform.parent!.rectTransform!.anchoredPosition = new Vector2(130f, 0f);

        var ui = body.gameObject.AddComponent<WithdrawPanelUI>();
        ui.inputField = Field("AmountField", body, new Vector2(-80f, 34f), "Amount", 340f, 12);
        var drop = UIFactory.CreateImage("Currency", body, "hud-btn-blue", new Vector2(150f, 70f));
        drop.rectTransform.anchoredPosition = new Vector2(190f, 34f);
        var dropdown = drop.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = drop;
        dropdown.captionText = Label("Caption", drop.transform, "", 30f, new Vector2(140f, 56f), new Vector2(0f, 3f));
        // ToList gives the dropdown its own list, so changing the options later leaves the shared
        // array as it was.
        dropdown.options = CurrencyOptions.ToList();
        ui.dropdown = dropdown;

        var m = body.gameObject.AddComponent<WebLoginWithdraw>();
        m.controller = c;
        m.MessagePanel = message;
        m.MessageHeaderText = header;
        m.MessageBodyText = messageBody;

        // The connect group and the withdraw form share one rectangle under the amount row. The
        // form starts hidden, so an unconnected player first sees the prompt to connect.
        var connect = GameObject.CreateUI("ConnectionPanel", body).rectTransform!;
        connect.sizeDelta = new Vector2(640f, 200f);
        connect.anchoredPosition = new Vector2(0f, -110f);
        Body("Prompt", connect, "Connect your wallet to withdraw.", new Vector2(0f, 42f), 24f);
        m.ConnectBtn = Button("ConnectButton", connect, "hud-btn-green", new Vector2(230f, 70f), new Vector2(-125f, -30f), "CONNECT", 28f);
        var app = Button("AppButton", connect, "hud-btn-orange", new Vector2(230f, 70f), new Vector2(125f, -30f), "WALLET APP", 26f);
        m.ConnectionPanel = connect.gameObject;

        var form = GameObject.CreateUI("WithdrawForm", body).rectTransform!;
        form.sizeDelta = new Vector2(640f, 200f);
        form.anchoredPosition = new Vector2(0f, -110f);
        m.Email_Text = Label("Email", form, "", 24f, new Vector2(600f, 40f), new Vector2(0f, 42f), DialogTemplates.PanelInk, outline: 0f);
        var send = Button("WithdrawButton", form, "hud-btn-green", new Vector2(260f, 74f), new Vector2(0f, -30f), "WITHDRAW", 30f);
        m.WithdrawBtn = send;
        // Two components hold the same button, so a state set on it by one is also what the other
        // sees.
        ui.WithdrawBtn = send;
        // The caption is found by the child name "Label" that the button helper uses. It and the
        // hidden spinner sit in the same place on the button, as separate objects, so the one can
        // stand in for the other while a request runs.
        m.WithdrawText = send.transform.Find("Label")!.gameObject;
        var spin = Picture("Loading", send.transform, "online-spinner", new Vector2(54f, 54f), new Vector2(0f, 3f));
        spin.gameObject.SetActive(false);
        m.Loading = spin.gameObject;
        form.gameObject.SetActive(false);
        m.WithdrawPanel = form.gameObject;

        // Built here because the two dialogs need each other: the install panel's back button
        // reopens this dialog, and the app component below needs the install panel.
        var install = BuildInstallPanel(canvas, c, pop);
        var deep = body.gameObject.AddComponent<WalletAppWithdraw>();
        deep.InstallPanel = install.gameObject;
        deep.WithdrawPanel = pop.gameObject;
        deep.WithdrawAppBtn = app;

        pop.connected = m;
        return pop;
    }

    private static PopBase BuildInstallPanel(Transform canvas, PlayFabGameController c, PopBase wallet)
    {
        var pop = Dialog<PopBase>("PopInstall", canvas, SmallSize, "WALLET APP", out var body);
        Picture("Icon", body, "online-wallet", new Vector2(96f, 96f), new Vector2(0f, 92f));
        Body("Text", body, "The wallet app is not on this computer. Get it from its store page, or connect your wallet in the browser.", new Vector2(0f, -6f), 24f, 520f, 110f);
        var store = Button("StoreButton", body, "hud-btn-green", new Vector2(230f, 70f), new Vector2(-125f, -134f), "STORE PAGE", 26f);
        var back = Button("BackButton", body, "hud-btn-blue", new Vector2(230f, 70f), new Vector2(125f, -134f), "BACK", 28f);
        Click(store, pop, c.OpenWalletAppOnStore);
        // Closes this dialog before reopening the wallet, so the two are not left open together.
        // The store button only calls the controller and leaves this panel as it is.
        Click(back, pop, () => { pop.CloseDialog(); wallet.OpenDialog(); });
        return pop;
    }

    private static PopBase BuildSharePanel(Transform canvas, PlayFabGameController c, ReferralCodeDemo referral)
    {
        var pop = Dialog<PopShare>("PopShare", canvas, PanelSize, "SHARE", out var body);
        pop.controller = c;
        Body("Prompt", body, "Invite friends to Gemguard: every friend who redeems your code counts.", new Vector2(0f, 150f), 24f, 600f);
        var ladder = GameObject.CreateUI("Ladder", body).rectTransform!;
        ladder.anchoredPosition = new Vector2(0f, 50f);
        ladder.sizeDelta = new Vector2(600f, 120f);
        // Slot i belongs to InviteTargets[i]; the components that receive the array depend on this
        // matching order.
        var locks = new GameObject?[InviteTargets.Length];
        for (int i = 0; i < InviteTargets.Length; i++)
        {
            // Centres exactly three steps, at -170, 0 and 170. A fourth would sit at 340 with its
            // badge reaching 388, past the panel's edge at 360, so a longer target list needs new
            // spacing.
            float x = (i - 1) * 170f;
            // Each step of the ladder: the friends it takes, written large on its badge, and a lock until reached.
            var badge = Picture($"Reward{i}", ladder, "hud-slot", new Vector2(96f, 96f), new Vector2(x, 10f));
            Picture("Friends", badge.transform, "online-friends", new Vector2(46f, 46f), new Vector2(0f, 16f));
            Label("Count", badge.transform, InviteTargets[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(80f, 36f), new Vector2(0f, -22f), Gold, outline: 4f);
            // The lock is a child of the ladder and not of the badge, so hiding it leaves the
            // badge and its number in place.
            locks[i] = Picture($"Lock{i}", ladder, "online-lock", new Vector2(46f, 46f), new Vector2(x + 38f, -24f)).gameObject;
            Label($"Target{i}", ladder, $"{InviteTargets[i]} friend{(InviteTargets[i] == 1 ? "" : "s")}", 22f, new Vector2(160f, 30f), new Vector2(x, -58f), DialogTemplates.PanelInk, outline: 0f);
        }
        var plate = Picture("InvitedPlate", body, "hero-row", new Vector2(420f, 56f), new Vector2(0f, -56f));
        plate.preserveAspect = false;
        Body("InvitedLabel", body, "Friends invited:", new Vector2(-40f, -56f), 26f, 300f);
        var count = Label("Invited", body, "0", 36f, new Vector2(100f, 50f), new Vector2(130f, -56f), DialogTemplates.PanelInk, outline: 0f);

        var advert = body.gameObject.AddComponent<ShareManager>();
        var code = body.gameObject.AddComponent<ReferralShareManager>();
        // Both components get the same locks, targets and count label, so either of them can
        // update the one ladder. RewardSats receives the friend counts 1, 3 and 10, not amounts of
        // satoshi.
        foreach (var s in new InviteStatus[] { advert, code })
        {
            s.Locks = locks;
            s.RewardSats = InviteTargets;
            s.TotalInvitedTxt = count;
        }
        // Only the component that shares the code needs the referral source; the one that shares
        // the game does without it.
        code.referral = referral;
        pop.shareManager = advert;
        pop.shareCode = code;
        var shareGame = Button("ShareButton", body, "hud-btn-blue", new Vector2(230f, 70f), new Vector2(-125f, -150f), "SHARE GAME", 26f);
        var shareCode = Button("ShareCodeButton", body, "hud-btn-green", new Vector2(230f, 70f), new Vector2(125f, -150f), "SHARE CODE", 26f);
        Click(shareGame, advert, advert.ShareBtn);
        Click(shareCode, code, code.ShareCode);
        return pop;
    }

    private static PopBase BuildFollowPanel(Transform canvas, PlayFabGameController c)
    {
        var pop = Dialog<PopBase>("PopFollow", canvas, SmallSize, "FOLLOW US", out var body);
        Picture("Icon", body, "online-follow", new Vector2(100f, 100f), new Vector2(0f, 90f));
        // The amount is taken from OpenUrl's own value, so the text stays in step with it. It is
        // formatted once, when the dialog is built.
        Body("Text", body, $"Follow Gemguard and earn {OpenUrl.FollowReward} satoshi, once.", new Vector2(0f, -4f), 24f, 500f);
        var follow = Button("FollowButton", body, "hud-btn-green", new Vector2(230f, 70f), new Vector2(0f, -110f), "FOLLOW", 28f);
        var link = follow.gameObject.AddComponent<OpenUrl>();
        link.url = OnlineSettings.SocialPage;
        link.isRewarding = true;
        link.playfabGameController = c;
        // The tick overlaps the button's right edge: it spans 105 to 155 while the button ends at
        // 115. It starts hidden and is handed to the link component to show.
        var tick = Picture("Tick", follow.transform, "online-check", new Vector2(50f, 50f), new Vector2(130f, 20f));
        tick.gameObject.SetActive(false);
        link.checkImage = tick.gameObject;
        Click(follow, link, link.VisitUrl);
        return pop;
    }

    private static PopBase BuildLeaderboard(Transform canvas, PlayFabGameController c)
    {
        var pop = Dialog<PopLeaderboard>("PopLeaderboard", canvas, PanelSize, "LEADERBOARD", out var body);
        pop.controller = c;
        // The headings repeat the x positions and alignments of the row labels below, so a column
        // must be moved in both places.
        foreach (var (head, x, w, align) in new[] { ("RANK", -250f, 90f, TextAnchor.MiddleCenter), ("NAME", -30f, 330f, TextAnchor.MiddleLeft), ("SCORE", 220f, 150f, TextAnchor.MiddleRight) })
            Label("Head" + head, body, head, 24f, new Vector2(w, 34f), new Vector2(x, 184f), Gold, align, 3f);
        int n = PopLeaderboard.RowCount;
        // The four arrays share one index, the row number, and have RowCount entries each, filled
        // completely by the loop.
        pop.ranks = new Text?[n];
        pop.names = new Text?[n];
        pop.scores = new Text?[n];
        pop.marks = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            // Rows step down by 40 from 140, and each mark is 38 high, which leaves a gap of 2.
            // Row 7 lies at -140 and ends at -159, just above the status box that starts at -161,
            // so eight rows fit before they meet it.
            float y = 140f - i * 40f;
            // The highlight is created before the row's three labels so that it lies behind them.
            // It starts inactive and ignores clicks.
            var mark = UIFactory.CreateImage($"Mine{i}", body);
            mark.rectTransform.sizeDelta = new Vector2(600f, 38f);
            mark.rectTransform.anchoredPosition = new Vector2(0f, y);
            mark.color = new Color(1f, 0.85f, 0.3f, 0.45f);
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            pop.marks[i] = mark;
            pop.ranks[i] = Label($"Rank{i}", body, "", 26f, new Vector2(70f, 36f), new Vector2(-250f, y), DialogTemplates.PanelInk, TextAnchor.MiddleCenter, 0f);
            pop.names[i] = Label($"Name{i}", body, "", 26f, new Vector2(330f, 36f), new Vector2(-30f, y), DialogTemplates.PanelInk, TextAnchor.MiddleLeft, 0f);
            pop.scores[i] = Label($"Score{i}", body, "", 26f, new Vector2(150f, 36f), new Vector2(220f, y), DialogTemplates.PanelInk, TextAnchor.MiddleRight, 0f);
        }
        pop.status = Body("Status", body, "", new Vector2(0f, -196f), 22f);
        return pop;
    }

    /// <summary>
    /// Hides the strip by its alpha and keeps the object active, so the ScreenNotice component on
    /// it can still run and fade it in. With raycasts off, clicks pass through to what lies
    /// beneath, even while a notice is showing.
    /// </summary>
    private static void BuildNotice(Transform canvas)
    {
        var plate = Picture("Notice", canvas, "online-chip", new Vector2(720f, 64f), new Vector2(0f, -300f));
        plate.preserveAspect = false;
        var group = plate.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var notice = plate.gameObject.AddComponent<ScreenNotice>();
        notice.group = group;
        notice.text = Label("Text", plate.transform, "", 26f, new Vector2(680f, 50f), new Vector2(0f, 2f), Cream);
    }
}
