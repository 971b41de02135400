using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>The bump of a gate's model when it acts on a cube.</summary>
public sealed class MultiplierFeedback : Behaviour
{
    public Transform transformToBump = null!;
    public float bumpScale = 1.15f;
    public float bumpTime = 0.2f;
    public AnimationCurve? bumpEase;

    /// <summary>Raised with every bump, where an event on the bump's animation would be: a copying gate's
    /// emoji check listens to it.</summary>
    public UiEvent onBump { get; } = new();

    /// <param name="multiplierActionType">What the gate did; the bump is the same for every action.</param>
    public void Feedback(string multiplierActionType)
    {
        onBump.Invoke();
        Tweens.Kill(transformToBump);
        transformToBump.localScale = new Vector3(bumpScale, bumpScale, bumpScale);
        Transform target = transformToBump;
        if (bump == null || bumpTarget != target || bump.Duration != Math.Max(0f, bumpTime))
        {
            bumpTarget = target;
            bump = target.ScaleTo(1f, bumpTime);
        }
        else bump.Restart();
        if (bumpEase is not null) bump.SetEase(bumpEase);
        else bump.SetEase(Ease.OutQuad);
    }

    // The bump is made once and restarted for every cube the gate acts on after.
    private Tween? bump;
    private Transform? bumpTarget;

    /// <summary>Colour of the sparks of a cube the gate divides away or swallows (the gate's own colour when unset).</summary>
    public Color? swallowColor;
    /// <summary>The links of the holder the maze is built under.</summary>
    public MazeLinks? links;

    /// <summary>A cube divided away or swallowed goes in a burst of sparks where it was, in the gate's
    /// colour and the cube's, so the loss is seen and not just a cube that blinks out.</summary>
    public void Swallowed(Bullet bullet)
    {
        Color gate = swallowColor ?? BurstEmitter.ColourOf(transformToBump.gameObject, new Color(0.95f, 0.3f, 0.3f));
        Color cube = BurstEmitter.ColourOf(bullet.gameObject, Color.white);
        links?.bursts?.Burst(bullet.transform.position, gate, cube, 8, speed: 2.6f, size: 0.12f, lifetime: 0.4f, gravity: 0.3f);
    }
}
