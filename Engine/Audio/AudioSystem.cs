using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>The audio of one engine: the playback backend and the clock of every enabled audio source (unscaled time).</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend _backend = new SilentAudioBackend();

    public FrameStage Stage => FrameStage.LateUpdate;

    /// <summary>Where sounds go; silent unless a device was opened. Replace it before anything plays.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static AudioSystem Of(EngineHost host) => host.GetSystem<AudioSystem>();

    public void Run(EngineHost host)
    {
        var clock = host.Clock;
        foreach (var source in _sources.ToArray()) source.Advance(clock.UnscaledDeltaTime, clock.FrameCount);
        _backend.Update();
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
