using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// Plays a clip (looping or not) and any number of overlapping one-shots. Playback runs in real (unscaled) time;
/// the source tracks its own state, so it behaves the same with or without an audio device. Mute silences every
/// voice without changing <see cref="Volume"/>. Disabling or destroying the source stops it; an inactive source
/// does not play.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> _oneShots = new();
    private AudioClip? _clip;
    private Voice? _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _paused;

    internal override bool WantsUpdate => false;

    /// <summary>The clip of <see cref="Play"/>; changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1; applies at once to everything playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip; a change applies from the next play.</summary>
    public bool Loop { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            PushVolumes();
        }
    }

    /// <summary>The clip is playing (not paused, not ended).</summary>
    public bool IsPlaying => _main != null && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)(_main?.Time ?? 0);

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays the clip from its start, replacing what <see cref="Play"/> started before and ending a pause; nothing without a clip.</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay()) return;
        UnPause();
        StopMain();
        _main = Start(_clip, 1f, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times <paramref name="volumeScale"/>; held while the source is paused.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay()) return;
        _oneShots.Add(Start(clip, Math.Max(0f, volumeScale), false));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var voice in _oneShots) Backend.Stop(voice.Id);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_paused || (_main == null && _oneShots.Count == 0)) return;
        _paused = true;
        ForEachVoice(voice => Backend.Pause(voice.Id));
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ForEachVoice(voice => Backend.Resume(voice.Id));
    }

    internal override void Attach() => AudioSystem.Of(GameObject.Host).Register(this);

    internal override void Detach()
    {
        Stop();
        AudioSystem.Of(GameObject.Host).Unregister(this);
    }

    /// <summary>Moves the voices on by real time; voices started in this frame start counting in the next.</summary>
    internal void Advance(float delta, int frame)
    {
        if (_paused) return;
        if (_main != null && Progress(_main, delta, frame)) _main = null;
        _oneShots.RemoveAll(voice => Progress(voice, delta, frame));
    }

    private IAudioBackend Backend => AudioSystem.Of(GameObject.Host).Backend;

    private static bool Progress(Voice voice, float delta, int frame)
    {
        if (voice.StartFrame == frame) return false;
        voice.Time += delta;
        var length = voice.Clip.Length;
        if (!voice.Loop) return voice.Time >= length;
        if (length > 0) voice.Time %= length;
        return false;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        EngineConsole.Warning($"Cannot play the disabled audio source on {Name}");
        return false;
    }

    private Voice Start(AudioClip clip, float scale, bool loop)
    {
        var voice = new Voice(clip, scale, loop, GameObject.Host.Clock.FrameCount);
        voice.Id = Backend.Play(clip, VolumeOf(voice), loop);
        if (_paused) Backend.Pause(voice.Id);
        return voice;
    }

    private void StopMain()
    {
        if (_main == null) return;
        Backend.Stop(_main.Id);
        _main = null;
    }

    private float VolumeOf(Voice voice) => _mute ? 0f : _volume * voice.Scale;

    private void PushVolumes()
    {
        if (GameObject == null) return;
        ForEachVoice(voice => Backend.SetVolume(voice.Id, VolumeOf(voice)));
    }

    private void ForEachVoice(Action<Voice> action)
    {
        if (_main != null) action(_main);
        foreach (var voice in _oneShots) action(voice);
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, float scale, bool loop, int startFrame)
        {
            Clip = clip;
            Scale = scale;
            Loop = loop;
            StartFrame = startFrame;
        }

        public AudioClip Clip { get; }
        public float Scale { get; }
        public bool Loop { get; }
        public int StartFrame { get; }
        public int Id { get; set; }
        public double Time { get; set; }
    }
}
