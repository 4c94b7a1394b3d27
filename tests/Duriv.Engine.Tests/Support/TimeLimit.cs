using System.Runtime.ExceptionServices;

namespace Duriv.Engine.Tests.Support;

/// <summary>Runs work that could hang on a thread of its own, so a hang fails the test instead of the run.</summary>
public static class TimeLimit
{
    public static void Run(TimeSpan limit, Action work) => Run(limit, "The work", () =>
    {
        work();
        return 0;
    });

    /// <summary>What <paramref name="work"/> gives, or a failure naming <paramref name="what"/> when it has not finished within <paramref name="limit"/>.</summary>
    public static T Run<T>(TimeSpan limit, string what, Func<T> work)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), $"{what} did not finish within {limit.TotalSeconds} s.");
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
        return result;
    }
}
