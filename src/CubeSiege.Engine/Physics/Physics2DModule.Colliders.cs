using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace CubeSiege.Engine;

/// <summary>The 2D physics' colliders: each collider's fixture made, resized in place or moved to its body, the
/// static bodies of colliders without a rigidbody, and the wake-ups a change to them calls for.</summary>
internal sealed partial class Physics2DModule
{
    private void SyncCollider(Collider2D c, bool refilterAll)
    {
        if (!c.enabled || !c.gameObject.activeInHierarchy)
        {
            RemoveFixture(c);
            RemoveStaticBody(c);
            return;
        }

        Rigidbody2D? rb = FindHost(c);
        Body hostBody;
        if (rb is not null)
        {
            RemoveStaticBody(c);
            hostBody = rb.body!;
        }
        else hostBody = SyncStaticBody(c);

        if (c.fixture is not null && !ReferenceEquals(c.fixture.Body, hostBody)) RemoveFixture(c);
        c.host = rb;

        var box = (BoxCollider2D)c;
        LocalBox(box, rb, out float cx, out float cy, out float hx, out float hy, out float angle);
        Fixture? fx = c.fixture;
        if (fx is not null && Near(angle, box.builtAngle))
        {
            // A box that only grew, shrank or slid (a copied cube growing in does so every step) keeps
            // its fixture and contacts: rebuilding would allocate a shape, a fixture and new contacts
            // each step.
            if (!Near(cx, box.builtCx) || !Near(cy, box.builtCy) || !Near(hx, box.builtHx) || !Near(hy, box.builtHy))
            {
                ResizeInPlace(fx, box, rb, hostBody, cx, cy, hx, hy);
                (box.builtCx, box.builtCy, box.builtHx, box.builtHy) = (cx, cy, hx, hy);
            }
        }
        else
        {
            RemoveFixture(c);
            Vertices v = PolygonTools.CreateRectangle(hx, hy, new AVector2(cx, cy), angle);
            fx = hostBody.CreateFixture(new PolygonShape(v, 1f));
            fx.Tag = c;
            c.fixture = fx;
            c.appliedLayer = c.gameObject.layer;
            (box.builtCx, box.builtCy, box.builtHx, box.builtHy, box.builtAngle) = (cx, cy, hx, hy, angle);
            if (rb is not null) rb.massDirty = true;
        }

        if (fx.IsSensor != c.isTrigger) fx.IsSensor = c.isTrigger;
        if (!c.isTrigger) NoteThickness(rb, hostBody, box);
        PhysicsMaterial2D? m = box.sharedMaterial;
        if (m is null && rb is not null) m = rb.sharedMaterial;
        float friction = m is null ? 0.4f : m.friction, bounce = m is null ? 0f : m.bounciness;
        if (fx.Friction != friction) fx.Friction = friction;
        if (fx.Restitution != bounce) fx.Restitution = bounce;

        int layer = c.gameObject.layer;
        if (layer != c.appliedLayer || refilterAll)
        {
            c.appliedLayer = layer;
            Refilter(fx);
            WakeTouching(hostBody);
        }
    }

    /// <summary>Moves the corners of a box fixture to a new centre and half extents at the same angle (so
    /// its edge normals stand), recomputes its mass, the body's mass and its broad-phase bounds, and
    /// wakes what touches it, as a rebuilt fixture would have been seen.</summary>
    private static void ResizeInPlace(Fixture f, BoxCollider2D box, Rigidbody2D? rb, Body host, float cx, float cy, float hx, float hy)
    {
        var shape = (PolygonShape)f.Shape;
        Vertices v = shape.Vertices;
        float cos = MathF.Cos(box.builtAngle), sin = MathF.Sin(box.builtAngle);
        // Each corner keeps its place in the shape's own order: only which side of the centre it lies on is read.
        for (int i = 0; i < v.Count; i++)
        {
            float dx = v[i].X - box.builtCx, dy = v[i].Y - box.builtCy;
            float x = cos * dx + sin * dy >= 0f ? hx : -hx;
            float y = -sin * dx + cos * dy >= 0f ? hy : -hy;
            v[i] = new AVector2(cx + cos * x - sin * y, cy + sin * x + cos * y);
        }
        // Setting the density, even to its own value, recomputes the shape's area, centroid and inertia.
        shape.Density = shape.Density;
        if (host.BodyType == BodyType.Dynamic)
        {
            host.ResetMassData();
            if (rb is not null) rb.massDirty = true;
        }
        AVector2 p = host.Position;
        host.SetTransformIgnoreContacts(ref p, host.Rotation);
        WakeTouching(host);
    }

