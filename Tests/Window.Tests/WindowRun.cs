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

    internal WindowRun(int exitCode, string output, string error, string? screenshot, string dataFolder)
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

    /// <summary>As <see cref="StartGame(int, string[])"/>, over a data folder that <paramref name="prepareData"/> has filled first.</summary>
    public static WindowRun StartGame(int frames, Action<string> prepareData, params string[] extraArguments) =>
        Run(frames, extraArguments, prepareData: prepareData);

    /// <summary>Runs the game with the saved data of a given folder.</summary>
    public static WindowRun StartGameWithData(string dataFolder, int frames, params string[] extraArguments) =>
        Run(frames, extraArguments, dataFolder: dataFolder);

    /// <summary>
    /// Runs the program at the size it picks itself, on a virtual screen of the given size whose work area (the
    /// screen less a task bar, as a window manager announces it) is <paramref name="workAreaHeight"/> tall.
    /// </summary>
    public static WindowRun StartOnScreen(int width, int height, int workAreaHeight, int frames, params string[] extraArguments) =>
        Run(frames, extraArguments, screen: (width, height, workAreaHeight, 96));

    /// <summary>Runs the program on a virtual screen of a dense display, <paramref name="dotsPerInch"/> as the desktop announces it (96 is ordinary).</summary>
    public static WindowRun StartDense(int dotsPerInch, int frames, params string[] extraArguments) =>
        Run(frames, extraArguments, screen: (1600, 1400, 1400, dotsPerInch));

    /// <summary>Runs the program with these arguments only, no window expected, and returns what it wrote.</summary>
    public static WindowRun Command(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var work = Path.Combine(s_root, Guid.NewGuid().ToString("N"));
        start.Environment["TOLVAR_DATA_DIR"] = Path.Combine(work, "data");
        return Finish(start, null, Path.Combine(work, "data"));
    }

    /// <summary>
    /// Runs the check scene as on a machine without fonts: the system's font folder is covered by an empty one, in a
    /// mount namespace of the program's own, so nothing else sees the change.
    /// </summary>
    public static WindowRun StartWithoutSystemFonts(int frames) => Run(frames, new[] { "--placeholder" }, hideSystemFonts: true);

    private static WindowRun Run(int frames, string[] extraArguments, string? dataFolder = null,
        (int Width, int Height, int WorkArea, int Dpi)? screen = null, Action<string>? prepareData = null, bool hideSystemFonts = false)
    {
        var work = Path.Combine(s_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var data = dataFolder ?? Path.Combine(work, "data");
        if (prepareData != null)
        {
            Directory.CreateDirectory(data);
            prepareData(data);
        }
        var screenshot = Path.Combine(work, "last-frame.png");
        var programArguments = new List<string> { ProgramPath(), "--frames", frames.ToString(), "--screenshot", screenshot };
        // the program fits its window to the screen when no size is given; the tests keep the default size
        if (screen == null && !extraArguments.Contains("--width") && !extraArguments.Contains("--height"))
            programArguments.AddRange(new[] { "--width", "540", "--height", "960" });
        programArguments.AddRange(extraArguments);

        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (screen is { } s)
        {
            start.FileName = "xvfb-run";
            // without -noreset the server forgets the root window's properties when xprop disconnects
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {s.Width}x{s.Height}x24 -noreset", "sh", "-c",
                $"xprop -root -f _NET_WORKAREA 32cccc -set _NET_WORKAREA '0, 0, {s.Width}, {s.WorkArea}'"
                + $" && xprop -root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER 'Xft.dpi:\t{s.Dpi}\n' && exec dotnet \"$@\"", "sh" })
                start.ArgumentList.Add(a);
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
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
        start.Environment["TOLVAR_DATA_DIR"] = data;
        return Finish(start, screenshot, data);
    }

    private static WindowRun Finish(ProcessStartInfo start, string? screenshot, string data)
    {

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

    internal static string ProgramPath()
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
