namespace Waymaker.Engine;

/// <summary>Delayed calls of a component's own operation, due at a game time.</summary>
public sealed class DelayedCalls
{
    struct Entry
    {
        public Component Owner;
        public Action Operation;
        public double Due;
        public long Order;
    }

    readonly List<Entry> _entries = new();
    long _order;

    internal void Add(Component owner, Action operation, float seconds)
    {
        var now = Runtime.Current?.GameTime ?? 0d;
        _entries.Add(new Entry { Owner = owner, Operation = operation, Due = now + Math.Max(0f, seconds), Order = _order++ });
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && e.Operation.Method.Name == name) return true;
        return false;
    }

    internal void Cancel(Component owner) => _entries.RemoveAll(e => e.Owner == owner);

    public int Count => _entries.Count;

    internal void RunDue(double now)
    {
        // Calls asked for while these run wait for a later frame, so a call that asks for itself
        // again with no delay cannot hold the frame forever.
        long askedBefore = _order;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > now + 1e-6 || e.Order >= askedBefore) continue;
                if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Order < _entries[best].Order)) best = i;
            }
            if (best < 0) return;
            var entry = _entries[best];
            _entries.RemoveAt(best);
            if (entry.Owner.IsDestroyed) continue;
            Runtime.RunSafely($"{entry.Owner.GetType().Name}.{entry.Operation.Method.Name}", entry.Operation);
        }
    }

    internal void Clear() => _entries.Clear();
}
