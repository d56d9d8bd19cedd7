/*
 * Connects the Firebase analytics service to service start-up: it asks for the consent manager,
 * receives it in CreateInitializer, and returns the built service with its start action.
 */
using System;

namespace Corvane.Internal;

/// <summary>Builds the analytics service over Firebase, behind the shared consent gate.</summary>
[AssetMenu("Corvane/Analytics/Manager (Firebase)", "FirebaseAnalyticsManagerConfig", 1)]
public sealed class ScriptableFirebaseAnalyticsManagerConfig : ScriptableAnalyticsManagerConfig
{
    public override Type[] DependentServices => new[] { typeof(IConsentManager) };

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        // Index 0 relies on IConsentManager being the first entry of DependentServices.
        var manager = new FirebaseAnalyticsManager.Builder { ConsentManager = (IConsentManager)services[0] }.Build();
        return new ServiceInitializer(manager, () => manager.Initialize(1f));
    }
}
