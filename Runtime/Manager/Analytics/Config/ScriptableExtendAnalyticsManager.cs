using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;

namespace Corvane.Internal;

/// <summary>
/// Wraps the asset of another analytics service in the renaming and filtering decorator. Each name passes its
/// rule list in order; a rule sees the name as earlier rules changed it, and a failing rule drops it.
/// </summary>
[AssetMenu("Corvane/Analytics/Manager (Extend)", "ExtendAnalyticsManagerConfig", 1)]
public sealed class ScriptableExtendAnalyticsManager : ScriptableAnalyticsManagerConfig, IExtendAnalyticsManagerConfig
{
    private static readonly Type[] Services = Array.Empty<Type>();

    private ScriptableAnalyticsManagerConfig? _config;
    private bool _isLogScreenEnabled;
    private bool _isLogRevenueEnabled;
    private List<TransformRule> _propertyRules = new();
    private List<TransformRule> _parameterRules = new();
    private List<TransformRule> _eventRules = new();

    public enum TransformKind
    {
        Include = 0,
        Exclude = 1,
        Replace = 2,
    }

    /// <summary>The inner service's asset; required.</summary>
    public ScriptableAnalyticsManagerConfig? Config
    {
        get => _config;
        set => _config = value;
    }

    public bool IsLogScreenEnabled
    {
        get => _isLogScreenEnabled;
        set => _isLogScreenEnabled = value;
    }

    public bool IsLogRevenueEnabled
    {
        get => _isLogRevenueEnabled;
        set => _isLogRevenueEnabled = value;
    }

    public List<TransformRule> PropertyRules
    {
        get => _propertyRules;
        set => _propertyRules = value;
    }

    public List<TransformRule> ParameterRules
    {
        get => _parameterRules;
        set => _parameterRules = value;
    }

    public List<TransformRule> EventRules
    {
        get => _eventRules;
        set => _eventRules = value;
    }

    public override Type[] DependentServices => Services.Concat(InnerConfig.DependentServices).ToArray();

    public override string[] MissingPackages => _config?.MissingPackages ?? Array.Empty<string>();

    private ScriptableAnalyticsManagerConfig InnerConfig => _config ?? throw new InvalidOperationException("Missing inner analytics configuration");

    public override IServiceInitializer CreateInitializer(object[] services)
    {
        var inner = InnerConfig.CreateInitializer(services[Services.Length..]);
        var manager = new ExtendAnalyticsManager((IAnalyticsManager)inner.Instance, this);
        return new ServiceInitializer(manager, async () =>
        {
            await inner.Initialize();
            await manager.Initialize(1f);
        });
    }

    public bool TransformProperty(string key, [NotNullWhen(true)] out string? result) => Transform(_propertyRules, key, out result);

    public bool TransformParameter(string key, [NotNullWhen(true)] out string? result) => Transform(_parameterRules, key, out result);

    public bool TransformEvent(string eventName, [NotNullWhen(true)] out string? result) => Transform(_eventRules, eventName, out result);

    private static bool Transform(List<TransformRule> rules, string key, [NotNullWhen(true)] out string? result)
    {
        var name = key;
        foreach (var rule in rules)
        {
            if (!rule.Apply(name, out name))
            {
                result = null;
                return false;
            }
        }
        result = name;
        return true;
    }

    /// <summary>One rule: <see cref="TransformKind.Replace"/> renames <see cref="Value"/> to <see cref="ToValue"/>; Include and Exclude test <see cref="ArrayValue"/>.</summary>
    public record struct TransformRule
    {
        private TransformKind _kind;
        private string? _arg0;
        private string? _arg1;
        private List<string>? _arg2;

        public TransformKind Kind
        {
            readonly get => _kind;
            set => _kind = value;
        }

        /// <summary>The name to replace; empty when unset, as the editor stores it.</summary>
        public string Value
        {
            readonly get => _arg0 ?? "";
            set => _arg0 = value;
        }

        /// <summary>The new name; empty when unset.</summary>
        public string ToValue
        {
            readonly get => _arg1 ?? "";
            set => _arg1 = value;
        }

        /// <summary>The names an Include or Exclude rule lists; an empty list when unset.</summary>
        public List<string> ArrayValue
        {
            get => _arg2 ??= new List<string>();
            set => _arg2 = value;
        }

        /// <summary>Applies the rule to <paramref name="key"/>: false when it drops the name, otherwise the name it passes on.</summary>
        public readonly bool Apply(string key, out string result)
        {
            result = key;
            switch (_kind)
            {
                case TransformKind.Replace:
                    if (key == Value) result = ToValue;
                    return true;
                case TransformKind.Exclude:
                    return _arg2 == null || !_arg2.Contains(key);
                case TransformKind.Include:
                    return _arg2 != null && _arg2.Contains(key);
                default:
                    throw new ArgumentOutOfRangeException(nameof(Kind), _kind, null);
            }
        }
    }
}
