/*
 * Plays music and sounds by id and keeps their settings. Initialize must come first: it makes both
 * players, reads the settings record and loads the clips. PlayMusic, PlaySound and the managed
 * views from ToManaged all go through Play, which checks locks, follows redirects and scales the
 * volume. Setting changes are written to the record, saved, and then pushed to the players by the
 * two Apply methods; the managed players follow the sound settings.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Audio;

namespace Corvane;

/// <summary>
/// The audio service: a looping music player and a one-shot sound player made from the stored player template and
/// kept across scene loads, sound entries by id, per-id replay locks in scaled game time, and the settings record
/// saved through the data service whenever a setting changes.
/// </summary>
public sealed class AudioManager : IAudioManager
{
    public const string PlayerPath = "CV/Prefabs/Auxiliary/AudioPlayer";

    private readonly IDataManager _dataManager;
    private readonly string _dataKey;
    private readonly Dictionary<Enum, IAudioInfo> _infos;
    /// <summary>
    /// Filled by LoadClip; an id whose entry loads null has no clip here.
    /// </summary>
    private readonly Dictionary<Enum, AudioClip> _clips = new();
    /// <summary>
    /// True while an id is locked; a missing key and false both mean it is free.
    /// </summary>
    private readonly Dictionary<Enum, bool> _lockers = new();
    // the ids whose redirects are being followed: meeting one again is a loop of entries
    private readonly HashSet<Enum> _redirecting = new();
    private Task? _initializer;
    private IAudioPlayer? _musicPlayer;
    private IAudioPlayer? _soundPlayer;
    /// <summary>
    /// Caller-owned players, registered by ToManaged until their view is disposed, so that sound
    /// settings reach them too.
    /// </summary>
    private HashSet<IAudioPlayer> _managedPlayers = new();
    private Data? _data;
    /// <summary>
    /// Applied on top of the enabled flags and not part of Data, so it is not saved.
    /// </summary>
    private bool _isMuted;
    /// <summary>
    /// The last id asked for, which lets PlayMusic replay it when given null.
    /// </summary>
    private Enum? _music;

    public AudioManager(IDataManager dataManager, IAudioManagerConfig config)
        : this(dataManager, config.DataKey, config.Infos)
    {
    }

    public AudioManager(IDataManager dataManager, string dataKey, IReadOnlyDictionary<Enum, IAudioInfo> infos)
    {
        _dataManager = dataManager ?? throw new ArgumentNullException(nameof(dataManager));
        _dataKey = dataKey;
        // Copied, so later additions or removals in the caller's dictionary have no effect; the
        // entries themselves are shared.
        _infos = new Dictionary<Enum, IAudioInfo>(infos);
    }

    /// <summary>The persisted settings; members missing from a stored record read as false or 0.</summary>
    public sealed class Data
    {
        [JsonPropertyName("music_enabled")]
        public bool IsMusicEnabled { get; set; }

        [JsonPropertyName("sound_enabled")]
        public bool IsSoundEnabled { get; set; }

        [JsonPropertyName("music_volume")]
        public float MusicVolume { get; set; }

        [JsonPropertyName("sound_volume")]
        public float SoundVolume { get; set; }
    }

    private Data Settings => _data ?? throw new InvalidOperationException("The audio service is not initialized");

    /// <summary>
    /// Repeated calls get the same task, so the players are made only once.
    /// </summary>
    public Task Initialize() => _initializer ??= Start();

    private async Task Start()
    {
        // The data service has to be ready before the settings record is read below.
        await _dataManager.Initialize();
        var template = await Resources.LoadAsync<Template>(PlayerPath)
            ?? throw new InvalidOperationException("Missing template: " + PlayerPath);
        _musicPlayer = MakePlayer(template);
        _musicPlayer.IsLoop = true;
        _soundPlayer = MakePlayer(template);
        _managedPlayers = new HashSet<IAudioPlayer>();
        _isMuted = false;
        var first = new Data { IsMusicEnabled = true, IsSoundEnabled = true, MusicVolume = 1, SoundVolume = 1 };
        // The defaults serve both as the fallback passed to Get and as the replacement for a null
        // result.
        _data = _dataManager.Get<Data?>(_dataKey, first) ?? first;
        // Needs both the players and the record, hence its place after them.
        ApplyMusicSettings();
        ApplySoundSettings();
        await GameTask.WhenAll(_infos.Select(entry => LoadClip(entry.Key, entry.Value)));
    }

    private static IAudioPlayer MakePlayer(Template template)
    {
        var root = template.Instantiate();
        GameObject.DontDestroyOnLoad(root);
        return root.GetComponent<IAudioPlayer>() ?? throw new InvalidCastException($"{template} has no audio player on its root");
    }

    private async Task LoadClip(Enum id, IAudioInfo info)
    {
        var clip = await info.Load();
        if (clip != null) _clips[id] = clip;
    }

    public bool IsMuted
    {
        get => _isMuted;
        set
        {
            if (_isMuted == value) return;
            _isMuted = value;
            ApplyMusicSettings();
            ApplySoundSettings();
        }
    }

    public bool IsMusicEnabled
    {
        get => Settings.IsMusicEnabled;
        set
        {
            // An unchanged value returns early, which avoids a needless save; the Settings getter
            // throws if the record is not loaded yet.
            if (Settings.IsMusicEnabled == value) return;
            Settings.IsMusicEnabled = value;
            Save();
            ApplyMusicSettings();
        }
    }

    public bool IsSoundEnabled
    {
        get => Settings.IsSoundEnabled;
        set
        {
            if (Settings.IsSoundEnabled == value) return;
            Settings.IsSoundEnabled = value;
            Save();
            ApplySoundSettings();
        }
    }

    public float MusicVolume
    {
        get => Settings.MusicVolume;
        set
        {
            // Nearly equal values count as unchanged, so they are neither stored nor applied.
            if (FloatMath.Approximately(Settings.MusicVolume, value)) return;
            Settings.MusicVolume = value;
            Save();
            ApplyMusicSettings();
        }
    }

    public float SoundVolume
    {
        get => Settings.SoundVolume;
        set
        {
            if (FloatMath.Approximately(Settings.SoundVolume, value)) return;
            Settings.SoundVolume = value;
            Save();
            ApplySoundSettings();
        }
    }

    private void Save() => _dataManager.Set(_dataKey, Settings);

    // Turning music off only mutes it: the track plays on silently.
    private void ApplyMusicSettings()
    {
        // The player is null before Start has made it and again after Dispose.
        if (_musicPlayer == null || _data == null) return;
        _musicPlayer.IsMuted = !_data.IsMusicEnabled || _isMuted;
        _musicPlayer.Volume = _data.MusicVolume;
    }

    private void ApplySoundSettings()
    {
        if (_soundPlayer == null || _data == null) return;
        var muted = !_data.IsSoundEnabled || _isMuted;
        var volume = _data.SoundVolume;
        _soundPlayer.IsMuted = muted;
        _soundPlayer.Volume = volume;
        foreach (var player in _managedPlayers)
        {
            player.IsMuted = muted;
            player.Volume = volume;
        }
        // A mute alone leaves running sounds playing silently; only disabling sound goes on to
        // stop them, on the managed players as well.
        if (_data.IsSoundEnabled) return;
        _soundPlayer.Stop();
        foreach (var player in _managedPlayers) player.Stop();
    }

    public void PlayMusic(Enum? id, float volume)
    {
        if (_musicPlayer == null) return;
        if (id != null) _music = id;
        // Null was passed and no music has been asked for yet, so there is nothing to replay.
        if (_music == null) return;
        var player = _musicPlayer;
        // Passing PlayMusic as the redirect sends the chosen id through it again, so _music ends
        // up as the chosen id and a later null replays that one instead of choosing anew.
        Play(_music, volume, PlayMusic, (clip, v) => player.PlayMusic(clip, v));
    }

    public void PauseMusic() => _musicPlayer?.Pause();

    public void ResumeMusic() => _musicPlayer?.Resume();

    public void StopMusic() => _musicPlayer?.Stop();

    public void PlaySound(Enum id, float volume)
    {
        if (_soundPlayer == null) return;
        var player = _soundPlayer;
        Play(id, volume, PlaySound, (clip, v) => player.PlaySound(clip, v));
    }

    public IAudioManager ToManaged(IAudioPlayer player)
    {
        var soundPlayer = _soundPlayer ?? throw new InvalidOperationException("The audio service is not initialized");
        _managedPlayers.Add(player);
        // Brings the player in line with the current settings; ApplySoundSettings handles later
        // changes.
        player.IsMuted = soundPlayer.IsMuted;
        player.Volume = soundPlayer.Volume;
        return new ManagedAudioManager(this, (id, volume) => PlayOn(player, id, volume), () => _managedPlayers.Remove(player));
    }

    /// <summary>
    /// Redirects come back here with the same player, so a chosen id does not land on the service's
    /// own one. Locks are per id, not per player: a sound locked by one player is locked for the
    /// others.
    /// </summary>
    private void PlayOn(IAudioPlayer player, Enum id, float volume) =>
        Play(id, volume, (g, v) => PlayOn(player, g, v), (clip, v) => player.PlaySound(clip, v));

    /// <summary>
    /// The path every play takes: a locked id plays nothing; a redirecting entry passes its volume factor on to the
    /// id it chose, whose own entry and lock then apply; otherwise the clip plays and the id is locked for the
    /// entry's lock duration. Entries that redirect back to an id on the way fail with an error naming it.
    /// </summary>
    private void Play(Enum id, float volume, Action<Enum, float> redirect, Action<AudioClip, float> play)
    {
        // An id without an entry throws KeyNotFoundException.
        var info = _infos[id];
        if (_lockers.TryGetValue(id, out var locked) && locked) return;
        // Factors multiply along a redirect: volume 1 through an entry of 0.5 to an entry of 0.8
        // plays at 0.4.
        var scaled = info.Volume * volume;
        var target = info.GenerateId();
        if (target != null)
        {
            // With A redirecting to B and B back to A, the set holds both when B picks A, and the
            // check below throws instead of recursing endlessly.
            _redirecting.Add(id);
            try
            {
                if (_redirecting.Contains(target))
                {
                    throw new InvalidOperationException($"The sound entry {target.GetType().Name}.{target} redirects to itself");
                }
                redirect(target, scaled);
            }
            finally
            {
                // Runs on failure too; an id left in the set would make later redirects to it look
                // like loops.
                _redirecting.Remove(id);
            }
            // The redirecting id itself is not locked, whatever its lock duration.
            return;
        }
        play(_clips[id], scaled);
        if (info.LockDuration > 0)
        {
            _lockers[id] = true;
            // Seconds become whole milliseconds, cut towards zero: 0.25 gives 250. The wait is not
            // awaited, so Play returns at once.
            Unlock(id, (int)(info.LockDuration * 1000)).Forget();
        }
    }

    private async Task Unlock(Enum id, int milliseconds)
    {
        // Converts back to seconds for the delay: 250 becomes 0.25.
        await GameTask.Delay(milliseconds / 1000f);
        _lockers[id] = false;
    }

    public void Dispose()
    {
        Destroy(_musicPlayer);
        Destroy(_soundPlayer);
        // With the fields null, later play, pause, resume and stop calls do nothing. Managed
        // players are not destroyed, as they belong to their callers.
        _musicPlayer = null;
        _soundPlayer = null;
    }

    private static void Destroy(IAudioPlayer? player)
    {
        // The interface carries no game object, so only a player that is an engine component can
        // be destroyed; null fails the test as well.
        if (player is Component component) GameObject.Destroy(component.GameObject);
    }
}
