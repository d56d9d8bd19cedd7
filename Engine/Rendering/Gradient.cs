/*
 * Blends a colour and an alpha for a time from two separate key lists. SetKeys copies both lists
 * and sorts them by time, and Evaluate relies on that order: it scans each list for the first key
 * at or after the time and blends from the key before it. Colour and alpha keys need not share
 * times or counts, since they only meet when Evaluate joins the two results. Neither list is ever
 * empty, so Evaluate can start from the first key.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Colour over a time in [0, 1]: colour keys and alpha keys, each blended linearly and held past the ends.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public Gradient() { }

    public Gradient(IReadOnlyList<GradientColorKey> colorKeys, IReadOnlyList<GradientAlphaKey> alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>A gradient from one colour (alpha included) to another.</summary>
    public static Gradient Between(Color from, Color to) =>
        new(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) }, new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) });

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>
    /// Both counts are checked before anything is assigned, so a rejected call leaves the previous
    /// keys in place. New arrays are filled each time, so sorting does not reorder the caller's
    /// lists, and a list read earlier from ColorKeys or AlphaKeys keeps its old keys.
    /// </summary>
    public void SetKeys(IReadOnlyList<GradientColorKey> colorKeys, IReadOnlyList<GradientAlphaKey> alphaKeys)
    {
        if (colorKeys.Count == 0 || alphaKeys.Count == 0) throw new ArgumentException("A gradient needs at least one colour key and one alpha key");
        _colorKeys = new GradientColorKey[colorKeys.Count];
        for (var i = 0; i < _colorKeys.Length; i++) _colorKeys[i] = colorKeys[i];
        _alphaKeys = new GradientAlphaKey[alphaKeys.Count];
        for (var i = 0; i < _alphaKeys.Length; i++) _alphaKeys[i] = alphaKeys[i];
        Array.Sort(_colorKeys, (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        var color = _colorKeys[0].Color;
        for (var i = 0; i < _colorKeys.Length; i++)
        {
            var key = _colorKeys[i];
            // Times before the first key take its colour, and past the last key the loop runs out
            // holding the last colour. Where two keys share a time, the colour steps there: later
            // times blend from the second of them.
            if (time <= key.Time)
            {
                if (i == 0) color = key.Color;
                else
                {
                    var previous = _colorKeys[i - 1];
                    var span = key.Time - previous.Time;
                    color = span <= 0 ? key.Color : Color.Lerp(previous.Color, key.Color, (time - previous.Time) / span);
                }
                break;
            }
            color = key.Color;
        }
        var alpha = _alphaKeys[0].Alpha;
        for (var i = 0; i < _alphaKeys.Length; i++)
        {
            var key = _alphaKeys[i];
            if (time <= key.Time)
            {
                if (i > 0)
                {
                    var previous = _alphaKeys[i - 1];
                    var span = key.Time - previous.Time;
                    // With alpha 1 at 0.5 and alpha 0 at 1, time 0.75 is 0.25 into a span of 0.5,
                    // which gives 0.5.
                    alpha = span <= 0 ? key.Alpha : previous.Alpha + (key.Alpha - previous.Alpha) * Math.Clamp((time - previous.Time) / span, 0f, 1f);
                }
                else alpha = key.Alpha;
                break;
            }
            alpha = key.Alpha;
        }
        return color.WithAlpha(alpha);
    }
}
