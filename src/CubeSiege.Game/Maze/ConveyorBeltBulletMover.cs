/*
 * Applies a force along the line from this object to BulletCollector, whatever the cube's own
 * position in the trigger.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Pushes cubes inside its trigger towards a point, in every physics step they stay.</summary>
public sealed class ConveyorBeltBulletMover : Behaviour
{
    public float conveyorBeltSpeed = 4f;
    public Transform BulletCollector = null!;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        Rigidbody2D? body = other.GetComponent<Rigidbody2D>();
        if (body == null) return;
        Vector3 d = BulletCollector.position - transform.position;
        float length = d.magnitude;
        // Depth counts in the length, so a z offset weakens the push. An offset of (3, 4, 0) gives
        // (0.6, 0.8), at speed 4 a force of (2.4, 3.2); coinciding points give none.
        Vector3 n = length > 0.00001f ? d / length : Vector3.zero;
        body.AddForce(new Vector2(n.x, n.y) * conveyorBeltSpeed, ForceMode2D.Force);
    }
}
