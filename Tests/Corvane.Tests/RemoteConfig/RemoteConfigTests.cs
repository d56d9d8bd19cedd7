/*
 * Tests how local defaults convert, how BaseRemoteConfigManager chooses between a backend and its
 * local source, and how the asset builds its table. The conversion tests build a manager over a
 * single key with Local and take their cases from tables of stored value, read and outcome. The
 * switching tests use two scripted bridges whose answers depend on their names, so a read reveals
 * its source. There the test itself completes the backend's start and then steps the engine to let
 * the manager react.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Corvane.Internal;
using Engine.Testing;
using static Corvane.Internal.ScriptableLocalRemoteConfigManagerConfig;

namespace Corvane.Tests.RemoteConfig;

public sealed class RemoteConfigTests : IDisposable
{
    private const string Key = "interstitial_character_level_v2";

    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The value is stored as an object with its own run-time type, because that type decides which
    /// conversions are allowed.
    /// </summary>
    private static IRemoteConfigManager Local(object value) =>
        new LocalRemoteConfigManager.Builder { Defaults = new Dictionary<string, object> { [Key] = value } }.Build();

    /// <summary>
    /// Text is true only as the word true in any casing, so "1" is false while the number 1 is true
    /// and 2 is false. GetInt keeps the low 32 bits of a long: 4294967297 is 2^32 + 1 and gives 1,
    /// and 2147483648 is 2^31 and wraps to -2147483648. A float is formatted as a float, so 0.1f
    /// gives "0.1" and not the longer digits of its double value.
    /// </summary>
    public static TheoryData<object, Func<IRemoteConfigManager, object>, object> Conversions => new()
    {
        { "true", m => m.GetBool(Key), true },
        { "True", m => m.GetBool(Key), true },
        { "TRUE", m => m.GetBool(Key), true },
        { "1", m => m.GetBool(Key), false },
        { "yes", m => m.GetBool(Key), false },
        { "false", m => m.GetBool(Key), false },
        { true, m => m.GetBool(Key), true },
        { 1, m => m.GetBool(Key), true },
        { 2, m => m.GetBool(Key), false },
        { 1L, m => m.GetBool(Key), true },
        { "12", m => m.GetLong(Key), 12L },
        { "12", m => m.GetDouble(Key), 12.0 },
        { "12", m => m.GetString(Key), "12" },
        { "12", m => m.GetInt(Key), 12 },
        { "-7", m => m.GetLong(Key), -7L },
        { "0.25", m => m.GetDouble(Key), 0.25 },
        { -5, m => m.GetLong(Key), -5L },
        { 7, m => m.GetString(Key), "7" },
        { 4294967297L, m => m.GetInt(Key), 1 },
        { 2147483648L, m => m.GetInt(Key), -2147483648 },
        { 0.1, m => m.GetFloat(Key), 0.1f },
        { 0.5f, m => m.GetDouble(Key), 0.5 },
        { 0.1f, m => m.GetString(Key), "0.1" },
        { 1.5, m => m.GetString(Key), "1.5" },
        { 9000000000L, m => m.GetString(Key), "9000000000" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Local_defaults_convert_by_the_kind_of_the_stored_value(object stored, Func<IRemoteConfigManager, object> read, object expected) =>
        Assert.Equal(expected, read(Local(stored)));

    /// <summary>
    /// The exception tells the cause: a stored kind that the read does not take gives a cast error,
    /// text of the wrong form a format error, and digits beyond the range of a long an overflow.
    /// Whole numbers are not widened for GetDouble, although the text "12" is accepted there.
    /// </summary>
    public static TheoryData<object?, Func<IRemoteConfigManager, object>, Type> Failures => new()
    {
        { 7, m => m.GetDouble(Key), typeof(InvalidCastException) },
        { 7L, m => m.GetDouble(Key), typeof(InvalidCastException) },
        { 0.5f, m => m.GetBool(Key), typeof(InvalidCastException) },
        { 0.5, m => m.GetLong(Key), typeof(InvalidCastException) },
        { true, m => m.GetLong(Key), typeof(InvalidCastException) },
        { true, m => m.GetString(Key), typeof(InvalidCastException) },
        { 'c', m => m.GetString(Key), typeof(InvalidCastException) },
        { null, m => m.GetBool(Key), typeof(InvalidCastException) },
        { "abc", m => m.GetLong(Key), typeof(FormatException) },
        { "1.5", m => m.GetLong(Key), typeof(FormatException) },
        { "99999999999999999999", m => m.GetLong(Key), typeof(OverflowException) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Local_defaults_of_a_kind_a_read_does_not_take_fail(object? stored, Func<IRemoteConfigManager, object> read, Type error)
    {
        var thrown = Assert.Throws(error, () => read(Local(stored!)));

        // A cast error carries exactly the key as its message; for the parsing errors only the
        // type is checked.
        if (thrown is InvalidCastException) Assert.Equal(Key, thrown.Message);
    }

    /// <summary>
    /// The builder gets no defaults here, and a read of the empty table throws where it might have
    /// returned zero.
    /// </summary>
    [Fact]
    public void A_missing_key_fails_with_key_not_found() =>
        Assert.Throws<KeyNotFoundException>(() => new LocalRemoteConfigManager.Builder().Build().GetLong(Key));

    [Fact]
    public void Local_defaults_parse_and_format_numbers_in_the_invariant_culture_whatever_the_machines()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can be changed only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With the separators swapped, any use of the current culture shows: 1.5 would be
        // formatted as "1,5", and the dot in "1.5" would no longer be a decimal point.
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal(1.5, Local("1.5").GetDouble(Key));
            Assert.Equal("1.5", Local(1.5).GetString(Key));
            Assert.Throws<FormatException>(() => Local("1.000").GetLong(Key));
        }
        finally
        {
            // Restored in finally, because a failed assertion would otherwise leave the swapped
            // culture in force for later code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_local_service_starts_at_once_and_serves_the_same_table_before_and_after()
    {
        var manager = Local("3");
        Assert.Equal(3, manager.GetInt(Key));

        // No frame has run, so the local start must be complete when it returns.
        Assert.True(manager.Initialize(1f).IsCompletedSuccessfully);
        Assert.Equal(3, manager.GetInt(Key));
    }

    [Fact]
    public void Reads_switch_to_the_backend_only_once_its_start_returned_true_even_after_the_time_out()
    {
        var backend = new ScriptedRemoteConfigBridge("backend");
        var manager = new BaseRemoteConfigManager(backend, new ScriptedRemoteConfigBridge("local"));
        Assert.Equal("local:k", manager.GetString("k"));

        var start = manager.Initialize(1f);
        // The second call gets the task of the first, and its nine-second limit has no effect: the
        // start ends after 0.9 + 0.1 = 1 second.
        var again = manager.Initialize(9f);
        _engine.Advance(0.9f, 0.1f);
        Assert.False(start.IsCompleted);
        _engine.Advance(0.1f, 0.1f);
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Same(start, again);
        // The time-out completes the start successfully although the backend has not answered, so
        // reads stay local.
        Assert.Equal("local:k", manager.GetString("k"));

        backend.Start.SetResult(true);
        // Runs a frame so that the code waiting for the backend's answer can continue and switch
        // the source.
        _engine.Frame();
        Assert.Equal("backend:k", manager.GetString("k"));
        Assert.True(manager.GetBool("k"));
        // "backend" has seven letters, giving 7 and 3.5; "local" would have given 5 and 2.5.
        Assert.Equal(7L, manager.GetLong("k"));
        Assert.Equal(3.5, manager.GetDouble("k"));
        Assert.Equal(1, backend.StartCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_backend_that_fails_to_start_leaves_the_defaults_serving(bool throws)
    {
        var backend = new ScriptedRemoteConfigBridge("backend");
        var manager = new BaseRemoteConfigManager(backend, new ScriptedRemoteConfigBridge("local"));

        var start = manager.Initialize(1f);
        if (throws) backend.Start.SetException(new InvalidOperationException("fetch broke"));
        else backend.Start.SetResult(false);
        _engine.Frame();

        // One frame is enough and the second is not waited out. Either kind of failure ends the
        // start without an error for the caller.
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal("local:k", manager.GetString("k"));
        // A thrown exception is logged once, while a plain false leaves no such line.
        Assert.Equal(throws ? 1 : 0, _engine.Console.Lines.Count(l => l.Message.Contains("fetch broke")));
    }

    [Fact]
    public void The_local_asset_makes_a_new_text_table_on_every_read()
    {
        var asset = new ScriptableLocalRemoteConfigManagerConfig { Entries = new[] { new Entry(Key, "4"), new Entry("b", "true") } };

        var first = asset.Defaults;
        // Changes the returned table to show that the next read of Defaults is built from the
        // entries again and lacks this key.
        first["added"] = "x";

        Assert.Equal(new Dictionary<string, object> { [Key] = "4", ["b"] = "true" }, asset.Defaults);
        var initializer = asset.CreateInitializer(Array.Empty<object>());
        var manager = Assert.IsAssignableFrom<IRemoteConfigManager>(initializer.Instance);
        Assert.True(initializer.Initialize().IsCompletedSuccessfully);
        Assert.Equal(4, manager.GetInt(Key));
        Assert.True(manager.GetBool("b"));
    }

    [Fact]
    public void A_local_asset_without_entries_serves_an_empty_table()
    {
        // Entries is left unset, and the manager is still created; the failure comes with the
        // read.
        var manager = (IRemoteConfigManager)new ScriptableLocalRemoteConfigManagerConfig().CreateInitializer(Array.Empty<object>()).Instance;

        Assert.Throws<KeyNotFoundException>(() => manager.GetString(Key));
    }

    [Fact]
    public void A_repeated_key_fails_the_asset()
    {
        var asset = new ScriptableLocalRemoteConfigManagerConfig { Entries = new[] { new Entry(Key, "1"), new Entry(Key, "2") } };

        // Neither value wins: the duplicate is refused while the table is built, before any read.
        Assert.Throws<ArgumentException>(() => asset.CreateInitializer(Array.Empty<object>()));
    }
}
