/*
 * Drives the battle's pointer input with scripted presses and moves, and reads the result from the
 * tower, the player's animation and the rotation pivot. Where the press lands decides the mode: on
 * a block it throws for as long as it is held, on the ground it walks, and the mode stays until
 * release. Battle prepares a started fight with a given number of cubes, and ScreenOf turns a
 * block's position into the point to press.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class ThrowingInputTests
{
    /// <summary>
    /// Needs a main camera, and is valid only for the camera's current view, so it is called right
    /// before the press.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    private static ThrowingFixture Battle(int cubes)
    {
        var f = new ThrowingFixture();
        // The cubes are all of tier 1, because these tests look at how many are thrown and not at
        // the damage.
        f.FillTower(Enumerable.Repeat(1, cubes).ToArray());
        f.StartBattle();
        f.Host.Step(30);
        return f;
    }

    [Fact]
    public void Hold_OnABlock_PointsHighlightsAndThrowsOnePerCooldownUntilEmpty()
    {
        ThrowingFixture f = Battle(3);
        BlockOperator block = f.Blocks[0];
        f.Host.Scripted!.PointerDown(ScreenOf(block.transform.position));
        f.Host.Step(1);

        // The first cube leaves in the very frame of the press, so 3 become 2 without any waiting.
        Assert.Equal(2, f.Tower.throwingCubes.Count);
        Assert.True(block.blockOutline!.enabled);
        Assert.Equal("Pointing", f.Player.playerAnimations!.currentAnimation);

        f.Host.Step(5); // well inside the 0.28 s cooldown
        Assert.Equal(2, f.Tower.throwingCubes.Count);
        f.Host.Scripted.PointerUp();
        f.Host.Step(1);
        Assert.All(f.Blocks, b => Assert.False(b.blockOutline!.enabled));

        f.Host.Scripted.PointerDown(ScreenOf(block.transform.position));
        // The press is never released here, so the remaining two throws come from holding alone,
        // one per cooldown.
        f.Host.RunUntil(() => f.Tower.throwingCubes.Count == 0, 120, "the tower to empty under a held finger");
        Assert.True(f.Enemies.enemyPhaseStarted);
        // With the tower empty the enemies take over, and the input switches itself off.
        Assert.False(ThrowingFixture.One<ThrowingPhaseInput>().enabled);
    }

    [Fact]
    public void Drag_FromTheGroundOntoABlock_WalksAndNeverThrows()
    {
        ThrowingFixture f = Battle(3);
        ThrowingPhaseInput input = ThrowingFixture.One<ThrowingPhaseInput>();
        Quaternion before = input.throwingRotationPivot!.rotation;
        // A point near the lower left corner, where no block is hit, so the press starts a walk.
        Vector2 ground = new(Screen.width * 0.1f, Screen.height * 0.05f);
        Vector2 block = ScreenOf(f.Blocks[0].transform.position);

        f.Host.Scripted!.PointerDown(ground);
        f.Host.Step(1);
        Assert.True(input.enableRotation);
        f.Host.Scripted.MoveTo(block);
        f.Host.Step(20);

        // The pointer now rests on a block, yet no cube is missing: the mode chosen at the press
        // still holds.
        Assert.Equal(3, f.Tower.throwingCubes.Count);
        Assert.Equal("Running", f.Player.playerAnimations!.currentAnimation);
        Assert.True(Quaternion.Angle(before, input.throwingRotationPivot.rotation) > 1f, "the character orbits");

        f.Host.Scripted.PointerUp();
        f.Host.Step(1);
        Assert.Equal("Idle", f.Player.playerAnimations.currentAnimation);
        Assert.False(input.enableRotation || input.enableThrowing);
    }

    [Theory]
    [InlineData(-1f, 1f)]  // a drag to the left turns the pivot one way and tilts the character left
    [InlineData(1f, -1f)]
    public void MoveCharacter_DragSide_SetsTheOrbitDirectionAndTilt(float delta, float expectedSign)
    {
        ThrowingFixture f = Battle(1);
        ThrowingPhaseInput input = ThrowingFixture.One<ThrowingPhaseInput>();
        float yaw = input.throwingRotationPivot!.eulerAngles.y;
        input.MoveCharacter(delta);
        f.Host.Step(20);

        // DeltaAngle gives the signed shortest turn, so a yaw that passes zero keeps its sign:
        // from 350 to 10 counts as +20, not -340.
        float turned = Mathf.DeltaAngle(yaw, input.throwingRotationPivot.eulerAngles.y);
        Assert.Equal(expectedSign, MathF.Sign(turned));
        // Euler angles read back as 0 to 360, so a tilt of -90 appears as 270, and DeltaAngle(0,
        // 270) makes it -90 again. The comparison is to one decimal place.
        Assert.Equal(expectedSign * 90f, Mathf.DeltaAngle(0f, input.collectingCharacterSet!.localEulerAngles.z), 1);
    }

    [Fact]
    public void Drag_WithinTheThreshold_Stands()
    {
        ThrowingFixture f = Battle(1);
        ThrowingPhaseInput input = ThrowingFixture.One<ThrowingPhaseInput>();
        // Raised so far that even a drag across almost the whole screen width still counts as
        // standing.
        input.walkingCharacterInputStartXtreshold = 1000f;
        Quaternion before = input.throwingRotationPivot!.rotation;
        f.Host.Scripted!.PointerDown(new Vector2(10f, 10f));
        f.Host.Step(1);
        f.Host.Scripted.MoveTo(new Vector2(Screen.width - 10f, 10f));
        f.Host.Step(10);
        Assert.Equal(before, input.throwingRotationPivot.rotation);
        Assert.Equal("Idle", f.Player.playerAnimations!.currentAnimation);
    }
}
