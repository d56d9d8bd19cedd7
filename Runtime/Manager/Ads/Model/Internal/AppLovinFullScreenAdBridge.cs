using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// What the mediation SDK's full-screen bridges share: one load and one show at a time, each completed by the
/// format's events; events that come while none runs are ignored. The SDK holds the ads, by ad unit id.
/// </summary>
public abstract class AppLovinFullScreenAdBridge : IFullScreenAdBridge
{
    private readonly string _id;
    private readonly IAmazonAdLoader? _amazonAdLoader;
    private TaskCompletionSource<Result>? _loadTcs;
    private TaskCompletionSource<(AdResult Result, string Message)>? _displayTcs;

    private protected AppLovinFullScreenAdBridge(string id, IAmazonAdLoader? amazonAdLoader)
    {
        _id = id;
        _amazonAdLoader = amazonAdLoader;
    }

    public bool IsLoaded => IsReady(_id);

    /// <summary>The show that is running, if any.</summary>
    private protected TaskCompletionSource<(AdResult Result, string Message)>? RunningShow => _displayTcs;

    public void Initialize() => Subscribe(new Handlers
    {
        Loaded = () => _loadTcs?.TrySetResult(Result.Ok()),
        LoadFailed = message => _loadTcs?.TrySetResult(Result.Fail(message)),
        Displayed = OnDisplayed,
        DisplayFailed = message => _displayTcs?.TrySetResult((AdResult.Failed, message)),
        Rewarded = OnRewarded,
        Hidden = OnHidden,
    });

    public async Task<Result> Load()
    {
        var source = new TaskCompletionSource<Result>();
        _loadTcs = source;
        try
        {
            if (_amazonAdLoader != null) await _amazonAdLoader.Load();
            LoadAd(_id);
            return await source.Task;
        }
        finally
        {
            _loadTcs = null;
        }
    }

    public async Task<(AdResult Result, string Message)> Show(string? placement)
    {
        var source = new TaskCompletionSource<(AdResult Result, string Message)>();
        _displayTcs = source;
        try
        {
            ShowAd(_id, string.IsNullOrEmpty(placement) ? null : placement);
            return await source.Task;
        }
        finally
        {
            _displayTcs = null;
        }
    }

    public void Dispose()
    {
    }

    private protected abstract void Subscribe(Handlers handlers);

    private protected abstract void LoadAd(string id);

    private protected abstract bool IsReady(string id);

    private protected abstract void ShowAd(string id, string? placement);

    private protected virtual void OnDisplayed()
    {
    }

    private protected virtual void OnRewarded()
    {
    }

    /// <summary>The ad was hidden: the app-open and interstitial kinds complete at once.</summary>
    private protected virtual void OnHidden() => _displayTcs?.TrySetResult((AdResult.Completed, ""));

    private protected sealed class Handlers
    {
        public required Action Loaded { get; init; }
        public required Action<string> LoadFailed { get; init; }
        public required Action Displayed { get; init; }
        public required Action<string> DisplayFailed { get; init; }
        public required Action Rewarded { get; init; }
        public required Action Hidden { get; init; }
    }
}
