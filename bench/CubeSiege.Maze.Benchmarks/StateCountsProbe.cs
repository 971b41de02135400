using CubeSiege.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace CubeSiege.Maze.Benchmarks;

/// <summary>Why the library's solver works harder on our world than on the bare copy: both are built from
/// the same cascade state (as <see cref="MazeCascadeBenchmark"/> builds them), stepped alike, and at a
/// few points counted side by side: bodies by kind and state, contacts (touching, between which kinds,
/// with sensors), islands of awake bodies joined by touching contacts (what the solver solves), and the
/// friction and restitution pairs of the fixtures. Run with <c>-- --counts</c> (the cascade) or <c>-- --counts crowd</c>.</summary>
internal static class StateCountsProbe
{
    public static void Run(MazeCascadeBenchmark bench)
    {
        bench.SetUpBare();
        var (host, bare) = bench.BuiltPair();
        World ours = Runtime.Current.GetModule<Physics2DModule>()!.World;
        Print("before stepping", ours, bare);
        for (int round = 1; round <= 3; round++)
        {
            host.Step(MazeCascadeBenchmark.Steps);
            bench.BarePhysics();
            Print($"after {round * MazeCascadeBenchmark.Steps} steps", ours, bare);
        }
    }

    private static void Print(string when, World ours, World bare)
    {
        Console.WriteLine($"== {when}");
        var a = Count(ours);
        var b = Count(bare);
        foreach (string key in a.Keys.Union(b.Keys).OrderBy(k => k, StringComparer.Ordinal))
            Console.WriteLine($"  {key,-58} ours {a.GetValueOrDefault(key),7}   bare {b.GetValueOrDefault(key),7}");
    }

    private static SortedDictionary<string, long> Count(World w)
    {
        var c = new SortedDictionary<string, long>(StringComparer.Ordinal);
        void Add(string k, long n = 1) => c[k] = c.GetValueOrDefault(k) + n;
        var index = new Dictionary<Body, int>();
        foreach (Body body in w.BodyList)
        {
            string state = !body.Enabled ? "disabled" : body.Awake ? "awake" : "asleep";
            Add($"bodies {body.BodyType} {state}{(body.FixtureList.Count == 0 ? " no fixture" : "")}");
            if (!body.Enabled || body.FixtureList.Count == 0) continue;
            if (body.BodyType == BodyType.Dynamic)
            {
                if (!body.SleepingAllowed) Add("dynamic: sleeping not allowed");
                if (body.IsBullet) Add("dynamic: swept (bullet)");
                if (body.FixedRotation) Add("dynamic: fixed rotation");
                if (body.LinearDamping != 0 || body.AngularDamping != 0) Add("dynamic: damped");
                if (body.Awake) index[body] = index.Count;
            }
            foreach (Fixture f in body.FixtureList)
                Add($"fixtures {body.BodyType}{(f.IsSensor ? " sensor" : "")} friction {f.Friction:0.##} restitution {f.Restitution:0.##}");
        }
        int[] parent = Enumerable.Range(0, index.Count).ToArray();
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        for (Contact? k = w.ContactList.Next; k is not null && k != w.ContactList; k = k.Next)
        {
            Fixture fa = k.FixtureA, fb = k.FixtureB;
            bool sensor = fa.IsSensor || fb.IsSensor;
            string kinds = string.Join("-", new[] { fa.Body.BodyType.ToString(), fb.Body.BodyType.ToString() }.Order(StringComparer.Ordinal));
            Add($"contacts {kinds}{(sensor ? " sensor" : "")} {(k.IsTouching ? "touching" : "near")}{(k.Enabled ? "" : " disabled")}");
            if (!k.IsTouching || !k.Enabled || sensor) continue;
            if (index.TryGetValue(fa.Body, out int ia) && index.TryGetValue(fb.Body, out int ib)) parent[Find(ia)] = Find(ib);
            Add("contacts solved (touching, enabled, no sensor)");
        }
        var sizes = new Dictionary<int, int>();
        for (int i = 0; i < parent.Length; i++) sizes[Find(i)] = sizes.GetValueOrDefault(Find(i)) + 1;
        Add("islands of awake bodies", sizes.Count);
        Add("islands: largest", sizes.Count == 0 ? 0 : sizes.Values.Max());
        Add("islands: single bodies", sizes.Values.Count(static n => n == 1));
        return c;
    }
}
