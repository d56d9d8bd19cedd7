using Engine;

namespace Tolvar.Content;

/// <summary>The game world's assets: entity templates, the entity creator and the world's configuration.</summary>
public static class WorldContent
{
    public const string ConfigManagerPath = "Configs/Config Manager";
    public const string EntityCreatorPath = "Configs/EntityCreator";

    /// <summary>Seconds: a frame's remainder shorter than this waits for the next frame.</summary>
    public const float MinTimeStep = 1f / 240f;

    /// <summary>Seconds: the world's step, the one the lob solver assumes.</summary>
    public const float MaxTimeStep = 1f / 60f;

    /// <summary>A 9:16 portrait field around the view's origin.</summary>
    public const float LevelWidth = 5.625f;

    public const float LevelHeight = 10f;

    /// <summary>Registers the templates and assets in the current engine's resource store.</summary>
    public static void Register()
    {
        var apple = ApplePrefab.Create();
        var helmet = HelmetPrefab.Create();
        var platform = HealthPlatformPrefab.Create();
        var headshot = HeadshotIndicatorPrefab.Create();
        var attachedArrow = AttachedArrowPrefab.Create();
        var arrow = ArrowPrefab.Create(attachedArrow);
        var character = CharacterPrefab.Create();
        var archer = ArcherPrefab.Create();
        Resources.Register(ApplePrefab.Path, apple);
        Resources.Register(HelmetPrefab.Path, helmet);
        Resources.Register(HealthPlatformPrefab.Path, platform);
        Resources.Register(HeadshotIndicatorPrefab.Path, headshot);
        Resources.Register(AttachedArrowPrefab.Path, attachedArrow);
        Resources.Register(ArrowPrefab.Path, arrow);
        Resources.Register(CharacterPrefab.Path, character);
        Resources.Register(ArcherPrefab.Path, archer);
        Resources.Register(ArcherRigPrefab.Path, ArcherRigPrefab.Create());
        Resources.Register(ConfigManagerPath, new DefaultConfigManager(MinTimeStep, MaxTimeStep, LevelWidth, LevelHeight));
        Resources.Register(EntityCreatorPath, new DefaultEntityCreator(new[]
        {
            EntityTemplate.Of<Apple>(apple),
            EntityTemplate.Of<Helmet>(helmet),
            EntityTemplate.Of<HealthPlatform>(platform),
            EntityTemplate.Of<HeadshotIndicator>(headshot),
            EntityTemplate.Of<Arrow>(arrow),
            EntityTemplate.Of<Character>(character),
            EntityTemplate.Of<Archer>(archer),
        }));
    }
}
