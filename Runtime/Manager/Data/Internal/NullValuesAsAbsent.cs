using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Corvane.Internal;

/// <summary>
/// Reads a JSON null where a record holds a plain value that cannot be null (a number, a flag, an enumeration
/// value) as if it were absent: the member keeps its constructor value and the table entry is left out, instead of
/// the whole record failing to read. What is written does not change.
/// </summary>
internal static class NullValuesAsAbsent
{
    /// <summary>Gives each such member a nullable twin that skips a null and reads and writes any other value as before.</summary>
    public static void SkipNullMembers(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        var properties = typeInfo.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            // a member with a converter or ignore conditions of its own keeps the serializer's handling
            if (!CannotBeNull(property.PropertyType) || property.CustomConverter != null || property.IsExtensionData
                || property.AttributeProvider?.IsDefined(typeof(JsonIgnoreAttribute), inherit: true) == true
                || property.Get is not { } get || property.Set is not { } set) continue;
            var twin = typeInfo.CreateJsonPropertyInfo(typeof(Nullable<>).MakeGenericType(property.PropertyType), property.Name);
            twin.AttributeProvider = property.AttributeProvider;
            twin.Get = get;
            twin.Set = (record, value) =>
            {
                if (value != null) set(record, value);
            };
            twin.ShouldSerialize = property.ShouldSerialize;
            twin.NumberHandling = property.NumberHandling;
            twin.IsRequired = property.IsRequired;
            twin.Order = property.Order;
            properties[i] = twin;
        }
    }

    /// <summary>Makes the converters of tables whose values cannot be null, which leave out the entries stored as null.</summary>
    public sealed class TableConverters : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) =>
            typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && CannotBeNull(typeToConvert.GetGenericArguments()[1]);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(TableConverter<,>).MakeGenericType(typeToConvert.GetGenericArguments()))!;
    }

    private sealed class TableConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>>
        where TKey : notnull
        where TValue : struct
    {
        public override Dictionary<TKey, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (JsonSerializer.Deserialize<Dictionary<TKey, TValue?>>(ref reader, options) is not { } entries) return null;
            var table = new Dictionary<TKey, TValue>(entries.Count);
            foreach (var (key, value) in entries)
                if (value is { } present) table[key] = present;
            return table;
        }

        // written through the interface, whose converter is the serializer's own, so the text stays as it was
        public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize<IDictionary<TKey, TValue>>(writer, value, options);
    }

    // only the serializer's plain values: a struct of members would lose the populating of the members it keeps
    private static bool CannotBeNull(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(decimal);
}
