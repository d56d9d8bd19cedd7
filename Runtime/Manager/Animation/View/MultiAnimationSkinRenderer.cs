using System;
using System.Linq;
using Engine;

namespace Corvane;

/// <summary>
/// Switches an animated figure between the skins of its configurations by id: a switch tears the old skin's
/// renderer down, then builds the new one under this object, and every renderer operation goes to the current one.
/// Only the update interval is carried over to a new skin; the owner sets the direction and animation again. A skin
/// set before the component is created is built when it is.
/// </summary>
[ComponentMenu("Corvane/Multi Animation Skin Renderer")]
public sealed class MultiAnimationSkinRenderer : Component, IAnimationRenderer
{
    private ScriptableAnimationSkinConfig[] _configs = Array.Empty<ScriptableAnimationSkinConfig>();
    private IAnimationRenderer? _renderer;
    private Action? _destroyer;
    private bool _initialized;
    private float? _updateInterval;
    private string? _skinId;

    /// <summary>The skins offered; set in the editor.</summary>
    public ScriptableAnimationSkinConfig[] Configs
    {
        get => _configs;
        set => _configs = value;
    }

    internal IAnimationRenderer? Renderer => _renderer;

    internal string? SkinId
    {
        get => _skinId;
        set => SetSkin(value);
    }

    /// <summary>The choices of the editor's skin picker: none first, then every configured id in order.</summary>
    internal string[] SkinIdList => _configs.Select(config => config.Id).Prepend("").ToArray();

    /// <summary>
    /// Null or empty clears the skin (false when there is none); a configured id becomes the skin (true, without a
    /// rebuild when it already is); any other id is refused with false.
    /// </summary>
    public bool SetSkin(string? id)
    {
        if (string.IsNullOrEmpty(id)) id = null;
        if (id != null)
        {
            if (FindConfig(id) == null) return false;
            if (string.Equals(_skinId, id, StringComparison.Ordinal)) return true;
            _skinId = id;
        }
        else
        {
            if (_skinId == null) return false;
            _skinId = null;
        }
        if (_initialized) UpdateSkin();
        return true;
    }

    public void SetDirection(MoveDirection? direction) => _renderer?.SetDirection(direction);

    public bool PlayAnimation(string id, Action? callback) => _renderer?.PlayAnimation(id, callback) ?? false;

    public bool ClearAnimation(string id) => _renderer?.ClearAnimation(id) ?? false;

    public void SetUpdateInterval(float interval)
    {
        _updateInterval = interval;
        _renderer?.SetUpdateInterval(interval);
    }

    public void ProcessUpdate(float delta) => _renderer?.ProcessUpdate(delta);

    protected override void OnCreate()
    {
        UpdateSkin();
        _initialized = true;
    }

    private void UpdateSkin()
    {
        if (_destroyer != null)
        {
            _destroyer();
            _destroyer = null;
        }
        if (_skinId == null) return;
        var config = FindConfig(_skinId);
        if (config == null) return;
        var (renderer, destroy) = config.CreateInstance(Transform);
        _destroyer = () =>
        {
            destroy();
            _renderer = null;
        };
        _renderer = renderer;
        if (_updateInterval is { } interval) renderer.SetUpdateInterval(interval);
    }

    private ScriptableAnimationSkinConfig? FindConfig(string id) =>
        _configs.FirstOrDefault(config => string.Equals(config.Id, id, StringComparison.Ordinal));
}
