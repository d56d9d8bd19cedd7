namespace Engine.Animation;

/// <summary>Plays the states of its controller on its object, one at a time, advancing once a frame; a state that does not loop stops at its last pose.</summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimationClip? _clip;

    /// <summary>Setting a controller enters its default state; without a controller nothing plays.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _clip = null;
            CurrentState = null;
            StateTime = 0;
            if (value?.DefaultState is { } state) Play(state);
        }
    }

    /// <summary>Advance in unscaled time rather than game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }

    /// <summary>Enters a state from its start and poses its first frame; false (and nothing changes) when the controller has no such state.</summary>
    public bool Play(string state)
    {
        var clip = _controller?.GetClip(state);
        if (clip == null) return false;
        _clip = clip;
        CurrentState = state;
        StateTime = 0;
        clip.Sample(GameObject, 0);
        return true;
    }

    protected internal override void OnUpdate()
    {
        if (_clip == null) return;
        StateTime += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _clip.Sample(GameObject, StateTime);
        // a finished clip holds its last pose without rewriting it, so other code may move the object again
        if (!_clip.Loop && StateTime >= _clip.Duration) _clip = null;
    }
}
