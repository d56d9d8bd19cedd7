using System.Collections.Generic;
using System.Linq;
using Engine.Audio;

namespace Engine.Testing;

/// <summary>An audio backend for tests: plays nothing and keeps every voice it was asked for, with its state.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedVoice> _voices = new();

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    /// <summary>Voices not stopped.</summary>
    public IEnumerable<RecordedVoice> Live => _voices.Where(v => !v.IsStopped);

    public int UpdateCount { get; private set; }

    /// <summary>Installs a new recorder as the audio backend of an engine.</summary>
    public static RecordingAudioBackend Install(EngineHost host)
    {
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host).Backend = backend;
        return backend;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new RecordedVoice(_voices.Count + 1, clip, volume, loop);
        _voices.Add(voice);
        return voice.Id;
    }

    public void SetVolume(int voice, float volume) => Find(voice).Volume = volume;

    public void Pause(int voice) => Find(voice).IsPaused = true;

    public void Resume(int voice) => Find(voice).IsPaused = false;

    public void Stop(int voice) => Find(voice).IsStopped = true;

    public void Update() => UpdateCount++;

    private RecordedVoice Find(int voice) => _voices[voice - 1];
}
