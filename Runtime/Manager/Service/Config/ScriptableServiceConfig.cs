using System;

namespace Corvane.Internal;

/// <summary>Base of every service configuration asset; each family derives one that fixes <see cref="Service"/>.</summary>
public abstract class ScriptableServiceConfig : IServiceConfig
{
    public abstract Type Service { get; }

    public abstract Type[] DependentServices { get; }

    public abstract string[] MissingPackages { get; }

    public abstract IServiceInitializer CreateInitializer(object[] services);
}
