/*
 * Drives dialogs through opening and closing in simulated time and checks the order of their
 * hooks, their sounds and their final state. PopBaseTests covers a plain dialog, a confirm dialog
 * that opens and removes itself, and the cloud curtain; small subclasses record the hook calls.
 * DialogEscapeAndLoadingTests covers which dialog CloseTopmost picks when several are open, and a
 * scene change without a loading screen. Time.timeScale and SoundManager are static, so Dispose
 * puts them back for the tests that follow.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.UI;

public class PopBaseTests : EngineFixture
{
    private sealed class Probe : PopBase
    {
        /// <summary>
        /// One list for all four hooks keeps their order, so a missing, repeated or misplaced call
        /// fails the comparison.
        /// </summary>
        public readonly List<string> Calls = new();
        protected override void OnPreOpen() => Calls.Add("preopen");
        protected override void OnOpen() => Calls.Add("open");
        protected override void OnPreClose() => Calls.Add("preclose");
        protected override void OnClose() => Calls.Add("close");
    }

    private sealed class Confirm : PopConfirmBase
    {
        /// <summary>
        /// Counters rather than flags, because the tests need to tell one call from two.
        /// </summary>
        public int Confirms, Cancels, Closes;
        protected override void OnClickConfirm() => Confirms++;
        protected override void OnClickCancel() => Cancels++;
        protected override void OnClose() => Closes++;
    }

    private readonly RecordingSoundOutput m_Sound = new();
    private readonly Transform m_Canvas;

    public PopBaseTests()
    {
        // SoundManager is static, so it is reset before the recorder goes in; sounds are then
        // noted by name in m_Sound.Effects.
        SoundManager.Reset();
        SoundManager.Output = m_Sound;
        m_Canvas = Canvas.Create("Ui").transform;
    }

    public override void Dispose()
    {
        SoundManager.Reset();
        // A test that stops at time scale 0 would otherwise leave game time frozen for the next
        // one.
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// The group and the panel start fully transparent, so the alpha values of 1 and 0.5 seen later
    /// can only come from opening the dialog.
    /// </summary>
    private Probe MakeDialog()
    {
        var go = GameObject.CreateUI("Dialog", m_Canvas);
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var panel = UIFactory.CreateImage("Panel", go.transform);
        panel.color = new Color(0, 0, 0, 0);
        var root = GameObject.CreateUI("Root", go.transform);
        var pop = go.AddComponent<Probe>();
        pop.canvasGroup = group;
        pop.panel = panel;
        pop.root = root.transform;
        return pop;
    }

    [Fact]
    public void Opening_scales_the_body_up_then_dims_and_closing_reverses_it_with_the_click_sound()
    {
        var pop = MakeDialog();
        pop.OpenDialog();
        Assert.True(pop.m_IsOpened);
        Assert.Equal(1f, pop.canvasGroup!.alpha);
        Assert.True(pop.canvasGroup.blocksRaycasts);
        // The body is set to scale 0 within OpenDialog itself, before any frame runs.
        Assert.Equal(0f, pop.root!.localScale.X);
        // OnOpen runs once the body has scaled up, within 0.27 s; the panel goes on dimming and
        // reaches its alpha of 0.5 in the next 0.55 s.
        StepSeconds(0.27f);
        Assert.Equal(new[] { "preopen", "open" }, pop.Calls);
        StepSeconds(0.55f);
        Assert.Equal(0.5f, pop.panel!.color.a, 3);

        pop.CloseDialog();
        // The click sounds as soon as closing begins, not when it ends.
        Assert.Equal(new[] { "effect_button1" }, m_Sound.Effects);
        StepSeconds(0.27f);
        Assert.True(pop.m_IsOpened);   // still fading out
        pop.OpenDialog();               // ignored while closing
        StepSeconds(0.55f);
        Assert.False(pop.m_IsOpened);
        Assert.Equal(new[] { "preopen", "open", "preclose", "close" }, pop.Calls);
        Assert.Equal(0f, pop.canvasGroup.alpha);
        Assert.False(pop.canvasGroup.interactable);
        // The body is left active and at full scale after closing; the hidden state comes from the
        // group's alpha and its interactable flag.
        Assert.True(pop.root.gameObject.activeSelf);
        Assert.Equal(1f, pop.root.localScale.X);
    }

    [Fact]
    public void Opening_an_open_dialog_does_nothing_and_a_paused_game_still_animates_it()
    {
        var pop = MakeDialog();
        // At time scale 0 only an animation on unscaled time can move, so reaching scale 1 below
        // shows that the dialog ignores the pause.
        Time.timeScale = 0f;
        pop.OpenDialog();
        StepSeconds(0.1f);
        // This call lands in the middle of the opening animation; a restart would add a second
        // "preopen".
        pop.OpenDialog();
        Assert.Equal(new[] { "preopen" }, pop.Calls);
        StepSeconds(0.2f);
        Assert.Equal(1f, pop.root!.localScale.X, 3);
        Assert.Equal(new[] { "preopen", "open" }, pop.Calls);
        Assert.Same(pop, PopBase.Topmost);
        // The result is true when a dialog was told to close. Once the close has finished, Topmost
        // is null and the same call returns false.
        Assert.True(PopBase.CloseTopmost());
        StepSeconds(0.8f);
        Assert.Null(PopBase.Topmost);
        Assert.False(PopBase.CloseTopmost());
    }

    /// <summary>
    /// No canvas group is assigned, so the confirm dialog has to open and close without one.
    /// </summary>
    private Confirm MakeConfirm()
    {
        var go = GameObject.CreateUI("Confirm", m_Canvas);
        var pop = go.AddComponent<Confirm>();
        pop.panel = UIFactory.CreateImage("Panel", go.transform);
        pop.root = GameObject.CreateUI("Root", go.transform).transform;
        pop.btnConfirm = UIFactory.CreateImage("Yes", pop.root).gameObject.AddComponent<Button>();
        pop.btnCancel = UIFactory.CreateImage("No", pop.root).gameObject.AddComponent<Button>();
        return pop;
    }

    [Fact]
    public void A_confirm_dialog_opens_itself_acts_on_each_confirm_and_removes_itself_after_closing()
    {
        var pop = MakeConfirm();
        // Nobody calls OpenDialog here: the first frame lets the dialog open itself, and the next
        // 0.3 s bring the body to full scale.
        Step();
        StepSeconds(0.3f);
        Assert.Equal(1f, pop.root!.localScale.X, 3);
        pop.btnConfirm!.onClick.Invoke();
        // The second press comes while the dialog is already closing. It still counts as a
        // confirm, but OnClose runs once, and confirming plays no click.
        pop.btnConfirm.onClick.Invoke();
        Assert.Equal(2, pop.Confirms);
        Assert.Empty(m_Sound.Effects);
        StepSeconds(0.8f);
        Assert.Equal(1, pop.Closes);
        Assert.False(pop.Exists());
    }

    [Fact]
    public void Cancel_plays_the_click_once_and_the_confirm_dialog_runs_on_game_time()
    {
        var pop = MakeConfirm();
        Step();
        // Unlike the plain dialog, this one follows game time: a full second at time scale 0
        // leaves the body at scale 0, and it grows only when the scale is back to 1.
        Time.timeScale = 0f;
        StepSeconds(1f);
        Assert.Equal(0f, pop.root!.localScale.X);
        Time.timeScale = 1f;
        StepSeconds(0.3f);
        pop.btnCancel!.onClick.Invoke();
        Assert.Equal(new[] { "effect_button1" }, m_Sound.Effects);
        Assert.Equal(1, pop.Cancels);
        StepSeconds(0.8f);
        Assert.False(pop.Exists());
    }

    [Fact]
    public void The_cloud_curtain_closes_in_holds_and_opens_out_in_two_seconds()
    {
        var cloud = GameObject.CreateUI("Cloud", m_Canvas).AddComponent<PopCloud>();
        cloud.cloudLeft = GameObject.CreateUI("L", cloud.transform).rectTransform;
        cloud.cloudRight = GameObject.CreateUI("R", cloud.transform).rectTransform;
        cloud.cloudLeft!.anchoredPosition = PopCloud.LeftRest;
        cloud.cloudRight!.anchoredPosition = PopCloud.RightRest;
        // Hidden first, so that the next check shows Open activating the object itself.
        cloud.gameObject.SetActive(false);
        cloud.Open();
        Assert.True(cloud.gameObject.activeSelf);
        Assert.Equal(-800f, cloud.cloudLeft.anchoredPosition.X);
        // The left cloud moves from -800 to -150 in about half a second. At 1.72 s the right one
        // is between 150 and 800, on its way out, and by 2.07 s the curtain is hidden with both
        // clouds at rest.
        StepSeconds(0.52f);
        Assert.Equal(-150f, cloud.cloudLeft.anchoredPosition.X, 2);
        StepSeconds(1.2f);
        Assert.InRange(cloud.cloudRight.anchoredPosition.X, 151f, 799f);
        StepSeconds(0.35f);
        Assert.False(cloud.gameObject.activeSelf);
        Assert.Equal(PopCloud.LeftRest, cloud.cloudLeft.anchoredPosition);
        Assert.Equal(PopCloud.RightRest, cloud.cloudRight.anchoredPosition);
    }
}

/// <summary>
/// Uses bare dialogs to check what a close request does when more than one dialog is up.
/// </summary>
public class DialogEscapeAndLoadingTests : EngineFixture
{
    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void Closing_the_topmost_closes_the_newest_dialog_and_then_the_one_below()
    {
        EventSystem.Install();
        var canvas = Canvas.Create("Ui").transform;
        PopBase Make(string name)
        {
            // Only root is set, so opening and closing must also work without a canvas group or a
            // panel.
            var go = GameObject.CreateUI(name, canvas);
            var pop = go.AddComponent<PopBase>();
            pop.root = GameObject.CreateUI("Root", go.transform).transform;
            return pop;
        }
        var lower = Make("Lower");
        var upper = Make("Upper");
        lower.OpenDialog();
        upper.OpenDialog();
        StepSeconds(0.3f);
        // Upper was opened last, so it is picked first. Lower stays open until a second call, made
        // here after upper has finished closing.
        Assert.True(PopBase.CloseTopmost());
        Assert.True(upper.IsClosing);
        StepSeconds(0.8f);
        Assert.False(upper.m_IsOpened);
        Assert.True(lower.m_IsOpened);
        Assert.True(PopBase.CloseTopmost());
        Assert.False(PopBase.CloseTopmost());   // the one left is already closing: it is not closed twice
        StepSeconds(0.8f);
        Assert.False(lower.m_IsOpened);
        Assert.False(PopBase.CloseTopmost());
    }

    private sealed class Question : PopConfirmBase
    {
        public int Cancels;
        protected override void OnClickCancel() => Cancels++;
    }

    [Fact]
    public void Closing_the_topmost_answers_a_question_no_before_it_closes_the_dialog_below()
    {
        EventSystem.Install();
        var canvas = Canvas.Create("Ui").transform;
        var dialogGo = GameObject.CreateUI("Dialog", canvas);
        var dialog = dialogGo.AddComponent<PopBase>();
        dialog.root = GameObject.CreateUI("Root", dialogGo.transform).transform;
        dialog.OpenDialog();
        // The question opens itself during the step below, after the dialog was opened, which puts
        // it on top.
        var questionGo = GameObject.CreateUI("Question", canvas);
        var question = questionGo.AddComponent<Question>();
        question.root = GameObject.CreateUI("Root", questionGo.transform).transform;
        StepSeconds(0.3f);

        Assert.True(PopBase.CloseTopmost());
        // Closing a question this way runs OnClickCancel, as the No button would, although no
        // button is assigned here.
        Assert.Equal(1, question.Cancels);
        Assert.False(dialog.IsClosing);
        Assert.True(PopBase.CloseTopmost());   // the question is already closing: the dialog goes
        StepSeconds(1f);
        // Still one: neither the second CloseTopmost nor the end of the closing animation cancels
        // again.
        Assert.Equal(1, question.Cancels);
        Assert.False(question.Exists());
        Assert.False(dialog.m_IsOpened);
    }

    [Fact]
    public void Without_the_loading_screen_a_change_of_scene_happens_directly()
    {
        Templates.Clear(); // no loading screen registered by an earlier test
        SceneManager.Register("map", _ => new GameObject("MapRoot"));
        // With no template to show, the scene changes inside this call, so the check needs no
        // frame step in between.
        GameUtils.ShowLoading("map");
        Assert.Equal("map", SceneManager.GetActiveScene().name);
    }
}
