using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>Downloads for build-time tooling: one HTTP GET, its body as text or the request's error text.</summary>
public interface IHttpFetcher
{
    Task<Result<string>> GetText(string url);
}
