/*
 * Supplies the empty service types that tests register and look up: interfaces keyed by a type or
 * by a text, one that only inherits its key, and a pair that has no key.
 */
using Corvane;

namespace Corvane.Tests.Service;

[Service(typeof(IAlphaService))]
public interface IAlphaService
{
}

[Service(typeof(IBetaService))]
public interface IBetaService
{
}

/// <summary>Keyed by a text, as the scene manager is.</summary>
[Service("ISceneManager")]
public interface ITextKeyedService
{
}

public interface IExtendedAlphaService : IAlphaService
{
}

public interface IPlainInterface
{
}

public sealed class AlphaService : IAlphaService
{
}

public sealed class ExtendedAlphaService : IExtendedAlphaService
{
}

public sealed class BetaService : IBetaService
{
}

public sealed class TextKeyedService : ITextKeyedService
{
}

public sealed class PlainClass : IPlainInterface
{
}
