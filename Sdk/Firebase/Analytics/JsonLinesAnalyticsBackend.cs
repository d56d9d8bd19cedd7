using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Sdk.Firebase.Analytics;

/// <summary>
/// The desktop's analytics: appends one JSON object per call to a local file (time, kind, name and the typed
/// parameters or value), with no byte-order mark; the mark that earlier builds put at the start of the file is
/// dropped before the first write. While collection is switched off, events and user properties are not written.
/// A read-only backend (another copy of the program owns the data folder) drops every call and never touches the file.
/// </summary>
public sealed class JsonLinesAnalyticsBackend : IAnalyticsBackend
{
    public const string DefaultFileName = "analytics.jsonl";

    // JSON lines carry no byte-order mark: a reader takes the first line from the first byte
    private static readonly Encoding s_encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly TimeProvider _timeProvider;
    private bool _isCollectionEnabled = true;
    private bool _isStartChecked;

    public JsonLinesAnalyticsBackend(string filePath, TimeProvider? timeProvider = null, bool isReadOnly = false)
    {
        FilePath = Path.GetFullPath(filePath);
        _timeProvider = timeProvider ?? TimeProvider.System;
        IsReadOnly = isReadOnly;
    }

    public string FilePath { get; }

    public bool IsReadOnly { get; }

    public void Receive(AnalyticsCall call)
    {
        if (call is AnalyticsCollectionCall collection) _isCollectionEnabled = collection.Enabled;
        else if (!_isCollectionEnabled) return;
        if (IsReadOnly) return;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (!_isStartChecked) DropByteOrderMark();
        File.AppendAllText(FilePath, Format(call) + "\n", s_encoding);
    }

    private void DropByteOrderMark()
    {
        _isStartChecked = true;
        if (!File.Exists(FilePath)) return;
        var mark = Encoding.UTF8.Preamble;
        var start = new byte[mark.Length];
        using (var stream = File.OpenRead(FilePath))
        {
            if (stream.Read(start) < mark.Length || !mark.SequenceEqual(start)) return;
        }
        File.WriteAllBytes(FilePath, File.ReadAllBytes(FilePath)[mark.Length..]);
    }

    private string Format(AnalyticsCall call)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _timeProvider.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            switch (call)
            {
                case AnalyticsCollectionCall collection:
                    writer.WriteString("kind", "collection");
                    writer.WriteBoolean("enabled", collection.Enabled);
                    break;
                case AnalyticsUserPropertyCall property:
                    writer.WriteString("kind", "user_property");
                    writer.WriteString("name", property.Name);
                    writer.WriteString("value", property.Value);
                    break;
                case AnalyticsEventCall analyticsEvent:
                    writer.WriteString("kind", "event");
                    writer.WriteString("name", analyticsEvent.Name);
                    writer.WriteStartArray("parameters");
                    foreach (var parameter in analyticsEvent.Parameters) WriteParameter(writer, parameter);
                    writer.WriteEndArray();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(call), call, null);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteParameter(Utf8JsonWriter writer, Parameter parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.Name);
        switch (parameter.Value)
        {
            case int value:
                writer.WriteString("type", "int");
                writer.WriteNumber("value", value);
                break;
            case long value:
                writer.WriteString("type", "long");
                writer.WriteNumber("value", value);
                break;
            case double value:
                writer.WriteString("type", "double");
                // JSON has no NaN or infinity; keep them readable as text.
                if (double.IsFinite(value)) writer.WriteNumber("value", value);
                else writer.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString("type", "string");
                writer.WriteString("value", parameter.Value.ToString());
                break;
        }
        writer.WriteEndObject();
    }
}
