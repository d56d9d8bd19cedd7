using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.UI;

namespace Tolvar.Desktop;

/// <summary>
/// Test tooling: steps run in the order given, each once the interface element it names (a path of object names,
/// its last part the element's own) has stood on screen for a while, so that zooms and fades are over.
/// "--tap PATH" taps the element's centre; "--drag PATH:X1,Y1:X2,Y2" drags from one point to another (pixels from
/// the window's top-left corner) and releases; "--hold PATH:X1,Y1:X2,Y2" drags without releasing; "--until
/// PATH:N" saves the screenshot once the element has shown for N frames and ends the run.
/// </summary>
internal sealed class ScriptedGestures : IInputSource
{
    private const int SettleFrames = 60;
    private const int DragFrames = 20;

    private readonly Queue<Step> _steps;
    private IInputSource? _inner;
    private EngineHost? _host;
    private string? _screenshotPath;
    private Step? _current;
    private int _shownFrames;
    private int _stepFrame;
    private bool _holding;
    private Vector2 _holdPoint;
    private RectTransform? _target;

    private ScriptedGestures(Queue<Step> steps) => _steps = steps;

    private enum Kind
    {
        Tap,
        Drag,
        Hold,
        Until,
    }

    /// <summary>The steps of the arguments; null when there are none.</summary>
    public static ScriptedGestures? Parse(IReadOnlyList<string> args)
    {
        var steps = new Queue<Step>();
        for (var i = 0; i + 1 < args.Count; i++)
            if (KindOf(args[i]) is { } k) steps.Enqueue(Step.Parse(k, args[i + 1]));
        return steps.Count > 0 ? new ScriptedGestures(steps) : null;
    }

    /// <summary>Whether the value of a step's option reads as a step.</summary>
    public static bool IsValidStep(string option, string value)
    {
        if (KindOf(option) is not { } kind) return false;
        try
        {
            var step = Step.Parse(kind, value);
            return step.Path.Length > 0 && step.Path[^1].Length > 0 && (kind != Kind.Until || step.Frames > 0);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            return false;
        }
    }

    private static Kind? KindOf(string option) => option switch
    {
        "--tap" => Kind.Tap,
        "--drag" => Kind.Drag,
        "--hold" => Kind.Hold,
        "--until" => Kind.Until,
        _ => null,
    };

    public void Install(EngineHost host, string? screenshotPath)
    {
        _inner = host.InputSource;
        _host = host;
        _screenshotPath = screenshotPath;
        host.InputSource = this;
    }

    public void Poll(InputState state)
    {
        // mid-gesture the device's own button state would break the press into clicks
        if (!_holding && (_current == null || _stepFrame == 0)) _inner?.Poll(state);
        if (_host == null) return;
        if (_holding) Press(state, _holdPoint, true);
        if (_current == null)
        {
            if (!_steps.TryDequeue(out var next)) return;
            _current = next;
            _shownFrames = 0;
            _stepFrame = 0;
        }
        if (_stepFrame == 0)
        {
            _target = Find(_host, _current.Path);
            _shownFrames = _target != null ? _shownFrames + 1 : 0;
            if (_shownFrames < (_current.Kind == Kind.Until ? _current.Frames : SettleFrames)) return;
        }
        Run(state, _current);
    }

    private void Run(InputState state, Step step)
    {
        switch (step.Kind)
        {
            case Kind.Tap:
                Press(state, _target!.WorldRect.Center, _stepFrame == 0);
                if (_stepFrame++ == 1) _current = null;
                return;
            case Kind.Drag:
            case Kind.Hold:
                var t = Math.Min(_stepFrame, DragFrames) / (float)DragFrames;
                var point = Vector2.Lerp(ToScreen(step.From), ToScreen(step.To), t);
                Press(state, point, step.Kind == Kind.Hold || _stepFrame <= DragFrames);
                if (_stepFrame++ <= DragFrames) return;
                if (step.Kind == Kind.Hold)
                {
                    _holding = true;
                    _holdPoint = point;
                }
                _current = null;
                return;
            default:
                if (_screenshotPath != null && _host!.Renderer is RaylibRenderBackend backend) backend.RequestScreenshot(_screenshotPath);
                _host!.QuitRequested = true;
                _current = null;
                return;
        }
    }

    private static void Press(InputState state, Vector2 point, bool down)
    {
        state.SetPointerPosition(point);
        state.PointerPresent = true;
        state.SetButton(0, down);
    }

    private Vector2 ToScreen(Vector2 topLeft) => _host!.Renderer is RaylibRenderBackend backend
        ? RaylibInputSource.WindowToScreen(topLeft, backend)
        : new Vector2(topLeft.X, _host.ScreenHeight - topLeft.Y);

    /// <summary>An active element whose own name and those of its nearest ancestors match the path's parts.</summary>
    private static RectTransform? Find(EngineHost host, string[] path)
    {
        foreach (var root in host.RootObjects)
            if (Find(root.Transform, path) is { } found) return found;
        return null;
    }

    private static RectTransform? Find(Transform node, string[] path)
    {
        if (!node.GameObject.ActiveSelf) return null;
        if (node is RectTransform rect && Matches(node, path)) return rect;
        foreach (var child in node.Children)
            if (Find(child, path) is { } found) return found;
        return null;
    }

    private static bool Matches(Transform node, string[] path)
    {
        var t = node;
        for (var i = path.Length - 1; i >= 0; i--, t = t.Parent)
            if (t == null || t.GameObject.Name != path[i]) return false;
        return true;
    }

    private sealed record Step(Kind Kind, string[] Path, Vector2 From, Vector2 To, int Frames)
    {
        public static Step Parse(Kind kind, string text)
        {
            var parts = text.Split(':');
            var path = parts[0].Split('/');
            return kind switch
            {
                Kind.Tap => new Step(kind, path, default, default, 0),
                Kind.Until => new Step(kind, path, default, default, int.Parse(parts[1], CultureInfo.InvariantCulture)),
                _ => new Step(kind, path, Point(parts[1]), Point(parts[2]), 0),
            };
        }

        private static Vector2 Point(string text)
        {
            var xy = text.Split(',');
            return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }
    }
}
