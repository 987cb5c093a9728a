
/*
 * Checks how `Signal` calls its listeners, with zero to four arguments. The tests write calls into
 * a local list or counter and compare it with the expected outcome, so both order and count
 * matter. Every test builds its own signals, so nothing carries over between them.
 */
namespace Tamsk.Tests.Signals;

public class SignalTests
{
    [Fact]
    public void Invoking_without_listeners_does_nothing()
    {
        new Signal().Invoke();
        new Signal<int, int, int, int>().Invoke(1, 2, 3, 4);
    }

    [Fact]
    public void Listeners_run_once_each_in_the_order_added_with_the_arguments()
    {
        var calls = new List<string>();
        var none = new Signal();
        var one = new Signal<int>();
        var two = new Signal<int, string>();
        var three = new Signal<int, string, bool>();
        var four = new Signal<int, string, bool, char>();
        none.AddListener(() => calls.Add("0a"));
        none.AddListener(() => calls.Add("0b"));
        one.AddListener(a => calls.Add($"1a {a}"));
        one.AddListener(a => calls.Add($"1b {a}"));
        two.AddListener((a, b) => calls.Add($"2 {a} {b}"));
        three.AddListener((a, b, c) => calls.Add($"3 {a} {b} {c}"));
        four.AddListener((a, b, c, d) => calls.Add($"4 {a} {b} {c} {d}"));

        none.Invoke();
        one.Invoke(7);
        two.Invoke(7, "x");
        three.Invoke(7, "x", true);
        four.Invoke(7, "x", true, 'q');

        Assert.Equal(["0a", "0b", "1a 7", "1b 7", "2 7 x", "3 7 x True", "4 7 x True q"], calls);
    }

    [Fact]
    public void Listeners_added_or_removed_during_an_invoke_count_from_the_next_one()
    {
        // `Late` and `Removed` are local functions so that the first listener can name them while
        // the signal is running. Invoke(1) still runs `Removed` and skips `Late`; Invoke(2) does
        // the reverse. The `value == 1` guard keeps `Late` from being added twice.
        var signal = new Signal<int>();
        var calls = new List<string>();
        void Late(int value) => calls.Add($"late {value}");
        void Removed(int value) => calls.Add($"removed {value}");
        signal.AddListener(value =>
        {
            calls.Add($"first {value}");
            if (value == 1)
            {
                signal.AddListener(Late);
                signal.RemoveListener(Removed);
            }
        });
        signal.AddListener(Removed);

        signal.Invoke(1);
        signal.Invoke(2);

        Assert.Equal(["first 1", "removed 1", "first 2", "late 2"], calls);
    }

    [Fact]
    public void Invoking_does_not_allocate()
    {
        var hits = 0;
        var signal = new Signal<int>();
        signal.AddListener(v => hits += v);
        signal.AddListener(v => hits -= v - 1);
        // This call comes before the byte count is read, so one-time setup costs fall outside the
        // measured loop.
        signal.Invoke(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) signal.Invoke(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The listeners add v and subtract v - 1, a net 1 per call: 1 before the loop plus 1000 in
        // it.
        Assert.Equal(1001, hits);
    }
}
