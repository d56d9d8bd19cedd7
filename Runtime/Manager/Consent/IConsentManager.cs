using System.Threading.Tasks;

namespace Corvane;

/// <summary>The consent gate that analytics backends wait for before they start.</summary>
[Service(typeof(IConsentManager))]
public interface IConsentManager
{
    /// <summary>Completes when the gate is open; every call awaits the same start.</summary>
    Task Initialize();
}
