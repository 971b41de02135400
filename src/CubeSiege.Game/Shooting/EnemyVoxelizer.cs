using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Builds an enemy's visible body, ahead of the shooting over several frames or at once on its first
/// frame: samples a world-aligned grid around the model, keeps the points inside its body-part colliders, and
/// puts a voxel on every such point that is not buried on all six sides, hung under the follower of its body
/// part.</summary>
public sealed class EnemyVoxelizer : Behaviour
{
    public Collider[] ragdollColliders = [];
    public GameObject ragdollRoot = null!;
    public Template voxelCubeTemplate = null!;
    /// <summary>The voxel hits: every voxel made is listed there, and falls into its holder once knocked off.</summary>
    public ShootedBulletEnemyVoxelsCollisions? voxelHits;
    public float scaleFactor = 0.25f;
    public float maxHorizontal = 2f;
    public float maxVertical = 4f;
    public int xCount, yCount, zCount;
    public ColliderFollower[] colliderFollowers = [];
    public Material enemyInsideVoxel = null!;
    public Material[] enemyOutsideVoxel = [];
    public float additionalKaijuScale = 1f;
    public List<SpawnPosition> spawnPositionsList = new();

    /// <summary>The voxels this enemy made, in creation order.</summary>
    public List<EnemyVoxel> builtVoxels { get; } = new();

    /// <summary>Whether the body is built: ahead of time (<see cref="BuildStep"/>, spread over the frames before
    /// the shooting) or at once on its first frame.</summary>
    public bool voxelsBuilt { get; private set; }

    // Where a build spread over frames has got to: the next vertical row of the grid to sample (x outer, z
    // inner, as a build at once goes), then the next point to build a voxel on.
    private enum Stage { NotStarted, Sampling, Building }
    private Stage stage;
    private int nextRow, nextPoint;

    private int RowCount => (2 * xCount + 1) * (2 * zCount + 1);
    private readonly Dictionary<(int, int, int), EnemyVoxel> firstAt = new();

    protected override void Start()
    {
        Debug.LogVerbose($"### Enemy Voxelizer {Time.time.ToString(CultureInfo.InvariantCulture)}");
        if (!voxelsBuilt) SetupSequence();
    }

    /// <summary>Whole-number grid extent for a length: halves round to even (1.25 / 0.5 gives 2).</summary>
    public static int GridCount(float length, float scaleFactor) => (int)MathF.Round(length / scaleFactor, MidpointRounding.ToEven);

    /// <summary>Builds the whole body now (what is left of it, when a build over frames has begun).</summary>
    public void SetupSequence()
    {
        while (!BuildStep(int.MaxValue, null)) { }
    }

    /// <summary>Goes on with the build by about <paramref name="budget"/> units of work (a grid point sampled or a
    /// voxel made); true once the body is built. The body-part colliders are sampled through the physics, so an
    /// enemy that waits switched off is sampled under <paramref name="stageHolder"/>, an active holder, and put
    /// back as it was. Work is counted, not timed, so the same run builds the same body in the same frames.</summary>
    public bool BuildStep(int budget, Transform? stageHolder)
    {
        if (voxelsBuilt) return true;
        if (stage == Stage.NotStarted) Prepare();
        while (budget > 0 && stage == Stage.Sampling)
        {
            int rowPoints = yCount + 1;
            int rows = Math.Max(1, budget / rowPoints);
            SampleRows(rows, stageHolder);
            budget = budget == int.MaxValue ? budget : budget - rows * rowPoints;
            if (nextRow >= RowCount)
            {
                MarkNeighbours(spawnPositionsList);
                stage = Stage.Building;
            }
        }
        if (stage == Stage.Building && budget > 0)
        {
            BuildVoxels(budget);
            if (nextPoint >= spawnPositionsList.Count)
            {
                LinkNeighbours();
                voxelsBuilt = true;
                if (transform.parent != null) transform.parent.localScale = new Vector3(additionalKaijuScale, additionalKaijuScale, additionalKaijuScale);
            }
        }
        return voxelsBuilt;
    }

