using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using Corvane.Internal;

namespace Corvane;

/// <summary>
/// Keeps the record "level_manager_data". Reads of a mode or a level without a record give a locked mode with no
/// levels, or zeros and false, and store nothing; every write makes what it needs and saves.
/// </summary>
public sealed class LevelManagerData : ILevelManagerData
{
    private const string DataKey = "level_manager_data";

    private readonly IAnalyticsManager _analyticsManager;
    private readonly IDataManager _dataManager;
    private Data? _data;

    public LevelManagerData(IAnalyticsManager analyticsManager, IDataManager dataManager)
    {
        _analyticsManager = analyticsManager ?? throw new ArgumentNullException(nameof(analyticsManager));
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
    }

    /// <summary>The persisted record.</summary>
    public sealed class Data
    {
        [JsonPropertyName("modes")]
        public Dictionary<string, LevelModeData>? Modes { get; set; }
    }

    private Data Record => _data ?? throw new InvalidOperationException("The level progress is not initialized");

    public async Task Initialize()
    {
        await _dataManager.Initialize();
        // A record stored as JSON null is no record: start as on a first start.
        _data = _dataManager.Get<Data?>(DataKey, new Data()) ?? new Data();
        MendNullEntries(_data);
    }

    /// <summary>
    /// A damaged record's null entries read as absent: a null mode has no progress, and a null level is a new level
    /// record, so the levels after it keep their places and the mode its number of unlocked levels.
    /// </summary>
    private static void MendNullEntries(Data data)
    {
        if (data.Modes is not { } modes) return;
        foreach (var (id, mode) in modes.ToArray())
        {
            if (mode is null) modes.Remove(id);
            else if (mode.Levels is { } levels)
                for (var i = 0; i < levels.Count; i++) levels[i] ??= new LevelData();
        }
    }

    public bool IsModeUnlocked(string mode) => FindMode(mode)?.IsUnlocked ?? false;

    public void UnlockMode(string mode)
    {
        EnsureMode(mode).IsUnlocked = true;
        Save();
    }

    public int GetUnlockedLevels(string mode) => FindMode(mode)?.Levels?.Count ?? 0;

    public int GetStars(string mode, int level) => FindLevel(mode, level)?.Stars ?? 0;

    public int GetScores(string mode, int level) => FindLevel(mode, level)?.Scores ?? 0;

    public bool IsRewarded(string mode, int level) => FindLevel(mode, level)?.IsRewarded ?? false;

    public void UnlockLevels(string mode, int level)
    {
        EnsureLevel(mode, level);
        Save();
    }

    public void CompleteLevel(string mode, int level, int stars, int scores, bool isLastLevel)
    {
        var data = EnsureLevel(mode, level)[level];
        data.Stars = Math.Max(data.Stars, stars);
        data.Scores = Math.Max(data.Scores, scores);
        if (!isLastLevel)
        {
            if (level + 1 >= GetUnlockedLevels(mode)) _analyticsManager.SetUserMaxLevel(mode, level + 1);
            EnsureLevel(mode, level + 1);
        }
        Save();
    }

    public void ClaimRewards(string mode, int level, bool isRewarded)
    {
        EnsureLevel(mode, level)[level].IsRewarded = isRewarded;
        Save();
    }

    private void Save() => _dataManager.Set(DataKey, Record);

    private LevelModeData? FindMode(string mode) => Record.Modes is { } modes && modes.TryGetValue(mode, out var data) ? data : null;

    private LevelData? FindLevel(string mode, int level) =>
        FindMode(mode)?.Levels is { } levels && level >= 0 && level < levels.Count ? levels[level] : null;

    private LevelModeData EnsureMode(string mode)
    {
        var modes = Record.Modes ??= new Dictionary<string, LevelModeData>();
        if (!modes.TryGetValue(mode, out var data))
        {
            data = new LevelModeData();
            modes.Add(mode, data);
        }
        return data;
    }

    private List<LevelData> EnsureLevel(string mode, int level)
    {
        var levels = EnsureMode(mode).Levels ??= new List<LevelData>();
        while (levels.Count <= level) levels.Add(new LevelData());
        return levels;
    }
}
