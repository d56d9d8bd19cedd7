using System.Threading.Tasks;

namespace Corvane;

/// <summary>A view of another data service that puts a fixed prefix directly before every key.</summary>
public sealed class PrefixDataManager : IDataManager
{
    private readonly IDataManager _dataManager;
    private readonly string _prefix;

    public PrefixDataManager(IDataManager dataManager, string prefix)
    {
        _dataManager = dataManager;
        _prefix = prefix;
    }

    public Task Initialize() => _dataManager.Initialize();

    public M Get<M>(string key, M defaultValue) => _dataManager.Get(_prefix + key, defaultValue);

    public void Set<M>(string key, M value) => _dataManager.Set(_prefix + key, value);
}
