using System.IO;
using Corvane;
using Engine;
using Engine.Raylib;

namespace Tolvar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = WindowOptions.Parse(args, out var rest);
        var click = ScriptedClick.Parse(rest);
        var adPreview = AdPreview.Parse(rest);
        var dataFolder = FilePreferenceStore.DefaultFolder("tolvar");
        var host = new EngineHost
        {
            Platform = Application.PlatformFromEnvironment(),
            Preferences = new FilePreferenceStore(Path.Combine(dataFolder, "preferences.json")),
        };
        host.Activate();
        FrameworkResources.Register(host.Resources);
        PlaceholderScene.Register(host);
        RaylibWindow.Run(host, options, () =>
        {
            if (click is { } c) host.InputSource = new ScriptedClick(host.InputSource, host, c.Point, c.Frame);
            host.Scenes.Load(PlaceholderScene.Name);
            if (rest.Contains(FrameworkDemo.Option)) FrameworkDemo.Start();
            if (adPreview is { } preview) AdPreview.Start(preview.Format, preview.Inspector);
        });
        return 0;
    }
}
