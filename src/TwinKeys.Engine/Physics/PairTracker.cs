using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Turns each step's set of touching pairs into enter, stay and exit events by diffing it against
/// the previous step's set. Both sets are kept sorted by pair key (the colliders' creation ids), so
/// events come out in the same order on every run.
/// </summary>
internal sealed class PairTracker
{
    private readonly bool _solid;
    private readonly Stack<ContactPair> _pool = new();
    private List<ContactPair> _current = new();
    private List<ContactPair> _next = new();
    private Candidate[] _candidates = new Candidate[64];
    private int _count;
    private int _owned;

    public PairTracker(bool solid) => _solid = solid;

    /// <summary>Pairs touching as of the last <see cref="End"/>, in key order.</summary>
    public int Count => _current.Count;

    public ContactPair PairAt(int index) => _current[index];

    public void Begin() => _count = 0;

    public void Add(Collider a, Collider b, Contact? contact)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        if (_count == _candidates.Length) Array.Resize(ref _candidates, _count * 2);
        _candidates[_count++] = new Candidate(ContactPair.KeyOf(a, b), a, b, contact);
    }

    /// <summary>Diffs this step's candidates against the last step and appends the events.</summary>
    public void End(List<PairEvent> exits, List<PairEvent> enters, List<PairEvent> stays)
    {
        var span = _candidates.AsSpan(0, _count);
        span.Sort(ByKey);
        _next.Clear();
        int i = 0, j = 0;
        while (i < _current.Count || j < span.Length)
        {
            var prev = i < _current.Count ? _current[i] : null;
            if (j >= span.Length || (prev is not null && prev.Key < span[j].Key))
            {
                prev!.MarkEnded();
                exits.Add(new PairEvent(prev, _solid));
                i++;
                continue;
            }
            ref var cand = ref span[j];
            ContactPair pair;
            if (prev is not null && prev.Key == cand.Key)
            {
                pair = prev;
                stays.Add(new PairEvent(pair, _solid));
                i++;
            }
            else
            {
                pair = _pool.Count > 0 ? _pool.Pop() : NewPair();
                pair.Set(cand.Key, cand.A, cand.B, _solid);
                enters.Add(new PairEvent(pair, _solid));
            }
            if (cand.Contact is not null) pair.Fill(cand.Contact);
            _next.Add(pair);
            // One pair of colliders may touch through several fixtures; the first stands for all.
            var key = cand.Key;
            while (j < span.Length && span[j].Key == key) j++;
        }
        Array.Clear(_candidates, 0, _count);
        (_current, _next) = (_next, _current);
        _next.Clear();
    }

    /// <summary>Ends every pair of a collider that left the world; their exits go out with the next events.</summary>
    public void Prune(Collider collider, List<PairEvent> exits)
    {
        var write = 0;
        for (var read = 0; read < _current.Count; read++)
        {
            var pair = _current[read];
            if (pair.A == collider || pair.B == collider)
            {
                pair.MarkEnded();
                exits.Add(new PairEvent(pair, _solid));
            }
            else
            {
                _current[write++] = pair;
            }
        }
        _current.RemoveRange(write, _current.Count - write);
    }

    public bool Contains(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = ContactPair.KeyOf(a, b);
        foreach (var pair in _current)
        {
            if (pair.Key == key) return true;
        }
        return false;
    }

    /// <summary>
    /// Makes sure <paramref name="pairs"/> pairs exist and fit in the lists, so that a step in which more
    /// things touch than ever before takes them from the pool instead of allocating mid-play.
    /// </summary>
    public void Reserve(int pairs)
    {
        while (_owned < pairs) _pool.Push(NewPair());
        // Capacities double rather than grow by the one collider just registered: a map of n objects
        // registers n colliders one by one, and growing by one each time copies n² items.
        if (_current.Capacity < pairs)
        {
            var capacity = Math.Max(pairs, 2 * _current.Capacity);
            _current.Capacity = capacity;
            _next.Capacity = capacity;
        }
        if (_candidates.Length < pairs) Array.Resize(ref _candidates, Math.Max(pairs, 2 * _candidates.Length));
    }

    private ContactPair NewPair()
    {
        _owned++;
        var pair = new ContactPair();
        if (_solid)
        {
            pair.ForA = new Collision();
            pair.ForB = new Collision();
        }
        return pair;
    }

    public void Release(ContactPair pair)
    {
        pair.Clear();
        _pool.Push(pair);
    }

    private readonly record struct Candidate(ulong Key, Collider A, Collider B, Contact? Contact);

    // A cached delegate: the comparer overload of Sort boxes a struct comparer on every call.
    private static readonly Comparison<Candidate> ByKey = static (x, y) => x.Key.CompareTo(y.Key);
}
