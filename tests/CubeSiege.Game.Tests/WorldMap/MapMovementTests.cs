/*
 * Tests the steering and following parts of the map on small hand-built scenes, without loading
 * the map itself. Joystick and movement tests build a Rig, script a finger through the host and
 * read the result after stepped frames: WorldMapInput turns the drag into a look target and a
 * distance, and PlayerMovement turns those into animation, velocity and facing. The camera pivot,
 * guide line and rotation probe get scenes of their own. A GameHost has to be made before any
 * object, since the objects live in its scene.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Tests.WorldMap;

public class MapMovementTests
{
    private static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void Joystick_PressAndReleaseWithoutMoving_HasNoDirectionAndDoesNotRun()
    {
        var host = new GameHost();
        var rig = new Rig();
        host.Scripted!.PointerDown(Centre);
        host.Step();
        Assert.Equal(Vector3.zero, rig.LookTarget.localPosition);
        Assert.Equal(0f, rig.Input.inputDistance);
        Assert.Equal("Idle", rig.Animations.currentAnimation);
        host.Scripted.PointerUp();
        host.Step();
        Assert.Equal(Vector3.zero, rig.Body.velocity);
    }

    /// <summary>
    /// Screen x maps to world x and screen y to world z. Drags of 60, 300 and 3 pixels all end 5
    /// units out, so only the direction survives: (0, -3) gives (0, 0, -5).
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0f, 5f)]
    [InlineData(60f, 0f, 5f, 0f)]
    [InlineData(-300f, 0f, -5f, 0f)]
    [InlineData(0f, -3f, 0f, -5f)]
    public void Joystick_Drag_PutsLookTargetFiveUnitsOutAlongTheDragWhateverItsLength(float dx, float dy, float x, float z)
    {
        var host = new GameHost();
        var rig = new Rig();
        Drag(host, new Vector2(dx, dy));
        AssertNear(new Vector3(x, 0f, z), rig.LookTarget.localPosition);
    }

    [Fact]
    public void Movement_DragOfExactlyTheThreshold_StandsAndAnyLongerDragRunsAtFullSpeed()
    {
        var host = new GameHost();
        var rig = new Rig();
        Drag(host, new Vector2(0f, 40f));
        float measured = rig.Input.inputDistance;
        // The measured distance has to lie under the cap, or the movement would compare the capped
        // value and not this one.
        Assert.True(measured > 0f && measured < PlayerMovement.MaxInputDistance, $"drag measured {measured}");

        // Using the measured value itself as the threshold tests the exact boundary: equal counts
        // as standing. The velocity is cleared because the drag was made under the rig's lower
        // threshold and may already have set the body moving.
        rig.Movement._idleTreshold = measured;
        rig.Body.velocity = Vector3.zero;
        host.Step(3);
        Assert.Equal("Idle", rig.Animations.currentAnimation);
        Assert.Equal(Vector3.zero, rig.Body.velocity);

        // One percent below the measured distance is enough to run, and at full speed at once,
        // with no ramp just above the threshold.
        rig.Movement._idleTreshold = measured * 0.99f;
        host.Step();
        Assert.Equal("Running", rig.Animations.currentAnimation);
        Assert.Equal(rig.Movement.maxMovingSpeed, rig.Body.velocity.magnitude, 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(400f)]
    public void Movement_RunningSpeed_DoesNotDependOnDragLength(float dragPixels)
    {
        var host = new GameHost();
        var rig = new Rig();
        // Set low enough that the 30 pixel drag also counts as running; otherwise the short case
        // would only test standing.
        rig.Movement._idleTreshold = 0.01f;
        Drag(host, new Vector2(dragPixels, 0f));
        host.Step();
        Assert.Equal(rig.Movement.maxMovingSpeed, rig.Body.velocity.magnitude, 3);
    }

    /// <summary>
    /// The cap is 2. A threshold of 1.9 lies below it, so the drag runs; 2.5 lies above it, so the
    /// character stands even though the raw distance is over 10.
    /// </summary>
    [Theory]
    [InlineData(1.9f, "Running")]
    [InlineData(2.5f, "Idle")]
    public void Movement_DragsAboveTwo_CountAsTwoForTheThreshold(float threshold, string expected)
    {
        var host = new GameHost();
        // The high sensitivity makes a 200 pixel drag measure far beyond the cap, which the assert
        // on the raw distance confirms before the capped one is checked.
        var rig = new Rig(sensitivity: 50f);
        rig.Movement._idleTreshold = threshold;
        Drag(host, new Vector2(0f, 200f));
        host.Step();
        Assert.True(rig.Input.inputDistance > 10f, $"drag measured {rig.Input.inputDistance}");
        Assert.Equal(PlayerMovement.MaxInputDistance, rig.Movement._inputDistance);
        Assert.Equal(expected, rig.Animations.currentAnimation);
    }

    [Fact]
    public void Joystick_Release_ResetsLookTargetAndDistanceOnThatFrame()
    {
        var host = new GameHost();
        var rig = new Rig();
        Drag(host, new Vector2(100f, 100f));
        Assert.NotEqual(Vector3.zero, rig.LookTarget.localPosition);
        host.Scripted!.PointerUp();
        host.Step();
        Assert.Equal(Vector3.zero, rig.LookTarget.localPosition);
        Assert.Equal(0f, rig.Input.inputDistance);
        // The input is back at zero on the release frame itself; the movement gets one more frame
        // to act on it before the animation is checked.
        host.Step();
        Assert.Equal("Idle", rig.Animations.currentAnimation);
    }

    [Fact]
    public void Movement_WithoutOwnStep_KeepsRunningStateAndVelocityAfterRelease()
    {
        var host = new GameHost();
        var rig = new Rig();
        // Switched off before the drag, yet the drag still starts the run. What stops is the
        // return to idle: five frames after the release, neither animation nor velocity has
        // changed.
        rig.Movement._canMove = false;
        Drag(host, new Vector2(0f, 150f));
        host.Step();
        Vector3 velocity = rig.Body.velocity;
        Assert.Equal("Running", rig.Animations.currentAnimation);
        host.Scripted!.PointerUp();
        host.Step(5);
        Assert.Equal("Running", rig.Animations.currentAnimation);
        Assert.Equal(velocity, rig.Body.velocity);
    }

    [Fact]
    public void Movement_HeldSideways_TurnsGraduallyAndStaysLevel()
    {
        var host = new GameHost();
        var rig = new Rig();
        rig.Movement._rotationSpeed = 6f;
        Drag(host, new Vector2(150f, 0f));
        host.Step();
        Vector3 afterOne = rig.Character.forward;
        // The character starts out facing +z, so forward.x goes from 0 towards 1. A value strictly
        // between after one frame shows a gradual turn and rules out both no turn and a snap.
        Assert.True(afterOne.x > 0.01f && afterOne.x < 0.9f, $"after one frame the facing is {afterOne}");
        host.Step(60);
        Vector3 settled = rig.Character.forward;
        Assert.True(settled.x > 0.99f, $"after a second the facing is {settled}");
        Assert.Equal(0f, settled.y, 4);
        // The wide tolerance allows for a facing that has come close to +x without quite reaching
        // it.
        AssertNear(new Vector3(rig.Movement.maxMovingSpeed, 0f, 0f), rig.Body.velocity, 0.1f);
    }

    [Fact]
    public void CameraPivot_EachPhysicsStep_ClosesItsShareOfTheGap()
    {
        var host = new GameHost();
        var player = new GameObject("player");
        var pivot = new GameObject("pivot").AddComponent<CameraPivot>(c => { c.player = player.transform; c.cameraSpeed = 5f; });
        player.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        // one 1/60 s frame runs no 0.02 s step yet; the next runs one: 5 x 0.02 = a tenth of the gap.
        host.StepUntil(() => pivot.transform.position.x > 0f, 3);
        // Stopping at the first movement measures a single physics step: 10 x 0.1 = 1. A second
        // step would add a tenth of the remaining 9 and give 1.9.
        Assert.Equal(1f, pivot.transform.position.x, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GuideLine_JoinsCharacterToDestination_OrCollapsesOntoTheCharacter(bool hasDestination)
    {
        var host = new GameHost();
        var player = new GameObject("player");
        player.transform.position = new Vector3(1f, 0.7f, 2f);
        var pad = new GameObject("pad");
        pad.transform.position = new Vector3(-3f, 0f, 9f);
        var go = new GameObject("guide");
        LineRenderer line = go.AddComponent<LineRenderer>();
        go.AddComponent<GuideLine>(g =>
        {
            g.playerTransform = player.transform;
            g.destinationTransform = hasDestination ? pad.transform : null;
            g.guideLine = line;
            g.heightOffset = 0.1f;
        });
        host.Step();
        // Both ends take x and z from their transforms but their height from heightOffset, so the
        // player's y of 0.7 does not appear. Without a destination the second point equals the
        // first and the line has no length.
        Assert.Equal(new Vector3(1f, 0.1f, 2f), line.GetPosition(0));
        Assert.Equal(hasDestination ? new Vector3(-3f, 0.1f, 9f) : new Vector3(1f, 0.1f, 2f), line.GetPosition(1));
    }

    [Fact]
    public void LevelRotationInput_WhileHeld_MeasuresWorldXSinceLastFrame()
    {
        var host = new GameHost();
        Camera cam = new GameObject("cam").AddComponent<Camera>();
        var probe = new GameObject("probe").AddComponent<LevelRotationInput>(p => p.TouchInputCamera = cam);
        host.Scripted!.PointerDown(Centre);
        host.Step();
        // The press frame has no earlier position to measure from, so it must report zero and not
        // a jump from wherever the pointer was.
        Assert.Equal(0f, probe.inputDeltaX, 5);
        host.Scripted.MoveTo(Centre + new Vector2(54f, 0f));
        host.Step();
        float first = probe.inputDeltaX;
        Assert.True(first > 0f);
        host.Step();
        // The finger is still held but did not move. The delta is per frame and not a total since
        // the press, so it falls back to zero, and moving back later gives the same amount
        // negated.
        Assert.Equal(0f, probe.inputDeltaX, 5);
        host.Scripted.MoveTo(Centre);
        host.Step();
        Assert.Equal(-first, probe.inputDeltaX, 4);
    }

    /// <summary>
    /// Presses and moves in separate frames, so the press point is registered as the joystick's
    /// origin before the finger leaves it. The finger stays down; a test that needs a release does
    /// it itself.
    /// </summary>
    private static void Drag(GameHost host, Vector2 by)
    {
        host.Scripted!.PointerDown(Centre);
        host.Step();
        host.Scripted.MoveTo(Centre + by);
        host.Step();
    }

    /// <summary>
    /// Compares the length of the difference, so the tolerance covers all three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The map's steering rig without the map: a touch camera, the character with its front
    /// point and body, and the look pivot with its target.</summary>
    private sealed class Rig
    {
        public readonly WorldMapInput Input;
        public readonly PlayerMovement Movement;
        public readonly PlayerAnimations Animations;
        public readonly Rigidbody Body;
        public readonly Transform Character;
        public readonly Transform LookTarget;

        public Rig(float sensitivity = 1f)
        {
            // The whole rig is wired inside one construction scope, because some references can be
            // set only after later objects exist.
            using (GameObject.BeginConstruction())
            {
                Camera cam = new GameObject("touch").AddComponent<Camera>(c => c.enabled = false);
                var player = new GameObject("player") { tag = "Player" };
                Character = player.transform;
                Body = player.AddComponent<Rigidbody>(r => r.useGravity = false);
                Animator animator = player.AddComponent<Animator>();
                Animations = player.AddComponent<PlayerAnimations>(a => { a.animator = animator; a.currentAnimation = "Idle"; });
                var front = new GameObject("front", player.transform);
                front.transform.localPosition = new Vector3(0f, 0f, 1f);
                var pivot = new GameObject("pivot");
                pivot.AddComponent<PlayerLookDirectionPivotFollowsPlayer>(p => p._player = player.transform);
                // As a child of the pivot, the target's localPosition is its offset from the
                // pivot, which is what the joystick tests compare.
                LookTarget = new GameObject("target", pivot.transform).transform;
                Transform lookTarget = LookTarget;
                Movement = player.AddComponent<PlayerMovement>(m =>
                {
                    m._playerCurrentLookDirection = front.transform;
                    m._lookDirection = lookTarget;
                    m._playerAnimations = Animations;
                    m.rigidbody = Body;
                    // Threshold and speed are only starting values; tests overwrite the threshold
                    // on Movement after the rig is built.
                    m._idleTreshold = 0.2f;
                    m.maxMovingSpeed = 6f;
                });
                PlayerMovement movement = Movement;
                Input = new GameObject("input").AddComponent<WorldMapInput>(i =>
                {
                    i.touchInputCam = cam;
                    i.touchInputSensitivity = sensitivity;
                    i.objectToMove = lookTarget;
                    i.playerMovement = movement;
                });
                // Input and Movement refer to each other. Movement is made first and handed to
                // Input, and this line closes the circle before the construction scope ends.
                Movement._touchInput = Input;
            }
        }
    }
}
