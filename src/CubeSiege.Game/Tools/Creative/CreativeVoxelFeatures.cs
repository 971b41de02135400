using CubeSiege.Engine;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tools.Creative;

/// <summary>Breaks voxel monsters apart on cue: one key drops every attached voxel at once, and each
/// detachable part of the monster model (eyes, crown, horns) falls off on its own key. The voxels drop
/// where they hang, without the push a shot gives them. A monster broken whole is dead: nothing is left of it
/// to walk on and reach the player.</summary>
public sealed class CreativeVoxelFeatures : Behaviour
{
    public KeyCode destroyWholeVoxelizedEnemyKey = KeyCode.X;
    /// <summary>The shots' collision check, which lists the voxels still attached to a monster.</summary>
    public ShootedBulletEnemyVoxelsCollisions? voxelCollisions;
    /// <summary>Where the level's monsters stand once they are made.</summary>
    public Transform? enemyHolder;
    /// <summary>The monster model whose parts the part keys break off; looked for among the monsters when not
    /// set (and again after that monster is gone).</summary>
    public AdditionalVoxelizedModelDetails? additionalVoxelizedModelDetails;

    protected override void Update()
    {
        List<EnemyVoxel>? voxels = voxelCollisions != null ? voxelCollisions.enemyVoxels : null;
        if (voxels != null && Input.GetKeyDown(destroyWholeVoxelizedEnemyKey))
        {
            foreach (EnemyVoxel voxel in voxels)
                if (voxel != null) voxel.VoxelShot(Vector3.zero, false);
            voxels.Clear();
            if (additionalVoxelizedModelDetails != null && additionalVoxelizedModelDetails.eyes != null)
                additionalVoxelizedModelDetails.eyes.SetActive(false);
            KillEveryMonster();
        }

        if (additionalVoxelizedModelDetails == null)
        {
            if (enemyHolder != null) additionalVoxelizedModelDetails = enemyHolder.GetComponentInChildren<AdditionalVoxelizedModelDetails>();
            return;
        }
        if (voxels == null) return;
        foreach (DetachablePart part in additionalVoxelizedModelDetails.detachableParts)
        {
            if (!Input.GetKeyDown(part.activationKey) || part.parentToDeparent == null) continue;
            voxels.RemoveAll(v =>
            {
                if (v == null || !part.Holds(v.transform.parent)) return false;
                v.VoxelShot(Vector3.zero, false);
                return true;
            });
        }
    }

    /// <summary>Takes every standing monster's hit points as damage, so each dies as a shot would kill it (its
    /// death, the bar, and the victory once none is left).</summary>
    private void KillEveryMonster()
    {
        if (enemyHolder == null) return;
        foreach (EnemySet set in enemyHolder.GetComponentsInChildren<EnemySet>())
            if (!set.enemyKilled && set.enemies != null) set.ReceiveDamage(set.currentEnemyHP);
    }
}
