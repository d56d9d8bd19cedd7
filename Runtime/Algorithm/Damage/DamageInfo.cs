namespace Corvane;

/// <summary>One damage roll.</summary>
public readonly record struct DamageInfo(string Id, bool IsCritical, float Amount, float Duration);
