namespace Corvane.Internal;

/// <summary>Builds the log manager that writes to the crash reporter's breadcrumb log.</summary>
[AssetMenu("Corvane/Log/Manager (Firebase)", "FirebaseLogManagerConfig", 1)]
public sealed class ScriptableFirebaseLogManagerConfig : ScriptableLogManagerConfig
{
    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new FirebaseLogManager.Builder().Build();
        return new ServiceInitializer(manager, () => manager.Initialize(InitializeTimeOut));
    }
}
