using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Launches a body on the ballistic arc that lands on a target point after a chosen flight time.
/// One serves the player's cubes, another the enemies' projectiles.</summary>
public sealed class ThrowToTarget : Behaviour
{
    /// <summary>Seconds of flight per unit of straight-line distance.</summary>
    public float timeFactor = 0.12f;
    /// <summary>The largest relative random change of the flight time, so throws do not all look alike.</summary>
    public float flightTimeDistorition = 0.1f;

    public void Throw(Vector3 _targetPosition, Rigidbody _objectToThrow)
    {
        Vector3 origin = _objectToThrow.transform.position;
        float t = CalculateBasicFlightTime(_targetPosition, _objectToThrow)
                  * (1f + Rand.Range(-flightTimeDistorition, flightTimeDistorition));
        _objectToThrow.velocity = CalculateVelocity(_targetPosition, origin, t);
    }

    public float CalculateBasicFlightTime(Vector3 _targetPosition, Rigidbody _objectToThrow)
        => Vector3.Distance(_targetPosition, _objectToThrow.transform.position) * timeFactor;

    /// <summary>The launch velocity that carries a body from origin to target in <paramref name="_time"/>
    /// seconds under the physics gravity alone.</summary>
    public static Vector3 CalculateVelocity(Vector3 _target, Vector3 _origin, float _time)
    {
        // A zero flight time (target on top of the body, or a zero time factor) has no arc; dividing by it
        // would hand the physics a NaN velocity that poisons the whole body.
        if (!(_time > 1e-5f)) return Vector3.zero;
        float g = MathF.Abs(Physics.gravity.y);
        float dx = _target.x - _origin.x;
        float dz = _target.z - _origin.z;
        float h = MathF.Sqrt(dx * dx + dz * dz);
        float dirX = 0f, dirZ = 0f;
        if (h > 0.00001f)
        {
            dirX = dx / h;
            dirZ = dz / h;
        }
        return new Vector3(dirX * h / _time, (_target.y - _origin.y) / _time + 0.5f * g * _time, dirZ * h / _time);
    }
}
