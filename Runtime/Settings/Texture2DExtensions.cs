using System;
using Engine;

namespace Corvane;

/// <summary>Texture helpers of the build-time tooling.</summary>
public static class Texture2DExtensions
{
    /// <summary>
    /// A new, readable copy of the texture drawn through a temporary render target, sampled smoothly; the caller owns
    /// it. The active render target is put back and the temporary one released whatever happens.
    /// </summary>
    public static Texture ToMipMap(this Texture source)
    {
        var backend = EngineHost.Current.Renderer ?? throw new InvalidOperationException("No drawing backend to copy the texture with");
        var previous = RenderTexture.Active;
        var target = RenderTexture.GetTemporary(source.Width, source.Height);
        try
        {
            backend.BeginTarget(target, Color.Clear);
            try
            {
                var region = new Rect(0, 0, source.Width, source.Height);
                backend.DrawTexture(source, region, System.Numerics.Vector2.Zero, region.Size, System.Numerics.Vector2.Zero, 0f, Color.White);
            }
            finally
            {
                backend.EndTarget();
            }
            RenderTexture.Active = target;
            var copy = new Texture(source.Width, source.Height, source.Name) { Smooth = true };
            copy.ReadPixels(new Rect(0, 0, source.Width, source.Height), 0, 0);
            return copy;
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(target);
        }
    }
}
