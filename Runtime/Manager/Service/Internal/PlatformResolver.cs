using System;
using Engine;

namespace Corvane.Internal;

/// <summary>One value per target platform; <see cref="Resolve"/> gives the current platform's value and never falls back to another.</summary>
public sealed class PlatformResolver<T> : IPlatformResolver<T>
{
    public T? Editor { get; set; }

    public T? Android { get; set; }

    public T? Ios { get; set; }

    public T? CrazyGames { get; set; }

    public T? Web { get; set; }

    public T? Resolve() => Application.Platform switch
    {
        RuntimePlatform.Editor => Editor,
        RuntimePlatform.Android => Android,
        RuntimePlatform.Ios => Ios,
        RuntimePlatform.CrazyGames => CrazyGames,
        RuntimePlatform.Web => Web,
        var platform => throw new ArgumentOutOfRangeException(nameof(Application.Platform), platform, "Unknown platform"),
    };
}
