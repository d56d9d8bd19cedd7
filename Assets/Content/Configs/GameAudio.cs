/*
 * Builds the audio configuration by walking the Audio enum and pairing each value with a clip
 * synthesised by SynthSounds. CreateConfig assigns the finished entries first, then calls OnEnable
 * by hand before handing the config back.
 */
using System;
using System.Collections.Generic;
using Corvane.Internal;
using Engine.Audio;

namespace Tolvar.Content;

/// <summary>The audio configuration: a synthesised clip for every sound id of the game.</summary>
public static class GameAudio
{
    public const string DataKey = "audio";

    public static ScriptableAudioManagerConfigImpl CreateConfig()
    {
        var config = new ScriptableAudioManagerConfigImpl { DataKey = DataKey, IdType = typeof(Audio) };
        var entries = new List<ScriptableAudioManagerConfigImpl.AudioEntry>();
        foreach (var id in Enum.GetValues<Audio>()) entries.Add(new ScriptableAudioManagerConfigImpl.AudioEntry(id) { Clip = Clip(id) });
        config.Entries = entries.ToArray();
        config.OnEnable();
        return config;
    }

    /// <summary>
    /// CreateConfig visits the whole enum, so an Audio value without an arm here makes the entire
    /// configuration fail, not just that sound. For the shots, an id two above Shoot0 passes 0.88 +
    /// 0.05 * 2 = 0.98 to Twang, with its own number as the seed.
    /// </summary>
    private static AudioClip Clip(Audio id) => id switch
    {
        Audio.Button => SynthSounds.Click(),
        >= Audio.Shoot0 and <= Audio.Shoot6 => SynthSounds.Twang(0.88f + 0.05f * (id - Audio.Shoot0), seed: (int)id),
        Audio.Hit0 => SynthSounds.Thud(1f, seed: 8),
        Audio.Hit1 => SynthSounds.Thud(1.25f, seed: 9),
        Audio.HitApple => SynthSounds.Pop(),
        Audio.HitHelmet => SynthSounds.Clank(),
        Audio.Headshot => SynthSounds.Ding(),
        Audio.Heal => SynthSounds.Chime(),
        Audio.Dead => SynthSounds.FallingTone(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
    };
}
