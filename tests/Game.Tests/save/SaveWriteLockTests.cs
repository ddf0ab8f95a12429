/*
 * Checks that SaveWriteLock grants turns in the order AcquireAsync was called and that disposing a
 * turn twice passes on only one turn. Both tests hold the first turn while others queue behind it,
 * then release it and watch who gets in. After the last turn is disposed, IsHeld must be false.
 */
using Game.Save;

namespace Game.Tests.Save;

public sealed class SaveWriteLockTests
{
    [Fact]
    public async Task Turns_are_handed_out_in_request_order_even_from_many_threads()
    {
        var gate = new SaveWriteLock();
        var first = await gate.AcquireAsync();
        var requested = new List<int>();
        var granted = new List<int>();
        var waiters = new List<Task>();
        for (var i = 0; i < 50; i++)
        {
            // A copy for each pass, because the lambda would otherwise share the loop variable.
            var id = i;
            lock (requested)
            {
                requested.Add(id);
                // Requested on the loop's own thread, which fixes the order as 0 to 49; only the
                // waiting moves to pool threads.
                var turn = gate.AcquireAsync();
                waiters.Add(Task.Run(async () =>
                {
                    using (await turn)
                    {
                        lock (granted) granted.Add(id);
                        await Task.Yield();
                    }
                }));
            }
        }
        first.Dispose();
        await Task.WhenAll(waiters);
        Assert.Equal(requested, granted);
        Assert.False(gate.IsHeld);
    }

    [Fact]
    public async Task Only_one_turn_runs_at_a_time_and_a_double_release_passes_only_one_turn()
    {
        var gate = new SaveWriteLock();
        var a = await gate.AcquireAsync();
        var b = gate.AcquireAsync();
        var c = gate.AcquireAsync();
        a.Dispose();
        // If this second release counted, c would be granted while b still holds its turn.
        a.Dispose();
        var turnB = await b;
        Assert.False(c.IsCompleted);
        turnB.Dispose();
        (await c).Dispose();
        Assert.False(gate.IsHeld);
    }
}
