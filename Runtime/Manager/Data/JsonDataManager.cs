using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using Engine;

namespace Corvane;

/// <summary>
/// The data service over the engine's preference store. Records are compact JSON of their public fields and
/// properties under their declared or JSON names, nulls included; on reading, members absent from the text keep
/// their constructor values, unknown names are ignored and collections the constructor made are filled in place.
/// </summary>
public sealed class JsonDataManager : IDataManager
{
    private static readonly JsonSerializerOptions _serializerOptions = new()
    {
        IncludeFields = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    public Task Initialize() => Task.CompletedTask;

    public M Get<M>(string key, M defaultValue)
    {
        var text = Preferences.Store.GetString(key, "");
        if (text == "") return defaultValue;
        return JsonSerializer.Deserialize<M>(text, _serializerOptions)!;
    }

    public void Set<M>(string key, M value)
    {
        Preferences.Store.SetString(key, JsonSerializer.Serialize(value, _serializerOptions));
    }
}
