/*
 * Tests the bridge to native classes and objects against a scripted backend that supplies values,
 * runs callbacks, records calls and counts live references. Tests script members on the backend
 * first, then reach them through NativeClass and NativeObject wrappers. The constructor installs
 * the scripted backend in the static slot, and Dispose puts the earlier one back.
 */
using System;
using System.Linq;
using Sdk.Mobile;

namespace Sdk.Tests.Mobile;

public sealed class NativeBridgeTests : IDisposable
{
    /// <summary>
    /// Read by a field initializer, which runs before the constructor body replaces the backend.
    /// </summary>
    private readonly INativeBackend _previous = NativeBridge.Backend;
    private readonly ScriptedNativeBackend _backend = new();

    public NativeBridgeTests()
    {
        NativeBridge.Backend = _backend;
    }

    public void Dispose() => NativeBridge.Backend = _previous;

    [Fact]
    public void Statics_fields_and_methods_answer_what_was_scripted_and_every_call_is_recorded()
    {
        var service = _backend.NewObject("service");
        // The setup calls return the backend, so they can be chained. Callbacks get the call's
        // arguments as an array, and their result becomes the answer.
        _backend
            .SetStatic("os.Build", "SDK_INT", 30)
            .OnCallStatic("os.Factory", "make", args => (string?)args[0] == "service" ? service : null)
            .SetField(service, "count", 3L)
            .OnCall(service, "describe", args => $"described {args[0]}");

        using var build = new NativeClass("os.Build");
        using var factory = new NativeClass("os.Factory");
        using var made = factory.CallStatic<NativeObject>("make", "service");

        Assert.Equal(30, build.GetStatic<int>("SDK_INT"));
        Assert.Equal(3L, made.Get<long>("count"));
        Assert.Equal("described 7", made.Call<string>("describe", 7));
        // Calls are listed in the order they were made, so the factory call comes first although
        // the build class was opened earlier. Opening a class is not recorded as a call.
        Assert.Equal(
            new[] { "os.Factory.make(service)", "os.Build.SDK_INT", "service.count", "service.describe(7)" },
            _backend.Calls.Select(c => c.ToString()));
        Assert.Equal(NativeCallKind.GetStatic, _backend.Calls[1].Kind);
    }

    [Fact]
    public void Wrapped_objects_go_in_as_their_handles()
    {
        var activity = _backend.NewObject("activity");
        // The callback compares its argument with the handle itself. If the bridge passed the
        // wrapper on without unwrapping it, the answer would be "other".
        _backend
            .SetStatic("Player", "currentActivity", activity)
            .OnCallStatic("Client", "infoFor", args => args[0] == activity ? "matched" : "other");

        using var player = new NativeClass("Player");
        using var current = player.GetStatic<NativeObject>("currentActivity");
        using var client = new NativeClass("Client");

        Assert.Equal("matched", client.CallStatic<string>("infoFor", current));
        Assert.Equal("Client.infoFor(activity)", _backend.Calls[^1].ToString());
    }

    [Fact]
    public void References_are_counted_until_released_once()
    {
        var activity = _backend.NewObject("activity");
        _backend.SetStatic("Player", "currentActivity", activity).SetStatic("Player", "none", null);

        var player = new NativeClass("Player");
        var first = player.GetStatic<NativeObject>("currentActivity");
        var second = player.GetStatic<NativeObject>("currentActivity");
        Assert.Null(player.GetStatic<NativeObject?>("none"));
        // Counts the class and the two wrappers. Both wrappers stand for the same native object
        // but hold a reference each, while the null result holds none.
        Assert.Equal(3, _backend.LiveReferences);

        first.Dispose();
        // A second Dispose on the same wrapper must release nothing; otherwise the final count
        // would fall below zero.
        first.Dispose();
        second.Dispose();
        player.Dispose();

        Assert.Equal(0, _backend.LiveReferences);
    }

    [Fact]
    public void An_unscripted_member_fails_as_an_unknown_member_would()
    {
        using var build = new NativeClass("os.Build");

        var error = Assert.Throws<InvalidOperationException>(() => build.GetStatic<int>("MISSING"));

        // The message names class and member, so a forgotten script entry can be found from the
        // failure alone.
        Assert.Equal("No such native member: os.Build.MISSING", error.Message);
    }

    [Fact]
    public void A_value_of_another_type_is_a_cast_error()
    {
        _backend.SetStatic("os.Build", "SDK_INT", 30);
        using var build = new NativeClass("os.Build");

        // The scripted value is an int and is not converted to text on the way out.
        Assert.Throws<InvalidCastException>(() => build.GetStatic<string>("SDK_INT"));
    }

    [Fact]
    public void On_the_desktop_the_bridge_is_not_available()
    {
        NativeBridge.Backend = new DesktopNativeBackend();

        Assert.False(NativeBridge.Backend.IsAvailable);
        // The constructor itself throws, so code meant for the desktop has to check IsAvailable
        // before it opens a class.
        Assert.Throws<PlatformNotSupportedException>(() => new NativeClass("os.Build"));
    }
}
