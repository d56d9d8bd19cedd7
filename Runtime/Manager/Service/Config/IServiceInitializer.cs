using System.Threading.Tasks;

namespace Corvane;

/// <summary>A newly built service paired with its asynchronous initialisation.</summary>
public interface IServiceInitializer
{
    /// <summary>The service object to register.</summary>
    object Instance { get; }

    Task Initialize();
}
