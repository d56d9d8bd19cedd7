/*
 * Gives each derived test class a fresh engine and one log shared by both recording services, so
 * saves and analytics calls can be checked in a single order.
 */
using System;
using Engine.Testing;

namespace Corvane.Tests.Economy;

/// <summary>The engine, log and recording services each economy manager test starts from.</summary>
public abstract class EconomyManagerTest : IDisposable
{
    private protected readonly TestEngine _engine = new();
    private protected readonly EconomyLog _log = new();
    private protected readonly RecordingAnalytics _analytics;
    private protected readonly RecordingDataManager _data;

    private protected EconomyManagerTest()
    {
        _analytics = new RecordingAnalytics(_log);
        _data = new RecordingDataManager(_log);
    }

    public void Dispose() => _engine.Dispose();
}
