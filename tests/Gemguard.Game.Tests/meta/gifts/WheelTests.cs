/*
 * Tests the prize wheel first as plain rules, then as the real dialog with a turning body. A spin
 * gets its torque from a delegate, turns under one fixed step a frame and is braked until it
 * rests; after a further half second the sector is read and the claim button shown if there is a
 * prize. To aim at a sector, TorqueFor searches for the torque whose run, replayed by Travel with
 * the same braking rule, ends at the wanted angle. The last tests cover paying the prize out
 * through a rewarded ad.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.Online;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Gifts;

public class WheelRuleTests
{
    /// <summary>
    /// An angle on an edge belongs to the sector below it: 30 gives 1 and 30.5 gives 0. Angles
    /// outside one turn wrap round, so -20 is read as 340 and 460 as 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 3)]
    [InlineData(45f, 0)]
    [InlineData(0f, 1)]
    [InlineData(30f, 1)]
    [InlineData(30.5f, 0)]
    [InlineData(90f, 0)]
    [InlineData(150f, 3)]
    [InlineData(210f, 0)]
    [InlineData(240f, 1)]
    [InlineData(270f, 1)]
    [InlineData(330f, 0)]
    [InlineData(345f, 1)]
    [InlineData(-20f, 1)]
    [InlineData(460f, 3)]
    public void The_prize_is_read_from_the_sector_under_the_pointer(float z, int points)
        => Assert.Equal(points, WheelRules.PrizeAt(z));

    /// <summary>
    /// Speed drops by power times time: 100 - 40 * 0.5 = 80. A drop past zero stops at 0 and does
    /// not turn the wheel backwards, and 5000 is cut to the top speed of 1440 even without braking
    /// power.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 0.5f, 80f)]
    [InlineData(10f, 40f, 0.5f, 0f)]
    [InlineData(5000f, 0f, 0.1f, 1440f)]
    [InlineData(0f, 40f, 0.5f, 0f)]
    public void Braking_slows_the_wheel_and_keeps_it_between_rest_and_its_top_speed(float omega, float power, float dt, float after)
        => Assert.Equal(after, WheelRules.Brake(omega, power, dt), 3);
}

/// <summary>The wheel built by the game's builder, spun with an injected torque under fixed steps.</summary>
public class WheelTests : EngineFixture
{
    private readonly PopRoulette m_Pop;
    private Roulette Wheel => m_Pop.roulette!;
    private Rigidbody2D Body => Wheel.rbody!;
    private Button Spin => Wheel.SpinButton!.GetComponent<Button>()!;

    public WheelTests()
    {
        SoundManager.Reset();
        EventSystem.Install();
        // One physics step for each frame; Travel counts on this when it replays a spin.
        Time.fixedDeltaTime = Frame;
        m_Pop = GiftScreens.Wheel();
        m_Pop.OpenDialog();
        Step(2);
        // TorqueFor reckons from 0 degrees, so the wheel must start there.
        Body.rotation = 0f;
    }

    public override void Dispose()
    {
        base.Dispose();
        SoundManager.Reset();
    }

    /// <summary>
    /// The torque that, from rest at 0°, stops the wheel at <paramref name="stop"/> degrees (plus whole
    /// turns) with the wheel's braking: one fixed step of torque gives the speed, the braking the run.
    /// </summary>
    private float TorqueFor(float stop)
    {
        // The run of a torque is found by stepping the same rules; the torque is searched, not solved.
        float lo = 1f, hi = 1440f / Time.fixedDeltaTime;
        // Two whole turns come on top, so a stop at 100 means a run of 820 degrees. The upper
        // bound of the search is the torque that reaches the top speed in one step.
        float target = 720f + stop;
        // Halves the range 50 times, which is as fine as a float gets. It works because a larger
        // torque never gives a shorter run.
        for (int i = 0; i < 50; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Travel(mid) < target) lo = mid; else hi = mid;
        }
        return (lo + hi) / 2f;
    }

    /// <summary>
    /// Degrees turned from rest after one step of the torque, taking the body's inertia as 1. The
    /// frame limit ends the loop if the braking never brings the speed to 0.
    /// </summary>
    private float Travel(float torque)
    {
        // One fixed step per frame: the step turns the wheel, then Update brakes it.
        float dt = EngineFixture.Frame, omega = torque * dt, angle = 0f;
        for (int frame = 0; frame < 100000 && omega > 0f; frame++)
        {
            angle += omega * dt;
            omega = WheelRules.Brake(omega, Wheel.StopPower, dt);
        }
        return angle;
    }

    [Theory]
    [InlineData(100f, 3)]
    [InlineData(45f, 0)]
    [InlineData(240f, 1)]
    public void A_spin_stops_where_the_torque_takes_it_and_reads_that_sector_after_half_a_second(float stop, int points)
    {
        float torque = TorqueFor(stop);
        Wheel.torque = () => torque;
        Wheel.Rotate();
        Assert.False(Spin.interactable);
        Assert.Equal(1, Wheel.inRotate);
        // The speed is also 0 before the torque has taken effect, so the timer must have started
        // too before the wheel counts as stopped.
        StepUntil(() => Body.angularVelocity == 0f && Wheel.t > 0f, 2000);
        Assert.InRange(WheelRules.Normalize(Body.rotation), stop - 2f, stop + 2f);
        Assert.False(Spin.interactable);
        // The two waits straddle the half second: at about 0.45 s the spin is still on, by about
        // 0.55 s it is over.
        StepSeconds(0.45f);
        Assert.Equal(1, Wheel.inRotate);
        StepSeconds(0.1f);
        Assert.Equal(0, Wheel.inRotate);
        Assert.True(Spin.interactable);
        Assert.Equal(points, Wheel.RewardAmount);
        // A sector worth 0 leaves nothing to claim, so the button stays hidden.
        Assert.Equal(points > 0, Wheel.ClaimButton!.activeSelf);
        if (points > 0) Assert.Equal(points.ToString(), Wheel.RewardAmountText!.text);
    }

    [Fact]
    public void Spinning_again_while_the_wheel_turns_adds_nothing()
    {
        Wheel.torque = () => 30000f;
        Wheel.Rotate();
        Step(3);
        float speed = Body.angularVelocity;
        Wheel.Rotate();
        // Both ways of starting a spin are tried. Either one adding torque would raise the speed,
        // where braking alone lowers it.
        Wheel.RewardCallBack();
        Step(1);
        Assert.True(Body.angularVelocity < speed);
    }

    [Fact]
    public void A_rewarded_ad_pays_the_last_prize_to_the_balance_and_hides_the_claim_button()
    {
        // Lies in the sector worth 3; the prize is read without a spin.
        Body.rotation = 120f;
        Wheel.GetReward();
        Assert.True(Wheel.ClaimButton!.activeSelf);
        // No backend is connected in a test: the wallet says what it did not send.
        Wheel.GiveReward();
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m == "Spin Wheel Reward Earned");
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("UpdateBalance") && m.Contains("\"amount\":3") && m.Contains("SPIN WHEEL"));
        Assert.False(Wheel.ClaimButton.activeSelf);
        Assert.Equal(3, Wheel.RewardAmount);
    }

    [Fact]
    public void The_wheel_listens_for_rewarded_ads_only_while_its_dialog_is_open()
    {
        var ads = new GameObject("AdNetwork").AddComponent<AdNetwork>();
        ads.sdk = new Ads.InstantSdk();
        Step(2);
        ads.ShowRewardedAd();
        // The reward arrives within the call, as no frame is stepped before this check.
        Assert.Single(Logs.Messages(LogLevel.Info), m => m == "Spin Wheel Reward Earned");
        m_Pop.CloseDialog();
        StepSeconds(1f);
        Assert.False(Wheel.gameObject.activeSelf);
        ads.ShowRewardedAd();
        // Still the single message from before: the second ad found no listener, since closing the
        // dialog had switched the wheel off.
        Assert.Single(Logs.Messages(LogLevel.Info), m => m == "Spin Wheel Reward Earned");
    }
}
