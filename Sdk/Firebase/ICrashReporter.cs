using System;

namespace Sdk.Firebase;

/// <summary>Where the crash reporter's breadcrumbs and fatal reports go.</summary>
public interface ICrashReporter
{
    /// <summary>Adds a line to the breadcrumb log sent with the next crash report.</summary>
    void Log(string message);

    /// <summary>Sends a fatal crash report for an exception nobody caught.</summary>
    void ReportFatal(Exception exception);
}
