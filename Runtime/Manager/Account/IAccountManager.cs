/*
 * Lets callers check the login state and request a login asynchronously.
 */
using System.Threading.Tasks;

namespace Corvane;

/// <summary>The player account service.</summary>
[Service(typeof(IAccountManager))]
public interface IAccountManager
{
    bool IsLoggedIn { get; }

    Task<Result> Login();
}
