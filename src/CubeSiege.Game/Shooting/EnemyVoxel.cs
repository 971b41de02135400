using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>One voxel of an enemy's shell: six face renderers, the neighbour flags of its grid point, and
/// a trigger box while it hangs on its body part. A shot knocks it off for good.</summary>
public sealed class EnemyVoxel : Behaviour
{
    public const float KnockedOffMass = 15f;

    public MeshRenderer Z_Up = null!, Z_Down = null!, X_Up = null!, X_Down = null!, Y_Up = null!, Y_Down = null!;
    public bool surrounded_Z_Up, surrounded_Z_Down, surrounded_X_Up, surrounded_X_Down, surrounded_Y_Up, surrounded_Y_Down;
    public BoxCollider boxCollider = null!;
    public float knockbackForceStrength = 40f;
    public bool knockedOff;
    /// <summary>Where the voxel goes once knocked off, handed by the voxelizer that made it.</summary>
    public Transform? knockedOffHolder;

    /// <summary>Attached voxels on the six sides (null where the body ends), so that a knocked-off voxel
    /// can uncover its neighbours' inside faces. Faces with a neighbour in front are hidden until then:
    /// nothing could see them, and a shell draws several times fewer faces that way.</summary>
    public EnemyVoxel? neighbourXUp, neighbourXDown, neighbourYUp, neighbourYDown, neighbourZUp, neighbourZDown;

    public void VoxelShot(Vector3 bulletPosition, bool knockbackForce)
    {
        knockedOff = true;
        transform.SetParent(knockedOffHolder, true);
        boxCollider.isTrigger = false;
        // Attached voxels keep their box out of the physics (thousands of moving triggers would cost every
        // step and nothing reads them); a free voxel needs it to land on the ground.
        boxCollider.enabled = true;
        Rigidbody body = gameObject.AddComponent<Rigidbody>();
        body.mass = KnockedOffMass;
        if (knockbackForce)
        {
            Vector3 d = bulletPosition - transform.position;
            d = d.magnitude < 0.00001f ? Vector3.zero : d.normalized;
            body.AddForce(d * knockbackForceStrength, ForceMode.Impulse);
        }
        Uncover(neighbourXUp, v => v.X_Down);
        Uncover(neighbourXDown, v => v.X_Up);
        Uncover(neighbourYUp, v => v.Y_Down);
        Uncover(neighbourYDown, v => v.Y_Up);
        Uncover(neighbourZUp, v => v.Z_Down);
        Uncover(neighbourZDown, v => v.Z_Up);
        // Its own faces all show now that it flies free.
        X_Down.enabled = true;
        X_Up.enabled = true;
        Y_Down.enabled = true;
        Y_Up.enabled = true;
        Z_Down.enabled = true;
        Z_Up.enabled = true;
    }

    public IEnumerable<MeshRenderer> Faces => [X_Down, X_Up, Y_Down, Y_Up, Z_Down, Z_Up];

    private static void Uncover(EnemyVoxel? neighbour, Func<EnemyVoxel, MeshRenderer> face)
    {
        if (neighbour == null || neighbour.knockedOff) return;
        face(neighbour).enabled = true;
    }
}
