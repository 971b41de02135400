namespace CubeSiege.Engine;

/// <summary>What a tween changes: <see cref="Begin"/> reads the start value when the tween starts (after
/// its delay, again on a restart and on every incremental round), <see cref="Apply"/> sets the value for
/// an eased progress. One object made with the tween, where a closure would make two delegates and two
/// captures, one pair of them at the start: the tweens the interface starts every few frames
/// (fades, fills, scales) allocate only this and the tween.</summary>
internal abstract class TweenBody
{
    public abstract void Begin();
    public abstract void Apply(float p);
}

/// <summary>A body given as a closure that reads the start value and hands back the step for it.</summary>
internal sealed class ClosureBody(Func<Action<float>> begin) : TweenBody
{
    private Action<float>? apply;
    public override void Begin() => apply = begin();
    public override void Apply(float p) => apply!(p);
}

/// <summary>Which vector of a transform a <see cref="TransformBody"/> moves.</summary>
internal enum TransformPart { Position, LocalPosition, LocalScale }

internal sealed class TransformBody(Transform t, Vector3 end, TransformPart part) : TweenBody
{
    private Vector3 from;

    public override void Begin() => from = part switch
    {
        TransformPart.Position => t.position,
        TransformPart.LocalPosition => t.localPosition,
        _ => t.localScale,
    };

    public override void Apply(float p)
    {
        Vector3 v = Vector3.LerpUnclamped(from, end, p);
        switch (part)
        {
            case TransformPart.Position: t.position = v; break;
            case TransformPart.LocalPosition: t.localPosition = v; break;
            default: t.localScale = v; break;
        }
    }
}

internal sealed class AnchorPosYBody(RectTransform t, float end) : TweenBody
{
    private float from;
    public override void Begin() => from = t.anchoredPosition.y;
    public override void Apply(float p) => t.anchoredPosition = new Vector2(t.anchoredPosition.x, from + (end - from) * p);
}

internal sealed class GraphicFadeBody(Graphic g, float end) : TweenBody
{
    private float from;
    public override void Begin() => from = g.color.a;
    public override void Apply(float p) => g.color = g.color.WithAlpha(from + (end - from) * p);
}

internal sealed class FillBody(Image img, float end) : TweenBody
{
    private float from;
    public override void Begin() => from = img.fillAmount;
    public override void Apply(float p) => img.fillAmount = from + (end - from) * p;
}

internal sealed class CanvasGroupFadeBody(CanvasGroup g, float end) : TweenBody
{
    private float from;
    public override void Begin() => from = g.alpha;
    public override void Apply(float p) => g.alpha = from + (end - from) * p;
}

internal sealed class SpriteFadeBody(SpriteRenderer s, float end) : TweenBody
{
    private float from;
    public override void Begin() => from = s.color.a;
    public override void Apply(float p) => s.color = s.color.WithAlpha(from + (end - from) * p);
}
