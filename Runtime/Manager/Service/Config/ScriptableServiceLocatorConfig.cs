namespace Corvane;

/// <summary>A configuration asset that lists the service configurations of an app for <see cref="ServiceLocatorExtensions.ProvideWith"/>.</summary>
public abstract class ScriptableServiceLocatorConfig : IServiceLocatorConfig
{
    public abstract IServiceConfig[] Configs { get; }
}
