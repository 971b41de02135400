using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Keeps the monsters of a fight from walking through each other. They all head for the player, so
/// their paths meet; a monster that comes closer to another than their two half-widths steps sideways (never
/// back), and so goes round the other, or round a dead one lying in its way.</summary>
public sealed class EnemySpacing : Behaviour
{
    /// <summary>Room left between two monsters' sides, in world units.</summary>
    public float gap = 0.4f;
    /// <summary>How fast a monster steps aside, in world units a second.</summary>
    public float sidestepSpeed = 4f;
    /// <summary>The half-width of a monster without a hit box to measure.</summary>
    public float defaultHalfWidth = 1.2f;

    public Enemies enemies = null!;

    protected override void Update()
    {
        EnemySet[] sets = enemies.enemySets;
        float step = sidestepSpeed * Time.deltaTime;
        if (step <= 0f) return;
        for (int i = 0; i < sets.Length; i++)
        {
            EnemySet a = sets[i];
            if (a == null || a.enemyKilled || !a.gameObject.activeInHierarchy) continue;
            EnemyMovementAndAnimations walk = a.enemyMovementAndAnimations;
            if (walk == null || !walk.isMoving) continue;
            Transform at = a.transform;
            Vector3 right = Flat(at.right).normalized;
            for (int j = 0; j < sets.Length; j++)
            {
                EnemySet b = sets[j];
                if (j == i || b == null || !b.gameObject.activeInHierarchy) continue;
                float reach = HalfWidth(a) + HalfWidth(b) + gap;
                Vector3 apart = Flat(at.position - b.transform.position);
                if (apart.sqrMagnitude >= reach * reach) continue;
                float side = Vector3.Dot(apart, right);
                float ahead = Vector3.Dot(apart, Flat(at.forward).normalized);
                // Clear when the sideways offset alone keeps them apart at this distance along the way.
                float needed = MathF.Sqrt(MathF.Max(0f, reach * reach - ahead * ahead)) - MathF.Abs(side);
                if (needed <= 0f) continue;
                // Exactly in line: the later monster of the set steps right and the earlier left, so two in
                // line part instead of both stepping the same way.
                float sign = MathF.Abs(side) > 1e-3f ? MathF.Sign(side) : (i > j ? 1f : -1f);
                at.position += right * (sign * MathF.Min(step, needed));
            }
        }
    }

    private float HalfWidth(EnemySet set)
    {
        GameObject? hitBox = set.additionalEnemyFeedback != null ? set.additionalEnemyFeedback.enemyCollider : null;
        BoxCollider? box = hitBox != null ? hitBox.GetComponent<BoxCollider>() : null;
        return box != null ? box.size.x * 0.5f * MathF.Abs(box.transform.lossyScale.x) : defaultHalfWidth;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
