using System;
using System.Collections.Generic;

namespace Sdk.Firebase;

/// <summary>Keeps breadcrumbs and fatal reports for a test to read.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    public List<string> Breadcrumbs { get; } = new();

    public List<Exception> Fatals { get; } = new();

    public void Log(string message) => Breadcrumbs.Add(message);

    public void ReportFatal(Exception exception) => Fatals.Add(exception);
}
