using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Threading.Tasks;
using Corvane.Internal;
using Engine;

namespace Corvane;

/// <summary>
/// The data service over the engine's preference store. Records are compact JSON of their public fields and
/// properties under their declared or JSON names, nulls included, written by the record's run-time type. On
/// reading, members absent from the text keep their constructor values and unknown names are ignored; a stored
/// collection takes the place of the one the constructor made. A null in place of a number or a flag reads as
/// absent (<see cref="NullValuesAsAbsent"/>). A record that cannot be read is reported, kept under its key
/// followed by <see cref="DamagedSuffix"/>, and read as the default.
/// </summary>
public sealed class JsonDataManager : IDataManager
{
    /// <summary>Put after a key to make the key under which its damaged text is kept.</summary>
    public const string DamagedSuffix = ".damaged";

    private static readonly JsonSerializerOptions _serializerOptions = new()
    {
        IncludeFields = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ReplaceCollections, NullValuesAsAbsent.SkipNullMembers } },
        Converters = { new NullValuesAsAbsent.TableConverters() },
    };

    public Task Initialize() => Task.CompletedTask;

    public M Get<M>(string key, M defaultValue)
    {
        var text = Preferences.Store.GetString(key, "");
        if (text == "") return defaultValue;
        try
        {
            return JsonSerializer.Deserialize<M>(text, _serializerOptions)!;
        }
        catch (JsonException e)
        {
            KeepAside(key, text, e);
            return defaultValue;
        }
    }

    public void Set<M>(string key, M value)
    {
        Preferences.Store.SetString(key, JsonSerializer.Serialize(value, value?.GetType() ?? typeof(M), _serializerOptions));
    }

    private static void KeepAside(string key, string text, JsonException error)
    {
        var backupKey = key + DamagedSuffix;
        Preferences.Store.SetString(backupKey, text);
        Preferences.Store.DeleteKey(key);
        EngineConsole.Error($"Record \"{key}\" could not be read ({error.Message}); kept under \"{backupKey}\", using the default");
    }

    // Populating keeps the constructor's values of absent members, but it would append a stored list to the
    // list the constructor made, so a record would grow on every load. A collection member is replaced instead;
    // one without a setter is emptied and refilled in place.
    private static void ReplaceCollections(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in typeInfo.Properties)
        {
            var elementType = CollectionElementType(property.PropertyType);
            if (elementType == null) continue;
            if (property.Set == null)
            {
                if (property.Get == null) continue;
                var refill = typeof(JsonDataManager).GetMethod(nameof(Refill), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(elementType);
                property.Set = refill.CreateDelegate<Func<Func<object, object?>, Action<object, object?>>>()(property.Get);
            }
            property.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
        }
    }

    private static Type? CollectionElementType(Type type)
    {
        if (type == typeof(string)) return null;
        var collection = type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
        return collection?.GetGenericArguments()[0];
    }

    private static Action<object, object?> Refill<T>(Func<object, object?> get) => (record, value) =>
    {
        if (get(record) is not ICollection<T> { IsReadOnly: false } target || value is not IEnumerable<T> items) return;
        target.Clear();
        foreach (var item in items) target.Add(item);
    };
}
