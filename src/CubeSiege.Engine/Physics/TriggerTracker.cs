using System.Runtime.CompilerServices;

namespace CubeSiege.Engine;

/// <summary>Turns the overlapping trigger pairs of each physics step into enter, stay and exit
/// callbacks: enter on the first step a pair overlaps, stay on every later step it still does,
/// exit on the first step it no longer does (a disabled or deactivated collider leaves too). The
/// behaviours of both colliders' objects hear each pair, and so do those of the object of a body
/// whose collider sits on a child.</summary>
internal sealed class TriggerTracker<TCollider> where TCollider : Component
{
    private HashSet<Pair> previous = new(), current = new();
    private readonly Func<TCollider, Component?> bodyOf;

    /// <param name="bodyOf">The body a collider moves with, if any.</param>
    public TriggerTracker(Func<TCollider, Component?> bodyOf) => this.bodyOf = bodyOf;
    private readonly List<Pair> order = new(), previousOrder = new();

    public int Count => current.Count;

    /// <summary>Starts collecting the pairs of a new step.</summary>
    public void BeginStep()
    {
        (previous, current) = (current, previous);
        previousOrder.Clear();
        previousOrder.AddRange(order);
        current.Clear();
        order.Clear();
    }

    /// <summary>Records that two colliders (at least one a trigger) overlap in this step.</summary>
    public void Add(TCollider a, TCollider b)
    {
        var p = new Pair(a, b);
        if (current.Add(p)) order.Add(p);
    }

    /// <summary>Calls the hooks of both objects of every pair that entered, stayed or left in the last step.
    /// Pairs are visited in the order the physics reported them, so runs replay exactly.</summary>
    public void Deliver(Action<Behaviour, TCollider> enter, Action<Behaviour, TCollider> stay, Action<Behaviour, TCollider> exit)
    {
        foreach (Pair p in order)
        {
            if (previous.Contains(p)) Send(p, stay);
            else Send(p, enter);
        }
        foreach (Pair p in previousOrder)
            if (!current.Contains(p)) Send(p, exit);
    }

    /// <summary>Forgets every pair without calling anything (a scene unload).</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
        order.Clear();
        previousOrder.Clear();
    }

    private void Send(Pair p, Action<Behaviour, TCollider> hook)
    {
        SendTo(p.A, p.B, hook);
        SendTo(p.B, p.A, hook);
    }

    private void SendTo(TCollider self, TCollider other, Action<Behaviour, TCollider> hook)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        SendTo(self.gameObject, other, hook);
        // A collider on a child of a body also speaks for the body: its object hears the pair too.
        Component? body = bodyOf(self);
        if (body is not null && body.IsAlive && !ReferenceEquals(body.gameObject, self.gameObject)) SendTo(body.gameObject, other, hook);
    }

    private static void SendTo(GameObject go, TCollider other, Action<Behaviour, TCollider> hook)
    {
        IReadOnlyList<Component> comps = go.Components;
        // A hook may add components; only the ones present now hear about this pair.
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.running || !b.IsAlive) continue;
            Runtime.Current.Call(b, hook, other);
        }
    }

    /// <summary>An unordered pair compared by reference: engine objects compare equal once both are
    /// destroyed, which must not merge two pairs here.</summary>
    private readonly struct Pair : IEquatable<Pair>
    {
        public readonly TCollider A, B;

        public Pair(TCollider a, TCollider b)
        {
            if (RuntimeHelpers.GetHashCode(a) <= RuntimeHelpers.GetHashCode(b)) { A = a; B = b; }
            else { A = b; B = a; }
        }

        public bool Equals(Pair o) => ReferenceEquals(A, o.A) && ReferenceEquals(B, o.B)
                                      || ReferenceEquals(A, o.B) && ReferenceEquals(B, o.A);

        public override bool Equals(object? obj) => obj is Pair p && Equals(p);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
    }
}
