/*
 * Holds one optional locator asset per platform and forwards Configs to the one that
 * PlatformResolver selects. The selection is repeated on each read and nothing is cached, so a
 * changed slot counts from the next read.
 */
using System;
using Engine;

namespace Corvane.Internal;

/// <summary>
/// Picks one service-locator asset for the platform the app is built for; the default one serves the editor
/// (and the desktop). A platform without an asset fails: there is no fallback to another platform's.
/// </summary>
[AssetMenu("Corvane/Service Locator (Platform)", "PlatformServiceLocatorConfig", 1)]
public sealed class ScriptablePlatformServiceLocatorConfig : ScriptableServiceLocatorConfig
{
    /// <summary>
    /// Becomes the resolver's Editor candidate; the other fields feed the candidate of their own
    /// platform. Null means that no asset is assigned.
    /// </summary>
    private ScriptableServiceLocatorConfig? _defaultConfig;
    private ScriptableServiceLocatorConfig? _androidConfig;
    private ScriptableServiceLocatorConfig? _iosConfig;
    private ScriptableServiceLocatorConfig? _webConfig;
    private ScriptableServiceLocatorConfig? _crazyGamesConfig;

    public ScriptableServiceLocatorConfig? DefaultConfig
    {
        get => _defaultConfig;
        set => _defaultConfig = value;
    }

    public ScriptableServiceLocatorConfig? AndroidConfig
    {
        get => _androidConfig;
        set => _androidConfig = value;
    }

    public ScriptableServiceLocatorConfig? IosConfig
    {
        get => _iosConfig;
        set => _iosConfig = value;
    }

    public ScriptableServiceLocatorConfig? WebConfig
    {
        get => _webConfig;
        set => _webConfig = value;
    }

    public ScriptableServiceLocatorConfig? CrazyGamesConfig
    {
        get => _crazyGamesConfig;
        set => _crazyGamesConfig = value;
    }

    public override IServiceConfig[] Configs
    {
        get
        {
            var resolver = new PlatformResolver<ScriptableServiceLocatorConfig>
            {
                Editor = _defaultConfig,
                Android = _androidConfig,
                Ios = _iosConfig,
                CrazyGames = _crazyGamesConfig,
                Web = _webConfig,
            };
            // A null result stops the read here with the platform's name in the message, rather
            // than as a null reference on the next step.
            var config = resolver.Resolve() ?? throw new InvalidOperationException("Missing service locator config for platform " + Application.Platform);
            // The chosen asset builds the list itself. It may be any locator asset, but must not
            // lead back to this one, or the read would recurse without end.
            return config.Configs;
        }
    }
}
