/*
 * Checks that the asset store can make pictures ahead of a load, off the caller's thread, and that
 * a later load hands out the finished result. Each test builds its own Runtime, registers a
 * Painter's Make under a path prefix, and reads the painter's count and thread list to learn how
 * often and where generation ran. Tests that rely on finished work wait for the count first,
 * because a load that arrives early may run the generator on its own thread.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Assets;

public class PrefetchTests
{
    /// <summary>A generator that counts its calls and notes the thread of each.</summary>
    private sealed class Painter
    {
        /// <summary>
        /// Raised with Interlocked and read with Volatile, since Make runs on another thread while
        /// the test thread polls Calls.
        /// </summary>
        private int calls;
        public readonly System.Collections.Concurrent.ConcurrentBag<int> Threads = new();

        public int Calls => Volatile.Read(ref calls);

        /// <summary>
        /// The call is counted before anything can throw, so a failing path still shows in Calls.
        /// The first byte holds the path length, 7 for "T/ahead", which ties the pixels to the path
        /// asked for.
        /// </summary>
        public Texture2D? Make(string path)
        {
            Interlocked.Increment(ref calls);
            Threads.Add(Environment.CurrentManagedThreadId);
            if (path.EndsWith("broken", StringComparison.Ordinal)) throw new InvalidOperationException("no paint");
            var t = new Texture2D(2, 2);
            t.Pixels[0] = (byte)path.Length;
            return t;
        }
    }

    [Fact]
    public void APictureMadeAheadIsMadeOnceOffTheCallersThreadOutlivesASweepAndIsLoadedAsUsual()
    {
        var rt = new Runtime();
        var painter = new Painter();
        rt.Assets.Register("T/", painter.Make, threadSafe: true);

        Assert.True(rt.Assets.Prefetch("T/ahead"));
        Assert.False(rt.Assets.Prefetch("T/ahead"));       // already under way
        Assert.False(rt.Assets.IsLoaded("T/ahead"));        // not loaded until asked for
        Assert.Equal(1, rt.Assets.PrefetchedCount);
        Assert.True(SpinWait.SpinUntil(() => painter.Calls == 1, 10000), "never painted ahead");
        Assert.Equal(0, rt.Assets.UnloadUnused());          // nothing a sweep could drop

        // Made already: the load paints nothing. (A load that comes first may run the work itself.)
        var t = rt.Assets.Load<Texture2D>("T/ahead");
        Assert.NotNull(t);
        Assert.Equal("T/ahead", t!.Path);
        Assert.Equal((byte)"T/ahead".Length, t.Pixels[0]);
        Assert.True(rt.Assets.IsLoaded("T/ahead"));
        Assert.Same(t, rt.Assets.Load<Texture2D>("T/ahead"));
        Assert.Equal(1, painter.Calls);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, painter.Threads);
        Assert.Equal(0, rt.Assets.PrefetchedCount);
        Assert.False(rt.Assets.Prefetch("T/ahead"));       // loaded: nothing to make ahead
    }

    [Fact]
    public void OnlyThreadSafeGeneratorsAreRunAhead()
    {
        var rt = new Runtime();
        var painter = new Painter();
        // Registered without threadSafe, so Prefetch must refuse and the load runs Make in line,
        // on the test's own thread.
        rt.Assets.Register("U/", painter.Make);
        Assert.False(rt.Assets.Prefetch("U/here"));
        Assert.False(rt.Assets.Prefetch("V/nothing makes this"));
        Assert.Equal(0, painter.Calls);
        Assert.NotNull(rt.Assets.Load<Texture2D>("U/here"));
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, painter.Threads.ToArray());
    }

    [Fact]
    public void DroppedWorkIsMadeAgainOnLoadAndAFailureAheadIsReportedLikeOneInLine()
    {
        var rt = new Runtime();
        var painter = new Painter();
        rt.Assets.Register("T/", painter.Make, threadSafe: true);
        rt.Assets.Prefetch("T/dropped");
        rt.Assets.Prefetch("T/broken");
        // The throwing call counts too, so 2 means both have begun. The third call below is then
        // the remake of the dropped picture.
        Assert.True(SpinWait.SpinUntil(() => painter.Calls == 2, 10000));
        rt.Assets.DropPrefetched();
        Assert.Equal(0, rt.Assets.PrefetchedCount);
        Assert.NotNull(rt.Assets.Load<Texture2D>("T/dropped"));
        Assert.Equal(3, painter.Calls);

        // No wait here: whether the failure happens ahead or in line, the load must give null and
        // log the same message.
        rt.Assets.Prefetch("T/broken");
        Assert.Null(rt.Assets.Load<Texture2D>("T/broken"));
        Assert.True(rt.Log.Contains("asset T/broken could not be made: no paint"));
        Assert.False(rt.Assets.IsLoaded("T/broken"));
    }
}
