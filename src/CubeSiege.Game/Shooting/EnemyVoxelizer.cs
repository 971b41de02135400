using System.Globalization;
using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Builds an enemy's visible body on its first frame: samples a world-aligned grid around the
/// model, keeps the points inside its body-part colliders, and puts a voxel on every such point that is
/// not buried on all six sides, hung under the follower of its body part.</summary>
public sealed class EnemyVoxelizer : Behaviour
{
    public Collider[] ragdollColliders = [];
    public GameObject ragdollRoot = null!;
    public Template voxelCubeTemplate = null!;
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

    protected override void Start()
    {
        Debug.Log("### Enemy Voxelizer " + Time.time.ToString(CultureInfo.InvariantCulture));
        SetupSequence();
    }

    /// <summary>Whole-number grid extent for a length: halves round to even (1.25 / 0.5 gives 2).</summary>
    public static int GridCount(float length, float scaleFactor) => (int)MathF.Round(length / scaleFactor, MidpointRounding.ToEven);

    public void SetupSequence()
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

        ragdollRoot.SetActive(true);
        Sample();
        ragdollRoot.SetActive(false);

        MarkNeighbours(spawnPositionsList);
        BuildVoxels();
        if (transform.parent != null) transform.parent.localScale = new Vector3(additionalKaijuScale, additionalKaijuScale, additionalKaijuScale);
    }

    private void Sample()
    {
        var own = new HashSet<Collider>(ragdollColliders);
        Vector3 origin = ragdollRoot.transform.position;
        for (int x = -xCount; x <= xCount; x++)
            for (int z = -zCount; z <= zCount; z++)
                for (int y = 0; y <= yCount; y++)
                {
                    Vector3 p = origin + new Vector3(x, y, z) * scaleFactor;
                    foreach (Collider c in Physics.OverlapSphere(p, 0f))
                        if (own.Contains(c))
                            spawnPositionsList.Add(new SpawnPosition { spawnPos = new Vector3(x, y, z), parentCollider = c });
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

    private void BuildVoxels()
    {
        Vector3 origin = ragdollRoot.transform.position;
        var first = new Dictionary<(int, int, int), EnemyVoxel>();
        var collisions = ShootedBulletEnemyVoxelsCollisions.instance;
        foreach (SpawnPosition p in spawnPositionsList)
        {
            if (p.IsBuried) continue;
            GameObject go = Instantiate(voxelCubeTemplate, origin + p.spawnPos * scaleFactor, Quaternion.identity);
            go.transform.localScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
            go.transform.SetParent(SelectFollower(p.parentCollider), true);
            EnemyVoxel voxel = go.GetComponent<EnemyVoxel>()!;
            collisions?.enemyVoxels.Add(voxel);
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
            first.TryAdd(Key(p.spawnPos), voxel);
        }
        // Neighbour links, so a knocked-off voxel can uncover the inside faces next to it.
        for (int i = 0, n = 0; i < spawnPositionsList.Count; i++)
        {
            SpawnPosition p = spawnPositionsList[i];
            if (p.IsBuried) continue;
            EnemyVoxel v = builtVoxels[n++];
            var (x, y, z) = Key(p.spawnPos);
            v.neighbourXUp = first.GetValueOrDefault((x + 1, y, z));
            v.neighbourXDown = first.GetValueOrDefault((x - 1, y, z));
            v.neighbourYUp = first.GetValueOrDefault((x, y + 1, z));
            v.neighbourYDown = first.GetValueOrDefault((x, y - 1, z));
            v.neighbourZUp = first.GetValueOrDefault((x, y, z + 1));
            v.neighbourZDown = first.GetValueOrDefault((x, y, z - 1));
        }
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
