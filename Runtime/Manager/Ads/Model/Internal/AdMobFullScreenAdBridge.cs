using System.Threading.Tasks;
using Sdk.AdMob;

namespace Corvane.Internal;

/// <summary>
/// What the full-screen bridges of the mobile ads SDK share: each load destroys the ad held and asks for a new one;
/// a show runs until the SDK reports the content closed or failed. Events that come while no show runs are ignored.
/// </summary>
public abstract class AdMobFullScreenAdBridge<TAd> : IFullScreenAdBridge where TAd : FullScreenAd
{
    private readonly string _id;
    private readonly IAdMobAdsListener _listener;
    private TAd? _ad;
    private TaskCompletionSource<(AdResult Result, string Message)>? _tcs;

    private protected AdMobFullScreenAdBridge(string id, IAdMobAdsListener listener)
    {
        _id = id;
        _listener = listener;
    }

    public bool IsLoaded => _ad != null;

    protected abstract AdFormat Format { get; }

    /// <summary>The show that is running, if any.</summary>
    protected TaskCompletionSource<(AdResult Result, string Message)>? RunningShow => _tcs;

    public void Initialize()
    {
    }

    public async Task<Result> Load()
    {
        _ad?.Destroy();
        _ad = null;
        var source = new TaskCompletionSource<Result<TAd?>>();
        LoadAd(_id, (ad, error) =>
        {
            if (error != null)
            {
                source.TrySetResult(Result.Fail<TAd?>(error.GetMessage() ?? ""));
            }
            else if (ad != null)
            {
                Subscribe(ad);
                source.TrySetResult(Result.Ok<TAd?>(ad));
            }
            else
            {
                source.TrySetResult(Result.Fail<TAd?>(""));
            }
        });
        var (success, message, loaded) = await source.Task;
        _ad = loaded;
        return success ? Result.Ok() : Result.Fail(message ?? "");
    }

    public async Task<(AdResult Result, string Message)> Show(string? placement)
    {
        if (_ad == null || !_ad.CanShowAd()) return (AdResult.Failed, "Failed to show");
        var source = new TaskCompletionSource<(AdResult Result, string Message)>();
        _tcs = source;
        try
        {
            ShowAd(_ad);
            return await source.Task;
        }
        finally
        {
            _tcs = null;
        }
    }

    public void Dispose()
    {
        _ad?.Destroy();
        _ad = null;
    }

    private protected abstract void LoadAd(string id, System.Action<TAd?, LoadAdError?> callback);

    private protected abstract void ShowAd(TAd ad);

    /// <summary>The SDK reports the content closed.</summary>
    private protected abstract void OnClosed();

    /// <summary>The SDK reports the content opened.</summary>
    private protected virtual void OnOpened()
    {
    }

    private void Subscribe(TAd ad)
    {
        ad.OnAdFullScreenContentOpened += OnOpened;
        ad.OnAdFullScreenContentFailed += error => _tcs?.TrySetResult((AdResult.Failed, error.GetMessage() ?? ""));
        ad.OnAdFullScreenContentClosed += OnClosed;
        ad.OnAdPaid += value => _listener.OnAdPaid(value.Value, value.CurrencyCode, Format, _id, AdMobBannerAdBridge.AdSourceName(ad.GetResponseInfo()));
    }
}
