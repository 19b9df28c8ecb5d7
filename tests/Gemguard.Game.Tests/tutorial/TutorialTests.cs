/*
 * Tests the registry of tutorial steps and the finger overlay each step puts on screen, without a
 * battle board. The constructor registers the overlay template, launches the save manager and
 * takes the registry from GameData. Tests then call Show on a step with an action, a world
 * position, a completion callback and a pointer type, and look for the resulting overlay among the
 * scene's root objects. Steps open strictly one after another, so a test that needs step 1 must
 * first complete step 0.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.Tutorial;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Tutorial;

public class TutorialTests : EngineFixture
{
    private readonly TutorialManager m_Registry;

    public TutorialTests()
    {
        foreach (var (name, w, h) in new[] { ("tutorial-hand", 96f, 120f), ("tutorial-ring", 120f, 120f), ("tutorial-arrow", 60f, 80f) })
            if (!Sprites.Contains(name)) Sprites.Add(new Sprite(name, new Vector2(w, h)));
        TutorialTemplates.Register();
        var data = new GameObject("GameData").AddComponent<GameData>();
        new GameObject("SaveManager").AddComponent<SaveManager>().GameLaunch();
        m_Registry = data.tutorials!;
    }

    /// <summary>
    /// Looks only at root objects of the active scene. An overlay that was tapped is gone from here
    /// only after a frame has run, so step the engine before expecting an empty result.
    /// </summary>
    private static UITutorial[] Overlays() => SceneManager.GetActiveScene().GetRootGameObjects()
        .Select(g => g.GetComponent<UITutorial>()).Where(u => u is not null).Select(u => u!).ToArray();

    /// <summary>
    /// Reads the stored string rather than the live GamePlayerPrefs.Tutorials array, which proves
    /// that a step was written to storage and not just set in memory.
    /// </summary>
    private static int[] SavedTutorials()
    {
        Assert.True(PrefsArrays.TryUnpackInts(PlayerPrefs.GetString(SaveManager.StoredKey("Tutorials")), out var v, out _));
        return v;
    }

    [Fact]
    public void TheRegistryHoldsEighteenStepsByIndex()
    {
        Assert.Equal(Enumerable.Range(0, 18), m_Registry.GetAllTutorials().Select(t => t.Index));
        Assert.Same(m_Registry.GetAllTutorials()[7], m_Registry.GetTutorial(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Registry.GetTutorial(18));
        Assert.Throws<ArgumentOutOfRangeException>(() => m_Registry.GetTutorial(-1));
    }

    [Fact]
    public void AStepDoesNotShowBeforeThePreviousOneIsComplete()
    {
        bool ran = false;
        // Step 0 is still open, so this request is dropped: no overlay appears and the action is
        // not run.
        m_Registry.GetTutorial(1).Show(() => ran = true, Vector3.Zero, null, 0);
        Assert.Empty(Overlays());
        Assert.False(m_Registry.GetTutorial(1).IsVisible);
        Assert.False(ran);
    }

    [Fact]
    public void TappingTheFingerActsCompletesSavesThenFollowsUp()
    {
        var order = new List<string>();
        var step = m_Registry.GetTutorial(0);
        // The completion callback reads storage at the moment it is called, so "saved=1" proves
        // the save came before it. The position also checks the scale of 100 canvas units to one
        // world unit: (1.5, -2) becomes (150, -200).
        step.Show(() => order.Add("action"), new Vector3(1.5f, -2f, 0f), () => order.Add($"complete saved={SavedTutorials()[0]}"), 0);
        var overlay = Assert.Single(Overlays());
        Assert.Equal(new Vector2(150f, -200f), overlay.finger!.anchoredPosition);

        overlay.btnFinger!.onClick.Invoke(); // the template's tap area is wired to this copy's Clicked
        Assert.Equal(new[] { "action", "complete saved=1" }, order);
        Assert.True(step.IsComplete);
        Assert.Equal(1, GamePlayerPrefs.Tutorials[0]);
        Step();
        Assert.Empty(Overlays());

        m_Registry.GetTutorial(1).Show(null, Vector3.Zero, null, 0);
        Assert.Single(Overlays());
    }

    [Fact]
    public void ACompletedStepAndAShownStepDoNotShowAgain()
    {
        GamePlayerPrefs.Tutorials[0] = 1;
        m_Registry.GetTutorial(0).Show(null, Vector3.Zero, null, 0);
        Assert.Empty(Overlays());

        // Step 1 may show because step 0 was set to 1 above; its second Show must not add another
        // overlay.
        var step = m_Registry.GetTutorial(1);
        step.Show(null, Vector3.Zero, null, 0);
        step.Show(null, Vector3.Zero, null, 0);
        Assert.Single(Overlays());
    }

    [Fact]
    public void ASecondTapCountsForNothing()
    {
        int actions = 0, completes = 0;
        m_Registry.GetTutorial(0).Show(() => actions++, Vector3.Zero, () => completes++, 0);
        var overlay = Overlays()[0];
        // Both taps arrive with no frame between them, before the tapped overlay could be removed,
        // so the overlay itself has to ignore the second.
        overlay.Clicked();
        overlay.Clicked();
        Assert.Equal((1, 1), (actions, completes));
    }

    [Fact]
    public void LeavingTheScreenLeavesTheStepIncompleteAndTheNextScreenAsksAgain()
    {
        SceneManager.Register("map", _ => { });
        var step = m_Registry.GetTutorial(0);
        step.Show(null, Vector3.Zero, null, 0);
        SceneManager.LoadScene("map");
        Assert.Empty(Overlays());
        Assert.False(step.IsComplete);
        // A player who left the screen another way (Esc, a result's other button) still meets the step.
        step.Show(null, Vector3.Zero, null, 0);
        Assert.Single(Overlays());
    }

    /// <summary>
    /// Type 1 slides one cell down, type 2 one cell right, and type 5 stays still. A pass lasts
    /// 0.75 s, so after 0.375 s type 1 is at -41, and at 0.875 s it has restarted and is at about
    /// -13.7.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -82f)]
    [InlineData(2, 82f, 0f)]
    [InlineData(5, 0f, 0f)]
    public void SlidingFingersMoveOneCellEveryThreeQuartersOfASecond(int type, float dx, float dy)
    {
        m_Registry.GetTutorial(0).Show(null, new Vector3(-1f, 0.5f, 0f), null, type);
        var overlay = Overlays()[0];
        Assert.True(overlay.fingerImage!.activeSelf);
        Assert.False(overlay.fingerAnimate!.activeSelf);
        Assert.Equal(new Vector2(-100f, 50f), overlay.finger!.anchoredPosition);

        var slider = overlay.fingerImage.rectTransform!;
        var start = slider.anchoredPosition;
        var by = new Vector2(dx, dy);
        StepSeconds(0.375f);
        AssertNear(start + by * 0.5f, slider.anchoredPosition);
        StepSeconds(0.5f); // 0.875 s: past one pass, a sixth into the next
        AssertNear(start + by * (0.125f / 0.75f), slider.anchoredPosition);
    }

    [Fact]
    public void TheTapPointerShowsTheAnimatedFingerOnly()
    {
        m_Registry.GetTutorial(0).Show(null, Vector3.Zero, null, 0);
        var overlay = Overlays()[0];
        Assert.True(overlay.fingerAnimate!.activeInHierarchy);
        Assert.False(overlay.fingerImage!.activeSelf);
    }

    [Fact]
    public void ATemplateWithoutAnOverlayIsLoggedAndLeavesNothingBehind()
    {
        // The broken template takes the real one's path, so the finally block must register the
        // real one again or later tests would load the broken one.
        ExpectError("has no tutorial overlay on its root");
        Templates.Register(TutorialTemplates.Path, GameObject.CreateTemplate("Broken"));
        try
        {
            m_Registry.GetTutorial(0).Show(null, Vector3.Zero, null, 0);
            Step();
            Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name.StartsWith("Broken"));
            Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("ui/UI_Tutorial"));
        }
        finally { TutorialTemplates.Register(); }
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // At 82 units per 0.75 s, 2.5 units is about 0.023 s of travel, which leaves room for
        // frame rounding.
        Assert.True(Vector2.Distance(expected, actual) < 2.5f, $"expected {expected}, got {actual}");
    }
}
