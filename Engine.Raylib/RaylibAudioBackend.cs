/*
 * Maps engine voice ids to Raylib sounds and music streams. Play starts a voice and returns its
 * id, which the other calls use to find it again. Update must run each frame: it refills the
 * streams and releases one-shots that have ended. Loaded clips stay cached until Dispose, while a
 * voice's own resources go when it stops.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays the engine's voices through Raylib's audio device. A clip is loaded once as a sound and each one-shot voice
/// plays a sound alias of it, so voices of one clip overlap; a looping voice is a music stream made from the clip's
/// WAV bytes and refilled every frame. Finished aliases are released in <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by clip instance, so two separate clips with equal contents are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Kept between updates so that collecting ended voices needs no new list each frame.
    /// </summary>
    private readonly List<int> _finished = new();
    private int _nextVoice;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Ids start at 1 and are used up even when loading fails. The caller then holds an id that
        // has no voice, which the other methods ignore.
        var id = ++_nextVoice;
        var voice = loop ? StartStream(clip) : StartAlias(clip);
        if (voice == null) return id;
        _voices[id] = voice;
        // Set before playback starts, so the voice does not begin at another level.
        SetVolume(id, volume);
        if (voice.IsStream) Raylib_cs.Raylib.PlayMusicStream(voice.Music);
        else Raylib_cs.Raylib.PlaySound(voice.Sound);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Levels outside 0 to 1 are cut to the nearest end: 1.5 plays as 1.
        var level = Math.Clamp(volume, 0f, 1f);
        if (v.IsStream) Raylib_cs.Raylib.SetMusicVolume(v.Music, level);
        else Raylib_cs.Raylib.SetSoundVolume(v.Sound, level);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Raylib reports a paused sound as not playing, so without this flag Update would take the
        // voice for finished and release it.
        v.Paused = true;
        if (v.IsStream) Raylib_cs.Raylib.PauseMusicStream(v.Music);
        else Raylib_cs.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.IsStream) Raylib_cs.Raylib.ResumeMusicStream(v.Music);
        else Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        // Taking the voice out of the map first means a second Stop with the same id finds nothing
        // and cannot unload twice.
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, voice) in _voices)
        {
            // Streams loop, so they are never collected as finished; they last until Stop or
            // Dispose.
            if (voice.IsStream) Raylib_cs.Raylib.UpdateMusicStream(voice.Music);
            else if (!voice.Paused && !Raylib_cs.Raylib.IsSoundPlaying(voice.Sound)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    public void Dispose()
    {
        // Aliases share the sample data of their base sound, so voices are released before the
        // sounds are unloaded.
        foreach (var voice in _voices.Values) Release(voice);
        _voices.Clear();
        foreach (var sound in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    private Voice? StartAlias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            var pcm = clip.ToPcm16();
            // Pins the managed samples so that they cannot move while Raylib copies them.
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                // the sound keeps its own copy of the samples
                sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib_cs.Raylib.IsSoundValid(sound))
            {
                EngineConsole.Warning($"Could not load {clip.Name} for playback");
                // The failed sound is not cached, so the next Play of this clip tries to load it
                // again.
                return null;
            }
            _sounds[clip] = sound;
        }
        return new Voice { Sound = Raylib_cs.Raylib.LoadSoundAlias(sound) };
    }

    private static Voice? StartStream(AudioClip clip)
    {
        var wav = clip.ToWav();
        // the stream reads the WAV bytes while it plays, so they live in unmanaged memory until it is unloaded
        var memory = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, memory, wav.Length);
        Music music;
        // Raylib picks the decoder by this file extension and expects a C string, hence the
        // explicit zero at the end.
        fixed (byte* type = ".wav\0"u8)
            music = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)memory, wav.Length);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            // No Voice will own the memory on this path, so it is freed here.
            Marshal.FreeHGlobal(memory);
            EngineConsole.Warning($"Could not stream {clip.Name} for playback");
            return null;
        }
        // Music is a struct that the voice stores by copy, so the flag must be set before the
        // Voice is created.
        music.Looping = true;
        return new Voice { IsStream = true, Music = music, Memory = memory };
    }

    private static void Release(Voice voice)
    {
        if (voice.IsStream)
        {
            Raylib_cs.Raylib.StopMusicStream(voice.Music);
            Raylib_cs.Raylib.UnloadMusicStream(voice.Music);
            // Freed after the unload, because the stream reads from this memory until then.
            Marshal.FreeHGlobal(voice.Memory);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(voice.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>
    /// IsStream decides which fields hold something: Music and Memory for a stream, Sound for a
    /// one-shot. The voice owns those resources until Release, which must run once per voice.
    /// </summary>
    private sealed class Voice
    {
        public bool IsStream { get; init; }
        public Sound Sound { get; init; }
        public Music Music { get; init; }
        public IntPtr Memory { get; init; }
        public bool Paused { get; set; }
    }
}
