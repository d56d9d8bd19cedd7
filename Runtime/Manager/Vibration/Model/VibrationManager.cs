/*
 * Keeps the switch in one Data record, which Load fetches through the data service and the setter
 * writes back. Initialize must have completed before the switch is read, set or used by Vibrate,
 * as all three go through Settings, which throws until the record is there.
 */
using System;
using System.Text.Json.Serialization;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The vibration switch, stored under "vibration_data" through the data service; on when nothing is stored.</summary>
public sealed class VibrationManager : IVibrationManager
{
    private const string DataKey = "vibration_data";

    private readonly IDataManager _dataManager;
    private readonly IPlatformManager _platformManager;
    private Task? _initializer;
    private Data? _data;

    public VibrationManager(IDataManager dataManager, IPlatformManager platformManager)
    {
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
        _platformManager = platformManager ?? throw new ArgumentNullException(nameof(platformManager));
    }

    /// <summary>The persisted record.</summary>
    public sealed class Data
    {
        [JsonPropertyName("vibration_enabled")]
        public bool IsVibrationEnabled { get; set; }
    }

    private Data Settings => _data ?? throw new InvalidOperationException("The vibration service is not initialized");

    /// <summary>Loads the record, once however often it is awaited.</summary>
    public Task Initialize() => _initializer ??= Load();

    private async Task Load()
    {
        await _dataManager.Initialize();
        // Both the default given to Get and the fallback for a null result; a plain new Data would
        // start switched off.
        var first = new Data { IsVibrationEnabled = true };
        _data = _dataManager.Get<Data?>(DataKey, first) ?? first;
    }

    public bool IsVibrationEnabled
    {
        get => Settings.IsVibrationEnabled;
        set
        {
            // An unchanged value stores nothing; a changed one alters the loaded record first,
            // then stores that same record.
            if (Settings.IsVibrationEnabled == value) return;
            Settings.IsVibrationEnabled = value;
            _dataManager.Set(DataKey, Settings);
        }
    }

    public void Vibrate(float duration, int amplitude)
    {
        if (IsVibrationEnabled) _platformManager.Vibrate(duration, amplitude);
    }
}
