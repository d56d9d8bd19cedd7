using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>No pre-bid: succeeds at once with nothing.</summary>
public sealed class NullAmazonAdLoader : IAmazonAdLoader
{
    public Task<(bool Success, object? Payload)> Load() => Task.FromResult<(bool, object?)>((true, null));
}
