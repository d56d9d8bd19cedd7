using System.Linq;

namespace Sdk.Mobile;

/// <summary>One call that reached a scripted backend; handles among the arguments appear as their scripted objects.</summary>
public sealed record NativeCall(NativeCallKind Kind, string Target, string Member, object?[] Args)
{
    public override string ToString() => Kind is NativeCallKind.Get or NativeCallKind.GetStatic
        ? $"{Target}.{Member}"
        : $"{Target}.{Member}({string.Join(", ", Args.Select(a => a?.ToString() ?? "null"))})";
}
