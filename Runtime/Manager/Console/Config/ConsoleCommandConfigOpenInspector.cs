using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A console command that opens the ad networks' inspector.</summary>
[AssetMenu("Corvane/Console/Command/Open Inspector", "ConsoleCommandConfig_OpenInspector", 1)]
public sealed class ConsoleCommandConfigOpenInspector : ScriptableConsoleCommandConfig
{
    public override string Description => "Open ad inspector";

    /// <summary>Opens it through the ads service found when the command runs.</summary>
    public override Func<Task> Executor => () => ServiceLocator.Instance.Resolve<IAdsManager>().OpenInspector();
}
