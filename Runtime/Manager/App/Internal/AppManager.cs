using System;
using System.Text.Json.Serialization;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>
/// Counts app starts in the record "app_manager_data" and remembers the first one's time. From the second start
/// on it reports the whole 24-hour periods since the first start as the user property "days_played".
/// </summary>
internal sealed class AppManager : IAppManager
{
    public const string DataKey = "app_manager_data";

    private readonly IAnalyticsManager _analyticsManager;
    private readonly IDataManager _dataManager;
    private readonly TimeProvider _timeProvider;
    private Task? _initializer;
    private Data? _data;

    /// <param name="timeProvider">The device's clock; the system clock when none is given.</param>
    public AppManager(IAnalyticsManager analyticsManager, IDataManager dataManager, TimeProvider? timeProvider = null)
    {
        _analyticsManager = analyticsManager;
        _dataManager = dataManager;
        _timeProvider = timeProvider ?? TimeProvider.System;
    }

    public Task Initialize() => _initializer ??= InitializeImpl();

    private async Task InitializeImpl()
    {
        await _analyticsManager.Initialize(1f);
        await _dataManager.Initialize();
        _data = _dataManager.Get<Data?>(DataKey, new Data()) ?? new Data();
        Open(_data);
        _dataManager.Set(DataKey, _data);
    }

    private void Open(Data data)
    {
        var now = _timeProvider.GetUtcNow();
        if (data.AppOpenCount != 0)
        {
            var elapsed = now - DateTimeOffset.FromUnixTimeSeconds(data.FirstOpenTimestamp);
            _analyticsManager.SetUserDaysPlayed((int)elapsed.TotalDays);
        }
        else
        {
            data.FirstOpenTimestamp = now.ToUnixTimeSeconds();
        }
        data.AppOpenCount++;
    }

    /// <summary>The persisted record.</summary>
    public sealed class Data
    {
        [JsonPropertyName("app_open_count")]
        public int AppOpenCount { get; set; }

        /// <summary>Seconds since the Unix epoch (UTC), kept in 64 bits.</summary>
        [JsonPropertyName("first_open_timestamp")]
        public long FirstOpenTimestamp { get; set; }
    }
}
