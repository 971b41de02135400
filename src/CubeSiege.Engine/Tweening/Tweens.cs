namespace CubeSiege.Engine;

/// <summary>The tween facility. Every tween has a target (for <see cref="Kill"/>), an ease (default
/// OutQuad), optional completion callback, delay, loops and real-time flag; it dies quietly when its
/// target is destroyed.</summary>
public static class Tweens
{
    /// <summary>Tweens a float from its present value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
        => Add(target, duration, () => { float from = getter(); return p => setter(from + (end - from) * p); });

    /// <summary>
    /// Progress of 1.1 lands a tenth of the way past the end, which a clamped lerp would cut off.
    /// With no target given, Kill cannot find the tween and no object's destruction ends it; only
    /// the returned Tween can stop it.
    /// </summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null)
        => Add(target, duration, () => { Vector3 from = getter(); return p => setter(Vector3.LerpUnclamped(from, end, p)); });

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null)
        => Add(target, duration, () => { Vector2 from = getter(); return p => setter(from + (end - from) * p); });

    /// <summary>
    /// The whole colour is interpolated, and nothing here limits the result, so an overshooting
    /// ease can pass the end colour on its way.
    /// </summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
        => Add(target, duration, () => { Color from = getter(); return p => setter(from + (end - from) * p); });

    /// <summary>A tween that calls <paramref name="start"/> when it starts (after any delay, and again on
    /// every <see cref="Tween.Restart"/>) and then <paramref name="apply"/> with the eased progress each
    /// update. The two delegates are kept, so restarting it allocates nothing.</summary>
    public static Tween Run(Action start, Action<float> apply, float duration, object? target = null)
        => Add(target, duration, () => { start(); return apply; });

    /// <summary>A tween that only waits (use its completion callback as a timer).</summary>
    public static Tween Delay(float seconds, Action onDone, object? target = null)
        => Add(target, seconds, () => _ => { }).SetEase(Ease.Linear).OnComplete(onDone);

    /// <summary>Stops every tween of a target without completing it (or completing it, on request). Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runtime.Current.Tweens.Kill(target, complete);

    /// <summary>
    /// Targets are compared by reference: a tween made on a Transform is not found by asking about
    /// its GameObject. Tweens still waiting out a delay count too.
    /// </summary>
    public static bool IsTweening(object target) => Runtime.Current.Tweens.IsTweening(target);

    /// <summary>The number of tweens running.</summary>
    public static int ActiveCount => Runtime.Current.Tweens.Count;

    /// <summary>
    /// The tween first advances on a later manager update, so settings chained onto the returned
    /// value are in place before begin runs. A negative duration becomes zero, and such a tween
    /// jumps to its end on its first advance after any delay.
    /// </summary>
    internal static Tween Add(object? target, float duration, Func<Action<float>> begin)
        => Runtime.Current.Tweens.Add(new Tween(target, duration, begin));

    /// <summary>A tween whose start and steps are one kept object rather than a closure made at its start.</summary>
    internal static Tween Add(object target, float duration, TweenBody body)
        => Runtime.Current.Tweens.Add(new Tween(target, duration, body));

    // ---- transforms ----------------------------------------------------------------------------

    public static Tween MoveTo(this Transform t, Vector3 end, float duration)
        => Add(t, duration, new TransformBody(t, end, TransformPart.Position));

    /// <summary>
    /// The position is read again on every update and only x is replaced, so tweens on the other
    /// axes can run at the same time. MoveTo writes all three axes and would override this one, or
    /// be overridden, depending on which advances later.
    /// </summary>
    public static Tween MoveXTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.position.x; return p => { Vector3 v = t.position; v.x = from + (end - from) * p; t.position = v; }; });

    public static Tween MoveYTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.position.y; return p => { Vector3 v = t.position; v.y = from + (end - from) * p; t.position = v; }; });

    public static Tween MoveZTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.position.z; return p => { Vector3 v = t.position; v.z = from + (end - from) * p; t.position = v; }; });

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration)
        => Add(t, duration, new TransformBody(t, end, TransformPart.LocalPosition));

    public static Tween LocalMoveXTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.localPosition.x; return p => { Vector3 v = t.localPosition; v.x = from + (end - from) * p; t.localPosition = v; }; });

    public static Tween LocalMoveYTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.localPosition.y; return p => { Vector3 v = t.localPosition; v.y = from + (end - from) * p; t.localPosition = v; }; });

    public static Tween LocalMoveZTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.localPosition.z; return p => { Vector3 v = t.localPosition; v.z = from + (end - from) * p; t.localPosition = v; }; });

    public static Tween ScaleTo(this Transform t, Vector3 end, float duration)
        => Add(t, duration, new TransformBody(t, end, TransformPart.LocalScale));

    /// <summary>
    /// All three axes end at the same value, even from an uneven start: (1, 2, 1) tweened to 2 ends
    /// at (2, 2, 2).
    /// </summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end, end, end), duration);

    public static Tween ScaleXTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.localScale.x; return p => { Vector3 v = t.localScale; v.x = from + (end - from) * p; t.localScale = v; }; });

    public static Tween ScaleYTo(this Transform t, float end, float duration)
        => Add(t, duration, () => { float from = t.localScale.y; return p => { Vector3 v = t.localScale; v.y = from + (end - from) * p; t.localScale = v; }; });

    /// <summary>Turns to world Euler angles (degrees) along the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 endEuler, float duration)
        => t.RotateTo(Quaternion.Euler(endEuler), duration);

    /// <summary>
    /// A quaternion holds only an orientation, so an end that is a full turn away equals the start
    /// and nothing moves. Use LocalRotateBy for whole turns.
    /// </summary>
    public static Tween RotateTo(this Transform t, Quaternion end, float duration)
        => Add(t, duration, () => { Quaternion from = t.rotation; return p => t.rotation = Quaternion.SlerpUnclamped(from, end, p); });

    public static Tween LocalRotateTo(this Transform t, Vector3 endEuler, float duration)
        => t.LocalRotateTo(Quaternion.Euler(endEuler), duration);

    public static Tween LocalRotateTo(this Transform t, Quaternion end, float duration)
        => Add(t, duration, () => { Quaternion from = t.localRotation; return p => t.localRotation = Quaternion.SlerpUnclamped(from, end, p); });

    /// <summary>Turns by Euler angles beyond the present local rotation, whole turns included (a 360 spin works).</summary>
    public static Tween LocalRotateBy(this Transform t, Vector3 byEuler, float duration)
        => Add(t, duration, () => { Quaternion from = t.localRotation; return p => t.localRotation = from * Quaternion.Euler(byEuler * p); });

    /// <summary>Turns to face a world point.</summary>
    public static Tween LookAtTween(this Transform t, Vector3 point, float duration)
        => Add(t, duration, () =>
        {
            Quaternion from = t.rotation;
            // The direction is worked out once, at the start. If the object moves during the
            // tween, the final facing is not aimed again.
            Vector3 dir = point - t.position;
            // A point closer than about 1e-6 units gives no usable direction, so the present
            // rotation becomes the end and the tween runs without turning.
            Quaternion end = dir.sqrMagnitude < 1e-12f ? from : Quaternion.LookRotation(dir);
            return p => t.rotation = Quaternion.SlerpUnclamped(from, end, p);
        });

    /// <summary>Shakes the local position around where it was and returns there. <paramref name="vibrato"/> is shakes per
    /// second, <paramref name="randomness"/> (0–180 degrees) how far each shake turns from the opposite of the last,
    /// and <paramref name="fadeOut"/> makes the shakes die down.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Add(t, duration, () =>
        {
            // Each update writes this origin plus an offset, so any other change to the local
            // position during the shake is overwritten.
            Vector3 origin = t.localPosition;
            // The path is drawn at the start, so Restart gives a new random shake, while Restart
            // and Yoyo loops replay the same one.
            Vector3[] offsets = ShakeOffsets(duration, strength, vibrato, randomness, fadeOut);
            return p =>
            {
                // Turns progress into a place along the path: with 11 points, progress 0.37 gives
                // 3.7, which is 70% of the way from point 3 to point 4. The clamp keeps an
                // overshooting ease set by the caller from indexing outside the array.
                float f = Mathf.Clamp01(p) * (offsets.Length - 1);
                // At progress 1, f is the last index, so i is held one lower to keep i + 1 in
                // range. The blend is then exactly 1 and lands on the last point.
                int i = Math.Min((int)f, offsets.Length - 2);
                t.localPosition = origin + Vector3.LerpUnclamped(offsets[i], offsets[i + 1], f - i);
            };
        }).SetEase(Ease.Linear);

    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.ShakePosition(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Grows by <paramref name="punch"/> and springs back to the present scale.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration)
        => Add(t, duration, () =>
        {
            Vector3 from = t.localScale;
            // The sine makes one and a half waves while the second factor shrinks them: about
            // +0.83 of the punch at progress 1/6, -0.5 at 1/2 and +0.17 at 5/6. Both ends give
            // zero, so the scale returns to where it began.
            return p => t.localScale = from + punch * (MathF.Sin(p * MathF.PI * 3f) * (1f - p));
        }).SetEase(Ease.Linear);

    internal static Vector3[] ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // The number of swings: 0.5 seconds at 10 per second gives 5 segments and 6 points. The
        // minimum of 2 leaves at least one displaced point between the two zero ends.
        int n = Math.Max(2, (int)MathF.Round(duration * Math.Max(1, vibrato)));
        var result = new Vector3[n + 1];
        result[0] = Vector3.zero;
        Vector3 dir = Rand.onUnitSphere;
        for (int i = 1; i < n; i++)
        {
            // Swing back roughly opposite the previous shake, turned by up to `randomness` degrees.
            Quaternion turn = Quaternion.AngleAxis(Rand.Range(-randomness, randomness), Rand.onUnitSphere);
            // With randomness 0 the turn does nothing and the shake goes back and forth along one
            // line. Normalizing keeps the length at 1, so strength alone sets the size.
            dir = (turn * -dir).normalized;
            // With n = 5 the fade runs 0.8, 0.6, 0.4, 0.2. The cast matters, since integer
            // division would give 0 for each i.
            float fade = fadeOut ? 1f - (float)i / n : 1f;
            // Strength applies per axis, so a zero component keeps that axis still.
            result[i] = Vector3.Scale(dir, strength) * fade;
        }
        // Ending on zero brings the shaken object back to its origin.
        result[n] = Vector3.zero;
        return result;
    }

    // ---- UI and rendering ------------------------------------------------------------------------

    public static Tween AnchorPosTo(this RectTransform t, Vector2 end, float duration)
        => Add(t, duration, () => { Vector2 from = t.anchoredPosition; return p => t.anchoredPosition = from + (end - from) * p; });

    /// <summary>
    /// Keeps whatever y is current, so it can run together with AnchorPosYTo.
    /// </summary>
    public static Tween AnchorPosXTo(this RectTransform t, float end, float duration)
        => Add(t, duration, () => { float from = t.anchoredPosition.x; return p => t.anchoredPosition = new Vector2(from + (end - from) * p, t.anchoredPosition.y); });

    public static Tween AnchorPosYTo(this RectTransform t, float end, float duration)
        => Add(t, duration, new AnchorPosYBody(t, end));

    public static Tween SizeTo(this RectTransform t, Vector2 end, float duration)
        => Add(t, duration, () => { Vector2 from = t.sizeDelta; return p => t.sizeDelta = from + (end - from) * p; });

    public static Tween FadeTo(this Graphic g, float endAlpha, float duration)
        => Add(g, duration, new GraphicFadeBody(g, endAlpha));

    public static Tween ColorTo(this Graphic g, Color end, float duration)
        => Add(g, duration, () => { Color from = g.color; return p => g.color = from + (end - from) * p; });

    public static Tween FillTo(this Image img, float end, float duration)
        => Add(img, duration, new FillBody(img, end));

    public static Tween FadeTo(this CanvasGroup g, float endAlpha, float duration)
        => Add(g, duration, new CanvasGroupFadeBody(g, endAlpha));

    public static Tween FadeTo(this SpriteRenderer s, float endAlpha, float duration)
        => Add(s, duration, new SpriteFadeBody(s, endAlpha));

    public static Tween ColorTo(this SpriteRenderer s, Color end, float duration)
        => Add(s, duration, () => { Color from = s.color; return p => s.color = from + (end - from) * p; });

    /// <summary>
    /// The target is the material itself, so Kill must be given the material and not an object that
    /// uses it.
    /// </summary>
    public static Tween FadeTo(this Material m, float endAlpha, float duration)
        => Add(m, duration, () => { float from = m.color.a; return p => m.color = m.color.WithAlpha(from + (endAlpha - from) * p); });

    public static Tween ColorTo(this Material m, Color end, float duration)
        => Add(m, duration, () => { Color from = m.color; return p => m.color = from + (end - from) * p; });

    /// <summary>Tweens a named colour property of a material (for example "_EmissionColor").</summary>
    public static Tween ColorTo(this Material m, string property, Color end, float duration)
        => Add(m, duration, () => { Color from = m.GetColor(property); return p => m.SetColor(property, from + (end - from) * p); });

    /// <summary>
    /// Moves in a straight line from the value read at the start: 60 to 40 at eased progress 0.25
    /// gives 55.
    /// </summary>
    public static Tween FieldOfViewTo(this Camera c, float end, float duration)
        => Add(c, duration, () => { float from = c.fieldOfView; return p => c.fieldOfView = from + (end - from) * p; });
}
