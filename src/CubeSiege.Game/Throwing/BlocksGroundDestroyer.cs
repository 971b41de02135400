using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>A trigger at ground level that breaks blocks which were knocked off and landed far from where
/// they stood; blocks resting on the ground where they were built are left alone.</summary>
public sealed class BlocksGroundDestroyer : Behaviour
{
    public float minDestructionDistance = 1.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Block")) return;
        Debug.LogVerbose("Ground Destroyer Detects Block");
        BlockOperator? block = other.GetComponent<BlockOperator>();
        if (block == null) return;
        if (Vector3.Distance(block.startPos, block.transform.position) > minDestructionDistance) block.DestroyBlock();
    }
}
