using System.Reflection;

namespace Corvane.Internal;

/// <summary>The members of one class that injection fills for one tag, fields first.</summary>
internal sealed record InjectableMembers(FieldInfo[] Fields, PropertyInfo[] Properties);
