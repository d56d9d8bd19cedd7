namespace Sdk.Mobile;

/// <summary>The engine's bridge to the mobile OS's classes.</summary>
public static class NativeBridge
{
    /// <summary>The engine's player class on the device; its static "currentActivity" is the running activity.</summary>
    public const string PlayerClassName = "org.engine.player.EnginePlayer";

    public static INativeBackend Backend { get; set; } = new DesktopNativeBackend();

    /// <summary>The app's package identifier on the device.</summary>
    public static string ApplicationIdentifier { get; set; } = "org.tolvar.game";
}
