using System;
using System.Diagnostics;
using System.Reflection;

namespace Corvane.Tests;

/// <summary>
/// Runs a static method of this assembly in a process of its own, for a case that may take its process
/// down (a stack overflow cannot be caught): the test reads the child's exit code and output instead.
/// </summary>
public static class ChildProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    public sealed record Outcome(int ExitCode, string Output, string Error);

    /// <summary>The child's entry point: the type's full name, the method's name, then the method's string arguments.</summary>
    public static int Main(string[] args)
    {
        var type = typeof(ChildProcess).Assembly.GetType(args[0], throwOnError: true)!;
        var method = type.GetMethod(args[1], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingMethodException(args[0], args[1]);
        method.Invoke(null, args[2..]);
        return 0;
    }

    public static Outcome Run(Type type, string method, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.ArgumentList.Add(type.FullName!);
        start.ArgumentList.Add(method);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the child process");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The child process did not exit within {s_timeout}");
        }
        return new Outcome(process.ExitCode, output.Result, error.Result);
    }
}
