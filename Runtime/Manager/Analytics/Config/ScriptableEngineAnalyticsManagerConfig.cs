using System;

namespace Corvane.Internal;

/// <summary>Builds the analytics service that writes to the engine's console, behind its own open gate.</summary>
[AssetMenu("Corvane/Analytics/Manager (Engine)", "EngineAnalyticsManagerConfig", 1)]
public sealed class ScriptableEngineAnalyticsManagerConfig : ScriptableAnalyticsManagerConfig
{
    public override Type[] DependentServices => Array.Empty<Type>();

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new EngineAnalyticsManager.Builder().Build();
        return new ServiceInitializer(manager, () => manager.Initialize(1f));
    }
}
