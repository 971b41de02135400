using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The walking character and the two points its steering reads.</summary>
    private sealed record Character(Transform Root, PlayerMovement Movement, Transform LookTarget);

    /// <summary>The battle's low-poly hero on a body that moves level (no gravity, no tipping) and slows by
    /// its own damping when steering stops.</summary>
    private static Character BuildCharacter()
    {
        var player = new GameObject("Player") { tag = ShowUIplayerDetector.PlayerTag };
        Transform t = player.transform;
        Rigidbody body = player.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = false;
            r.mass = 1f;
            r.drag = 8f;
            r.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        player.AddComponent<CapsuleCollider>(c => { c.radius = 0.45f; c.height = 2.2f; c.center = new Vector3(0f, 1.1f, 0f); });

        // The same hero as in the battles, a little larger so it reads from the map's high camera.
        CharacterModelBuilder.Parts model = CharacterModelBuilder.Build("Model", t, CharacterModelBuilder.PlayerLook);
        model.Root.transform.localScale = Vector3.one * 1.3f;
        PlayerAnimations animations = model.Animations;

        var front = new GameObject("PlayerCurrentLookDirection", t);
        front.transform.localPosition = new Vector3(0f, 0f, 1f);

        var lookPivot = new GameObject("PlayerLookDirectionPivot");
        lookPivot.AddComponent<PlayerLookDirectionPivotFollowsPlayer>(p => p._player = t);
        var lookTarget = new GameObject("LookTarget", lookPivot.transform);

        PlayerMovement movement = player.AddComponent<PlayerMovement>(m =>
        {
            m._playerCurrentLookDirection = front.transform;
            m._lookDirection = lookTarget.transform;
            m._rotationSpeed = 10f;
            m._playerAnimations = animations;
            m._canMove = true;
            m._idleTreshold = 0.25f;
            m.maxMovingSpeed = 6f;
            m.rigidbody = body;
        });
        return new Character(t, movement, lookTarget.transform);
    }
}
