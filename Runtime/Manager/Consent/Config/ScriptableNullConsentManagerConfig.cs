/*
 * Pairs a new NullConsentManager with its own Initialize, which returns an already completed task,
 * so starting this service waits for nothing.
 */
using System;

namespace Corvane.Internal;

/// <summary>Builds a gate that is open at once.</summary>
[AssetMenu("Corvane/Consent/Manager (Null)", "NullConsentManagerConfig", 1)]
public sealed class ScriptableNullConsentManagerConfig : ScriptableConsentManagerConfig
{
    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    /// <summary>
    /// The array goes unread, in keeping with the empty DependentServices.
    /// </summary>
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new NullConsentManager();
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
