using System;
using System.Linq;

namespace Corvane.Internal;

/// <summary>Adds the frequency cap and the prompts after rewarded shows to the ads service of another asset, which is required.</summary>
[AssetMenu("Corvane/Ads/Manager (Extend)", "ExtendAdsManagerConfig", 1)]
public sealed class ScriptableExtendAdsManagerConfig : ScriptableAdsManagerConfig
{
    /// <summary>What this asset needs before the inner asset's services.</summary>
    public static readonly Type[] Services = { typeof(IDialogManager), typeof(IPopUpManager) };

    private ScriptableAdsManagerConfig? _config;
    private float _capDuration;
    private bool _showPopUp;

    public ScriptableAdsManagerConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    /// <summary>Seconds between a completed full-screen show and the next app-open or interstitial show; 0 or less for no cap.</summary>
    public float CapDuration
    {
        get => _capDuration;
        set => _capDuration = value;
    }

    /// <summary>Whether a rewarded show that did not complete tells the player why.</summary>
    public bool ShowPopUp
    {
        get => _showPopUp;
        set => _showPopUp = value;
    }

    public override Type[] DependentServices => Services.Concat(Inner.DependentServices).ToArray();

    public override string[] MissingPackages => _config?.MissingPackages ?? Array.Empty<string>();

    private ScriptableAdsManagerConfig Inner => _config ?? throw new InvalidOperationException("Missing inner ads config");

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var inner = Inner.CreateInitializer(services[Services.Length..]);
        var innerManager = (IAdsManager)inner.Instance;
        var dialogManager = (IDialogManager?)services[0];
        var popUpManager = (IPopUpManager?)services[1];
        var manager = new ExtendAdsManager(innerManager, dialogManager!, popUpManager!, _capDuration, _showPopUp);
        return new ServiceInitializer(manager, async () =>
        {
            await inner.Initialize();
            await manager.Initialize(1f, null);
        });
    }
}
