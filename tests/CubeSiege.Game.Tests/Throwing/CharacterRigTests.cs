/*
 * Checks the animation of the block-built characters. PoseFor is tested as a plain function of
 * state name and time, while the other tests build a character with CharacterModelBuilder and let
 * the host play it. SetAnimation picks the state, the Animator keeps its running time, and the rig
 * poses the body from them on each frame.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

public sealed class CharacterRigTests
{
    [Theory]
    [InlineData("Running")]
    [InlineData("Walking")]
    [InlineData("Pointing")]
    [InlineData("Throw")]
    [InlineData("Attack")]
    [InlineData("Death")]
    [InlineData("Die")]
    [InlineData("Victory")]
    public void PoseFor_EveryNamedState_DiffersFromStandingIdle(string state)
    {
        // Idle is sampled at the same 0.4 s, so the comparison is between poses at one moment.
        CharacterRig.Pose idle = CharacterRig.PoseFor("Idle", 0.4f);
        CharacterRig.Pose pose = CharacterRig.PoseFor(state, 0.4f);
        // Six absolute differences are added up, so one arm turned by 25 is enough, while six
        // small shifts of 3 make only 18 and fail.
        float difference = MathF.Abs(pose.bodyPitch - idle.bodyPitch) + MathF.Abs(pose.leftArmPitch - idle.leftArmPitch)
            + MathF.Abs(pose.rightArmPitch - idle.rightArmPitch) + MathF.Abs(pose.leftArmSpread - idle.leftArmSpread)
            + MathF.Abs(pose.leftLegPitch - idle.leftLegPitch) + MathF.Abs(pose.lean - idle.lean);
        Assert.True(difference > 20f, $"{state} looks like Idle ({difference})");
    }

    [Fact]
    public void SetAnimation_SameStateAgain_DoesNotRestartIt()
    {
        var host = new GameHost();
        CharacterModelBuilder.Parts parts = CharacterModelBuilder.Build("Hero", null, CharacterModelBuilder.PlayerLook);
        parts.Animations.SetAnimation("Running");
        host.Step(30);
        float played = parts.Animator.stateTime;

        parts.Animations.SetAnimation("Running");
        host.Step(1);

        Assert.Equal("Running", parts.Animator.currentState);
        // A restart would leave only one frame on the clock, far below the thirty already played.
        Assert.True(parts.Animator.stateTime > played);
    }

    [Fact]
    public void Rig_StatePlayerSwitchedOff_LiesDown()
    {
        var host = new GameHost();
        CharacterModelBuilder.Parts parts = CharacterModelBuilder.Build("Enemy", null, CharacterModelBuilder.EnemyLook);
        host.Step(2);
        Transform body = parts.Root.transform.GetChild(0);
        // Shows that the body stands first, so the later angle can only come from switching the
        // animator off.
        Assert.True(Vector3.Angle(body.up, Vector3.up) < 5f);

        parts.Animator.enabled = false;
        host.Step(2);

        Assert.True(Vector3.Angle(body.up, Vector3.up) > 80f, "a knocked-out character lies on the ground");
    }
}
