using System;
using System.Numerics;

namespace Corvane.Internal;

/// <summary>
/// A network's banner-kind view of one format. Coordinates are the SDK's: pixels, origin at the top-left corner, y
/// down; <see cref="Position"/> and <see cref="SetPosition(Vector2)"/> are the view's top-left corner.
/// </summary>
public interface IBannerAdBridge : IDisposable
{
    /// <summary>Creates the view and starts loading; <paramref name="loadCallback"/> gets (true, text) after every load and (false, error) after every failure.</summary>
    void Initialize(Action<bool, string>? loadCallback);

    bool IsLoaded { get; }

    Vector2 Position { get; }

    Vector2 Size { get; }

    void SetVisible(bool visible);

    void SetPosition(AdPosition position);

    void SetPosition(Vector2 position);
}
