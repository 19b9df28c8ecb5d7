namespace Gemguard.Game.Online.HouseAds;

public enum AdsInitializationError { Unknown, InternalError, InvalidArgument }
public enum AdsLoadError { Unknown, NoFill, NotInitialized, InvalidArgument }
public enum AdsShowError { Unknown, NotReady, NotInitialized, AlreadyShowing, InvalidArgument }
public enum AdsShowCompletionState { Completed, Skipped, Unknown }
public enum BannerPosition { TopCenter, BottomCenter }

public interface IAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdsInitializationError error, string message);
}

public interface IAdsLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdsLoadError error, string message);
}

public interface IAdsShowListener
{
    void OnAdShowFailure(string placementId, AdsShowError error, string message);
    void OnAdShowStart(string placementId);
    void OnAdShowClick(string placementId);
    void OnAdShowComplete(string placementId, AdsShowCompletionState completionState);
}

/// <summary>The callbacks of a banner load.</summary>
public sealed class BannerLoadOptions
{
    public Action? loadCallback;
    public Action<string>? errorCallback;
}

/// <summary>The callbacks of a shown banner.</summary>
public sealed class BannerOptions
{
    public Action? clickCallback, hideCallback, showCallback;
}

/// <summary>
/// The shape of a video-ad SDK: initialise once, load per placement, show a loaded placement,
/// and report through the listeners. Every callback arrives on the main thread.
/// </summary>
public interface IAdsSdk
{
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);
    void Load(string placementId, IAdsLoadListener listener);
    void Show(string placementId, IAdsShowListener listener);
    void SetBannerPosition(BannerPosition position);
    void LoadBanner(string placementId, BannerLoadOptions options);
    void ShowBanner(string placementId, BannerOptions options);
}
