using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace Window.Tests;

/// <summary>Runs the desktop program in a real window (under a virtual X screen when there is no display) and collects what it did.</summary>
public sealed class WindowRun
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);

    // one folder for this test process's runs; runs of ended processes are cleared, the last ones kept for a look
    private static readonly string s_root = PrepareRoot();

    private WindowRun(int exitCode, string output, string error, string? screenshot, string dataFolder)
    {
        ExitCode = exitCode;
        Output = output;
        Error = error;
        ScreenshotPath = screenshot;
        DataFolder = dataFolder;
    }

    public int ExitCode { get; }
    public string Output { get; }
    public string Error { get; }
    public string? ScreenshotPath { get; }

    /// <summary>The run's own folder of saved data.</summary>
    public string DataFolder { get; }

    /// <summary>Lines the engine's console wrote as errors.</summary>
    public IEnumerable<string> ErrorLines => (Output + "\n" + Error).Split('\n').Where(l => l.Contains("[error]"));

    public PngImage Screenshot() => PngImage.Load(ScreenshotPath ?? throw new InvalidOperationException("No screenshot was asked for"));

    /// <summary>Runs the program on its check scene for a number of frames, saving the last one, with a fresh data folder.</summary>
    public static WindowRun Start(int frames, params string[] extraArguments) =>
        Run(frames, new[] { "--placeholder" }.Concat(extraArguments).ToArray());

    /// <summary>Runs the game from its first scene, as a player starts it, for at most a number of frames.</summary>
    public static WindowRun StartGame(int frames, params string[] extraArguments) => Run(frames, extraArguments);

    /// <summary>
    /// Runs the check scene as on a machine without fonts: the system's font folder is covered by an empty one, in a
    /// mount namespace of the program's own, so nothing else sees the change.
    /// </summary>
    public static WindowRun StartWithoutSystemFonts(int frames) => Run(frames, new[] { "--placeholder" }, hideSystemFonts: true);

    private static WindowRun Run(int frames, string[] extraArguments, bool hideSystemFonts = false)
    {
        var work = Path.Combine(s_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var screenshot = Path.Combine(work, "last-frame.png");
        var programArguments = new List<string> { ProgramPath(), "--frames", frames.ToString(), "--screenshot", screenshot };
        programArguments.AddRange(extraArguments);

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1024x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        foreach (var a in programArguments) start.ArgumentList.Add(a);
        if (hideSystemFonts && Directory.Exists(SystemFonts)) HideSystemFonts(start, Path.Combine(work, "no-fonts"));
        var data = Path.Combine(work, "data");
        start.Environment["TOLVAR_DATA_DIR"] = data;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not exit within {s_timeout}");
        }
        return new WindowRun(process.ExitCode, output.Result, error.Result, screenshot, data);
    }

    private const string SystemFonts = "/usr/share/fonts";

    private static void HideSystemFonts(ProcessStartInfo start, string emptyFolder)
    {
        Directory.CreateDirectory(emptyFolder);
        var command = new List<string> { start.FileName };
        command.AddRange(start.ArgumentList);
        start.ArgumentList.Clear();
        start.FileName = "unshare";
        foreach (var a in new[] { "--mount", "sh", "-c", $"mount --bind \"$0\" {SystemFonts} && exec \"$@\"", emptyFolder }) start.ArgumentList.Add(a);
        foreach (var a in command) start.ArgumentList.Add(a);
    }

    private static string PrepareRoot()
    {
        var parent = Path.Combine(Path.GetTempPath(), "tolvar-window-runs");
        Directory.CreateDirectory(parent);
        // test processes of other checkouts may run at the same time: clear only the folders of processes that have ended
        foreach (var folder in Directory.GetDirectories(parent))
        {
            if (int.TryParse(Path.GetFileName(folder), out var pid) && IsRunning(pid)) continue;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        var root = Path.Combine(parent, Environment.ProcessId.ToString());
        Directory.CreateDirectory(root);
        return root;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string ProgramPath()
    {
        var baseDirectory = AppContext.BaseDirectory;
        var configuration = baseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var root = new DirectoryInfo(baseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tolvar.slnx"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("Repository root not found above " + baseDirectory);
        var path = Path.Combine(root.FullName, "App", "bin", configuration, "net10.0", "Tolvar.Desktop.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("Build the program first", path);
    }
}
