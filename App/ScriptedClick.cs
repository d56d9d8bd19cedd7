using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Tolvar.Desktop;

/// <summary>Passes the device's input through, but presses the pointer at a screen point on one frame and releases it on the next.</summary>
internal sealed class ScriptedClick : IInputSource
{
    private readonly IInputSource? _inner;
    private readonly EngineHost _host;
    private readonly Vector2 _topLeftPoint;
    private readonly int _frame;

    /// <param name="topLeftPoint">Units from the window's top-left corner, as the pointer is reported; pixels on a screen of ordinary density.</param>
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
            if (args[i] == "--click" && TryParsePoint(args[i + 1], out var given)) point = given;
            else if (args[i] == "--click-frame" && int.TryParse(args[i + 1], out var n) && n > 0) frame = n;
        }
        return point is { } p ? (p, frame) : null;
    }

    /// <summary>Reads "X,Y".</summary>
    public static bool TryParsePoint(string text, out Vector2 point)
    {
        var parts = text.Split(',');
        point = default;
        if (parts.Length != 2 || !float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y))
            return false;
        point = new Vector2(x, y);
        return true;
    }

    public void Poll(InputState state)
    {
        _inner?.Poll(state);
        var frame = _host.Clock.FrameCount;
        if (frame != _frame && frame != _frame + 1) return;
        state.SetPointerPosition(_host.Renderer is RaylibRenderBackend backend
            ? RaylibInputSource.WindowToScreen(_topLeftPoint, backend)
            : new Vector2(_topLeftPoint.X, _host.ScreenHeight - _topLeftPoint.Y));
        state.PointerPresent = true;
        state.SetButton(0, frame == _frame);
    }
}
