using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tolvar.Desktop;

/// <summary>
/// Test tooling ("--aim"): plays the level as a player would. While the level is played and not paused, every 1.5
/// seconds of game time it drags on the play field along the lob solved at the first living enemy archer's body and
/// lets go; offered a revive, it takes it. Other scripted input goes first: no press starts while the pointer is
/// held, and other input waits while one runs.
/// </summary>
internal sealed class ScriptedAimer : IInputSource
{
    public const string Option = "--aim";

    private const double ShotInterval = 1.5;
    private const int DragFrames = 6;
    private const int ReviveSettleFrames = 60;

    // the world point where every drag starts, on the open field
    private static readonly Vector2 DragStart = new(0f, -3f);

    private readonly IInputSource? _inner;
    private readonly EngineHost _host;
    private Vector2[]? _drag;
    private int _frame;
    private double _nextShot;
    private int _reviveFrames;

    public ScriptedAimer(IInputSource? inner, EngineHost host)
    {
        _inner = inner;
        _host = host;
    }

    public void Poll(InputState state)
    {
        // mid-drag the other sources' button state would break the press into clicks
        if (_drag == null) _inner?.Poll(state);
        if (_drag == null)
        {
            if (state.IsHeld(0)) return;
            _drag = PlanRevive() ?? (_host.Clock.GameTime < _nextShot ? null : PlanDrag());
            if (_drag == null) return;
            _frame = 0;
            _nextShot = _host.Clock.GameTime + ShotInterval;
        }
        state.SetPointerPosition(_drag[Math.Min(_frame, _drag.Length - 1)]);
        state.PointerPresent = true;
        state.SetButton(0, _frame < _drag.Length);
        if (++_frame > _drag.Length) _drag = null;
    }

    /// <summary>A press on the revive offer's button once the offer has settled on screen; null before.</summary>
    private Vector2[]? PlanRevive()
    {
        var dialog = GameObject.FindFirstObjectByType<ReviveDialog>();
        var button = dialog is { IsDestroyed: false } ? Find(dialog.Transform, "FreeButton") : null;
        _reviveFrames = button == null ? 0 : _reviveFrames + 1;
        return _reviveFrames == ReviveSettleFrames ? new[] { button!.WorldRect.Center } : null;
    }

    private static RectTransform? Find(Transform node, string name)
    {
        if (node is RectTransform rect && node.GameObject.Name == name) return rect;
        foreach (var child in node.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>The screen points of a drag that shoots the lob at an archer; null when there is nothing to shoot.</summary>
    private static Vector2[]? PlanDrag()
    {
        var scene = GameObject.FindFirstObjectByType<LevelScene>();
        var view = GameObject.FindFirstObjectByType<LevelView>();
        var camera = Camera.Main;
        if (scene is not { IsPlaying: true } || view == null || view.IsPaused || camera == null) return null;
        var player = view.EntityManager.CharacterManager.Character;
        var target = view.EntityManager.FindEntities<Archer>()
            .FirstOrDefault(a => a.IsAlive && a.GetComponent<HasDyingAnimation>() is { IsDying: false });
        if (player == null || target == null) return null;

        var from = player.GetComponentInChildren<ArcherSkeleton>()!.ArrowPosition;
        var body = target.GetComponentInChildren<ArcherSkeleton>()!.BodyPosition;
        var (angle, power, _) = PathUtils.CalculateVelocity(body - from, 5f, player.MaxPower);
        // the drag back from the start point gives the angle; its length, (1.5 × draw)², the draw
        var radians = angle * MathF.PI / 180f;
        var length = MathF.Pow(1.5f * Math.Min(power / player.MaxPower, 1f), 2f);
        var end = DragStart - new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * length;
        return Enumerable.Range(0, DragFrames + 1)
            .Select(i =>
            {
                var point = camera.WorldToScreenPoint(new Vector3(Vector2.Lerp(DragStart, end, i / (float)DragFrames), 0f));
                return new Vector2(point.X, point.Y);
            })
            .ToArray();
    }
}
