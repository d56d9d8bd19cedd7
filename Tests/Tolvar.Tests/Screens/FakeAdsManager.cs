using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Corvane;

namespace Tolvar.Tests.Screens;

/// <summary>An ads service whose full-screen shows stay open until the test ends them, with a record of what was asked.</summary>
internal sealed class FakeAdsManager : ObserverManager<AdsManagerObserver>, IAdsManager
{
    private readonly Queue<TaskCompletionSource<(AdResult, string?)>> _open = new();

    /// <summary>Every full-screen show asked for, in order.</summary>
    public List<AdFormat> Shows { get; } = new();

    public List<(AdFormat Format, bool Visible)> Visibility { get; } = new();

    /// <summary>Shows still waiting for their result.</summary>
    public int OpenShows => _open.Count;

    /// <summary>What <see cref="IsAdLoaded"/> answers for every format.</summary>
    public bool Loaded { get; set; } = true;

    public Vector2 BannerAdAnchor { get; set; }

    public Vector2 RectAdAnchor { get; set; }

    /// <summary>Ends the oldest open show with the result.</summary>
    public void Finish(AdResult result, string? message = null) => _open.Dequeue().SetResult((result, message));

    public Task Initialize(float timeOut, Action<bool>? callback) => Task.CompletedTask;

    public Task OpenInspector() => Task.CompletedTask;

    public void DisableAds() { }

    public bool IsAdLoaded(AdFormat format) => Loaded;

    public bool IsAdVisible(AdFormat format) => false;

    public Vector2 GetAdSize(AdFormat format) => Vector2.Zero;

    public Vector2 GetAdPosition(AdFormat format) => Vector2.Zero;

    public void SetAdVisible(AdFormat format, bool visible) => Visibility.Add((format, visible));

    public void SetAdPosition(AdFormat format, AdPosition position) { }

    public void SetAdPosition(AdFormat format, Vector2 position) { }

    public Task<(AdResult Result, string? Message)> ShowFullScreenAd(AdFormat format, string? placement)
    {
        Shows.Add(format);
        var show = new TaskCompletionSource<(AdResult, string?)>();
        _open.Enqueue(show);
        return show.Task;
    }

    public void Dispose() { }
}
