using System.Xml;

namespace Corvane.Internal;

/// <summary>
/// How the tooling reads XML: a document type's internal subset is read and its internal entities expanded, as
/// real resource files use them, within a bound on their expansion; nothing outside the document, no external
/// document type and no external entity, is ever fetched.
/// </summary>
internal static class XmlReadPolicy
{
    /// <summary>Far above what real files expand to, far below what an entity bomb would.</summary>
    public const long MaxCharactersFromEntities = 1_000_000;

    public static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = MaxCharactersFromEntities,
    };
}
