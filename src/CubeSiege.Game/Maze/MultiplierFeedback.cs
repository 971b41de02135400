using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>The bump of a gate's model when it acts on a cube.</summary>
public sealed class MultiplierFeedback : Behaviour
{
    public Transform transformToBump = null!;
    public float bumpScale = 1.15f;
    public float bumpTime = 0.2f;
    public AnimationCurve? bumpEase;

    /// <param name="multiplierActionType">What the gate did; the bump is the same for every action.</param>
    public void Feedback(string multiplierActionType)
    {
        Tweens.Kill(transformToBump);
        transformToBump.localScale = new Vector3(bumpScale, bumpScale, bumpScale);
        Tween t = transformToBump.ScaleTo(1f, bumpTime);
        if (bumpEase is not null) t.SetEase(bumpEase);
    }
}
