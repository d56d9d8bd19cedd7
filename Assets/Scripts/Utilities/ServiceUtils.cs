using System.Threading.Tasks;
using Corvane;

namespace Tolvar;

public static class ServiceUtils
{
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
}
