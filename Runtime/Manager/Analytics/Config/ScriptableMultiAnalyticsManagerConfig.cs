/*
 * Combines the analytics services of the child assets into one that starts as a unit. The two
 * array properties flatten what the children report, and CreateInitializer walks the children in
 * the same order to cut the incoming services apart again. A null child list counts as empty.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Builds one analytics service over the services of several child assets. Its dependencies are the children's,
/// concatenated in child order; each child receives its own slice of them.
/// </summary>
[AssetMenu("Corvane/Analytics/Manager (Multi)", "MultiAnalyticsManagerConfig", 1)]
public sealed class ScriptableMultiAnalyticsManagerConfig : ScriptableAnalyticsManagerConfig
{
    private List<ScriptableAnalyticsManagerConfig>? _configs;

    public List<ScriptableAnalyticsManagerConfig>? Configs
    {
        get => _configs;
        set => _configs = value;
    }

    public override Type[] DependentServices => Children.SelectMany(c => c.DependentServices).ToArray();

    public override string[] MissingPackages => Children.SelectMany(c => c.MissingPackages).ToArray();

    private IEnumerable<ScriptableAnalyticsManagerConfig> Children => _configs ?? Enumerable.Empty<ScriptableAnalyticsManagerConfig>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var initializers = new List<IServiceInitializer>();
        var position = 0;
        foreach (var child in Children)
        {
            var count = child.DependentServices.Length;
            // With children needing 1, 0 and 1 services, the slices are 0..1, 1..1 (empty) and
            // 1..2, so the order here must match DependentServices.
            initializers.Add(child.CreateInitializer(services[position..(position + count)]));
            position += count;
        }
        var manager = new MultiAnalyticsManager(initializers.Select(i => (IAnalyticsManager)i.Instance).ToArray());
        return new ServiceInitializer(manager, async () =>
        {
            // The combined service starts only after the children's start tasks have been awaited.
            await GameTask.WhenAll(initializers.Select(i => i.Initialize()));
            await manager.Initialize(1f);
        });
    }
}
