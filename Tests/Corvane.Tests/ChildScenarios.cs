using System;
using System.Collections.Generic;

namespace Corvane.Tests;

/// <summary>
/// The test assembly's entry point: runs one named scenario in a process of its own, for cases that could end a
/// process (a stack overflow) and so must not run inside the test run. Prints the scenario's result; exit code 0.
/// </summary>
public static class ChildScenarios
{
    private static readonly Dictionary<string, Func<string[], string>> Scenarios = new()
    {
        ["gradle-deep-tree"] = Settings.DeepBuildFileScenario.Run,
    };

    public static int Main(string[] args)
    {
        System.Console.WriteLine(Scenarios[args[0]](args[1..]));
        return 0;
    }

    /// <summary>Runs a scenario in a child process and gives its exit code and output.</summary>
    public static (int ExitCode, string Output) RunChild(string scenario, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ChildScenarios).Assembly.Location);
        start.ArgumentList.Add(scenario);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            return (-1, output + "(timed out)");
        }
        return (process.ExitCode, output + error.Result);
    }
}
