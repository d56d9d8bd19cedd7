using System;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine.Testing;

/// <summary>
/// Runs a static method of a test assembly in a process of its own, for a case that may take its process down
/// (a stack overflow cannot be caught): the test reads the child's exit code and output instead. The method takes
/// string arguments; what it returns, if anything, is printed. The test assembly's entry point calls <see cref="Enter"/>.
/// </summary>
public static class ChildProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(1);

    public sealed record Outcome(int ExitCode, string Output, string Error);

    /// <summary>Runs <paramref name="method"/> of <paramref name="type"/> in a child process and waits for it to end.</summary>
    public static Outcome Run(Type type, string method, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(type.Assembly.Location);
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

    /// <summary>The child's side: the type's full name, the method's name, then the method's string arguments.</summary>
    public static int Enter(Assembly assembly, string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: TYPE METHOD [ARGUMENT...]");
            return 2;
        }
        var type = assembly.GetType(args[0], throwOnError: true)!;
        var method = type.GetMethod(args[1], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new MissingMethodException(args[0], args[1]);
        var result = method.Invoke(null, args[2..]);
        if (result != null) Console.WriteLine(Convert.ToString(result, CultureInfo.InvariantCulture));
        return 0;
    }
}
