using Engine.Testing;

namespace Tolvar.Tests;

/// <summary>The test assembly's entry point, used only when <see cref="ChildProcess"/> runs a case in a process of its own.</summary>
internal static class Program
{
    public static int Main(string[] args) => ChildProcess.Enter(typeof(Program).Assembly, args);
}
