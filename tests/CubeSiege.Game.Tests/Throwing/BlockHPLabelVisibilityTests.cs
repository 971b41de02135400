/*
 * Checks which hit-point labels on the blocks are switched on for a given camera position. Scene
 * builds two blocks in line and a main camera, and runs two frames so the labels settle; Shown
 * then counts the enabled ones. A label shows only on a face turned to the camera with no other
 * block in the way. The later tests move the camera or remove a block and check that the choice is
 * made again then, and not on idle frames.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class BlockHPLabelVisibilityTests
{
    /// <summary>Two blocks one behind the other along z, seen by a camera at the given spot.</summary>
    private static (BlockOperator front, BlockOperator back) Scene(GameHost host, Vector3 cameraAt)
    {
        // Unit cubes centred at z = 0 and z = 2 leave a gap from 0.5 to 1.5, so the inner faces
        // exist but are covered from either end.
        var layout = new StrongholdTemplates.Layout(
            [
                new StrongholdTemplates.BlockPlan(new Vector3(0f, 0.5f, 0f), Vector3.one, false, false),
                new StrongholdTemplates.BlockPlan(new Vector3(0f, 0.5f, 2f), Vector3.one, false, false),
            ],
            [new Vector3(0f, 1f, 0f)]);
        GameObject root = StrongholdBuilder.Build("labels", layout, null);
        // The tag is what lets Camera.main find this camera.
        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = cameraAt;
        cam.transform.LookAt(new Vector3(0f, 0.5f, 1f));
        host.Step(2);
        BlockOperator[] blocks = root.GetComponentsInChildren<BlockOperator>();
        // Front and back follow the order of the plans, not the camera: seen from z = 8, the block
        // called back is the nearer one.
        return (blocks[0], blocks[1]);
    }

    private static int Shown(BlockOperator b) => b.blockHPdescriptions.Count(l => l.enabled);

    [Fact]
    public void Labels_CameraInFront_OnlyTheNearFaceOfTheFrontBlockShows()
    {
        var host = new GameHost();
        (BlockOperator front, BlockOperator back) = Scene(host, new Vector3(0f, 0.6f, -6f));
        Assert.Equal(1, Shown(front));
        // The camera stands at negative z, so the one visible label must sit on the block's
        // negative side.
        Assert.True(front.blockHPdescriptions.Single(l => l.enabled).transform.localPosition.z < 0f);
        Assert.Equal(0, Shown(back)); // hidden behind the front block
    }

    [Fact]
    public void Labels_CameraBehind_TheFarBlockShowsItsBackFace()
    {
        var host = new GameHost();
        (BlockOperator front, BlockOperator back) = Scene(host, new Vector3(0f, 0.6f, 8f));
        Assert.Equal(1, Shown(back));
        Assert.True(back.blockHPdescriptions.Single(l => l.enabled).transform.localPosition.z > 0f);
        Assert.Equal(0, Shown(front));
    }

    [Fact]
    public void Labels_AreDecidedAgainOnlyWhenTheCameraOrABlockMoves()
    {
        var host = new GameHost();
        (BlockOperator front, BlockOperator back) = Scene(host, new Vector3(0f, 0.6f, -6f));
        // Nothing moves: a label switched by hand stays as it is, as no ray is cast.
        TextLabel hidden = back.blockHPdescriptions[0];
        hidden.enabled = true;
        host.Step(3);
        Assert.True(hidden.enabled);
        // The camera moves behind: every block is decided again.
        Camera.main!.transform.position = new Vector3(0f, 0.6f, 8f);
        Camera.main.transform.LookAt(new Vector3(0f, 0.5f, 1f));
        host.Step();
        Assert.Equal(1, Shown(back));
        Assert.Equal(0, Shown(front));
    }

    [Fact]
    public void Labels_ABlockThatGoes_UncoversTheFaceBehindIt()
    {
        var host = new GameHost();
        (BlockOperator front, BlockOperator back) = Scene(host, new Vector3(0f, 0.6f, -6f));
        Assert.Equal(0, Shown(back));
        EngineObject.Destroy(front.gameObject);
        // Two frames leave time for the destroyed block to disappear and for the labels to be
        // decided without it.
        host.Step(2);
        Assert.Equal(1, Shown(back));
    }
}
