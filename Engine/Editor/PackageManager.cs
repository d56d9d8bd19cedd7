using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Engine.Editor;

/// <summary>
/// The editor's package manager, headless: it keeps the requests to add and remove packages in the order they
/// were made, for an editor window or a test to read. Each engine has its own.
/// </summary>
public static class PackageManager
{
    private static readonly ConditionalWeakTable<EngineHost, State> s_states = new();

    /// <summary>Identifiers asked to be added: "id@version", a git address or a "file:" path.</summary>
    public static IReadOnlyList<string> AddRequests => Current.Added;

    /// <summary>Package ids asked to be removed.</summary>
    public static IReadOnlyList<string> RemoveRequests => Current.Removed;

    public static void AddPackage(string identifier) => Current.Added.Add(identifier);

    public static void RemovePackage(string packageName) => Current.Removed.Add(packageName);

    private static State Current => s_states.GetOrCreateValue(EngineHost.Current);

    private sealed class State
    {
        public List<string> Added { get; } = new();

        public List<string> Removed { get; } = new();
    }
}
