/*
 * Checks PlatformManager, its configuration, the build info view and the native lookups of the
 * Android implementation. The manager runs over the editor implementation or over a counting stub,
 * and links go to a recording opener instead of the system. The Android tests add answers to a
 * scripted device, call PlatformAndroid and then check that no native reference is still held.
 * Dispose undoes the static changes before it ends the engine.
 */
using System;
using System.Reflection;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;
using Engine.Testing;
using Engine.UI;
using Sdk.Links;
using Sdk.Mobile;

namespace Corvane.Tests.Platform;

public sealed class PlatformManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Captured while the instance is being built, before the constructor installs the recording
    /// opener.
    /// </summary>
    private readonly IUrlOpener _previousOpener = SystemUrl.Opener;
    private readonly string _previousVersion = Application.Version;
    private readonly RecordingUrlOpener _opener = new();
    /// <summary>
    /// Stays null in tests that never call Android, hence the conditional dispose.
    /// </summary>
    private AndroidDevice? _device;

    public PlatformManagerTests()
    {
        SystemUrl.Opener = _opener;
    }

    public void Dispose()
    {
        SystemUrl.Opener = _previousOpener;
        Application.Version = _previousVersion;
        _device?.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Subject and body are escaped as UTF-8 percent codes, with a space as %20 and a line break as
    /// %0A. The recipient keeps its @, but ?, &amp; and = are escaped, so "&amp;body=phish" becomes
    /// "%26body%3Dphish" and cannot add a field of its own. A percent sign becomes %25.
    /// </summary>
    [Theory]
    [InlineData("dev@x.org", "A&B=C", "hi there", "mailto:dev@x.org?subject=A%26B%3DC&body=hi%20there")]
    [InlineData("a@b.c", "Ünïcode ~-._", "line\nnext?", "mailto:a@b.c?subject=%C3%9Cn%C3%AFcode%20~-._&body=line%0Anext%3F")]
    [InlineData("a@b.c?cc=spy@x.org&bcc=spy@x.org", "s", "b", "mailto:a@b.c%3Fcc%3Dspy@x.org%26bcc%3Dspy@x.org?subject=s&body=b")]
    [InlineData("a@b.c&body=phish", "s", "real", "mailto:a@b.c%26body%3Dphish?subject=s&body=real")]
    [InlineData("dév 1%@x.org", "s", "b", "mailto:d%C3%A9v%201%25@x.org?subject=s&body=b")]
    public void A_mail_opens_a_mailto_link_with_percent_encoded_recipient_subject_and_body(string recipient, string subject, string body, string link)
    {
        new PlatformManager(new PlatformEditor()).SendMail(recipient, subject, body);

        Assert.Equal(new[] { link }, _opener.Opened);
    }

    [Fact]
    public void Without_a_device_the_editor_answers()
    {
        Application.Version = "2.3.4";
        var manager = new PlatformManager(new PlatformEditor());

        Assert.Equal("2.3.4", manager.GetVersionName());
        Assert.Equal("-1", manager.GetVersionCode());
        Assert.Null(manager.GetAdvertisingId());
        // Only has to return without throwing, since there is no device to vibrate.
        manager.Vibrate(1f);
        Assert.True(manager.Initialize().IsCompletedSuccessfully);
        Assert.True(Corvane.Platform.RequestTrackingAuthorization().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_build_info_view_shows_the_version_name_and_build_of_the_registered_platform_service()
    {
        Application.Version = "2.3.4";
        // The view takes its service from this shared locator, so the service must be registered
        // before the view is activated.
        ServiceLocator.Instance.Provide(typeof(IPlatformManager), new PlatformManager(new PlatformEditor()));
        var view = new GameObject("Build Info");
        // Inactive while the components are added, so the view starts working only when the label
        // and the service are both in place.
        view.SetActive(false);
        var label = view.AddComponent<Label>();
        view.AddComponent<BuildInfoView>();

        view.SetActive(true);

        Assert.Equal("Version 2.3.4 Build -1", label.Text);
        Assert.Equal("Corvane/Build Info View", typeof(BuildInfoView).GetCustomAttribute<ComponentMenuAttribute>()!.MenuName);
    }

    [Fact]
    public void Initialisation_starts_the_implementation_once()
    {
        var impl = new CountingImpl();
        var manager = new PlatformManager(impl);

        var first = manager.Initialize();
        var second = manager.Initialize();

        // CountingImpl hands out a single task, so this check would also pass if the
        // implementation were started twice. The count below is what rules that out.
        Assert.Same(first, second);
        Assert.Equal(1, impl.InitializeCount);
    }

    [Fact]
    public void The_built_in_configuration_builds_a_ready_platform_service()
    {
        var config = new PlatformManagerConfig();

        var initializer = config.CreateInitializer(Array.Empty<object>());

        Assert.Equal(typeof(IPlatformManager), config.Service);
        Assert.Empty(config.DependentServices);
        Assert.Empty(config.MissingPackages);
        Assert.IsType<PlatformManager>(initializer.Instance);
        Assert.True(initializer.Initialize().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_version_code_is_read_from_the_package_info_and_every_reference_is_released()
    {
        var device = Android();
        var packageManager = device.Backend.NewObject("packageManager");
        var packageInfo = device.Backend.NewObject("packageInfo");
        // getPackageInfo answers only for the application's own identifier with flags 0 and gives
        // null otherwise, so wrong arguments fail the test. The integer 1042 comes back as text.
        device.Backend
            .OnCall(device.Activity, "getPackageManager", _ => packageManager)
            .OnCall(packageManager, "getPackageInfo", args => (string?)args[0] == NativeBridge.ApplicationIdentifier && (int?)args[1] == 0 ? packageInfo : null)
            .SetField(packageInfo, "versionCode", 1042);

        Assert.Equal("1042", new PlatformAndroid().GetVersionCode());
        // The activity, the package manager and the package info are all taken on the way to the
        // field; zero means that each was given back.
        Assert.Equal(0, device.Backend.LiveReferences);
    }

    [Fact]
    public void The_advertising_id_comes_from_the_play_services_client_and_every_reference_is_released()
    {
        var device = Android();
        var info = device.Backend.NewObject("adInfo");
        // The info object is returned only when the activity itself is passed as the argument.
        device.Backend
            .OnCallStatic("com.google.android.gms.ads.identifier.AdvertisingIdClient", "getAdvertisingIdInfo", args => args[0] == device.Activity ? info : null)
            .OnCall(info, "getId", _ => "38400000-8cf0-11bd-b23e-10b96e40000d");

        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", new PlatformAndroid().GetAdvertisingId());
        Assert.Equal(0, device.Backend.LiveReferences);
    }

    [Fact]
    public void A_failing_call_reaches_the_caller_after_the_references_taken_so_far_are_released()
    {
        var device = Android();
        // The activity has already been fetched as the argument when this throws, so a zero count
        // below proves that references are released on the failing path too.
        device.Backend.OnCallStatic(
            "com.google.android.gms.ads.identifier.AdvertisingIdClient",
            "getAdvertisingIdInfo",
            _ => throw new InvalidOperationException("Google Play services not available"));

        var error = Assert.Throws<InvalidOperationException>(() => new PlatformAndroid().GetAdvertisingId());

        Assert.Equal("Google Play services not available", error.Message);
        Assert.Equal(0, device.Backend.LiveReferences);
    }

    private AndroidDevice Android()
    {
        // Kept in the field so that Dispose restores the bridge. Call this once per test: a second
        // device would take the first one's backend for the previous one and put that back.
        _device = new AndroidDevice(30);
        return _device;
    }

    private sealed class CountingImpl : IPlatformImpl
    {
        /// <summary>
        /// Never completed, so the start stays pending and the second Initialize call arrives while
        /// the first is still running.
        /// </summary>
        private readonly TaskCompletionSource _start = new();

        public int InitializeCount { get; private set; }

        public Task Initialize()
        {
            InitializeCount++;
            return _start.Task;
        }

        public string GetVersionCode() => "1";

        public Task RequestTrackingAuthorization() => Task.CompletedTask;

        public string? GetAdvertisingId() => null;

        public void Vibrate(float duration, int amplitude)
        {
        }
    }
}
