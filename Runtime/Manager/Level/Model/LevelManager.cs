using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// The level progress service. Its start gives every configured mode a record with at least its configured number
/// of unlocked levels; modes stay locked until unlocked.
/// </summary>
public sealed class LevelManager : ILevelManager
{
    private readonly IAnalyticsManager _analyticsManager;
    private readonly ILevelManagerData _data;
    private readonly Dictionary<string, ILevelModeConfig> _modes = new();
    private Task? _initializer;

    public LevelManager(IAnalyticsManager analyticsManager, IDataManager dataManager, ILevelManagerConfig config)
        : this(analyticsManager, config, new LevelManagerData(analyticsManager, dataManager))
    {
    }

    /// <summary>The service over any record keeper.</summary>
    public LevelManager(IAnalyticsManager analyticsManager, ILevelManagerConfig config, ILevelManagerData data)
    {
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _data = data ?? throw new ArgumentNullException(nameof(data));
        foreach (var mode in config.Modes) _modes.Add(mode.Mode, mode);
    }

    public Task Initialize() => _initializer ??= InitializeImpl();

    private async Task InitializeImpl()
    {
        await _analyticsManager.Initialize(1f);
        await _data.Initialize();
        foreach (var mode in _modes.Values) new LevelMode(mode, _data).UnlockLevels(mode.UnlockedLevels - 1);
    }

    public ILevelMode GetMode(string mode) => new LevelMode(_modes[mode], _data);
}
