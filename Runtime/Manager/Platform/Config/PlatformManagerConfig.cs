using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>The built-in configuration of the platform service; its start completes at once.</summary>
public sealed class PlatformManagerConfig : IServiceConfig
{
    public Type Service => typeof(IPlatformManager);

    public Type[] DependentServices => Array.Empty<Type>();

    public string[] MissingPackages => Array.Empty<string>();

    public IServiceInitializer CreateInitializer(object[] services) => new ServiceInitializer(new PlatformManager(), () => Task.CompletedTask);
}
