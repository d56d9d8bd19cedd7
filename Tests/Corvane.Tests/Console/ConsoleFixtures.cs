/*
 * Supplies console tests with a dialog template assembled in code and small service doubles that
 * work without a device or network. The template's delegate builds the object tree first and hands
 * the finished parts to the dialog component at the end. The platform and analytics doubles return
 * fixed answers, completed tasks or nothing at all, and a counter records the one call a test may
 * want to check. The ads double throws on most other operations, so an unexpected call fails the
 * test instead of passing silently.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.UI;

namespace Corvane.Tests.Console;

/// <summary>A console dialog template with a fixed number of button rows, as an editor would make it.</summary>
internal static class ConsoleDialogTemplate
{
    public const int Rows = 5;

    /// <summary>
    /// Objects and arrays are created inside the delegate, so two runs of it share nothing.
    /// </summary>
    public static Template Create() => new("ConsoleDialog", () =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = RectTransform.Create("ConsoleDialog").Place(centre, centre, Vector2.Zero, new Vector2(350, 800));
        var rows = RectTransform.Create("Rows", root).Place(centre, centre, Vector2.Zero, new Vector2(300, 750));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        var buttons = new Button[Rows];
        var texts = new Label[Rows];
        for (var i = 0; i < Rows; i++)
        {
            // Five rows of 150 exactly fill the container's height of 750. They are all placed at
            // the same centre point, so spreading them out is left to the layout group on their
            // parent.
            var row = RectTransform.Create("Row" + i, rows).Place(centre, centre, Vector2.Zero, new Vector2(300, 150));
            row.GameObject.AddComponent<Image>();
            // The button and the label of one row share the index i, so they can be paired by
            // position.
            buttons[i] = row.GameObject.AddComponent<Button>();
            texts[i] = RectTransform.Create("Text", row).Stretch().GameObject.AddComponent<Label>();
        }
        var dialog = root.GameObject.AddComponent<ConsoleDialog>();
        dialog.Layout = layout;
        dialog.Buttons = buttons;
        dialog.Texts = texts;
        return root.GameObject;
    });
}

internal sealed class FakePlatform : IPlatformManager
{
    /// <summary>
    /// Null until a test sets it; GetAdvertisingId passes it on unchanged.
    /// </summary>
    public string? AdvertisingId { get; set; }

    public Task Initialize() => Task.CompletedTask;

    public string GetVersionName() => "1.0.0";

    public string GetVersionCode() => "-1";

    public string? GetAdvertisingId() => AdvertisingId;

    public void Vibrate(float duration, int amplitude = -1) { }

    public void SendMail(string recipient, string subject, string body) { }
}

/// <summary>
/// Only DisableAnalytics leaves a trace. Events, screens, properties and parameters are dropped, so
/// a test that must check those needs a recording double.
/// </summary>
internal sealed class CountingAnalytics : IAnalyticsManager
{
    public int DisableCount { get; private set; }

    public Task Initialize(float timeOut) => Task.CompletedTask;

    public void DisableAnalytics() => DisableCount++;

    public void SetUserProperty(string key, string value) { }

    public void PushScreen(string screenName) { }

    /// <summary>
    /// Answers false whatever was pushed, since PushScreen keeps nothing.
    /// </summary>
    public bool PopScreen() => false;

    public void SetParameter(string key, object? value) { }

    public void LogEvent(string name, IDictionary<string, object?> parameters) { }

    public void LogAdRevenue(AdNetwork mediationNetwork, string monetizationNetwork, double revenue, string currencyCode, AdFormat format, string adUnit) { }
}

/// <summary>An ads service of which only the inspector works; it counts how often it was opened.</summary>
internal sealed class InspectorAds : IAdsManager
{
    public int InspectorCount { get; private set; }

    public Vector2 BannerAdAnchor { get; set; }

    public Vector2 RectAdAnchor { get; set; }

    public Task OpenInspector()
    {
        // Counted before the finished task is returned, so the number is right even if the caller
        // never awaits.
        InspectorCount++;
        return Task.CompletedTask;
    }

    /// <summary>
    /// Throws at the call itself, before a task exists, so the exception does not wait for an
    /// await.
    /// </summary>
    public Task Initialize(float timeOut, Action<bool>? callback) => throw new NotSupportedException();

    public void DisableAds() => throw new NotSupportedException();

    public bool IsAdLoaded(AdFormat format) => throw new NotSupportedException();

    public bool IsAdVisible(AdFormat format) => throw new NotSupportedException();

    public Vector2 GetAdSize(AdFormat format) => throw new NotSupportedException();

    public Vector2 GetAdPosition(AdFormat format) => throw new NotSupportedException();

    public void SetAdVisible(AdFormat format, bool visible) => throw new NotSupportedException();

    public void SetAdPosition(AdFormat format, AdPosition position) => throw new NotSupportedException();

    public void SetAdPosition(AdFormat format, Vector2 position) => throw new NotSupportedException();

    public Task<(AdResult Result, string? Message)> ShowFullScreenAd(AdFormat format, string? placement) => throw new NotSupportedException();

    public IObserverHandle AddObserver(AdsManagerObserver observer) => throw new NotSupportedException();

    public void DispatchEvent(Action<AdsManagerObserver> dispatcher) => throw new NotSupportedException();

    /// <summary>
    /// Does nothing instead of throwing, so cleanup that disposes its services can include this
    /// one.
    /// </summary>
    public void Dispose() { }
}

/// <summary>A service that nothing ever registers.</summary>
[Service(typeof(IUnregisteredService))]
internal interface IUnregisteredService
{
    void Run();
}
