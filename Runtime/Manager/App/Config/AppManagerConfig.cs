/*
 * Declares what the app-open service needs and builds it from the resolved instances.
 */
using System;

namespace Corvane.Internal;

/// <summary>The built-in configuration of the app-open statistics, over the analytics and data services.</summary>
internal sealed class AppManagerConfig : IServiceConfig
{
    /// <summary>
    /// The order matters: CreateInitializer casts services[0] and services[1] by these positions.
    /// </summary>
    private static readonly Type[] s_dependentServices = { typeof(IAnalyticsManager), typeof(IDataManager) };

    public Type Service => typeof(IAppManager);

    /// <summary>
    /// Cloned so that a caller changing its array cannot alter the shared one.
    /// </summary>
    public Type[] DependentServices => (Type[])s_dependentServices.Clone();

    public string[] MissingPackages => Array.Empty<string>();

    public IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new AppManager((IAnalyticsManager)services[0], (IDataManager)services[1]);
        return new ServiceInitializer(manager, manager.Initialize);
    }
}
