using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine.Tweens;

/// <summary>Steps the tweens of one engine in the tweens stage; a tween made during the stage takes its first step in the next frame.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _running;
    // the curve value worked out last: tweens that play together ask for the same one in a row
    private Ease _lastEase = (Ease)(-1);
    private int _lastFraction;
    private int _lastOvershoot;
    private float _lastEased;

    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>Tweens playing on their own (not in a sequence), counting those made this frame.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens) if (IsRoot(tween)) count++;
            foreach (var tween in _added) if (IsRoot(tween)) count++;
            return count;
        }
    }

    public void Run(EngineHost host)
    {
        var clock = host.Clock;
        _running = true;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (!IsRoot(tween)) continue;
                try
                {
                    tween.Step(tween.IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
                }
                catch (Exception e)
                {
                    EngineConsole.Exception(e, "Tween stopped after an error");
                    tween.Abort();
                }
            }
        }
        finally
        {
            _running = false;
        }
        // the tweens still playing close up in order; a slot is written only once one before it has gone
        var tweens = CollectionsMarshal.AsSpan(_tweens);
        var kept = 0;
        for (var i = 0; i < tweens.Length; i++)
        {
            var tween = tweens[i];
            if (!IsRoot(tween)) continue;
            if (kept != i) tweens[kept] = tween;
            kept++;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _tweens.AddRange(_added);
        _added.Clear();
    }

    /// <summary>The eased fraction, as <see cref="EaseFunctions.Evaluate"/> gives it.</summary>
    internal float Evaluate(Ease ease, float fraction, float overshoot)
    {
        var fractionBits = BitConverter.SingleToInt32Bits(fraction);
        var overshootBits = BitConverter.SingleToInt32Bits(overshoot);
        if (ease == _lastEase && fractionBits == _lastFraction && overshootBits == _lastOvershoot) return _lastEased;
        var eased = EaseFunctions.Evaluate(ease, fraction, overshoot);
        _lastEase = ease;
        _lastFraction = fractionBits;
        _lastOvershoot = overshootBits;
        _lastEased = eased;
        return eased;
    }

    internal void Add(Tween tween)
    {
        if (_running) _added.Add(tween);
        else _tweens.Add(tween);
    }

    /// <summary>Lists an ended tween that plays again as a new one is listed: last; not while the stage runs.</summary>
    internal bool TryAddAgain(Tween tween)
    {
        if (_running) return false;
        // a tween ended since the last stage is still listed
        _tweens.Remove(tween);
        _tweens.Add(tween);
        return true;
    }

    private static bool IsRoot(Tween tween) => tween.IsActive && !tween.IsNested;
}
