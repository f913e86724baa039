/*
 * Checks that starting twice still runs the factory once, that the first Take receives that value,
 * and that the second Take runs the factory again, making two in all.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class PreparedTests
{
    [Fact]
    public void The_first_take_gets_what_the_worker_made_and_later_ones_make_their_own()
    {
        int made = 0;
        var prepared = new Prepared<object>(() => new { n = Interlocked.Increment(ref made) });
        prepared.Start();
        prepared.Start();
        var first = prepared.Take();
        var second = prepared.Take();

        Assert.NotSame(first, second);
        Assert.Equal(2, made);
        Assert.Equal("{ n = 1 }", first.ToString());
    }
}
