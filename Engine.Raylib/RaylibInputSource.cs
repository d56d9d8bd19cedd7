using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Polls the mouse (as the single pointer) and the keyboard. The pointer goes through the transform the drawing
/// uses: window units to framebuffer pixels, less the game area's corner, y flipped to the engine's y up.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Dictionary<Key, KeyboardKey> s_keys = BuildKeyMap();

    private readonly RaylibRenderBackend _backend;

    public RaylibInputSource(RaylibRenderBackend backend) => _backend = backend;

    /// <summary>A window point (units from its top-left corner, as the pointer is reported) in the engine's screen pixels.</summary>
    public static Vector2 WindowToScreen(Vector2 windowPoint, RaylibRenderBackend backend) =>
        Letterbox.WindowToArea(windowPoint, RaylibWindow.PixelsPerWindowUnit, Raylib_cs.Raylib.GetRenderHeight(), backend.Area);

    public void Poll(InputState state)
    {
        var pointer = WindowToScreen(Raylib_cs.Raylib.GetMousePosition(), _backend);
        state.SetPointerPosition(pointer);
        var area = _backend.Area;
        state.PointerPresent = Raylib_cs.Raylib.IsCursorOnScreen() && pointer.X >= 0 && pointer.Y >= 0 && pointer.X < area.Width && pointer.Y < area.Height;
        state.SetButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        state.ScrollDelta = Raylib_cs.Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in s_keys) state.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
    }

    private static Dictionary<Key, KeyboardKey> BuildKeyMap()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        for (var i = 0; i < 26; i++) map[Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[Key.F1 + i] = KeyboardKey.F1 + i;
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        return map;
    }
}
