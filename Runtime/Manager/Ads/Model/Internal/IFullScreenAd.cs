using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A full-screen unit.</summary>
public interface IFullScreenAd : IAd
{
    /// <summary>Shows the loaded ad; <paramref name="placement"/> is free text for the network and may be null.</summary>
    Task<(AdResult Result, string Message)> Show(string? placement);
}
