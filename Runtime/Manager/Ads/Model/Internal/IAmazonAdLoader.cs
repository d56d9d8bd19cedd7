using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A pre-bid step run before a full-screen load: its success and the bid's payload.</summary>
public interface IAmazonAdLoader
{
    Task<(bool Success, object? Payload)> Load();
}
