/*
 * Covers which writes to an Observable reach its watchers, in which order, and how a subscription
 * ends. The watchers record what they receive, and the tests compare that record with the writes
 * made.
 */
using Quillane.Architectures;

namespace Quillane.Tests.Core;

public class ObservableTests
{
    [Fact]
    public void Only_a_changed_value_reaches_the_watchers_in_the_order_they_were_added()
    {
        var value = new Observable<double>(0);
        var seen = new List<string>();
        value.Watch(v => seen.Add("a" + v));
        value.Watch(v => seen.Add("b" + v));

        value.Value = 0;      // unchanged
        value.Value = 2;
        value.Value = 2;      // unchanged again
        // Later writes are compared with this stored 5, not with the 2 the watchers last heard, so
        // the next line tells nobody.
        value.SetSilently(5); // stored, not told
        value.Value = 5;      // equal to the silently stored value

        Assert.Equal(["a2", "b2"], seen);
        Assert.Equal(5, value.Value);
    }

    [Fact]
    public void WatchNow_calls_once_at_once_then_on_each_change_until_cancelled()
    {
        var value = new Observable<double>(3);
        var seen = new List<double>();

        var sub = value.WatchNow(seen.Add);
        Assert.Equal([3.0], seen);

        value.Value = 4;
        sub.Cancel();
        value.Value = 5;

        Assert.Equal([3.0, 4.0], seen);
    }

    [Fact]
    public void A_watcher_that_cancels_itself_during_a_change_still_lets_the_others_run()
    {
        var value = new Observable<double>(0);
        var seen = new List<string>();
        // Declared first so that the lambda can cancel its own subscription; it runs only on a
        // later change, when the variable is already assigned.
        Subscription? self = null;
        self = value.Watch(v => { seen.Add("self" + v); self!.Cancel(); });
        value.Watch(v => seen.Add("other" + v));

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(["self1", "other1", "other2"], seen);
    }
}
