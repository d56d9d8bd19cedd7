using System.Threading.Tasks;
using Corvane;

namespace Tolvar;

/// <summary>Keeps the best score in the record "level_data"; usable once <see cref="Initialize"/> has completed.</summary>
public sealed class DefaultLevelManager : ILevelManager
{
    private const string DataKey = "level_data";

    private readonly IDataManager _dataManager;
    private Task<bool>? _initializer;
    private Data _data = new();

    public DefaultLevelManager(IDataManager dataManager)
    {
        _dataManager = dataManager;
    }

    /// <summary>Loads the record once; every call awaits the same load.</summary>
    public Task<bool> Initialize() => _initializer ??= InitializeImpl();

    public int HighScore
    {
        get => _data.high_score;
        set
        {
            if (_data.high_score == value) return;
            _data.high_score = value;
            _dataManager.Set(DataKey, _data);
        }
    }

    private async Task<bool> InitializeImpl()
    {
        await _dataManager.Initialize();
        // a record stored as JSON null reads as null: start from the default record, as for an absent one
        _data = _dataManager.Get<Data?>(DataKey, new Data()) ?? new Data();
        return true;
    }

    /// <summary>The stored record.</summary>
    public sealed class Data
    {
        public int high_score;
    }
}
