using System;
using Engine;
using Engine.Audio;

namespace Corvane.Internal;

/// <summary>
/// A playback channel over one audio source. The source plays at the setting volume times the volume of the
/// current music request; one-shots are scaled by their own volume on top of that.
/// </summary>
[ComponentMenu("Corvane/Audio Player")]
public sealed class AudioPlayer : Component, IAudioPlayer
{
    private bool _isMuted;
    private bool _isLoop;
    private float _volume;
    private float _musicVolume = 1f;
    private AudioClip? _clip;

    /// <summary>The source it plays on; set in the template.</summary>
    public AudioSource? AudioSource { get; set; }

    private AudioSource Source => AudioSource ?? throw new InvalidOperationException(Name + " has no audio source");

    public bool IsMuted
    {
        get => _isMuted;
        set
        {
            if (_isMuted == value) return;
            _isMuted = value;
            ApplyState();
        }
    }

    public bool IsLoop
    {
        get => _isLoop;
        set
        {
            if (_isLoop == value) return;
            _isLoop = value;
            ApplyState();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            if (FloatMath.Approximately(_volume, value)) return;
            _volume = value;
            ApplyVolume();
        }
    }

    protected override void OnCreate()
    {
        _musicVolume = 1f;
        ApplyState();
        ApplyVolume();
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        bool start;
        if (clip != _clip)
        {
            _clip = clip;
            Source.Clip = clip;
            start = true;
        }
        else
        {
            start = !Source.IsPlaying;
        }
        if (!FloatMath.Approximately(volume, _musicVolume))
        {
            _musicVolume = volume;
            ApplyVolume();
        }
        if (start) Source.Play();
    }

    public void PlaySound(AudioClip clip, float volume) => Source.PlayOneShot(clip, volume);

    public void Pause() => Source.Pause();

    public void Resume() => Source.UnPause();

    public void Stop() => Source.Stop();

    private void ApplyState()
    {
        Source.Mute = _isMuted;
        Source.Loop = _isLoop;
    }

    private void ApplyVolume() => Source.Volume = _volume * _musicVolume;
}
