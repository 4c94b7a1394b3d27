using System.Runtime.ExceptionServices;

namespace Duriv.Engine.Tests.Support;

/// <summary>Runs work that could hang on a thread of its own, so a hang fails the test instead of the run.</summary>
public static class TimeLimit
{
    public static void Run(TimeSpan limit, Action work)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(limit), $"The work did not end within {limit.TotalSeconds} s.");
        if (failure != null) ExceptionDispatchInfo.Throw(failure);
    }
}
