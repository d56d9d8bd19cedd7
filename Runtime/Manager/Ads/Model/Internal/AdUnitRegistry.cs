namespace Corvane.Internal;

/// <summary>The private registry that network builders hand to their ad units: only a console log manager without stack traces.</summary>
internal static class AdUnitRegistry
{
    public static IServiceLocator Create()
    {
        var logManager = new EngineLogManager.Builder { IsStackTraceEnabled = false }.Build();
        var serviceLocator = new ServiceLocator();
        serviceLocator.Provide(logManager);
        return serviceLocator;
    }
}
