using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Corvane;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tolvar.Content;
using Tolvar.Tests.Services;

namespace Tolvar.Tests.Screens;

/// <summary>
/// A headless engine with the game's dialog templates, recording services in the shared registry and a canvas at
/// scale 1 (canvas units are screen pixels from the bottom-left).
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public ScreensFixture()
    {
        Engine = new TestEngine();
        GameContent.RegisterTemplates();
        var registry = ServiceLocator.Instance;
        registry.Provide(typeof(IAnalyticsManager), Analytics);
        registry.Provide(typeof(IAudioManager), Audio);
        registry.Provide(typeof(ILogManager), Log);
        registry.Provide(typeof(IAdsManager), Ads);
        registry.Provide(typeof(ICanvasManager), Canvases);
        Canvas = Ui.Canvas("Canvas", 0);
        Engine.Frame();
    }

    public TestEngine Engine { get; }

    public RecordingAnalyticsManager Analytics { get; } = new();

    public RecordingAudioManager Audio { get; } = new();

    public RecordingLogManager Log { get; } = new();

    public FakeAdsManager Ads { get; } = new();

    public CanvasManager Canvases { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>The click events logged so far, by button name.</summary>
    public IEnumerable<string> Clicks => Analytics.Events.Where(e => e.StartsWith("track_click ")).Select(e => e["track_click button=".Length..]);

    /// <summary>Runs past the 0.25-second zoom of a dialog's panel.</summary>
    public void PastZoom() => Engine.Advance(0.3f);

    /// <summary>Presses and releases the pointer on the centre of the named element under <paramref name="root"/>.</summary>
    public void Click(Component root, string name)
    {
        var target = Find(root.Transform, name) ?? throw new InvalidOperationException("No element " + name + " under " + root.Name);
        Engine.Input.Press(((RectTransform)target).WorldRect.Center);
        Engine.Frame();
        Engine.Input.Release();
        Engine.Frame();
    }

    /// <summary>Presses and releases the pointer at a screen point.</summary>
    public void ClickAt(Vector2 point)
    {
        Engine.Input.Press(point);
        Engine.Frame();
        Engine.Input.Release();
        Engine.Frame();
    }

    public static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>The text of the first label on or under the named element.</summary>
    public static string TextOf(Component root, string name) =>
        Find(root.Transform, name)?.GameObject.GetComponentInChildren<Label>()?.Text ?? throw new InvalidOperationException("No label " + name);

    public void Dispose() => Engine.Dispose();
}
