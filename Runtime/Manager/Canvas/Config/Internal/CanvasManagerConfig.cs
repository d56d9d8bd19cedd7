using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>The built-in configuration of the canvas stack, always added by the service-locator configuration.</summary>
public sealed class CanvasManagerConfig : IServiceConfig
{
    public Type Service => typeof(ICanvasManager);

    public Type[] DependentServices => Array.Empty<Type>();

    public string[] MissingPackages => Array.Empty<string>();

    public IServiceInitializer CreateInitializer(object[] services) => new ServiceInitializer(new CanvasManager(), () => Task.CompletedTask);
}
