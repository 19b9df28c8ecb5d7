using System.Globalization;
using Gemguard.Game.Online;
using R3;

namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The reward wheel. A spin pushes the wheel's rigid body with one torque; every frame the wheel
/// brakes by <see cref="StopPower"/>, and once it has stood still for half a second the sector under
/// the pointer decides 0, 1 or 3 BTC points. Claiming them takes a rewarded ad; the ad's completion
/// pays the points into the backend balance.
/// </summary>
public class Roulette : MonoBehaviour
{
    /// <summary>The torque of one spin.</summary>
    public float RotatePower = 61000f;
    /// <summary>Braking in degrees per second per second.</summary>
    public float StopPower = 320f;
    public Rigidbody2D? rbody;
    /// <summary>1 while a spin is in progress.</summary>
    public int inRotate;
    public GameObject? ClaimButton, SpinButton;
    public Text? RewardAmountText;
    /// <summary>How long the wheel has stood still during this spin, in seconds.</summary>
    public float t;
    /// <summary>The points the last spin won; kept after a claim until the next spin.</summary>
    public int RewardAmount;

    /// <summary>The torque each spin adds; <see cref="RotatePower"/> unless a test or tool sets its own.</summary>
    [NonSerializedField] public Func<float>? torque;

    /// <summary>The last wheel that started.</summary>
    public static Roulette? instance;

    protected override void Start()
    {
        instance = this;
        if (!rbody.Exists()) rbody = GetComponent<Rigidbody2D>();
        if (ClaimButton.Exists()) ClaimButton!.SetActive(false);
        Bind(SpinButton, Rotate);
        Bind(ClaimButton, ClaimReward);
    }

    private void Bind(GameObject? target, Action action)
    {
        var button = target.Exists() ? target!.GetComponent<Button>() : null;
        if (button.Exists()) Own(button!.OnClickAsObservable().Subscribe(_ => action()));
    }

    protected override void OnEnable() => AdNetwork.OnRewardedCompleteEvent += GiveReward;
    protected override void OnDisable() => AdNetwork.OnRewardedCompleteEvent -= GiveReward;

    private float Torque => torque?.Invoke() ?? RotatePower;

    /// <summary>The spin button: ignored while the wheel turns.</summary>
    public void Rotate()
    {
        if (inRotate == 1 || !rbody.Exists()) return;
        rbody!.AddTorque(Torque);
        inRotate = 1;
        t = 0f;
        RewardAmount = 0;
        if (ClaimButton.Exists()) ClaimButton!.SetActive(false);
        SetSpinUsable(false);
    }

    protected override void Update()
    {
        if (!rbody.Exists()) return;
        float dt = Time.deltaTime;
        rbody!.angularVelocity = WheelRules.Brake(rbody.angularVelocity, StopPower, dt);
        if (rbody.angularVelocity == 0f && inRotate == 1)
        {
            t += dt;
            if (t >= WheelRules.StopTime)
            {
                GetReward();
                inRotate = 0;
                t = 0f;
                SetSpinUsable(true);
            }
        }
    }

    private void SetSpinUsable(bool usable)
    {
        var button = SpinButton.Exists() ? SpinButton!.GetComponent<Button>() : null;
        if (button.Exists()) button!.interactable = usable;
    }

    /// <summary>Reads the sector under the pointer and shows the claim button on a prize.</summary>
    public void GetReward()
    {
        if (!rbody.Exists()) return;
        int points = WheelRules.PrizeAt(rbody!.rotation);
        if (points == 0) return;
        RewardAmount = points;
        if (ClaimButton.Exists()) ClaimButton!.SetActive(true);
        if (RewardAmountText.Exists()) RewardAmountText!.text = points.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the prize is paid when a rewarded ad completes.</summary>
    public void ClaimReward() => AdNetwork.Instance?.ShowRewardedAd();

    /// <summary>A rewarded ad completed while this wheel is enabled: pay the last prize into the BTC balance.</summary>
    public void GiveReward()
    {
        Log.Info("Spin Wheel Reward Earned");
        WalletWithdraw.Instance.UpdateBalance("BTC", RewardAmount, "SPIN WHEEL");
        if (ClaimButton.Exists()) ClaimButton!.SetActive(false);
    }

    /// <summary>Spins the wheel again without touching the prize or the buttons.</summary>
    public void RewardCallBack()
    {
        if (inRotate == 1 || !rbody.Exists()) return;
        rbody!.AddTorque(Torque);
        inRotate = 1;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
