using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// 2D placement with depth: position (x, y, z), rotation in degrees counter-clockwise about z, scale.
/// World values compose through the parents; z adds up and is not scaled. They are kept once read and made again
/// only after this transform or one above it changed: a transform whose world values are current has current
/// parents, and one whose values are stale has stale children.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private bool _worldStale = true;
    private bool _inverseStale = true;
    private bool _localStale = true;
    private bool _turnStale = true;
    // the world position, rotation, scale and mirroring, behind the world matrix until asked for
    private bool _detailsStale = true;
    private Matrix3x2 _localMatrix;
    // the local scale, then rotation: kept while only the position moves
    private Matrix3x2 _localTurn;
    private Matrix3x2 _localToWorld;
    private Matrix3x2 _worldToLocal;
    private Vector3 _position;
    private float _rotation;
    private Vector3 _lossyScale;
    private bool _mirrored;
    // renderers keeping what they worked out from the world values, told when those go stale
    private Renderer? _placementKeepers;
    // rigs placing this object on their bones, told of every change here or above that may move it off its bone:
    // the first one, and any more (an object seldom has more than one)
    private Rig? _placingRig;
    private List<Rig>? _morePlacingRigs;

    internal override bool WantsUpdate => false;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var root = this;
            while (root.Parent != null) root = root.Parent;
            return root;
        }
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Host.Objects.RootIndex(GameObject);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; PlacementChanged(); }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; _turnStale = true; PlacementChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; _turnStale = true; PlacementChanged(); }
    }

    /// <summary>Maps local points to the parent's space; kept until a local value is written.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (_localStale)
            {
                if (_turnStale)
                {
                    _localTurn = Matrix3x2.CreateScale(_localScale.X, _localScale.Y) * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f);
                    _turnStale = false;
                }
                _localMatrix = _localTurn * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _localStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Maps local points to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            UpdateWorld();
            if (_inverseStale)
            {
                _worldToLocal = Matrix3x2.Invert(_localToWorld, out var inverse) ? inverse : Matrix3x2.Identity;
                _inverseStale = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            UpdateDetails();
            return _position;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), Parent.WorldToLocal);
            LocalPosition = new Vector3(p, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>
    /// World rotation in degrees, counter-clockwise: the world matrix is the lossy scale, then this rotation, then
    /// the position. Under a mirrored parent (one whose world matrix reflects) a local turn shows the other way round.
    /// </summary>
    public float Rotation
    {
        get
        {
            UpdateDetails();
            return _rotation;
        }
        set
        {
            if (Parent == null) { LocalRotation = value; return; }
            var relative = value - Parent.Rotation;
            LocalRotation = Parent.IsMirrored ? -relative : relative;
        }
    }

    /// <summary>Whether the world matrix reflects (a negative determinant): an odd number of negative scales up the hierarchy.</summary>
    private bool IsMirrored
    {
        get
        {
            UpdateDetails();
            return _mirrored;
        }
    }

    private bool MirrorsLocally => _localScale.X * _localScale.Y < 0f;

    /// <summary>Product of the scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateDetails();
            return _lossyScale;
        }
    }

    /// <summary>The local x axis in world space, normalised.</summary>
    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, LocalToWorld));

    /// <summary>The local y axis in world space, normalised.</summary>
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, LocalToWorld));

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves under a new parent (null for a root). With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant");

        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (Parent != null) Parent._children.RemoveReference(this);
        else GameObject.Host.Objects.RemoveRoot(GameObject);

        Parent = parent;
        MarkWorldStale();
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.IsPersistent = false;
        }
        else GameObject.Host.Objects.AddRoot(GameObject);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _localStale = true;
            _turnStale = true;
            MarkWorldStale();
            Rotation = rotation;
            Position = position;
        }
        else OnPlacementChanged();

        if (wasActive != GameObject.ActiveInHierarchy) GameObject.Host.Objects.PropagateActivation(GameObject);
        OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null) { GameObject.Host.Objects.SetRootIndex(GameObject, index); return; }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Called after the local placement changed.</summary>
    protected virtual void OnPlacementChanged() { }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    internal void DetachFromParent()
    {
        Parent?._children.RemoveReference(this);
        Parent = null;
        MarkWorldStale();
    }

    /// <summary>
    /// Tells a renderer from now on when the world values go stale, by a change here or above, by clearing its
    /// <see cref="Renderer.PlacementKept"/>: until then what it worked out from them still holds.
    /// </summary>
    internal void AddPlacementKeeper(Renderer renderer)
    {
        renderer.PlacementKept = false;
        renderer.NextPlacementKeeper = _placementKeepers;
        _placementKeepers = renderer;
    }

    internal void RemovePlacementKeeper(Renderer renderer)
    {
        renderer.PlacementKept = false;
        if (_placementKeepers == renderer) _placementKeepers = renderer.NextPlacementKeeper;
        else
        {
            var before = _placementKeepers;
            while (before != null && before.NextPlacementKeeper != renderer) before = before.NextPlacementKeeper;
            if (before != null) before.NextPlacementKeeper = renderer.NextPlacementKeeper;
        }
        renderer.NextPlacementKeeper = null;
    }

    /// <summary>
    /// Tells a rig from now on of every write of a local value here, every new parent, and every change above that
    /// makes the world values go stale, whether or not they are stale already; once for each call.
    /// </summary>
    internal void AddPlacingRig(Rig rig)
    {
        if (_placingRig == null) _placingRig = rig;
        else (_morePlacingRigs ??= new List<Rig>()).Add(rig);
    }

    internal void RemovePlacingRig(Rig rig)
    {
        var more = _morePlacingRigs;
        if (_placingRig != rig) more?.RemoveReference(rig);
        else if (more is { Count: > 0 })
        {
            _placingRig = more[^1];
            more.RemoveAt(more.Count - 1);
        }
        else _placingRig = null;
    }

    private void PlacementChanged()
    {
        _localStale = true;
        MarkWorldStale();
        OnPlacementChanged();
    }

    private void MarkWorldStale()
    {
        _inverseStale = true;
        if (_placingRig != null) TellPlacingRigs();
        if (_worldStale) return;
        _worldStale = true;
        for (var keeper = _placementKeepers; keeper != null; keeper = keeper.NextPlacementKeeper) keeper.PlacementKept = false;
        var children = CollectionsMarshal.AsSpan(_children);
        for (var i = 0; i < children.Length; i++) children[i].MarkWorldStale();
    }

    /// <summary>Whether one rig, once, places this object.</summary>
    internal bool HasOnePlacer => _morePlacingRigs is not { Count: > 0 };

    private void TellPlacingRigs()
    {
        _placingRig!.FollowersUnsettled(this);
        if (_morePlacingRigs == null) return;
        foreach (var rig in CollectionsMarshal.AsSpan(_morePlacingRigs)) rig.FollowersUnsettled(this);
    }

    /// <summary>Makes the world matrix current, from the nearest current parent down.</summary>
    private void UpdateWorld()
    {
        if (!_worldStale) return;
        var parent = Parent;
        if (parent is { _worldStale: true }) parent.UpdateWorld();
        var local = LocalMatrix;
        _localToWorld = parent == null ? local : local * parent._localToWorld;
        _worldStale = false;
        _detailsStale = true;
    }

    /// <summary>
    /// Makes the world position, rotation, scale and mirroring current: worked out only when asked for, as a drawing
    /// needs the matrix alone, from the parent's as they stand with the matrix.
    /// </summary>
    private void UpdateDetails()
    {
        UpdateWorld();
        if (!_detailsStale) return;
        var parent = Parent;
        if (parent == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
            _mirrored = MirrorsLocally;
        }
        else
        {
            parent.UpdateDetails();
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), parent._localToWorld);
            _position = new Vector3(p, _localPosition.Z + parent._position.Z);
            _rotation = parent._rotation + (parent._mirrored ? -_localRotation : _localRotation);
            _lossyScale = _localScale * parent._lossyScale;
            _mirrored = parent._mirrored ^ MirrorsLocally;
        }
        _detailsStale = false;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;
}
