/*
 * Checks how SnapshotCamera is created for a layer and how it renders a template instance into a
 * texture. The constructor installs a software renderer and names layer 5 before a test asks for a
 * camera, and Dispose tears the engine down again. Snapshot tests build their object through
 * IconTemplate and watch it from the initializer callback, the point where the live instance is
 * handed to them. Afterwards they read pixels, the instance's destroyed flag and the render
 * texture counters to see what the call produced and what it left behind.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Auxiliary;

public sealed class SnapshotCameraTests : IDisposable
{
    private const int IconLayer = 5;
    private static readonly Color s_background = new(0f, 1f, 0f);

    private readonly TestEngine _engine = new();
    /// <summary>
    /// Ten pixels at ten pixels per unit make a sprite one world unit wide and high; the pixel
    /// positions checked below depend on that size.
    /// </summary>
    private readonly Sprite _red = new(new Texture(10, 10).Fill((_, _) => Color.Red), pixelsPerUnit: 10f);

    public SnapshotCameraTests()
    {
        _engine.Host.Renderer = new SoftwareRenderBackend(540, 960);
        // The lookup by name in these tests resolves "Icons" through this registration, so it has
        // to come before the camera is made.
        Layers.SetName(IconLayer, "Icons");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// 32 and -1 are the first values beyond each end of the valid range.
    /// </summary>
    [Theory]
    [InlineData(32)]
    [InlineData(-1)]
    public void A_layer_outside_0_to_31_is_out_of_range(int layer)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SnapshotCamera.MakeSnapshotCamera(layer));

        Assert.Equal("layer", error.ParamName);
        // Only the start is compared because .NET appends the parameter name to the message of an
        // ArgumentOutOfRangeException.
        Assert.StartsWith("layer argument must specify a valid layer between 0 and 31", error.Message);
    }

    [Fact]
    public void A_layer_name_that_no_layer_has_is_out_of_range()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SnapshotCamera.MakeSnapshotCamera("Nowhere"));
    }

    [Fact]
    public void A_snapshot_camera_is_a_disabled_orthographic_camera_that_sees_its_layer_only()
    {
        var byIndex = SnapshotCamera.MakeSnapshotCamera(IconLayer);
        var byName = SnapshotCamera.MakeSnapshotCamera("Icons");

        foreach (var snapshotCamera in new[] { byIndex, byName })
        {
            var camera = snapshotCamera.GetComponent<Camera>()!;
            Assert.Equal("Snapshot Camera", snapshotCamera.Name);
            // The mask holds one bit per layer, so layer 5 alone is 1 << 5 = 32.
            Assert.Equal(1 << IconLayer, camera.CullingMask);
            Assert.Equal(1f, camera.OrthographicSize);
            Assert.False(camera.Enabled);
        }
        Assert.DoesNotContain(byIndex.GetComponent<Camera>()!, Camera.AllCameras);
    }

    [Fact]
    public void A_template_snapshot_draws_the_instance_on_the_camera_layer_and_leaves_nothing_behind()
    {
        var snapshotCamera = SnapshotCamera.MakeSnapshotCamera(IconLayer);
        snapshotCamera.Transform.Position = new Vector3(100f, 0f, 0f);
        // The cover sits at the camera's position and, at 10 by 10 units, is larger than the 2 by
        // 2 unit view. It keeps its default layer, so it would hide the background pixel if the
        // culling mask let it through.
        var cover = new GameObject("Cover");
        cover.Transform.Position = new Vector3(100f, 0f, 0f);
        cover.AddComponent<ShapeRenderer>().Size = new Vector2(10f, 10f);
        var layers = new List<int>();
        AppIconView? instance = null;

        // Orthographic size 1 shows 2 units over 192 pixels, or 96 pixels per unit. The sprite is
        // centred 0.5 units right of the camera, so it spans x from 96 to 192 and y from 48 to
        // 144. Pixel (150, 96) is therefore red and (40, 96) is background.
        var texture = snapshotCamera.TakeTemplateSnapshot<AppIconView>(IconTemplate(), view =>
        {
            instance = view;
            view.SetIcon(_red);
            layers.Add(view.GameObject.Layer);
            layers.Add(view.Transform.Find("Badge")!.GameObject.Layer);
        }, s_background, new Vector3(0.5f, 0f, 0f), 0f, Vector3.One, 192, 192);

        Assert.Equal((192, 192), (texture.Width, texture.Height));
        Assert.Equal(Color.Red, texture.GetPixel(150, 96));
        Assert.Equal(s_background, texture.GetPixel(40, 96));
        // The layers were recorded inside the initializer, so both the root and its inactive child
        // must have been moved to the camera's layer before that callback ran.
        Assert.Equal(new[] { IconLayer, IconLayer }, layers);
        // No frame runs after the snapshot, so the instance must be destroyed by the time the call
        // returns.
        Assert.True(instance!.GameObject.IsDestroyed);
        Assert.Null(snapshotCamera.GetComponent<Camera>()!.TargetTexture);
        Assert.Equal(0, RenderTexture.TemporaryInUse);
        Assert.Null(RenderTexture.Active);
    }

    [Fact]
    public void The_instance_is_placed_relative_to_the_camera_turned_and_scaled()
    {
        var snapshotCamera = SnapshotCamera.MakeSnapshotCamera(IconLayer);
        snapshotCamera.Transform.Position = new Vector3(-4f, 2f, 0f);
        (Vector3 Position, float Rotation, Vector3 Scale) placement = default;

        // The offset is added to the camera's position: (-4, 2, 0) + (1, -1, 0) = (-3, 1, 0).
        // Reading the transform in the callback also shows that placement comes before
        // initialization.
        snapshotCamera.TakeTemplateSnapshot<AppIconView>(IconTemplate(),
            view => placement = (view.Transform.Position, view.Transform.Rotation, view.Transform.LocalScale),
            s_background, new Vector3(1f, -1f, 0f), 30f, new Vector3(2f, 3f, 1f), 64, 32);

        Assert.Equal((new Vector3(-3f, 1f, 0f), 30f, new Vector3(2f, 3f, 1f)), placement);
    }

    [Fact]
    public void A_missing_template_or_one_without_the_component_is_an_argument_error()
    {
        var snapshotCamera = SnapshotCamera.MakeSnapshotCamera(IconLayer);
        var plain = new Template("Plain", () => new GameObject("Plain"));

        var missing = Assert.Throws<ArgumentNullException>(() =>
            snapshotCamera.TakeTemplateSnapshot<AppIconView>(null, null, s_background, Vector3.Zero, 0f, Vector3.One, 8, 8));
        var wrong = Assert.Throws<ArgumentException>(() =>
            snapshotCamera.TakeTemplateSnapshot<AppIconView>(plain, null, s_background, Vector3.Zero, 0f, Vector3.One, 8, 8));

        Assert.Equal("template", missing.ParamName);
        Assert.Equal("template", wrong.ParamName);
        // The camera is the only root left, so the failed attempt with the plain template must not
        // leave its object in the scene.
        Assert.Same(snapshotCamera.GameObject, Assert.Single(_engine.Host.RootObjects));
    }

    /// <summary>
    /// An exception from the initializer reaches the caller with its type intact. The instance then
    /// stays alive, but no temporary render texture remains in use.
    /// </summary>
    [Fact]
    public void An_initializer_that_throws_leaves_the_instance_in_the_scene()
    {
        var snapshotCamera = SnapshotCamera.MakeSnapshotCamera(IconLayer);
        AppIconView? instance = null;

        Assert.Throws<InvalidOperationException>(() => snapshotCamera.TakeTemplateSnapshot<AppIconView>(IconTemplate(), view =>
        {
            instance = view;
            throw new InvalidOperationException("no icon");
        }, s_background, Vector3.Zero, 0f, Vector3.One, 8, 8));

        Assert.False(instance!.GameObject.IsDestroyed);
        Assert.Equal(0, RenderTexture.TemporaryInUse);
    }

    /// <summary>
    /// The badge is an inactive child, so a layer change that visited active objects only would
    /// miss it and fail the layer check.
    /// </summary>
    private static Template IconTemplate() => new("Icon", () =>
    {
        var root = new GameObject("Icon");
        var view = root.AddComponent<AppIconView>();
        view.IconRenderer = root.AddComponent<SpriteRenderer>();
        var badge = new GameObject("Badge");
        badge.Transform.SetParent(root.Transform, worldPositionStays: false);
        badge.SetActive(false);
        return root;
    });
}
