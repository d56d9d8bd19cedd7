using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// The player's progress through the levels of one or more game modes, persisted as the record
/// "level_manager_data". Progress only grows. Callers work through handles that read the record on every access.
/// </summary>
[Service(typeof(ILevelManager))]
public interface ILevelManager
{
    /// <summary>Loads the record and unlocks each mode's configured levels, once; later calls await the same outcome.</summary>
    Task Initialize();

    /// <summary>A new handle of a configured mode; an id no mode declares is an error.</summary>
    ILevelMode GetMode(string mode);
}
