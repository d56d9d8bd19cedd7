using System.Threading.Tasks;

namespace Corvane;

/// <summary>A consent gate that is open at once.</summary>
public sealed class NullConsentManager : IConsentManager
{
    public Task Initialize() => Task.CompletedTask;
}
