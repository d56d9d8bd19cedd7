namespace Corvane.Internal;

/// <summary>
/// Amazon publisher services values for the mediation asset. Not a service configuration, so it can fill neither the
/// ads slot nor a slot of the per-format mix.
/// </summary>
[AssetMenu("Corvane/Ads/Manager (Amazon)", "AmazonAdsManagerConfig", 1)]
public sealed class ScriptableAmazonAdsManagerConfig : IAmazonAdsManagerConfig
{
    private string _appId = "";
    private string _interstitialAdId = "";
    private string _rewardedAdId = "";
    private bool _isLoggingEnabled;
    private bool _isTestingEnabled;

    public string? AppId
    {
        get => ParseAdId(_appId);
        set => _appId = value ?? "";
    }

    public string? InterstitialAdId
    {
        get => ParseAdId(_interstitialAdId);
        set => _interstitialAdId = value ?? "";
    }

    public string? RewardedAdId
    {
        get => ParseAdId(_rewardedAdId);
        set => _rewardedAdId = value ?? "";
    }

    public bool IsLoggingEnabled
    {
        get => _isLoggingEnabled;
        set => _isLoggingEnabled = value;
    }

    public bool IsTestingEnabled
    {
        get => _isTestingEnabled;
        set => _isTestingEnabled = value;
    }

    /// <summary>Null for an id that is empty or only white space; any other text unchanged.</summary>
    public static string? ParseAdId(string? id) => AdIds.Parse(id);
}
