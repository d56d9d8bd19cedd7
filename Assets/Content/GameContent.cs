using Engine;

namespace Tolvar.Content;

/// <summary>The game's content: the world's and the levels' assets, the dialog templates, the fade layer, the service-locator configuration and the scenes.</summary>
public static class GameContent
{
    /// <summary>The scene the program starts with.</summary>
    public const string FirstScene = SplashSceneBuilder.SceneName;

    /// <summary>
    /// Registers everything in the current engine: the project's layers, the world and the levels, the templates,
    /// the service-locator configuration and the scenes. The framework's resources must be registered first.
    /// </summary>
    public static void Register()
    {
        ProjectSettings.Apply();
        WorldContent.Register();
        LevelContent.Register();
        RegisterTemplates();
        Resources.Register(ServiceLocatorAsset.Path, ServiceLocatorAsset.Create());
        Scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        Scenes.Register(MenuScene.SceneName, MenuSceneBuilder.Build);
        Scenes.Register(LevelScene.SceneName, LevelSceneBuilder.Build);
    }

    /// <summary>Registers the templates of the game's dialogs and its fade layer in the current engine's resource store.</summary>
    public static void RegisterTemplates()
    {
        Resources.Register(InfoDialog.TemplatePath, InfoDialogPrefab.Create());
        Resources.Register(LevelFailedDialog.TemplatePath, LevelFailedDialogPrefab.Create());
        Resources.Register(PauseDialog.TemplatePath, PauseDialogPrefab.Create());
        Resources.Register(ReviveDialog.TemplatePath, ReviveDialogPrefab.Create());
        Resources.Register(SelectAbilityDialog.TemplatePath, SelectAbilityDialogPrefab.Create());
        Resources.Register(SettingsDialog.TemplatePath, SettingsDialogPrefab.Create());
        Resources.Register(TimeOutDialog.TemplatePath, TimeOutDialogPrefab.Create());
        Resources.Register(BlockDialog.TemplatePath, BlockDialogPrefab.Create());
        Resources.Register(TransitionLayer.TemplatePath, TransitionLayerPrefab.Create());
    }
}
