using System.Numerics;
using Engine;

namespace Tolvar.Desktop;

/// <summary>Passes the device's input through, but presses the pointer at a screen point on one frame and releases it on the next.</summary>
internal sealed class ScriptedClick : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly EngineHost _host;
    private readonly Vector2 _topLeftPoint;
    private readonly int _frame;

    /// <param name="topLeftPoint">Pixels from the window's top-left corner, as a screenshot counts them.</param>
    public ScriptedClick(IInputSource? inner, EngineHost host, Vector2 topLeftPoint, int frame)
    {
        _inner = inner;
        _host = host;
        _topLeftPoint = topLeftPoint;
        _frame = frame;
    }

    /// <summary>Reads "--click X,Y" (top-left pixels) and "--click-frame N" (default 3); null without "--click".</summary>
    public static (Vector2 Point, int Frame)? Parse(System.Collections.Generic.IReadOnlyList<string> args)
    {
        Vector2? point = null;
        var frame = 3;
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--click")
            {
                var parts = args[i + 1].Split(',');
                if (parts.Length == 2 && float.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var x)
                    && float.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var y))
                    point = new Vector2(x, y);
            }
            else if (args[i] == "--click-frame" && int.TryParse(args[i + 1], out var n) && n > 0) frame = n;
        }
        return point is { } p ? (p, frame) : null;
    }

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        var frame = _host.Clock.FrameCount;
        if (frame != _frame && frame != _frame + 1) return;
        state.SetPointerPosition(new Vector2(_topLeftPoint.X, _host.ScreenHeight - _topLeftPoint.Y));
        state.PointerPresent = true;
        state.SetButton(0, frame == _frame);
    }
}
