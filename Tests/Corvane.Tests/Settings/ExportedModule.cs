using System;
using Corvane.Internal;
using Engine.Testing;

namespace Corvane.Tests.Settings;

/// <summary>A test engine and an empty exported Android module in a fresh folder, with its project edits.</summary>
public abstract class ExportedModule : IDisposable
{
    protected ExportedModule()
    {
        Project = new AndroidProject(Module.Path);
    }

    protected TestEngine Engine { get; } = new();

    protected TempFolder Module { get; } = new();

    protected AndroidProject Project { get; }

    public void Dispose()
    {
        Module.Dispose();
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
