using System;
using System.Threading.Tasks;
using Corvane;
using Engine;

namespace Tolvar;

public static class ServiceUtils
{
    // boxed once: the audio service takes ids as enumeration values, and a sound per shot must not box each time
    private static readonly Enum[] HitAudioList = { Audio.Hit0, Audio.Hit1 };

    private static readonly Enum[] ShootAudioList =
    {
        Audio.Shoot0, Audio.Shoot1, Audio.Shoot2, Audio.Shoot3, Audio.Shoot4, Audio.Shoot5, Audio.Shoot6,
    };

    /// <summary>
    /// The game's start-up: every configured service, then the data manager again, a scene manager whose
    /// transition completes at once and the best-score service. Nothing of the three is registered when a step fails.
    /// </summary>
    public static Task Initialize(IServiceLocatorConfig config) => Initialize(ServiceLocator.Instance, config);

    internal static async Task Initialize(IServiceLocator serviceLocator, IServiceLocatorConfig config)
    {
        await serviceLocator.ProvideWith(config);
        var dataManager = serviceLocator.Resolve<IDataManager>();
        var sceneManager = new SceneManager(new NullSceneTransition());
        var levelManager = new DefaultLevelManager(dataManager);
        await dataManager.Initialize();
        await levelManager.Initialize();
        serviceLocator.Provide(dataManager);
        serviceLocator.Provide(sceneManager);
        serviceLocator.Provide(levelManager);
    }

    /// <summary>Plays one of the shot sounds, chosen uniformly at random, at volume 1; nothing without an audio service.</summary>
    public static void PlayShoot(IAudioManager? audioManager) => PlayRandom(audioManager, ShootAudioList);

    /// <summary>Plays one of the hit sounds, chosen uniformly at random, at volume 1; nothing without an audio service.</summary>
    public static void PlayHit(IAudioManager? audioManager) => PlayRandom(audioManager, HitAudioList);

    private static void PlayRandom(IAudioManager? audioManager, Enum[] ids)
    {
        if (audioManager == null) return;
        audioManager.PlaySound(ids[EngineRandom.Range(0, ids.Length)], 1f);
    }
}
