/*
 * Answers ad requests synchronously by calling the listener before returning. Each request is
 * logged before its listener runs, so a load started from a show's completion appears after that
 * show. FailLoads, LoadNothing and Ending select the outcome and must be set before the request
 * they should affect.
 */
using Gemguard.Game.Online.HouseAds;

namespace Gemguard.Game.Tests.Ads;

/// <summary>An SDK that loads every placement and ends every show at once, recording what it was asked.</summary>
public sealed class InstantSdk : IAdsSdk
{
    public List<string> Calls { get; } = new();
    public HashSet<string> FailLoads { get; } = new();
    /// <summary>
    /// Leaves a load without any answer, which differs from FailLoads, where the listener hears of
    /// a failure.
    /// </summary>
    public bool LoadNothing { get; set; }
    public AdsShowCompletionState Ending { get; set; } = AdsShowCompletionState.Completed;
    public bool isInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        Calls.Add($"init {gameId} {testMode}");
        // Set before the callback, so a listener that reads the flag already sees true.
        isInitialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        Calls.Add("load " + placementId);
        if (LoadNothing) return;
        // A listed placement fails on each load until it is taken out of the set.
        if (FailLoads.Contains(placementId)) listener.OnAdFailedToLoad(placementId, AdsLoadError.NoFill, "no fill");
        else listener.OnAdLoaded(placementId);
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        Calls.Add("show " + placementId);
        listener.OnAdShowStart(placementId);
        listener.OnAdShowComplete(placementId, Ending);
    }

    public void SetBannerPosition(BannerPosition position) => Calls.Add("banner at " + position);
    /// <summary>
    /// The callback is optional; when present it runs before this call returns.
    /// </summary>
    public void LoadBanner(string placementId, BannerLoadOptions options) { Calls.Add("load banner " + placementId); options.loadCallback?.Invoke(); }
    public void ShowBanner(string placementId, BannerOptions options) => Calls.Add("show banner " + placementId);
}
