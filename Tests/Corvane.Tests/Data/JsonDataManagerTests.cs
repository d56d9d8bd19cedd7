/*
 * Checks the data service that keeps each record as JSON text in the engine's preferences under
 * its key. Tests write with Set, or place raw text with Preferences.SetString, then read with Get
 * and compare the record or the stored text. The nested records mix fields, settable properties
 * and get-only collections with starting values of their own, which shows whether a member was
 * read, kept or reset. Other tests cover damaged text, prefixed keys and the configuration that
 * creates the service.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Corvane.Internal;
using Engine;
using Engine.Testing;

namespace Corvane.Tests.Data;

public sealed class JsonDataManagerTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly JsonDataManager _data = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The caller gets its own fallback object back, not a copy. Reading must also leave the
    /// preferences alone: the empty text stays, and no entry appears for the missing key.
    /// </summary>
    [Fact]
    public void Nothing_or_the_empty_text_stored_gives_the_default_object_itself()
    {
        var fallback = new SettingsRecord();
        Assert.Same(fallback, _data.Get("never_written", fallback));

        Preferences.SetString("empty", "");
        Assert.Same(fallback, _data.Get("empty", fallback));
        Assert.Equal("", Preferences.GetString("empty"));
        Assert.False(Preferences.HasKey("never_written"));
    }

    [Fact]
    public void A_record_reads_back_as_an_equal_but_new_object()
    {
        // Each value differs from the record's starting values (true, 0.5 and null), so a member
        // lost on the way would show.
        var record = new SettingsRecord { MusicEnabled = false, Volume = 0.25f, Name = "x" };
        _data.Set("audio", record);

        var read = _data.Get("audio", new SettingsRecord());

        Assert.NotSame(record, read);
        Assert.False(read.MusicEnabled);
        Assert.Equal(0.25f, read.Volume);
        Assert.Equal("x", read.Name);
        // A second read gives another object, so a change made to one result cannot reach the next
        // reader.
        Assert.NotSame(read, _data.Get("audio", new SettingsRecord()));
    }

    [Fact]
    public void The_stored_form_is_compact_json_under_the_declared_names_with_nulls()
    {
        _data.Set("audio", new SettingsRecord());

        var text = Preferences.GetString("audio");
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(" ", text);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        Assert.True(root.GetProperty("music_enabled").GetBoolean());
        Assert.Equal(0.5f, root.GetProperty("volume").GetSingle());
        // The null has to be written out: GetProperty throws when the member is missing from the
        // text.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("name").ValueKind);
        // Plain is a field without a declared name, so it is stored under its C# name.
        Assert.Equal(1L, root.GetProperty("Plain").GetInt64());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("items").ValueKind);
    }

    /// <summary>
    /// Only volume comes from the text. The rest keep their starting values, true, 1 and { 7 }, so
    /// a record can gain or lose members and still read older text.
    /// </summary>
    [Fact]
    public void Absent_members_keep_constructor_values_and_unknown_names_are_ignored()
    {
        Preferences.SetString("audio", "{\"volume\":0.75,\"retired_member\":42}");

        var read = _data.Get("audio", new SettingsRecord());

        Assert.Equal(0.75f, read.Volume);
        Assert.True(read.MusicEnabled);
        Assert.Equal(1, read.Plain);
        Assert.Equal(new[] { 7 }, read.Items);
    }

    /// <summary>
    /// Starting contents are dropped, not merged: items begins as { 7 } and reads as { 1, 2 }. Map
    /// and Tags have no setter and Owned is a field, so both collections that can be assigned and
    /// ones that cannot are covered.
    /// </summary>
    [Fact]
    public void A_stored_collection_takes_the_place_of_the_one_the_constructor_made()
    {
        Preferences.SetString("audio", "{\"items\":[1,2],\"map\":{\"b\":2},\"tags\":[\"x\"],\"owned\":[\"arrow\"]}");

        var read = _data.Get("audio", new SettingsRecord());

        Assert.Equal(new[] { 1, 2 }, read.Items);
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, read.Map);
        Assert.Equal(new HashSet<string> { "x" }, read.Tags);
        Assert.Equal(new[] { "arrow" }, read.Owned);
    }

    /// <summary>
    /// Guards against collections that grow with each load. If stored entries were added to the
    /// starting ones, Owned would turn from bow, helmet into bow, bow, helmet after one round and
    /// grow again in the next.
    /// </summary>
    [Fact]
    public void Collections_read_back_equal_after_any_number_of_rounds()
    {
        var record = new SettingsRecord();
        record.Items.Add(8);
        record.Owned.Add("helmet");
        record.Tags.Add("y");
        record.Map["c"] = 3;
        // what a reader that builds every collection afresh makes of the same text
        var plain = new JsonSerializerOptions { IncludeFields = true };

        for (var round = 0; round < 3; round++)
        {
            _data.Set("audio", record);
            record = _data.Get("audio", new SettingsRecord());
        }

        Assert.Equal(new[] { 7, 8 }, record.Items);
        Assert.Equal(new[] { "bow", "helmet" }, record.Owned);
        Assert.Equal(new HashSet<string> { "t", "y" }, record.Tags);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 }, record.Map);
        var text = Preferences.GetString("audio");
        Assert.Equal(JsonSerializer.Deserialize<SettingsRecord>(text, plain)!.Owned, record.Owned);
        // The text must match character for character, so the record stays readable with ordinary
        // System.Text.Json options.
        Assert.Equal(text, JsonSerializer.Serialize(record, plain));
    }

    /// <summary>
    /// A stored null is a value, not a missing entry, so the fallback is not used.
    /// </summary>
    [Fact]
    public void A_null_record_is_stored_as_json_null_and_read_back_as_null()
    {
        _data.Set<SettingsRecord?>("audio", null);

        Assert.Equal("null", Preferences.GetString("audio"));
        Assert.Null(_data.Get<SettingsRecord?>("audio", new SettingsRecord()));
    }

    [Fact]
    public void A_second_write_replaces_the_first()
    {
        _data.Set("audio", new SettingsRecord { Name = "first" });
        _data.Set("audio", new SettingsRecord { Name = "second" });

        Assert.Equal("second", _data.Get("audio", new SettingsRecord()).Name);
        Assert.DoesNotContain("first", Preferences.GetString("audio"));
    }

    /// <summary>
    /// The expected text lists MusicEnabled, Plain, Volume, Limit and the map. With a and c null
    /// and b 2, the stored map replaces the starting a=1 and only b=2 is left. When the whole map
    /// is null, a=1 stays. Limit is nullable, so it takes the null instead of keeping 3.
    /// </summary>
    [Theory]
    [InlineData("{\"music_enabled\":null,\"Plain\":null,\"volume\":null}", "True 1 0.5 3 a=1")]
    [InlineData("{\"music_enabled\":false,\"Plain\":null,\"volume\":0.25}", "False 1 0.25 3 a=1")]
    [InlineData("{\"map\":{\"a\":null,\"b\":2,\"c\":null}}", "True 1 0.5 3 b=2")]
    [InlineData("{\"map\":{\"a\":null}}", "True 1 0.5 3 ")]
    [InlineData("{\"limit\":null,\"map\":null}", "True 1 0.5 null a=1")]
    public void A_null_in_place_of_a_number_or_a_flag_reads_as_absent_and_a_nullable_member_takes_it(string stored, string expected)
    {
        Preferences.SetString("audio", stored);

        var read = _data.Get("audio", new SettingsRecord());

        var map = string.Join(",", read.Map.Select(entry => $"{entry.Key}={entry.Value}"));
        // The invariant culture keeps 0.5 from being printed with a comma on some systems.
        Assert.Equal(expected, string.Create(CultureInfo.InvariantCulture, $"{read.MusicEnabled} {read.Plain} {read.Volume} {read.Limit?.ToString() ?? "null"} {map}"));
        // Skipping a null does not count as damage, so there is no error and no copy set aside.
        Assert.Empty(_engine.Errors);
        Assert.False(Preferences.HasKey("audio" + JsonDataManager.DamagedSuffix));
    }

    /// <summary>
    /// The rows are text cut off midway, text that is not JSON, a member of the wrong type, and
    /// valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{\"vibration_enabled\":tr")]
    [InlineData("{not json")]
    [InlineData("{\"volume\":\"loud\"}")]
    [InlineData("[true]")]
    public void A_damaged_record_is_reported_kept_aside_and_read_as_the_default(string damaged)
    {
        Preferences.SetString("vibration_data", damaged);
        var fallback = new SettingsRecord();

        Assert.Same(fallback, _data.Get("vibration_data", fallback));

        var error = Assert.Single(_engine.Errors);
        Assert.Contains("\"vibration_data\"", error);
        // The bad text moves to a second key and the first key is removed. The second Get
        // therefore finds nothing, returns the fallback quietly, and the error count stays at one.
        Assert.Equal(damaged, Preferences.GetString("vibration_data" + JsonDataManager.DamagedSuffix));
        Assert.False(Preferences.HasKey("vibration_data"));
        Assert.Same(fallback, _data.Get("vibration_data", fallback));
        Assert.Single(_engine.Errors);
    }

    [Fact]
    public void A_record_is_written_by_its_run_time_type()
    {
        // The variable has the base type, so Set is called with SettingsRecord as its type
        // argument. Level reaches the text only if the writer goes by the object's actual type.
        SettingsRecord record = new DerivedRecord { Level = 4, Name = "d" };

        _data.Set("audio", record);

        using var document = JsonDocument.Parse(Preferences.GetString("audio"));
        Assert.Equal(4, document.RootElement.GetProperty("level").GetInt32());
        var read = _data.Get("audio", new DerivedRecord());
        Assert.Equal(4, read.Level);
        Assert.Equal("d", read.Name);
    }

    /// <summary>
    /// No separator is added: "slot1_" and "audio" give "slot1_audio", an entry that the plain
    /// service can read under its full key.
    /// </summary>
    [Fact]
    public void A_prefixed_view_puts_the_prefix_directly_before_the_key()
    {
        var prefixed = new PrefixDataManager(_data, "slot1_");

        prefixed.Set("audio", new SettingsRecord { Name = "p" });

        Assert.True(Preferences.HasKey("slot1_audio"));
        Assert.False(Preferences.HasKey("audio"));
        Assert.Equal("p", prefixed.Get("audio", new SettingsRecord()).Name);
        Assert.Equal("p", _data.Get("slot1_audio", new SettingsRecord()).Name);
        Assert.True(prefixed.Initialize().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_json_configuration_builds_a_ready_data_service()
    {
        var config = new ScriptableJsonDataManagerConfig();

        // The service depends on nothing, so an empty array is enough to create it.
        var initializer = config.CreateInitializer(Array.Empty<object>());

        Assert.Equal(typeof(IDataManager), config.Service);
        Assert.Empty(config.DependentServices);
        Assert.Empty(config.MissingPackages);
        Assert.IsType<JsonDataManager>(initializer.Instance);
        Assert.True(initializer.Initialize().IsCompletedSuccessfully);
    }

    /// <summary>
    /// Apart from Name, the starting values differ from the defaults of their types, so a kept
    /// value can be told from one reset to false, zero or empty. Tests above spell these values
    /// out, so changing one means changing their expectations.
    /// </summary>
    public class SettingsRecord
    {
        [JsonPropertyName("music_enabled")] public bool MusicEnabled = true;

        public int Plain = 1;

        [JsonPropertyName("owned")] public List<string> Owned = new() { "bow" };

        [JsonPropertyName("volume")] public float Volume { get; set; } = 0.5f;

        [JsonPropertyName("name")] public string? Name { get; set; }

        [JsonPropertyName("items")] public List<int> Items { get; set; } = new() { 7 };

        /// <summary>
        /// Without a setter the property cannot be given a new dictionary, so replacing its
        /// contents means changing this one.
        /// </summary>
        [JsonPropertyName("map")] public Dictionary<string, int> Map { get; } = new() { ["a"] = 1 };

        [JsonPropertyName("tags")] public HashSet<string> Tags { get; } = new() { "t" };

        [JsonPropertyName("limit")] public int? Limit { get; set; } = 3;
    }

    public sealed class DerivedRecord : SettingsRecord
    {
        [JsonPropertyName("level")] public int Level;
    }
}
