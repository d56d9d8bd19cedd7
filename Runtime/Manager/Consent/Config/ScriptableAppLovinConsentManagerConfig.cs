using System;

namespace Corvane.Internal;

/// <summary>Builds the gate that waits for the mediation SDK's start, with no time-out.</summary>
[AssetMenu("Corvane/Consent/Manager (AppLovin)", "AppLovinConsentManagerConfig", 1)]
public sealed class ScriptableAppLovinConsentManagerConfig : ScriptableConsentManagerConfig
{
    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new AppLovinConsentManager();
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
