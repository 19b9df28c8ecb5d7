using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Meta;

namespace Gemguard.Game.Tests.Meta;

/// <summary>A press and release that fall in one frame (a trackpad tap) count as a press everywhere.</summary>
public class QuickTapTests : MetaFixture
{
    [Fact]
    public void A_tap_within_one_frame_opens_a_stage_on_the_map_and_presses_a_button()
    {
        Launch();
        OpenLand(0);
        EventSystem.SimulateTap(CanvasSpace.LocalToCanvas(Map.UIMapButtons[0].transform, Vector2.Zero));
        Step(1);
        Assert.True(Map.popBattleConfirm!.m_IsOpened);
        StepSeconds(1f);

        Map.popBattleConfirm.CloseDialog();
        StepSeconds(1f);
        EventSystem.SimulateTap(CanvasSpace.LocalToCanvas(Map.btnBack!.transform, Vector2.Zero));
        Step(1);
        WaitForScene(LevelSceneManager.SceneName);
    }
}
