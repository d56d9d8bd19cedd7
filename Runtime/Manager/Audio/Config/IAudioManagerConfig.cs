using System;
using System.Collections.Generic;

namespace Corvane;

/// <summary>What the audio service is built from.</summary>
public interface IAudioManagerConfig
{
    /// <summary>The key of the persisted settings record.</summary>
    string DataKey { get; }

    /// <summary>The entry of each sound id.</summary>
    IReadOnlyDictionary<Enum, IAudioInfo> Infos { get; }
}
