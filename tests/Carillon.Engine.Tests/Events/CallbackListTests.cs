/*
 * Checks the order, removal and re-entrancy of callback lists that take zero, one or two
 * arguments, and their use from several threads. An Invoke walks the set that was published when
 * it began, so changes made by a callback or another thread show only in raises that start later.
 * The tests mostly have callbacks write to a shared log and compare it with the expected sequence.
 * Several add and remove callbacks repeatedly before raising again, because the list reuses kept
 * sets and a refill must not disturb the order or a walk in progress.
 */
using Carillon.Engine.Events;

namespace Carillon.Engine.Tests.Events;

public class CallbackListTests
{
    [Fact]
    public void Callbacks_run_in_subscription_order_and_removal_takes_the_last_equal_one()
    {
        var calls = new List<string>();
        var list = new CallbackList<int>();
        Action<int> a = v => calls.Add($"a{v}");
        Action<int> b = v => calls.Add($"b{v}");
        list.Add(a);
        list.Add(b);
        list.Add(a);
        // A null callback is accepted and not stored, so the list holds three entries here.
        list.Add(null);

        list.Invoke(1);
        // The list goes from a, b, a to a, b and then to a alone. The second removal of b finds
        // nothing and leaves the list as it is, so the second raise logs only a2.
        list.Remove(a);
        list.Remove(b);
        list.Remove(b); // no longer there
        list.Invoke(2);

        Assert.Equal(new[] { "a1", "b1", "a1", "a2" }, calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_callback_added_first_runs_before_those_already_there_and_those_added_later()
    {
        var calls = new List<string>();
        var list = new CallbackList<int>();
        list.Add(v => calls.Add($"early{v}"));
        // Goes ahead of the callback already stored, while the later Add still goes to the end.
        list.AddFirst(v => calls.Add($"first{v}"));
        list.Add(v => calls.Add($"late{v}"));
        list.AddFirst(null);

        list.Invoke(1);
        // Refilled from kept sets after churn, the order holds.
        Action<int> churn = _ => { };
        // Each round adds and removes the same callback, so the content ends unchanged while the
        // sets behind it have been replaced several times.
        for (int i = 0; i < 3; i++)
        {
            list.Add(churn);
            list.Remove(churn);
        }
        list.Invoke(2);

        Assert.Equal(new[] { "first1", "early1", "late1", "first2", "early2", "late2" }, calls);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void A_change_made_while_raising_counts_from_the_next_raise_even_when_sets_are_refilled()
    {
        var calls = new List<string>();
        var list = new CallbackList();
        Action late = () => calls.Add("late");
        // Assigned before the lambda is written because the lambda names itself in order to
        // unsubscribe.
        Action first = null!;
        bool churned = false;
        first = () =>
        {
            calls.Add("first");
            if (churned) return;
            churned = true;
            // Enough comings and goings to refill every kept set while this raise still walks its own.
            for (int i = 0; i < 10; i++)
            {
                list.Add(late);
                list.Remove(late);
            }
            // The running raise still holds first and second, so second is called and late is not.
            // The set left for the next raise is second, late.
            list.Remove(first);
            list.Add(late);
        };
        list.Add(first);
        list.Add(() => calls.Add("second"));

        list.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);

        calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "second", "late" }, calls);
    }

    [Fact]
    public void A_raise_inside_a_raise_sees_the_changes_made_before_it()
    {
        var calls = new List<string>();
        var list = new CallbackList<int>();
        Action<int> extra = v => calls.Add($"extra{v}");
        list.Add(v =>
        {
            calls.Add($"outer{v}");
            // Stops the recursion: only the raise with 0 subscribes and raises again. The inner
            // raise with 1 sees both callbacks, while the outer one goes on with its own set of
            // one and never calls extra with 0.
            if (v > 0) return;
            list.Add(extra);
            list.Invoke(1);
        });

        list.Invoke(0);

        Assert.Equal(new[] { "outer0", "outer1", "extra1" }, calls);
    }

    [Fact]
    public void A_callback_that_throws_leaves_the_list_whole()
    {
        var list = new CallbackList<string, int>();
        int called = 0;
        // Stays at 0 throughout, because the throwing callback stands first and its exception ends
        // the raise before the counter is reached.
        Action<string, int> counter = (_, n) => called += n;
        list.Add((_, _) => throw new InvalidOperationException("boom"));
        list.Add(counter);

        Assert.Throws<InvalidOperationException>(() => list.Invoke("x", 1));
        // Changes after the failed raise must still work. Each round puts the counter back behind
        // the throwing callback, so the next raise throws again and the count is still 2.
        for (int i = 0; i < 5; i++)
        {
            list.Remove(counter);
            list.Add(counter);
        }
        Assert.Throws<InvalidOperationException>(() => list.Invoke("x", 1));

        Assert.Equal(2, list.Count);
        Assert.Equal(0, called);
        list.Clear();
        list.Invoke("x", 1);
        Assert.False(list.HasSubscribers);
    }

    /// <summary>
    /// Threads that raise while others keep subscribing and unsubscribing: every raise sees a whole published set
    /// (the fixed callbacks in order, each churned one at most once) and nothing is lost at the end.
    /// </summary>
    [Fact]
    public async Task Raising_and_changing_from_several_threads_keeps_every_set_whole()
    {
        var list = new CallbackList<int[]>();
        const int fixedCount = 3;
        for (int i = 0; i < fixedCount; i++)
        {
            // A for variable is shared by all lambdas made in the loop, so each callback needs its
            // own copy to mark its own slot.
            int slot = i;
            list.Add(seen => seen[slot]++);
        }
        const int churners = 3;
        var churned = new Action<int[]>[churners];
        for (int i = 0; i < churners; i++)
        {
            int slot = fixedCount + i;
            churned[i] = seen => seen[slot]++;
        }

        int faults = 0;
        using var stop = new CancellationTokenSource();
        var changers = new Task[churners];
        for (int i = 0; i < churners; i++)
        {
            var callback = churned[i];
            changers[i] = Task.Run(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    // One task owns each churned callback and pairs its calls, so no published set
                    // can hold it twice. A slot above 1 would therefore mean a torn set.
                    list.Add(callback);
                    list.Remove(callback);
                }
            });
        }
        var raisers = new Task[2];
        for (int r = 0; r < raisers.Length; r++)
        {
            raisers[r] = Task.Run(() =>
            {
                // Each raiser has its own array, so the counts come from one raise at a time and
                // need no locking. Only faults is shared, hence the interlocked increments.
                var seen = new int[fixedCount + churners];
                for (int n = 0; n < 20_000; n++)
                {
                    Array.Clear(seen);
                    list.Invoke(seen);
                    for (int i = 0; i < fixedCount; i++)
                        if (seen[i] != 1) Interlocked.Increment(ref faults);
                    for (int i = fixedCount; i < seen.Length; i++)
                        if (seen[i] > 1) Interlocked.Increment(ref faults);
                }
            });
        }
        await Task.WhenAll(raisers);
        // The changers stop only after the raisers are done, so there is contention for the whole
        // run. They test the token before an Add and never between Add and Remove, so each leaves
        // its callback removed and only the fixed ones remain.
        stop.Cancel();
        await Task.WhenAll(changers);

        Assert.Equal(0, faults);
        Assert.Equal(fixedCount, list.Count);
    }
}
