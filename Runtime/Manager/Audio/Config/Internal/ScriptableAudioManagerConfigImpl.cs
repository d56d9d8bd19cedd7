using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Corvane.Internal;

/// <summary>
/// The audio configuration: an enumeration whose values are the sound ids, one entry per value, and the key of the
/// settings record. <see cref="OnEnable"/>, run when the asset is loaded, normalises the entries to exactly one per
/// value of the enumeration, in ascending order of value: entries of values no longer listed are dropped, missing
/// ones are added with no clip, volume 1 and no lock.
/// </summary>
[AssetMenu("Corvane/Audio Manager", "AudioManagerConfig", 1)]
public sealed class ScriptableAudioManagerConfigImpl : ScriptableAudioManagerConfig, IAudioManagerConfig
{
    private static readonly Type[] _dependentServices = { typeof(IDataManager) };

    private Type? _idType;

    /// <summary>The entry the configuration keeps for one id.</summary>
    public sealed class AudioEntry : IAudioInfo
    {
        public AudioEntry(Enum id)
        {
            Id = id ?? throw new ArgumentNullException(nameof(id));
        }

        public Enum Id { get; }

        public AudioClip? Clip { get; set; }

        public float Volume { get; set; } = 1f;

        public float LockDuration { get; set; }

        public Task<AudioClip?> Load() => Task.FromResult(Clip);

        public Enum? GenerateId() => null;
    }

    public string DataKey { get; set; } = "audio";

    /// <summary>The enumeration of the sound ids; with none, the configuration has no entries.</summary>
    public Type? IdType
    {
        get => _idType;
        set
        {
            if (value != null && !value.IsEnum) throw new ArgumentException("Not an enumeration: " + value, nameof(value));
            _idType = value;
        }
    }

    public AudioEntry[] Entries { get; set; } = Array.Empty<AudioEntry>();

    public IReadOnlyDictionary<Enum, IAudioInfo> Infos => Entries.ToDictionary(entry => entry.Id, entry => (IAudioInfo)entry);

    public override Type[] DependentServices => _dependentServices;

    public override string[] MissingPackages => Array.Empty<string>();

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var manager = new AudioManager((IDataManager)services[0], this);
        return new ServiceInitializer(manager, manager.Initialize);
    }

    /// <summary>Normalises the entries; the engine runs it each time the asset is loaded.</summary>
    public void OnEnable()
    {
        if (_idType == null)
        {
            Entries = Array.Empty<AudioEntry>();
            return;
        }
        var present = new Dictionary<Enum, AudioEntry>();
        foreach (var entry in Entries) present[entry.Id] = entry;
        Entries = SortedValues(_idType)
            .Select(id => present.TryGetValue(id, out var entry) ? entry : new AudioEntry(id))
            .ToArray();
    }

    private static IEnumerable<Enum> SortedValues(Type enumType)
    {
        var values = Enum.GetValues(enumType).Cast<Enum>().Distinct();
        // The enumeration's own order puts negative values last; the entries follow the signed order.
        return Enum.GetUnderlyingType(enumType) == typeof(ulong)
            ? values.OrderBy(Convert.ToUInt64)
            : values.OrderBy(Convert.ToInt64);
    }
}
