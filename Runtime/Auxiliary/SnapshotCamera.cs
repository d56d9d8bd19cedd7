using System;
using System.Numerics;
using Engine;

namespace Corvane;

/// <summary>
/// A disabled camera that sees one layer only and renders on demand into a new texture: a template is instantiated
/// in front of it on that layer, drawn once and destroyed again. The creator destroys the camera's object when done.
/// </summary>
public sealed class SnapshotCamera : Component
{
    public const string ObjectName = "Snapshot Camera";

    private Camera _camera = null!;
    private int _layer;

    /// <summary>A new snapshot camera that sees only <paramref name="layer"/>, 0 to 31.</summary>
    public static SnapshotCamera MakeSnapshotCamera(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layer argument must specify a valid layer between 0 and 31");
        var gameObject = new GameObject(ObjectName);
        var camera = gameObject.AddComponent<Camera>();
        camera.CullingMask = 1 << layer;
        camera.OrthographicSize = 1f;
        camera.Enabled = false;
        var snapshotCamera = gameObject.AddComponent<SnapshotCamera>();
        snapshotCamera._camera = camera;
        snapshotCamera._layer = layer;
        return snapshotCamera;
    }

    /// <summary>A new snapshot camera that sees only the layer of the name; a name no layer has is out of range.</summary>
    public static SnapshotCamera MakeSnapshotCamera(string layer) => MakeSnapshotCamera(Layers.NameToLayer(layer));

    /// <summary>
    /// Instantiates the stored template at this camera's position plus <paramref name="position"/>, turned by
    /// <paramref name="rotation"/> degrees and scaled to <paramref name="scale"/>, all on the camera's layer; lets
    /// <paramref name="initializer"/> set up the instance's <typeparamref name="T"/>; renders it into a new texture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels that the caller owns; and destroys the instance at once.
    /// If <paramref name="initializer"/> throws, the instance stays in the scene.
    /// </summary>
    public Texture TakeTemplateSnapshot<T>(Template? template, Action<T>? initializer, Color backgroundColor,
        Vector3 position, float rotation, Vector3 scale, int width, int height) where T : class
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.Instantiate();
        var instance = root.GetComponent<T>();
        if (instance == null)
        {
            GameObject.DestroyImmediate(root);
            throw new ArgumentException($"Template {template.Name} has no {typeof(T).Name} on its root", nameof(template));
        }
        root.Transform.Position = Transform.Position + position;
        root.Transform.Rotation = rotation;
        root.Transform.LocalScale = scale;
        SetLayer(root.Transform, _layer);
        initializer?.Invoke(instance);
        var texture = TakeSnapshot(backgroundColor, width, height);
        GameObject.DestroyImmediate(root);
        return texture;
    }

    // The render state is put back also when drawing fails, so no temporary target stays taken.
    private Texture TakeSnapshot(Color backgroundColor, int width, int height)
    {
        _camera.BackgroundColor = backgroundColor;
        var target = RenderTexture.GetTemporary(width, height, 24);
        _camera.TargetTexture = target;
        var previous = RenderTexture.Active;
        try
        {
            _camera.Render();
            RenderTexture.Active = _camera.TargetTexture;
            var texture = new Texture(target.Width, target.Height, "snapshot");
            texture.ReadPixels(new Rect(0, 0, target.Width, target.Height), 0, 0);
            return texture;
        }
        finally
        {
            RenderTexture.Active = previous;
            _camera.TargetTexture = null;
            RenderTexture.ReleaseTemporary(target);
        }
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        foreach (var child in node.Children) SetLayer(child, layer);
    }
}
