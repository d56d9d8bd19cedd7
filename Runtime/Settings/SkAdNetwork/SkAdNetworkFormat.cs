/*
 * Picks SkAdNetworkReader's parser; its Fetch stores a download only for Xml.
 */
namespace Corvane.Internal;

public enum SkAdNetworkFormat
{
    Csv = 0,
    Xml = 1,
}
