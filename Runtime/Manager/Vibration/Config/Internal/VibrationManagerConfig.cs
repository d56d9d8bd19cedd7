/*
 * Declares that the vibration service needs the data and platform services, then builds the
 * manager from them and passes on its Initialize without calling it.
 */
using System;

namespace Corvane.Internal;

/// <summary>The built-in configuration of the vibration switch, always added by the service-locator configuration.</summary>
public sealed class VibrationManagerConfig : IServiceConfig
{
    private static readonly Type[] _dependentServices = { typeof(IDataManager), typeof(IPlatformManager) };

    public Type Service => typeof(IVibrationManager);

    public Type[] DependentServices => _dependentServices;

    public string[] MissingPackages => Array.Empty<string>();

    public IServiceInitializer CreateInitializer(object[] services)
    {
        // The casts rely on services arriving in the order of _dependentServices.
        var manager = new VibrationManager((IDataManager)services[0], (IPlatformManager)services[1]);
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
