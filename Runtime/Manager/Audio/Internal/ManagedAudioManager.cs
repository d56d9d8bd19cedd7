/*
 * Wraps the audio service for one extra player. PlaySound goes to the delegate given at
 * construction, while settings and music are forwarded to the wrapped service, so a change made
 * here applies to the whole service. AudioManager.ToManaged creates it and supplies both
 * delegates; Dispose runs the one that unregisters the player.
 */
using System;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>The audio service as seen by one caller-owned player: sounds play on that player, everything else goes to the service.</summary>
internal sealed class ManagedAudioManager : IAudioManager
{
    private readonly IAudioManager _audioManager;
    private readonly Action<Enum, float> _player;
    private readonly Action _disposer;

    public ManagedAudioManager(IAudioManager audioManager, Action<Enum, float> player, Action disposer)
    {
        _audioManager = audioManager;
        _player = player;
        _disposer = disposer;
    }

    /// <summary>
    /// Neither starts nor awaits the wrapped service, which has to be initialized through its own
    /// Initialize.
    /// </summary>
    public Task Initialize() => Task.CompletedTask;

    public bool IsMuted
    {
        get => _audioManager.IsMuted;
        set => _audioManager.IsMuted = value;
    }

    public bool IsMusicEnabled
    {
        get => _audioManager.IsMusicEnabled;
        set => _audioManager.IsMusicEnabled = value;
    }

    public bool IsSoundEnabled
    {
        get => _audioManager.IsSoundEnabled;
        set => _audioManager.IsSoundEnabled = value;
    }

    public float MusicVolume
    {
        get => _audioManager.MusicVolume;
        set => _audioManager.MusicVolume = value;
    }

    public float SoundVolume
    {
        get => _audioManager.SoundVolume;
        set => _audioManager.SoundVolume = value;
    }

    public void PlayMusic(Enum? id, float volume) => _audioManager.PlayMusic(id, volume);

    public void PauseMusic() => _audioManager.PauseMusic();

    public void ResumeMusic() => _audioManager.ResumeMusic();

    public void StopMusic() => _audioManager.StopMusic();

    /// <summary>
    /// With the delegate from AudioManager the service's entries, redirects and locks still apply;
    /// only the output player differs.
    /// </summary>
    public void PlaySound(Enum id, float volume) => _player(id, volume);

    /// <summary>
    /// Asks the service itself, so the new view does not pass through this one.
    /// </summary>
    public IAudioManager ToManaged(IAudioPlayer player) => _audioManager.ToManaged(player);

    /// <summary>Detaches the player from the service; the player itself stays.</summary>
    public void Dispose() => _disposer();
}
