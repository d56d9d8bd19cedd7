using System;
using System.Threading.Tasks;

namespace Corvane;

/// <summary>Chains steps that run only after a success; a failure passes through as the same instance.</summary>
public static class ResultExtensions
{
    /// <summary>Runs <paramref name="action"/> after a success and gives a new success; the value of a <see cref="Result{T}"/> does not flow on.</summary>
    [MustUseResult]
    public static Result OnSuccess(this Result result, Action action)
    {
        if (result.Failure) return result;
        action();
        return Result.Ok();
    }

    [MustUseResult]
    public static Result OnSuccess(this Result result, Func<Result> step) => result.Failure ? result : step();

    /// <summary>Awaits <paramref name="step"/> after a success; on a failure the returned task is already complete with the input.</summary>
    [MustUseResult]
    public static Task<Result> OnSuccess(this Result result, Func<Task> step) =>
        result.Failure ? Task.FromResult(result) : RunStep(step);

    /// <summary>Awaits <paramref name="step"/> after a success and gives its result; on a failure the returned task is already complete with the input.</summary>
    [MustUseResult]
    public static Task<Result> OnSuccess(this Result result, Func<Task<Result>> step) =>
        result.Failure ? Task.FromResult(result) : RunStep(step);

    private static async Task<Result> RunStep(Func<Task> step)
    {
        await step();
        return Result.Ok();
    }

    private static async Task<Result> RunStep(Func<Task<Result>> step) => await step();
}
