using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>The animation switch of a character: cross-fades its state player to a named state,
/// and leaves a state that is already playing alone so it does not restart.</summary>
public sealed class PlayerAnimations : Behaviour
{
    public Animator? animator;
    public float animationsCrossFadeTime = 0.15f;
    public string currentAnimation = "Idle";

    public void SetAnimation(string animationToSet)
    {
        if (animationToSet == currentAnimation) return;
        currentAnimation = animationToSet;
        if (animator != null) animator.CrossFade(animationToSet, animationsCrossFadeTime);
    }
}
