using System.Collections.Generic;
using System.Threading.Tasks;

namespace Corvane.Internal;

/// <summary>An SKAdNetwork id list kept in the editor project.</summary>
public interface ISkAdNetworkReader
{
    /// <summary>Downloads the published list and stores it over the list file, when the list has a download address.</summary>
    Task Fetch();

    /// <summary>The identifiers of the list file, in file order.</summary>
    List<string> Read();
}
