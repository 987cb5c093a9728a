/*
 * Groups the nodes reachable from the given ones into sets, handing back single-node sets too, so
 * a caller that wants only cycles must filter by size. `Enter` numbers a node and opens its edges,
 * and the loop advances the node on top of `work` until its edges run out. The numbering and
 * `stack` are shared by all starting nodes, while `work` is new for each. A finished set is
 * sorted, so its first member is its smallest name by ordinal order.
 */
namespace ImportCycles;

/// <summary>
/// The strongly connected sets of a directed graph (Tarjan's algorithm, run with an explicit stack so a long
/// chain of files cannot overflow the call stack). Two files are in one set when each reaches the other.
/// </summary>
internal static class StrongSets
{
    public static List<List<string>> Find(IReadOnlyCollection<string> nodes, Func<string, IEnumerable<string>> next)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(next);
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var sets = new List<List<string>>();
        var counter = 0;
        // Sorted starts make the numbering independent of the order of `nodes`.
        foreach (var start in nodes.Order(StringComparer.Ordinal))
        {
            if (index.ContainsKey(start)) continue;
            var work = new Stack<(string node, IEnumerator<string> edges)>();
            Enter(start);
            while (work.Count > 0)
            {
                var (node, edges) = work.Peek();
                if (edges.MoveNext())
                {
                    var to = edges.Current;
                    // An unseen target is entered first, and its low value reaches this node when
                    // it is popped. A target already numbered but off the stack belongs to a
                    // finished set and must not lower anything.
                    if (!index.TryGetValue(to, out var seen)) Enter(to);
                    else if (onStack.Contains(to)) low[node] = Math.Min(low[node], seen);
                    continue;
                }
                work.Pop();
                edges.Dispose();
                if (work.Count > 0)
                {
                    var parent = work.Peek().node;
                    low[parent] = Math.Min(low[parent], low[node]);
                }
                // Only the first-entered node of a set keeps low equal to index. For a -> b -> c
                // -> a the indexes are 0, 1, 2; c takes low 0 from a and passes it to b, so only a
                // closes the set, popping c, b and a.
                if (low[node] != index[node]) continue;
                var set = new List<string>();
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    set.Add(member);
                } while (member != node);
                set.Sort(StringComparer.Ordinal);
                sets.Add(set);
            }

            void Enter(string node)
            {
                index[node] = low[node] = counter++;
                stack.Push(node);
                onStack.Add(node);
                work.Push((node, next(node).GetEnumerator()));
            }
        }
        return sets;
    }
}
