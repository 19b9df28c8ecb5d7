namespace Gemguard.Game.Online;

/// <summary>
/// A link button. A rewarding link pays 10 BTC points once per device and address, at the first
/// change of the window's focus after the visit (normally the moment the browser takes over);
/// its flag is stored under the address before the credit is sent, so it is never offered twice.
/// A visit no browser opened pays nothing.
/// </summary>
public sealed class OpenUrl : MonoBehaviour
{
    public const int FollowReward = 10;
    public const string FollowReason = "SHARE ON x";

    public string url = "";
    public bool isRewarding;
    public bool isVisiting;
    public GameObject? checkImage;
    public PlayFabGameController? playfabGameController;

    protected override void Awake()
    {
        playfabGameController ??= PlayFabGameController.Instance;
    }

    protected override void OnEnable()
    {
        if (checkImage.Exists()) checkImage!.SetActive(url.Length > 0 && PlayerPrefs.GetInt(url, 0) != 0);
        WindowFocus.Changed += OnApplicationFocus;
    }

    protected override void OnDisable() => WindowFocus.Changed -= OnApplicationFocus;

    protected override void OnDestroy() => WindowFocus.Changed -= OnApplicationFocus;

    /// <summary>Opens the page; a rewarding link waits for the focus change only when a browser did open it.</summary>
    public void VisitUrl()
    {
        bool opened = Platform.Urls.OpenUrl(url);
        if (isRewarding && opened) isVisiting = true;
        else if (isRewarding) Log.Info("Share Reward: no browser opened the page, so nothing is paid");
    }

    /// <summary>The game gained or lost the focus.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!isVisiting || !this.Exists()) return;
        if (PlayerPrefs.GetInt(url, 0) != 0)
        {
            if (checkImage.Exists()) checkImage!.SetActive(true);
            Log.Info("Share Reward: Already Granted");
            return;
        }
        PlayerPrefs.SetInt(url, 1);
        PlayerPrefs.Save();
        Follow();
        if (checkImage.Exists()) checkImage!.SetActive(true);
        Log.Info("Share Reward: Granted");
    }

    public void Follow() => WalletWithdraw.Instance.UpdateBalance(WalletWithdraw.BTC, FollowReward, FollowReason);
}
