/*
 * Follows a stronghold block through damage and displacement inside a started battle.
 * ThrowingFixture builds the scene and StartBattle must run before blocks are hit or moved;
 * Host.Step then lets destruction and physics take effect. Two tests call ReceiveDamage directly,
 * one beyond the hit points and one within them, and the third drops a block to the ground to try
 * the distance rule there.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>
/// Debug.Verbose and the recent log lines are static, so this class shares a test collection, whose
/// classes xUnit does not run in parallel with each other.
/// </summary>
[Collection(Support.ProcessLog.Name)]
public sealed class BlockTests
{
    [Fact]
    public void ReceiveDamage_MoreThanLeft_BreaksIntoLoosePiecesAtOnce()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        BlockOperator block = f.Blocks[1];
        // The parent, piece count, scale and mass are read before the hit, because the block is
        // gone afterwards.
        Transform stronghold = block.transform.parent!;
        int pieces = block.destroyedBlockPieces!.childCount;
        var pieceScale = block.destroyedBlockPieces.GetChild(0).localScale;
        float pieceMass = block.destroyedBlockPieces.GetChild(0).GetComponent<Rigidbody>()!.mass;

        block.ReceiveDamage(block.blockHP + 5);
        f.Host.Step(1);

        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null.
        Assert.True(block == null);
        // Loose pieces are the bodies directly under the stronghold that are neither blocks nor
        // enemies.
        Rigidbody[] loose = stronghold.GetComponentsInChildren<Rigidbody>()
            .Where(r => r.transform.parent == stronghold && r.GetComponent<BlockOperator>() == null && r.GetComponent<EnemyOperator>() == null).ToArray();
        Assert.Equal(pieces, loose.Length);
        Assert.All(loose, p =>
        {
            Assert.True(p.gameObject.activeInHierarchy);
            Assert.Equal(pieceMass * 0.5f, p.mass, 4);
            Assert.Equal(pieceScale * 0.7f, p.transform.localScale);
        });
    }

    [Fact]
    public void ReceiveDamage_PartOfTheHitPoints_GlowsFurtherAlongTheGradientAndPrintsWhatIsLeft()
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        BlockOperator block = f.Blocks[0];
        block.maxHP = 20;
        block.blockHP = 20;
        block.ReceiveDamage(5);

        // 20 - 5 leaves 15, and the share lost, 5 / 20 = 0.25, is the point on the gradient. No
        // frame passes after the hit, so text, colour and scale must be set by ReceiveDamage
        // itself.
        Assert.Equal(15, block.blockHP);
        Assert.All(block.blockHPdescriptions, l => Assert.Equal("15", l.text));
        Color expected = block.blockGradient!.colorGradient.Evaluate(0.25f);
        Assert.Equal(expected, block.blockMeshes[0].material.GetColor("_EmissionColor"));
        Assert.Equal(1.15f, block.blockModelPivot!.localScale.x, 2);
    }

    [Theory]
    [InlineData(4f, true)]    // knocked far off its place: breaks on landing
    [InlineData(0.5f, false)] // slid a little: survives on the ground
    public void GroundDestroyer_BlockLandingAway_BreaksOnlyBeyondItsDistance(float offset, bool breaks)
    {
        var f = new ThrowingFixture();
        f.StartBattle();
        f.Host.Step(20);
        BlockOperator top = f.Blocks[1];
        // Clears earlier lines so that the message found below belongs to this landing.
        Debug.ClearRecent();
        top.transform.position = top.startPos + new Vector3(offset, -0.9f, 0f); // down to the ground beside its column
        // The destroyer's line is a narrating one: only the verbose log has it.
        Debug.Verbose = true;
        try { f.Host.Step(5); }
        finally { Debug.Verbose = false; }

        // The landing is detected at both offsets; only the distance from startPos decides whether
        // the block breaks.
        Assert.Contains("Ground Destroyer Detects Block", Debug.RecentLines);
        Assert.Equal(breaks, top == null);
    }
}
