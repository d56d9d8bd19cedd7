namespace Corvane;

/// <summary>The list of service configurations of one app.</summary>
public interface IServiceLocatorConfig
{
    IServiceConfig[] Configs { get; }
}
