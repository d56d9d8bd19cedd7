using System;

namespace Corvane;

/// <summary>The build recipe of one service family, read by <see cref="ServiceLocatorExtensions.ProvideWith"/>.</summary>
public interface IServiceConfig
{
    /// <summary>The service interface this configuration provides.</summary>
    Type Service { get; }

    /// <summary>The service interfaces that must be built first, in the order their instances reach <see cref="CreateInitializer"/>.</summary>
    Type[] DependentServices { get; }

    /// <summary>Ids of packages this backend needs and the build lacks; empty when it can be built.</summary>
    string[] MissingPackages { get; }

    /// <summary>Builds the service at once from the instances of <see cref="DependentServices"/>, in that order.</summary>
    IServiceInitializer CreateInitializer(object[] services);
}
