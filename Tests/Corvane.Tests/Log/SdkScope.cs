/*
 * Puts a scripted dependency checker and a recording crash reporter into the SDK's static
 * properties for one test. FirebaseInitializer is reset both on entry and on exit, so each side
 * begins its start-up afresh.
 */
using System;
using Corvane.Internal;
using Sdk.Firebase;

namespace Corvane.Tests.Log;

/// <summary>Scripts the analytics/crash SDK for one test and puts the process-wide state back afterwards.</summary>
public sealed class SdkScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// swap.
    /// </summary>
    private readonly IDependencyChecker _previousChecker = FirebaseApp.Checker;
    private readonly ICrashReporter _previousReporter = Crashlytics.Reporter;

    public SdkScope()
    {
        FirebaseApp.Checker = Checker;
        Crashlytics.Reporter = Reporter;
        Crashlytics.ReportUncaughtExceptionsAsFatal = false;
        FirebaseInitializer.Reset();
    }

    public ScriptedDependencyChecker Checker { get; } = new();

    public RecordingCrashReporter Reporter { get; } = new();

    public void Dispose()
    {
        FirebaseApp.Checker = _previousChecker;
        Crashlytics.Reporter = _previousReporter;
        Crashlytics.ReportUncaughtExceptionsAsFatal = false;
        FirebaseInitializer.Reset();
    }
}
