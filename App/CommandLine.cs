/*
 * Checks the arguments against a single table before the program builds anything, so that the code
 * reading them afterwards can parse values without guarding against bad ones. Check walks the list
 * once, looks each name up in the table and lets the entry's form judge the value after it. The
 * help text is printed from the same table, so an option read elsewhere but not entered here is
 * refused as unknown. Nothing of the values is kept: callers get null or an exit code and read the
 * arguments again themselves.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Tolvar.Desktop;

/// <summary>
/// The program's options: each known by name, with its value's form and one line of help. An unknown option, or a
/// value that is missing or of the wrong form, is an error that names it; "--help" lists the options.
/// </summary>
internal static class CommandLine
{
    public const string HelpOption = "--help";
    /// <summary>
    /// Check cuts this text at the run of three spaces to drop the hint from the help page, so that
    /// run must stay.
    /// </summary>
    public const string UsageLine = "Usage: Tolvar.Desktop [options]   (--help lists them)";

    /// <summary>Exit code of a command line the program cannot run with.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", "-1" and " 5" are refused, and 3000000000
    /// fails because it overflows an int. Program later calls int.Parse on such values, which would
    /// throw on anything unreadable let through here.
    /// </summary>
    private static readonly ValueForm s_positiveInteger = new(
        v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0, "a whole number above 0");

    /// <summary>
    /// Exponents such as "1e-3" pass. NaN fails the comparison with 0, and infinity needs the
    /// separate finite test because it is above 0.
    /// </summary>
    private static readonly ValueForm s_positiveNumber = new(
        v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x > 0 && float.IsFinite(x), "a number above 0");

    private static readonly ValueForm s_notEmpty = new(v => v.Length > 0, "a path");

    /// <summary>
    /// Static fields are initialised in textual order, so this table must stay below the forms it
    /// uses, or it would store nulls. Its order is also the order of the help lines.
    /// </summary>
    private static readonly Option[] s_options =
    {
        new(HelpOption, null, "Print these options and exit"),
        new("--width", "N", "Start the window N pixels wide (the height follows in the 9:16 shape unless given)", s_positiveInteger),
        new("--height", "N", "Start the window N pixels tall (the width follows in the 9:16 shape unless given)", s_positiveInteger),
        new("--frames", "N", "Run N frames, then exit", s_positiveInteger),
        new("--screenshot", "PATH", "Save the last frame as a PNG file at PATH", s_notEmpty),
        new(Program.PlaceholderOption, null, "Start the engine's check scene instead of the game"),
        new("--time-scale", "X", "Run game time X times as fast", s_positiveNumber),
        new("--ad-seconds", "S", "Simulated full-screen ads close by themselves after S seconds, rewards granted", s_positiveNumber),
        new("--show-ad", "FORMAT", "Show one simulated ad: banner, collapsible, rect, app-open, interstitial, rewarded-interstitial or rewarded", new(v => AdPreview.FormatOf(v) != null, "one of banner, collapsible, rect, app-open, interstitial, rewarded-interstitial, rewarded")),
        new("--ad-inspector", null, "Open the ad inspector"),
        new(FrameworkDemo.Option, null, "Show the framework's info dialog and a toast over the first scene"),
        new(GameTrace.Option, null, "Write each scene loaded, each arrow loosed and each hit on the player to the console"),
        new(GameTrace.UntilHitOption, null, "Test tooling: with --trace, save the screenshot and exit at the first hit on the player"),
        new(ScriptedAimer.Option, null, "Test tooling: every 1.5 s of play, shoot along the lob solved at the first living enemy; take the revive"),
        new("--click", "X,Y", "Test tooling: press and release the pointer at X,Y (from the window's top-left corner)", new(v => ScriptedClick.TryParsePoint(v, out _), "a point X,Y")),
        new("--click-frame", "N", "Test tooling: the frame of --click (default 3)", s_positiveInteger),
        new("--tap", "PATH", "Test tooling: tap the element at PATH (object names joined by /) once it has settled", Step("--tap", "PATH")),
        new("--drag", "PATH:X1,Y1:X2,Y2", "Test tooling: once PATH has settled, drag from X1,Y1 to X2,Y2 and release", Step("--drag", "PATH:X1,Y1:X2,Y2")),
        new("--hold", "PATH:X1,Y1:X2,Y2", "Test tooling: as --drag, without releasing", Step("--hold", "PATH:X1,Y1:X2,Y2")),
        new("--until", "PATH:N", "Test tooling: save the screenshot and exit once PATH has shown for N frames", Step("--until", "PATH:N")),
    };

    /// <summary>
    /// Checks the arguments. Returns null when the program should run; otherwise the exit code, after the help
    /// (on <paramref name="output"/>) or an error and the usage line (on <paramref name="error"/>) have been written.
    /// </summary>
    public static int? Check(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            var option = Array.Find(s_options, o => o.Name == name);
            string? problem = null;
            if (option == null) problem = $"unknown option \"{name}\"";
            else if (option.Value != null)
            {
                // A value is taken whatever it looks like: in "--width --height" the second word
                // is judged as the width and refused. The ++i steps onto the value, so the message
                // quotes it and the loop goes on after it.
                if (i + 1 >= args.Count) problem = $"option {name} needs a value ({option.Value})";
                else if (!option.Form!.IsValid(args[++i])) problem = $"option {name}: \"{args[i]}\" is not {option.Form.Expected}";
            }
            if (problem != null)
            {
                error.WriteLine("error: " + problem);
                error.WriteLine(UsageLine);
                return UsageError;
            }
        }
        // Reached only when no argument was refused, so "--help --bogus" ends with the usage error
        // instead of the list.
        if (!args.Contains(HelpOption)) return null;
        output.WriteLine(UsageLine.Split("   ")[0]);
        output.WriteLine();
        // The longest left column sets the width: the 23 characters of "--drag PATH:X1,Y1:X2,Y2"
        // put the help texts 27 characters in.
        var width = s_options.Max(o => Left(o).Length);
        foreach (var option in s_options) output.WriteLine("  " + Left(option).PadRight(width + 2) + option.Help);
        return 0;
    }

    private static string Left(Option option) => option.Value == null ? option.Name : option.Name + " " + option.Value;

    /// <summary>
    /// Tries the value with the parser that later builds the step, which throws on malformed text
    /// when the steps are read.
    /// </summary>
    private static ValueForm Step(string option, string form) => new(v => ScriptedGestures.IsValidStep(option, v), "of the form " + form);

    private sealed record ValueForm(Func<string, bool> IsValid, string Expected);

    /// <summary>
    /// A null Value marks a switch that takes no argument; an entry with a Value must also have a
    /// Form, which Check uses without a null test.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, ValueForm? Form = null);
}
