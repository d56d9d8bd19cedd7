using System;

namespace Sdk.Firebase;

/// <summary>The crash reporter: a breadcrumb log and the switch that reports uncaught exceptions as fatal crashes.</summary>
public static class Crashlytics
{
    private static bool _hooked;
    private static bool _reportUncaughtExceptionsAsFatal;

    public static ICrashReporter Reporter { get; set; } = new DesktopCrashReporter();

    /// <summary>While on, an exception that nobody catches is sent as a fatal crash report.</summary>
    public static bool ReportUncaughtExceptionsAsFatal
    {
        get => _reportUncaughtExceptionsAsFatal;
        set
        {
            _reportUncaughtExceptionsAsFatal = value;
            if (!value || _hooked) return;
            _hooked = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is Exception exception) HandleUncaught(exception);
            };
        }
    }

    /// <summary>Adds a breadcrumb line.</summary>
    public static void Log(string message) => Reporter.Log(message);

    internal static void HandleUncaught(Exception exception)
    {
        if (_reportUncaughtExceptionsAsFatal) Reporter.ReportFatal(exception);
    }
}
