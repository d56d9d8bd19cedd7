using System;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tolvar.Tests;

/// <summary>
/// Runs a static probe method of this test assembly in a process of its own, so that a fault which ends a process
/// (a stack overflow) fails the one test instead of the whole run. A probe takes string arguments and returns the
/// text the child prints.
/// </summary>
internal static class ChildProcess
{
    public const string ProbeOption = "--probe";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    public sealed record Outcome(int ExitCode, string Output, string Error);

    /// <summary>Runs <paramref name="method"/> of <paramref name="type"/> in a child process and waits for it to end.</summary>
    public static Outcome Run(Type type, string method, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.ArgumentList.Add(ProbeOption);
        start.ArgumentList.Add(type.FullName!);
        start.ArgumentList.Add(method);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // a crash of the child need not leave a dump behind
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the child process");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The child process did not exit within {s_timeout}");
        }
        return new Outcome(process.ExitCode, output.Result.Trim(), error.Result);
    }

    /// <summary>The child's side: invokes the probe named by the arguments and prints what it returns.</summary>
    internal static int RunProbe(string[] args)
    {
        if (args.Length < 3 || args[0] != ProbeOption)
        {
            Console.Error.WriteLine("usage: " + ProbeOption + " TYPE METHOD [ARGUMENT...]");
            return 2;
        }
        var type = typeof(ChildProcess).Assembly.GetType(args[1], throwOnError: true)!;
        var method = type.GetMethod(args[2], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingMethodException(args[1], args[2]);
        var result = method.Invoke(null, new object[] { args[3..] });
        Console.WriteLine(Convert.ToString(result, CultureInfo.InvariantCulture));
        return 0;
    }
}
