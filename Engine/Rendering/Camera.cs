using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>An orthographic camera looking down the z axis at the world, centred on its transform.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal override bool WantsUpdate => false;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The normalised part of the screen the camera draws to.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera's rectangle in pixels of the screen, or of its target texture when it has one.</summary>
    public Rect PixelRect
    {
        get
        {
            var (width, height) = TargetTexture is { } target ? (target.Width, target.Height) : (Screen.Width, Screen.Height);
            return new Rect(Viewport.X * width, Viewport.Y * height, Viewport.Width * width, Viewport.Height * height);
        }
    }

    public float Aspect => PixelRect.Height <= 0 ? 1f : PixelRect.Width / PixelRect.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * OrthographicSize);

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect WorldRect
    {
        get
        {
            var c = Transform.Position;
            var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
            return Rect.FromMinMax(new Vector2(c.X, c.Y) - half, new Vector2(c.X, c.Y) + half);
        }
    }

    /// <summary>The camera tagged main, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = EngineHost.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].GameObject.Tag == MainCameraTag) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public static IReadOnlyList<Camera> AllCameras => EngineHost.Current.Cameras;

    /// <summary>World point to screen pixels (y up); z is kept.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rect = PixelRect;
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(rect.Center.X + (world.X - c.X) * ppu, rect.Center.Y + (world.Y - c.Y) * ppu, world.Z);
    }

    /// <summary>Screen pixels (y up) to a world point at the camera's plane; z is kept.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3(c.X + (screen.X - rect.Center.X) / ppu, c.Y + (screen.Y - rect.Center.Y) / ppu, screen.Z);
    }

    public bool Shows(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Where the camera draws instead of the screen; an enabled camera with a target draws into it every frame.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws the camera's view into its target texture now, cleared to the background colour; enabled or not.</summary>
    public void Render()
    {
        var target = TargetTexture ?? throw new InvalidOperationException("The camera has no target texture to render into");
        var backend = GameObject.Host.Renderer ?? throw new InvalidOperationException("No drawing backend to render with");
        backend.BeginTarget(target, BackgroundColor);
        try
        {
            WorldDrawPass.DrawCamera(GameObject.Host, backend, this);
        }
        finally
        {
            backend.EndTarget();
        }
    }

    internal override void Attach() => EngineHost.Current.AddCamera(this);

    internal override void Detach() => EngineHost.Current.RemoveCamera(this);
}