    private void Prepare()
    {
        ragdollColliders = ragdollRoot.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < ragdollColliders.Length && i < colliderFollowers.Length; i++)
        {
            colliderFollowers[i].colliderToFollow = ragdollColliders[i];
            colliderFollowers[i].FollowCollider();
        }
        xCount = GridCount(maxHorizontal, scaleFactor);
        zCount = GridCount(maxHorizontal, scaleFactor);
        yCount = GridCount(maxVertical, scaleFactor);
        nextRow = 0;
        stage = Stage.Sampling;
    }

    private void SampleRows(int rows, Transform? stageHolder)
    {
        Transform ragdoll = ragdollRoot.transform;
        Transform? home = ragdoll.parent;
        Vector3 localPosition = ragdoll.localPosition, localScale = ragdoll.localScale;
        Quaternion localRotation = ragdoll.localRotation;
        bool staged = stageHolder != null && home != null && !home.gameObject.activeInHierarchy;
        if (staged) ragdoll.SetParent(stageHolder, true);
        ragdollRoot.SetActive(true);
        var own = new HashSet<Collider>(ragdollColliders);
        Vector3 origin = ragdoll.position;
        int end = (int)Math.Min(RowCount, (long)nextRow + rows);
        for (; nextRow < end; nextRow++)
        {
            int x = nextRow / (2 * zCount + 1) - xCount, z = nextRow % (2 * zCount + 1) - zCount;
            for (int y = 0; y <= yCount; y++)
            {
                Vector3 p = origin + new Vector3(x, y, z) * scaleFactor;
                foreach (Collider c in Physics.OverlapSphere(p, 0f))
                    if (own.Contains(c))
                        spawnPositionsList.Add(new SpawnPosition { spawnPos = new Vector3(x, y, z), parentCollider = c });
            }
        }
        ragdollRoot.SetActive(false);
        if (staged)
        {
            ragdoll.SetParent(home, false);
            ragdoll.localPosition = localPosition;
            ragdoll.localRotation = localRotation;
            ragdoll.localScale = localScale;
        }
    }

    /// <summary>Sets each point's six flags from the other listed points. A point listed twice counts as
    /// its own neighbour in no direction (the offsets are never zero).</summary>
    public static void MarkNeighbours(List<SpawnPosition> points)
    {
        // Looked up, never iterated, so the hashed set cannot change the order of anything.
        var inside = new HashSet<(int, int, int)>();
        foreach (SpawnPosition p in points) inside.Add(Key(p.spawnPos));
        foreach (SpawnPosition p in points)
        {
            var (x, y, z) = Key(p.spawnPos);
            p.surrounded_Y_Up = inside.Contains((x, y + 1, z));
            p.surrounded_Y_Down = inside.Contains((x, y - 1, z));
            p.surrounded_X_Up = inside.Contains((x + 1, y, z));
            p.surrounded_X_Down = inside.Contains((x - 1, y, z));
            p.surrounded_Z_Up = inside.Contains((x, y, z + 1));
            p.surrounded_Z_Down = inside.Contains((x, y, z - 1));
        }
    }

    private static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.x), (int)MathF.Round(v.y), (int)MathF.Round(v.z));

    private void BuildVoxels(int budget)
    {
        Vector3 origin = ragdollRoot.transform.position;
        var collisions = voxelHits;
        for (; nextPoint < spawnPositionsList.Count && budget > 0; nextPoint++)
        {
            SpawnPosition p = spawnPositionsList[nextPoint];
            if (p.IsBuried) continue;
            budget--;
            GameObject go = Instantiate(voxelCubeTemplate, origin + p.spawnPos * scaleFactor, Quaternion.identity);
            go.transform.localScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
            go.transform.SetParent(SelectFollower(p.parentCollider), true);
            EnemyVoxel voxel = go.GetComponent<EnemyVoxel>()!;
            if (collisions != null)
            {
                voxel.knockedOffHolder = collisions.knockedOffVoxels;
                collisions.enemyVoxels.Add(voxel);
            }
            builtVoxels.Add(voxel);
            voxel.surrounded_X_Down = p.surrounded_X_Down; voxel.surrounded_X_Up = p.surrounded_X_Up;
            voxel.surrounded_Y_Down = p.surrounded_Y_Down; voxel.surrounded_Y_Up = p.surrounded_Y_Up;
            voxel.surrounded_Z_Down = p.surrounded_Z_Down; voxel.surrounded_Z_Up = p.surrounded_Z_Up;
            Face(voxel.X_Down, p.surrounded_X_Down);
            Face(voxel.X_Up, p.surrounded_X_Up);
            Face(voxel.Y_Down, p.surrounded_Y_Down);
            Face(voxel.Y_Up, p.surrounded_Y_Up);
            Face(voxel.Z_Down, p.surrounded_Z_Down);
            Face(voxel.Z_Up, p.surrounded_Z_Up);
            firstAt.TryAdd(Key(p.spawnPos), voxel);
        }
    }

    /// <summary>Neighbour links, so a knocked-off voxel can uncover the inside faces next to it.</summary>
    private void LinkNeighbours()
    {
        for (int i = 0, n = 0; i < spawnPositionsList.Count; i++)
        {
            SpawnPosition p = spawnPositionsList[i];
            if (p.IsBuried) continue;
            EnemyVoxel v = builtVoxels[n++];
            var (x, y, z) = Key(p.spawnPos);
            v.neighbourXUp = firstAt.GetValueOrDefault((x + 1, y, z));
            v.neighbourXDown = firstAt.GetValueOrDefault((x - 1, y, z));
            v.neighbourYUp = firstAt.GetValueOrDefault((x, y + 1, z));
            v.neighbourYDown = firstAt.GetValueOrDefault((x, y - 1, z));
            v.neighbourZUp = firstAt.GetValueOrDefault((x, y, z + 1));
            v.neighbourZDown = firstAt.GetValueOrDefault((x, y, z - 1));
        }
        firstAt.Clear();
    }

    private void Face(MeshRenderer face, bool surrounded)
    {
        if (surrounded)
        {
            face.sharedMaterial = enemyInsideVoxel;
            face.enabled = false;
        }
        else face.sharedMaterial = enemyOutsideVoxel[Rand.Range(0, enemyOutsideVoxel.Length)];
    }

    /// <summary>The follower of a body part: the last one that follows it, else the first follower.</summary>
    public Transform SelectFollower(Collider currentCollider)
    {
        Transform? found = null;
        foreach (ColliderFollower f in colliderFollowers)
            if (f.colliderToFollow == currentCollider) found = f.transform;
        return found ?? colliderFollowers[0].transform;
    }
}
