using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>A console command that unlocks every level of one game mode.</summary>
[AssetMenu("Corvane/Console/Command/Unlock Levels", "ConsoleCommandConfig_UnlockLevels", 1)]
public sealed class ConsoleCommandConfigUnlockLevels : ScriptableConsoleCommandConfig
{
    private ScriptableLevelModeConfig? _mode;

    public ScriptableLevelModeConfig? Mode
    {
        get => _mode;
        set => _mode = value;
    }

    public override string Description => "Unlock all " + ModeConfig.Mode + " levels";

    /// <summary>Unlocks up to the mode's last level through the level service found when the command runs.</summary>
    public override Func<Task> Executor => () =>
    {
        var mode = ModeConfig;
        ServiceLocator.Instance.Resolve<ILevelManager>().GetMode(mode.Mode).UnlockLevels(mode.MaxLevel);
        return Task.CompletedTask;
    };

    private ScriptableLevelModeConfig ModeConfig => _mode ?? throw new InvalidOperationException("The unlock-levels command has no mode");
}