    /// <summary>Keeps the thinnest solid wall of the world and the narrowest solid box of each body.</summary>
    private void NoteThickness(Rigidbody2D? rb, Body host, BoxCollider2D box)
    {
        float edge = 2f * MathF.Min(box.builtHx, box.builtHy);
        if (host.BodyType != BodyType.Dynamic)
        {
            thinnestWall = MathF.Min(thinnestWall, edge);
            if (!host.IgnoreCCD) host.IgnoreCCD = true;
            return;
        }
        if (rb is null) return;
        if (rb.thinnestEdgeStep != stepNumber)
        {
            rb.thinnestEdgeStep = stepNumber;
            rb.thinnestEdge = edge;
        }
        else rb.thinnestEdge = MathF.Min(rb.thinnestEdge, edge);
    }

    private static Rigidbody2D? FindHost(Collider2D c)
    {
        // The common case (body and collider on one object) cannot change without the body's removal.
        Rigidbody2D? rb = c.host;
        if (rb is null || !rb.IsAlive || !ReferenceEquals(rb.gameObject, c.gameObject)) rb = c.GetComponentInParent<Rigidbody2D>();
        return rb is not null && rb.body is not null && rb.body.Enabled ? rb : null;
    }

    private Body SyncStaticBody(Collider2D c)
    {
        Transform t = c.transform;
        Vector3 p = t.position;
        Quaternion q = t.rotation;
        if (c.staticBody is null)
        {
            c.staticBody = world.CreateBody(new AVector2(p.x, p.y), AngleOf(q), BodyType.Static);
            c.staticBody.Tag = c;
        }
        else if (!Same(p, c.staticSyncedPosition) || !Same(q, c.staticSyncedRotation))
        {
            c.staticBody.SetTransform(new AVector2(p.x, p.y), AngleOf(q));
            WakeTouching(c.staticBody);
        }
        c.staticSyncedPosition = p;
        c.staticSyncedRotation = q;
        return c.staticBody;
    }

    /// <summary>The collider's box in its host body's space: centre, half extents (scaled) and angle.</summary>
    private static void LocalBox(BoxCollider2D box, Rigidbody2D? rb, out float cx, out float cy, out float hx, out float hy, out float angle)
    {
        Transform t = box.transform;
        Vector3 s = t.lossyScale;
        hx = MathF.Max(MathF.Abs(box.size.x * s.x) * 0.5f, MinHalfExtent);
        hy = MathF.Max(MathF.Abs(box.size.y * s.y) * 0.5f, MinHalfExtent);
        float ox = box.offset.x * s.x, oy = box.offset.y * s.y;
        if (rb is null || ReferenceEquals(rb.gameObject, box.gameObject))
        {
            cx = ox; cy = oy; angle = 0f;
            return;
        }
        Vector3 p = t.position;
        float a = AngleOf(t.rotation);
        float wx = p.x + MathF.Cos(a) * ox - MathF.Sin(a) * oy;
        float wy = p.y + MathF.Sin(a) * ox + MathF.Cos(a) * oy;
        Transform bt = rb.transform;
        Vector3 bp = bt.position;
        float ba = AngleOf(bt.rotation);
        float dx = wx - bp.x, dy = wy - bp.y;
        cx = MathF.Cos(-ba) * dx - MathF.Sin(-ba) * dy;
        cy = MathF.Sin(-ba) * dx + MathF.Cos(-ba) * dy;
        angle = a - ba;
    }

    private static void RemoveFixture(Collider2D c)
    {
        Fixture? f = c.fixture;
        if (f is null) return;
        c.fixture = null;
        Body? owner = f.Body;
        if (owner is not null && owner.World is not null)
        {
            WakeTouching(owner);
            owner.Remove(f);
            if (owner.Tag is Rigidbody2D rb) rb.massDirty = true;
        }
    }

    private void RemoveStaticBody(Collider2D c)
    {
        if (c.staticBody is null) return;
        if (c.fixture is not null && ReferenceEquals(c.fixture.Body, c.staticBody)) c.fixture = null;
        if (c.staticBody.World is not null) world.Remove(c.staticBody);
        c.staticBody = null;
    }

    /// <summary>Wakes a body and every body touching it: contacts between sleeping and static bodies are
    /// not looked at again, so a change to one of them (layer, pose, a removed fixture) would go unseen.</summary>
    private static void WakeTouching(Body body)
    {
        if (body.BodyType != BodyType.Static) body.Awake = true;
        for (ContactEdge? e = body.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType != BodyType.Static) e.Other.Awake = true;
    }
}
