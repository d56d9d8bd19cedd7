/*
 * CreateInitializer reads nothing from its services argument, in line with the empty
 * DependentServices, and pairs a new JsonDataManager with a callback to its Initialize, which
 * completes at once.
 */
using System;

namespace Corvane.Internal;

/// <summary>Builds the JSON data service over the preference store; no settings.</summary>
[AssetMenu("Corvane/Data/Manager (Json)", "JsonDataManagerConfig", 1)]
public sealed class ScriptableJsonDataManagerConfig : ScriptableDataManagerConfig
{
    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new JsonDataManager();
        return new ServiceInitializer(manager, () => manager.Initialize());
    }
}
