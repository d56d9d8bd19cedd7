/*
 * Drives one medium rectangle by its ad unit id. Initialize connects the load events and then
 * creates the view; the remaining methods forward to the SDK, and each load event refreshes the
 * state held here.
 */
using System;
using System.Numerics;
using Sdk.Max;

namespace Corvane.Internal;

/// <summary>The mediation SDK's medium rectangle: 300 × 250 density-independent units times the density.</summary>
public sealed class AppLovinRectAdBridge : IBannerAdBridge
{
    private readonly string _id;
    private readonly float _density;

    public AppLovinRectAdBridge(string id)
    {
        _id = id;
        _density = MaxSdkUtils.GetScreenDensity();
        // At density 2 this gives 600 × 500.
        Size = new Vector2(300, 250) * _density;
    }

    /// <summary>
    /// Stays true after the first load, even if a later load fails.
    /// </summary>
    public bool IsLoaded { get; private set; }

    public Vector2 Position { get; private set; }

    public Vector2 Size { get; }

    public void Initialize(Action<bool, string>? loadCallback)
    {
        // Connected before CreateMRec, so no event of the new view is missed. The flag and
        // position are set before the callback runs.
        MaxSdkCallbacks.MRec.OnAdLoadedEvent += (_, _) =>
        {
            IsLoaded = true;
            var layout = MaxSdk.GetMRecLayout(_id);
            Position = new Vector2(layout.XMin * _density, layout.YMin * _density);
            loadCallback?.Invoke(true, "");
        };
        MaxSdkCallbacks.MRec.OnAdLoadFailedEvent += (_, error) => loadCallback?.Invoke(false, error.Message);
        MaxSdk.CreateMRec(_id, AdViewPosition.BottomCenter);
    }

    public void SetVisible(bool visible)
    {
        if (visible) MaxSdk.ShowMRec(_id);
        else MaxSdk.HideMRec(_id);
    }

    /// <summary>
    /// Top and bottom are the only values accepted; others throw before the SDK is called.
    /// </summary>
    public void SetPosition(AdPosition position) => MaxSdk.UpdateMRecPosition(_id, position switch
    {
        AdPosition.Top => AdViewPosition.TopCenter,
        AdPosition.Bottom => AdViewPosition.BottomCenter,
        _ => throw new ArgumentOutOfRangeException(nameof(position), position, null),
    });

    /// <summary>
    /// The Position property is not touched; it follows at the next load event.
    /// </summary>
    public void SetPosition(Vector2 position) => MaxSdk.UpdateMRecPosition(_id, position.X, position.Y);

    public void Dispose() => MaxSdk.DestroyMRec(_id);
}
