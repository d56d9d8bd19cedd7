/*
 * Checks that ScriptablePlatformServiceLocatorConfig returns the configs of the asset assigned to
 * the current Application.Platform, and throws when that asset is missing. Each asset is a small
 * fake with one named config, so the name tells which asset was chosen.
 */
using System;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Service;

public sealed class PlatformServiceLocatorConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Without the web asset the default is still set, so a fallback would show up as a returned
    /// "editor" config instead of an exception.
    /// </summary>
    private static ScriptablePlatformServiceLocatorConfig Config(bool withWeb = true) => new()
    {
        DefaultConfig = new NamedLocatorConfig("editor"),
        AndroidConfig = new NamedLocatorConfig("android"),
        IosConfig = new NamedLocatorConfig("ios"),
        CrazyGamesConfig = new NamedLocatorConfig("crazy"),
        WebConfig = withWeb ? new NamedLocatorConfig("web") : null,
    };

    [Theory]
    [InlineData(RuntimePlatform.Editor, "editor")]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.Ios, "ios")]
    [InlineData(RuntimePlatform.CrazyGames, "crazy")]
    [InlineData(RuntimePlatform.Web, "web")]
    public void The_configs_are_those_of_the_asset_for_the_target_platform(RuntimePlatform platform, string expected)
    {
        Application.Platform = platform;

        var configs = Config().Configs;

        Assert.Equal(expected, Assert.IsType<NamedServiceConfig>(Assert.Single(configs)).Name);
    }

    [Fact]
    public void A_platform_without_an_asset_fails_without_falling_back_to_the_default()
    {
        Application.Platform = RuntimePlatform.Web;

        Assert.Throws<InvalidOperationException>(() => Config(withWeb: false).Configs);
    }

    private sealed class NamedLocatorConfig : ScriptableServiceLocatorConfig
    {
        private readonly string _name;

        public NamedLocatorConfig(string name) => _name = name;

        /// <summary>
        /// Builds a new array and config on each read, so tests compare the name and not the
        /// reference.
        /// </summary>
        public override IServiceConfig[] Configs => new IServiceConfig[] { new NamedServiceConfig(_name) };
    }

    private sealed class NamedServiceConfig : IServiceConfig
    {
        public NamedServiceConfig(string name) => Name = name;

        public string Name { get; }

        public Type Service => typeof(IDataManager);

        public Type[] DependentServices => Array.Empty<Type>();

        public string[] MissingPackages => Array.Empty<string>();

        /// <summary>
        /// The tests stop at choosing the configs; throwing makes any attempt to build a service
        /// fail visibly.
        /// </summary>
        public IServiceInitializer CreateInitializer(object[] services) => throw new NotSupportedException();
    }
}
