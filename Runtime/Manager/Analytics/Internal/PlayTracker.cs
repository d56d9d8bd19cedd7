/*
 * Reports the course of one play of a level to the analytics manager. The constructor sets mode,
 * level and revive count as parameters on that manager, and Dispose sets them to null again, so
 * the tracker should be disposed when the play is over. In between, each outcome method builds a
 * map with Parameters and hands it to Log, which picks the event by mode. ProcessUpdate feeds the
 * clock behind the reported duration.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Corvane.Internal;

/// <summary>
/// The play tracker. In single-event mode every outcome is one "track_play" event with its "result"; in
/// multi-event mode only start, fail and complete are logged, each under an event of its own. Starts and
/// completions of levels up to 9 also log a conversion event. No operation checks the state.
/// </summary>
internal sealed class PlayTracker : IPlayTracker
{
    /// <summary>
    /// Inclusive: level 9 still logs conversions, level 10 does not.
    /// </summary>
    private const int MaxConversionLevel = 9;

    private readonly IAnalyticsManager _manager;
    private readonly bool _useSingleEvent;
    private readonly string? _mode;
    private readonly int _level;
    private int _reviveCount;
    /// <summary>
    /// Sum of the deltas since construction; neither Start nor Revive resets it.
    /// </summary>
    private float _elapsed;

    public PlayTracker(IAnalyticsManager manager, bool useSingleEvent, string? mode, int level)
    {
        _manager = manager;
        _useSingleEvent = useSingleEvent;
        _mode = mode;
        _level = level;
        State = PlayState.Initialized;
        if (mode != null) manager.SetParameter(AnalyticsConst.ParameterMode, mode);
        manager.SetParameter(AnalyticsConst.ParameterLevel, level);
        manager.SetParameter(AnalyticsConst.ParameterReviveCount, 0);
    }

    internal enum PlayState
    {
        Initialized = 0,
        Play = 1,
        Die = 2,
        End = 3,
    }

    internal PlayState State { get; private set; }

    public void ProcessUpdate(float delta) => _elapsed += delta;

    public void Start()
    {
        State = PlayState.Play;
        LogConversion("start");
        Log("start", AnalyticsConst.EventTrackPlayStart, Parameters(false, null, null));
    }

    public void Die(Vector2? position, string? reason)
    {
        State = PlayState.Die;
        Log("die", null, Parameters(false, position, reason));
    }

    public void Revive(string? reason)
    {
        State = PlayState.Play;
        // Logged before the count is raised, so the manager's revive count is still 0 when the
        // first revive is reported.
        Log("revive", null, Parameters(false, null, reason));
        _reviveCount++;
        _manager.SetParameter(AnalyticsConst.ParameterReviveCount, _reviveCount);
    }

    public void Fail(string? reason)
    {
        State = PlayState.End;
        Log("fail", AnalyticsConst.EventTrackPlayFail, Parameters(true, null, reason));
    }

    public void Complete(string? reason)
    {
        State = PlayState.End;
        LogConversion("complete");
        Log("complete", AnalyticsConst.EventTrackPlayComplete, Parameters(true, null, reason));
    }

    /// <summary>
    /// Leaves State as it was, and logs nothing in multi-event mode because it passes no event
    /// name.
    /// </summary>
    public void Quit(string? reason) => Log("quit", null, Parameters(true, null, reason));

    public void Dispose()
    {
        // Mirrors the constructor: a tracker without a mode never set this parameter, so it leaves
        // it alone.
        if (_mode != null) _manager.SetParameter(AnalyticsConst.ParameterMode, null);
        _manager.SetParameter(AnalyticsConst.ParameterLevel, null);
        _manager.SetParameter(AnalyticsConst.ParameterReviveCount, null);
    }

    private Dictionary<string, object?> Parameters(bool withDuration, Vector2? position, string? reason)
    {
        var parameters = new Dictionary<string, object?>();
        if (withDuration) parameters[AnalyticsConst.ParameterDuration] = _elapsed;
        // Without a position neither coordinate is added, so a missing position differs from a
        // point at 0, 0.
        if (position is { } point)
        {
            parameters[AnalyticsConst.ParameterPositionX] = point.X;
            parameters[AnalyticsConst.ParameterPositionY] = point.Y;
        }
        if (reason != null) parameters[AnalyticsConst.ParameterReason] = reason;
        return parameters;
    }

    /// <summary>Single-event mode logs "track_play" with the result; multi-event mode logs its own event, when it has one.</summary>
    private void Log(string result, string? multiEvent, Dictionary<string, object?> parameters)
    {
        if (_useSingleEvent)
        {
            // The map is built afresh by Parameters for each call, so adding the result affects no
            // other event.
            parameters[AnalyticsConst.ParameterResult] = result;
            _manager.LogEvent(AnalyticsConst.EventTrackPlay, parameters);
        }
        else if (multiEvent != null)
        {
            _manager.LogEvent(multiEvent, parameters);
        }
    }

    private void LogConversion(string result)
    {
        if (_level > MaxConversionLevel) return;
        // For "start" at level 3 the name is conv_play_start_3 without a mode and
        // conv_play_start_hard_3 with the mode "hard".
        var name = _mode == null
            ? string.Format("conv_play_{0}_{1}", result, _level)
            : string.Format("conv_play_{0}_{1}_{2}", result, _mode, _level);
        _manager.LogEvent(name);
    }
}
