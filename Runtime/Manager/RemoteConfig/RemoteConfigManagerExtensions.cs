namespace Corvane;

public static class RemoteConfigManagerExtensions
{
    /// <summary>The low 32 bits of <see cref="IRemoteConfigManager.GetLong"/>, without a range check.</summary>
    public static int GetInt(this IRemoteConfigManager manager, string key) => unchecked((int)manager.GetLong(key));

    /// <summary><see cref="IRemoteConfigManager.GetDouble"/> rounded to single precision.</summary>
    public static float GetFloat(this IRemoteConfigManager manager, string key) => (float)manager.GetDouble(key);
}
