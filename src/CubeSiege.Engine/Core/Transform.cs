using System.Collections;
using M4 = System.Numerics.Matrix4x4;

namespace CubeSiege.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, with ordered children.</summary>
public class Transform : Component, IEnumerable<Transform>
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.identity;
    private Vector3 localScl = Vector3.one;
    private Transform? parentTransform;
    // Made with the first child: most objects are leaves. Readers see an empty list until then.
    private List<Transform>? children;
    /// <summary>
    /// Shared by all childless transforms, so adding to it would give each of them the same child.
    /// </summary>
    private static readonly List<Transform> NoChildren = new(0);

    /// <summary>
    /// worldDirty covers the matrix, rotation and scale together; inverseDirty covers the inverse
    /// alone, which can stay stale while the rest is current.
    /// </summary>
    private bool worldDirty = true, inverseDirty = true;
    private M4 localToWorld = M4.Identity;
    // Kept apart, made when first asked for: few transforms are ever asked to map world points back.
    private sealed class Inverse { public M4 Matrix; }
    private Inverse? worldToLocal;
    private Quaternion worldRot = Quaternion.identity;
    private Vector3 worldScale = Vector3.one;

    /// <summary>Bumped whenever the world pose may have changed (this transform or an ancestor moved), so
    /// a reader that kept something made from the world matrix knows when to make it again.</summary>
    public int worldVersion { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children?.Count ?? 0;

    public Transform GetChild(int index) => children is not null && index >= 0 && index < children.Count
        ? children[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {childCount} children.");

    /// <summary>
    /// A linear search among the siblings; a root's place is known only to Runtime.
    /// </summary>
    public int GetSiblingIndex() => parentTransform is null ? Runtime.Current.RootIndex(gameObject) : parentTransform.ChildList.IndexOf(this);

    /// <summary>The parent's child list, which holds this transform (so it exists).</summary>
    private List<Transform> Siblings => parentTransform!.children!;

    public void SetAsLastSibling()
    {
        // Roots have no sibling list: Siblings would dereference a null parent here.
        if (parentTransform is null) { Runtime.Current.MoveRootLast(gameObject); return; }
        Siblings.Remove(this);
        Siblings.Add(this);
        Runtime.Current.Index.SubtreeMoved(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentTransform is null) return;
        Siblings.Remove(this);
        Siblings.Insert(0, this);
        Runtime.Current.Index.SubtreeMoved(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        Siblings.Remove(this);
        // Clamped after the removal, so the index is the final place. With A, B, C, moving A to 2
        // leaves B, C and inserts at the end: B, C, A. An index of 9 does the same, and a negative
        // one puts it first.
        Siblings.Insert(Math.Clamp(index, 0, Siblings.Count), this);
        Runtime.Current.Index.SubtreeMoved(this);
    }

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order, or null.
    /// </summary>
    public Transform? Find(string childName)
    {
        if (children is null) return null;
        foreach (Transform c in children) if (c.name == childName) return c;
        return null;
    }

    /// <summary>
    /// Walks up from this transform itself, so it is true for other == this; SetParent relies on
    /// that to refuse self-parenting.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        if (children is null) return;
        // Loops over a copy because SetParent removes each child from the list, which would break
        // a running enumeration.
        foreach (Transform c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: the scene root), keeping
    /// its world pose when <paramref name="worldPositionStays"/> is true, else its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // A cycle would make root and IsChildOf loop forever. The check comes before any change,
        // so a throw leaves the tree as it was.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read while the old parent is still linked; a dirty transform would otherwise work out
        // its pose from the new one.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        // Siblings reads parentTransform, so the removal must come before the field is reassigned.
        if (parentTransform is not null) Siblings.Remove(this);
        else Runtime.Current.RemoveRoot(gameObject);
        parentTransform = newParent;
        // Sized for one: most parents (a model with its label) hold a single child.
        if (newParent is not null) (newParent.children ??= new List<Transform>(1)).Add(this);
        else Runtime.Current.AddRoot(gameObject);
        Runtime.Current.Index.SubtreeMoved(this);

        if (worldPositionStays)
        {
            // World rotation is parent times local, so the parent's inverse goes on the left. A
            // world turn of 120 degrees about y under a parent turned 90 leaves a local 30.
            localRot = newParent is null ? wr : Quaternion.Inverse(newParent.rotation) * wr;
            Vector3 ps = newParent is null ? Vector3.one : newParent.lossyScale;
            // Divides axis by axis: world scale 2 under a parent scale of 4 becomes 0.5.
            localScl = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed even when the local values stay, since the parent differs. It also keeps the rule
        // MarkDirty rests on: a clean child left under a dirty parent would be missed when that
        // parent's other ancestors or itself change.
        MarkDirty();
        Runtime.Current.RefreshActive(gameObject);
    }

    /// <summary>
    /// A parent axis scaled to zero yields 0 here, not infinity or NaN, which would spread to every
    /// matrix below.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalised so that the matrix built from it holds a pure rotation; a zero quaternion
        // becomes identity.
        set { localRot = value.normalized; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        // In row-vector layout the translation sits in the fourth row.
        get { UpdateWorld(); return new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43); }
        // Only the local value is kept, so a later move of the parent carries this transform
        // along.
        set { localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRot; }
        set { localRot = (parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value).normalized; MarkDirty(); }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // Takes the shortest turn from the unrotated axis and discards the present rotation, so
        // any roll about the new direction is lost; the up setter works alike.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    /// <summary>The local-to-world matrix (System.Numerics row-vector layout: p' = p × M).</summary>
    public M4 localToWorldMatrix
    {
        get { UpdateWorld(); return localToWorld; }
    }

    public M4 worldToLocalMatrix
    {
        get
        {
            // Must run before inverseDirty is tested, because recomputing the world matrix sets
            // that flag.
            UpdateWorld();
            worldToLocal ??= new Inverse();
            if (inverseDirty)
            {
                // A matrix with no inverse, as when an axis has zero scale, falls back to
                // identity, and points then pass through unchanged.
                if (!M4.Invert(localToWorld, out worldToLocal.Matrix)) worldToLocal.Matrix = M4.Identity;
                inverseDirty = false;
            }
            return worldToLocal.Matrix;
        }
    }

    /// <summary>
    /// The two setters write separate local fields and read only the parent, so their order does
    /// not matter.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r) { localPos = p; localRot = r.normalized; MarkDirty(); }

    /// <summary>
    /// Points take scale, rotation and translation, directions rotation only, vectors rotation and
    /// scale. For a root at (5, 0, 0) with scale 2 and no turn, (1, 0, 0) becomes (7, 0, 0), (1, 0,
    /// 0) and (2, 0, 0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => System.Numerics.Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => System.Numerics.Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) => System.Numerics.Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => System.Numerics.Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, bool relativeToSelf = true)
    {
        // The delta is turned but not scaled, so its length is in world units even when relative
        // to self.
        if (relativeToSelf) position += rotation * delta;
        else position += delta;
    }

    /// <summary>Turns by Euler degrees (z, x, y order) about the local axes, or the world axes when
    /// <paramref name="relativeToSelf"/> is false.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        Quaternion q = Quaternion.Euler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes; on the left, about the
        // world's. The setters normalise, so repeated small turns do not drift.
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float xDegrees, float yDegrees, float zDegrees, bool relativeToSelf = true)
        => Rotate(new Vector3(xDegrees, yDegrees, zDegrees), relativeToSelf);

    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        if (relativeToSelf) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        // Turns the offset from the point, then the object by the same amount, so it keeps facing
        // the point as before. Around the origin, 90 degrees about y takes (1, 0, 0) to (0, 0,
        // -1).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, up as close to world up as possible.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation is kept.
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    internal void MarkDirty()
    {
        // A clean descendant implies a clean parent (cleaning walks up first), so a dirty child
        // means its whole subtree is dirty already.
        worldDirty = true;
        inverseDirty = true;
        worldVersion++;
        if (children is null) return;
        foreach (Transform c in children) if (!c.worldDirty) c.MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        // With row vectors the leftmost factor acts first: scale, then rotate, then translate.
        M4 local = M4.CreateScale(localScl) * M4.CreateFromQuaternion(localRot) * M4.CreateTranslation(localPos);
        if (parentTransform is null)
        {
            localToWorld = local;
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            // Reading the parent's matrix updates the parent first, recursing up to the nearest
            // clean ancestor. A child at local x 3 under an unrotated root at x 10 with scale 2
            // lands at x 16.
            localToWorld = local * parentTransform.localToWorldMatrix;
            worldRot = (parentTransform.rotation * localRot).normalized;
            worldScale = Vector3.Scale(parentTransform.lossyScale, localScl);
        }
        worldDirty = false;
        inverseDirty = true;
    }

    /// <summary>The children in order, for the engine's walks; never to be changed through.</summary>
    internal List<Transform> ChildList => children ?? NoChildren;

    /// <summary>
    /// Enumerates a copy, so a loop body may reparent or remove children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => (children ?? NoChildren).ToList().GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
