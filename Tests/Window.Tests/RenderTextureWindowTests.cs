using System;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Raylib;
using Engine.Testing;
using Raylib_cs;
using Color = Engine.Color;

namespace Window.Tests;

/// <summary>Renders a camera into a texture through the real drawing backend in a hidden window and reads it back.</summary>
public sealed class RenderTextureWindowTests
{
    private static readonly Color Background = Color.FromHex("#208040");
    private static readonly Color Red = Color.FromHex("#E03030");
    private static readonly Color Blue = Color.FromHex("#3050E0");
    private static readonly Color Yellow = Color.FromHex("#F0D020");

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetNativeEnvironment(string name);

    [Fact]
    public void CameraRendersIntoATemporaryTargetWhosePixelsReadBackTheRightWayUp()
    {
        using var display = VirtualDisplay.Ensure();
        using var engine = new TestEngine();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(120, 80, "render texture check");
        var backend = new RaylibRenderBackend();
        try
        {
            engine.Host.Renderer = backend;
            var circle = new GameObject("Circle") { Layer = 7 }.AddComponent<ShapeRenderer>();
            circle.Shape = ShapeKind.Circle;
            circle.Transform.LocalPosition = new Vector3(-0.5f, -0.5f, 0);
            circle.Size = new Vector2(0.8f, 0.8f);
            circle.Color = Red;
            var box = new GameObject("Box") { Layer = 7 }.AddComponent<ShapeRenderer>();
            box.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
            box.Size = new Vector2(0.8f, 0.8f);
            box.Color = Blue;
            // filled polygons, one of them wound the other way by a mirror
            var mirrored = Polygons(new Vector2(0, 0), new Vector3(-1, 1, 1), new Vector2(0.5f, 0.5f), 0.8f);
            var plain = Polygons(new Vector2(0, 0.9f), Vector3.One, Vector2.Zero, 0.2f);
            var elsewhere = new GameObject("Other layer").AddComponent<ShapeRenderer>();
            elsewhere.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0);
            elsewhere.Color = Red;

            var camera = new GameObject("Snapshot Camera").AddComponent<Camera>();
            camera.Enabled = false;
            camera.CullingMask = 1 << 7;
            camera.OrthographicSize = 1;
            camera.BackgroundColor = Background;
            var target = RenderTexture.GetTemporary(64, 64);
            camera.TargetTexture = target;
            camera.Render();
            RenderTexture.Active = target;
            var texture = new Texture(64, 64);
            texture.ReadPixels(new Rect(0, 0, 64, 64), 0, 0);
            RenderTexture.Active = null;
            camera.TargetTexture = null;
            RenderTexture.ReleaseTemporary(target);

            Near(Red, texture.GetPixel(16, 16));
            Near(Blue, texture.GetPixel(48, 48));
            Near(Background, texture.GetPixel(48, 16));
            Near(Yellow, texture.GetPixel(16, 48));
            Near(Yellow, texture.GetPixel(32, 60));
            Assert.Equal(0, RenderTexture.TemporaryInUse);
        }
        finally
        {
            engine.Host.Renderer = null;
            backend.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static Rig Polygons(Vector2 position, Vector3 scale, Vector2 centre, float size)
    {
        var rig = new GameObject("Rig") { Layer = 7 }.AddComponent<Rig>();
        rig.Transform.LocalPosition = new Vector3(position, 0);
        rig.Transform.LocalScale = scale;
        rig.Skeleton = new Skeleton.Builder().Bone("root", null, 0, 0).Build();
        rig.AddComponent<RigRenderer>().Add(RigAttachment.Box("root", centre, new Vector2(size, size), Yellow));
        return rig;
    }

    private static void Near(Color expected, Color actual) =>
        Assert.True(Math.Abs(expected.R8 - actual.R8) <= 3 && Math.Abs(expected.G8 - actual.G8) <= 3 && Math.Abs(expected.B8 - actual.B8) <= 3,
            $"expected {expected}, got {actual}");

    /// <summary>The X display to open windows on: the one set, or a private virtual one for the test's length.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process? _server;

        private VirtualDisplay(Process? server) => _server = server;

        public static VirtualDisplay Ensure()
        {
            if (GetNativeEnvironment("DISPLAY") != IntPtr.Zero && !string.IsNullOrEmpty(Marshal.PtrToStringAnsi(GetNativeEnvironment("DISPLAY"))))
                return new VirtualDisplay(null);
            var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            // the server writes its display number once it accepts clients
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb gave no display");
            SetNativeEnvironment("DISPLAY", ":" + number.Trim(), 1);
            return new VirtualDisplay(server);
        }

        public void Dispose()
        {
            if (_server == null) return;
            SetNativeEnvironment("DISPLAY", "", 1);
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
        }
    }
}
