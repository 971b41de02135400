using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>Copies the pose of one body-part collider every frame, so the voxels hanging under it move
/// with the animation even though the colliders themselves are switched off after sampling.</summary>
public sealed class ColliderFollower : Behaviour
{
    public Collider? colliderToFollow;

    protected override void Start() => FollowCollider();

    protected override void Update() => FollowCollider();

    public void FollowCollider()
    {
        if (colliderToFollow == null) return;
        Transform t = colliderToFollow.transform;
        transform.SetPositionAndRotation(t.position, t.rotation);
    }
}
