using System.Threading.Tasks;

namespace Corvane;

/// <summary>
/// Keyed persistence: one record per key, stored as one JSON text in the engine's preference store. Owners read
/// their record once after <see cref="Initialize"/>, change it in place and <see cref="Set{M}"/> it after every change.
/// </summary>
[Service(typeof(IDataManager))]
public interface IDataManager
{
    Task Initialize();

    /// <summary>
    /// A new copy of the record stored under <paramref name="key"/>, or <paramref name="defaultValue"/> itself when
    /// nothing (or the empty text) is stored. A stored JSON null gives null. Text that is not a valid record is
    /// reported and kept aside, and gives <paramref name="defaultValue"/>.
    /// </summary>
    M Get<M>(string key, M defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> at once, replacing what was there.</summary>
    void Set<M>(string key, M value);
}
