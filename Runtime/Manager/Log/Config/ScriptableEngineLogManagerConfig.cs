/*
 * Carries the stack trace choice from the asset into the console log manager, whose bridge is
 * already started while it is being built.
 */
namespace Corvane.Internal;

/// <summary>Builds the log manager that writes to the engine's console.</summary>
[AssetMenu("Corvane/Log/Manager (Engine)", "EngineLogManagerConfig", 1)]
public sealed class ScriptableEngineLogManagerConfig : ScriptableLogManagerConfig
{
    private bool _isStackTraceEnabled = true;

    public bool IsStackTraceEnabled
    {
        get => _isStackTraceEnabled;
        set => _isStackTraceEnabled = value;
    }

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        // The flag is copied into the bridge here, so changing the property later does not reach
        // this manager.
        var manager = new EngineLogManager.Builder { IsStackTraceEnabled = _isStackTraceEnabled }.Build();
        return new ServiceInitializer(manager, () => manager.Initialize(InitializeTimeOut));
    }
}
