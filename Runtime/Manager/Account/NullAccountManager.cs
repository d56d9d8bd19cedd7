using System.Threading.Tasks;

namespace Corvane;

/// <summary>An account service without a backend: never logged in, every login fails.</summary>
public sealed class NullAccountManager : IAccountManager
{
    public bool IsLoggedIn => false;

    public Task<Result> Login() => Task.FromResult(Result.Fail(""));
}
