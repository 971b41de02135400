using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Knocks off every attached voxel that a flying shot passes closer than
/// <see cref="detectionDistance"/>. A shot is not stopped by the voxels it knocks off.</summary>
/// <remarks>Voxels never move against the body part they hang on, so each part's voxels are grouped with
/// a fixed bounding sphere in the part's own space. A shot is compared with a part's voxels only when it
/// is inside that sphere (grown by the detection distance); the outcome is the one of comparing every
/// shot with every voxel in list order, which <see cref="ProximityCheckEveryPair"/> does.</remarks>
public sealed class ShootedBulletEnemyVoxelsCollisions : Behaviour
{
    public static ShootedBulletEnemyVoxelsCollisions instance { get => PerHost<ShootedBulletEnemyVoxelsCollisions>.Value!; set => PerHost<ShootedBulletEnemyVoxelsCollisions>.Value = value; }

    /// <summary>The weapon's shots; the ones in flight are tested against the voxels.</summary>
    public ShootingBulletPool shots = null!;
    /// <summary>Where knocked-off voxels go: they leave their body part and fall free.</summary>
    public Transform knockedOffVoxels = null!;
    public float detectionDistance = 0.45f;
    public List<EnemyVoxel> enemyVoxels = new();
    /// <summary>Whether knocked-off voxels log their hit (the log line carries no behaviour).</summary>
    public bool logHits = true;

    private sealed class Group
    {
        public Transform part = null!;
        public readonly List<int> members = new();
        public readonly List<Vector3> local = new();
        public Vector3 localCentre;
        public float localRadius;
        public Vector3 worldCentre;
        public float worldReach;
        public float scale;
    }

    private readonly List<Group> groups = new();
    private readonly Stack<Group> spareGroups = new();
    private readonly Dictionary<Transform, Group> byPart = new();
    private readonly List<int> hits = new();
    private readonly List<Vector3> shotPositions = new();
    private int groupedCount = -1;
    private EnemyVoxel? groupedFirst, groupedLast;

    protected override void Awake() => instance = this;

    protected override void Update() => ProximityCheck();

    public void ProximityCheck()
    {
        if (enemyVoxels.Count == 0 || shots.InFlightCount == 0) return;
        RegroupIfChanged();
        ReadShots();
        float d = detectionDistance, d2 = d * d;
        foreach (Group g in groups)
        {
            g.scale = g.part.lossyScale.x;
            g.worldCentre = g.part.TransformPoint(g.localCentre);
            g.worldReach = g.localRadius * g.scale + d;
        }
        bool removed = false;
        for (int s = 0; s < shotPositions.Count; s++)
        {
            Vector3 shot = shotPositions[s];
            hits.Clear();
            foreach (Group g in groups)
            {
                if ((shot - g.worldCentre).sqrMagnitude >= g.worldReach * g.worldReach) continue;
                Vector3 local = g.part.InverseTransformPoint(shot);
                float limit = d2 / (g.scale * g.scale);
                for (int i = 0; i < g.members.Count; i++)
                {
                    int index = g.members[i];
                    if (index < 0) continue;
                    if ((local - g.local[i]).sqrMagnitude < limit)
                    {
                        hits.Add(index);
                        g.members[i] = -1;
                    }
                }
            }
            if (hits.Count == 0) continue;
            hits.Sort();
            foreach (int index in hits) KnockOff(enemyVoxels[index], shot);
            removed = true;
        }
        if (removed) Compact();
    }

    /// <summary>The plain test, every shot against every attached voxel: the reference the grouped test
    /// must agree with, and the baseline of its benchmark.</summary>
    public void ProximityCheckEveryPair()
    {
        if (enemyVoxels.Count == 0) return;
        ReadShots();
        foreach (Vector3 shot in shotPositions)
            for (int i = 0; i < enemyVoxels.Count; i++)
            {
                EnemyVoxel v = enemyVoxels[i];
                if (Vector3.Distance(shot, v.transform.position) < detectionDistance)
                {
                    KnockOff(v, shot);
                    enemyVoxels.RemoveAt(i);
                    i--;
                }
            }
        groupedCount = -1;
    }

    private void KnockOff(EnemyVoxel v, Vector3 shot)
    {
        if (logHits) Debug.LogVerbose($"VoxelHit!{Time.time.ToString(CultureInfo.InvariantCulture)}");
        v.VoxelShot(shot, true);
    }

    private void ReadShots()
    {
        shotPositions.Clear();
        for (int i = 0; i < shots.InFlightCount; i++) shotPositions.Add(shots.InFlightAt(i).position);
    }

    private void Compact()
    {
        enemyVoxels.RemoveAll(v => v.knockedOff);
        groupedCount = -1;
    }

    // The list is public (the recording tools take voxels out of it too), so the groups are rebuilt
    // whenever it is no longer the list they were built from.
    private void RegroupIfChanged()
    {
        if (groupedCount == enemyVoxels.Count && ReferenceEquals(groupedFirst, enemyVoxels[0])
            && ReferenceEquals(groupedLast, enemyVoxels[^1])) return;
        // Every knock-off regroups: the groups, their lists and the lookup are kept and refilled.
        foreach (Group old in groups) { old.members.Clear(); old.local.Clear(); spareGroups.Push(old); }
        groups.Clear();
        byPart.Clear();
        for (int i = 0; i < enemyVoxels.Count; i++)
        {
            EnemyVoxel v = enemyVoxels[i];
            Transform part = v.transform.parent ?? v.transform;
            if (!byPart.TryGetValue(part, out Group? g))
            {
                g = spareGroups.Count > 0 ? spareGroups.Pop() : new Group();
                g.part = part;
                byPart[part] = g;
                groups.Add(g);
            }
            g.members.Add(i);
            g.local.Add(part == v.transform ? Vector3.zero : v.transform.localPosition);
        }
        foreach (Group g in groups)
        {
            Vector3 min = g.local[0], max = g.local[0];
            foreach (Vector3 p in g.local) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            g.localCentre = (min + max) * 0.5f;
            g.localRadius = (max - min).magnitude * 0.5f;
        }
        groupedCount = enemyVoxels.Count;
        groupedFirst = enemyVoxels[0];
        groupedLast = enemyVoxels[^1];
    }
}
