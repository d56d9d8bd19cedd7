using System;
using Engine;

namespace Sdk.Firebase;

/// <summary>On the desktop breadcrumbs go to the console at debug level, and fatal reports as errors.</summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public void Log(string message) => EngineConsole.Debug(message);

    public void ReportFatal(Exception exception) => EngineConsole.Exception(exception, "Fatal crash");
}
