using System.Threading.Tasks;

namespace Corvane;

/// <summary>The app-open statistics: counts the starts of the app and reports the days played since the first one.</summary>
[Service(typeof(IAppManager))]
public interface IAppManager
{
    /// <summary>Counts this start, once however often it is awaited.</summary>
    Task Initialize();
}
