using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Window.Tests;

/// <summary>The program running on a virtual screen of the test's own, for a test that acts on its window meanwhile.</summary>
public sealed class LiveRun : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;
    private readonly string? _screenshot;
    private readonly string _data;

    private LiveRun(Process process, string? screenshot, string data)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
        _screenshot = screenshot;
        _data = data;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Starts the program on the screen with a data folder; "--screenshot" among the arguments names the screenshot.</summary>
    public static LiveRun Start(VirtualScreen screen, string dataFolder, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(WindowRun.ProgramPath());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Name;
        start.Environment["TOLVAR_DATA_DIR"] = dataFolder;
        var shot = Array.IndexOf(arguments, "--screenshot");
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program");
        return new LiveRun(process, shot >= 0 ? arguments[shot + 1] : null, dataFolder);
    }

    /// <summary>Waits for the program to end by itself; null when it had not ended within the time, and then it is stopped.</summary>
    public WindowRun? End(TimeSpan within)
    {
        if (!_process.WaitForExit(within))
        {
            _process.Kill(entireProcessTree: true);
            return null;
        }
        return new WindowRun(_process.ExitCode, _output.Result, _error.Result, _screenshot, _data);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
