using System.Numerics;

namespace Engine;

/// <summary>The current frame's input: the mouse or first touch as the single pointer (button 0), and the keyboard.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.Input;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    public static bool GetMouseButtonDown(int button) => State.WentDown(button);
    public static bool GetMouseButton(int button) => State.IsHeld(button);
    public static bool GetMouseButtonUp(int button) => State.WentUp(button);

    public static bool GetKey(Key key) => State.IsHeld(key);
    public static bool GetKeyDown(Key key) => State.WentDown(key);
    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>Number of touches; the pointer counts as one while its main button is held.</summary>
    public static int TouchCount => State.IsHeld(0) ? 1 : 0;

    /// <summary>Whether several touches are reported at once; the desktop has one pointer either way.</summary>
    public static bool MultiTouchEnabled { get; set; }
}
