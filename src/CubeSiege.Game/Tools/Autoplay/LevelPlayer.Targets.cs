using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Autoplay;

/// <summary>What the bot throws at: the weakest block under a standing enemy, and where on the screen a
/// finger touches it.</summary>
internal sealed partial class LevelPlayer
{
    /// <summary>The weakest block that carries an enemy, or any block once no enemy stands on one.</summary>
    private BlockOperator? ChooseTarget()
    {
        // Looked for several times a second while aiming: into kept lists.
        List<BlockOperator> blocks = targetBlocks;
        Scene.FindObjectsOfType(blocks);
        Scene.FindObjectsOfType(targetEnemies);
        BlockOperator? best = null;
        foreach (EnemyOperator enemy in targetEnemies)
        {
            if (!enemy.isAlive) continue;
            BlockOperator? under = BlockUnder(enemy.transform.position, blocks);
            if (under != null && OnBlock(under, out _) && (best == null || under.blockHP < best.blockHP)) best = under;
        }
        if (best != null) return best;
        foreach (BlockOperator block in blocks)
            if (OnBlock(block, out _) && (best == null || block.blockHP < best.blockHP)) best = block;
        return best;
    }

    /// <summary>The highest block below a point and close to it across the ground.</summary>
    private readonly List<BlockOperator> targetBlocks = new();
    private readonly List<EnemyOperator> targetEnemies = new();

    private static BlockOperator? BlockUnder(Vector3 feet, List<BlockOperator> blocks)
    {
        BlockOperator? under = null;
        foreach (BlockOperator block in blocks)
        {
            if (block == null) continue;
            Vector3 p = block.transform.position;
            if (p.y > feet.y + 0.05f || HorizontalDistance(p, feet) > 0.9f) continue;
            if (under == null || p.y > under.transform.position.y) under = block;
        }
        return under;
    }

    /// <summary>A screen point where a finger touches this block itself (not something in front of it).</summary>
    private static bool OnBlock(BlockOperator block, out Vector2 at)
    {
        at = default;
        if (block == null) return false;
        Vector3 c = block.transform.position;
        BoxCollider? box = block.GetComponent<BoxCollider>();
        Vector3 size = box == null ? Vector3.one : box.size;
        Vector3 scale = block.transform.lossyScale;
        // The centre first, then a ring round it: part of a block may hide behind an enemy or a neighbour.
        foreach ((float fx, float fy) in Samples)
        {
            Vector3 offset = block.transform.rotation * new Vector3(fx * size.x * scale.x, fy * size.y * scale.y, 0f);
            if (!ScreenView.TryScreenPoint(c + offset, out Vector2 p)) continue;
            Collider? touched = ScreenView.TouchedAt(p);
            if (touched != null && touched.gameObject == block.gameObject)
            {
                at = p;
                return true;
            }
        }
        return false;
    }
}
