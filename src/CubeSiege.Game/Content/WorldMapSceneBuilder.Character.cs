/*
 * Builds the player of the world map and wires its components together. The player object carries
 * the body, collider, animation components and movement; a scaled child holds the visible model.
 * Torso and limb joints go to the rig, while the movement component gets a point in front of the
 * player and a separate look target. The returned record hands the root, the movement and the look
 * target to the caller.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The walking character and the two points its steering reads.</summary>
    private sealed record Character(Transform Root, PlayerMovement Movement, Transform LookTarget);

    /// <summary>A low-poly explorer: a capsule body under a round head, swinging arms and legs, on a body
    /// that moves level (no gravity, no tipping) and slows by its own damping when steering stops.</summary>
    private static Character BuildCharacter(Palette palette)
    {
        var player = new GameObject("Player") { tag = ShowUIplayerDetector.PlayerTag };
        Transform t = player.transform;
        // Physics can neither turn the body nor move it up or down, so the height the player is
        // placed at is kept, and turning has to come from code.
        Rigidbody body = player.AddComponent<Rigidbody>(r =>
        {
            r.useGravity = false;
            r.mass = 1f;
            r.drag = 8f;
            r.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
        // The centre is at half the height, so the capsule's lower end is at the player's origin.
        // It sits on the player object and is not affected by the model's scale of 1.3.
        player.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.7f; c.center = new Vector3(0f, 0.85f, 0f); });

        var model = new GameObject("Model", t);
        model.transform.localScale = Vector3.one * 1.3f;
        Material suit = palette.Get(Color.FromHtml("#E8533F"));
        Material skin = palette.Get(Color.FromHtml("#F2C9A0"));
        Material dark = palette.Get(Color.FromHtml("#2F3542"));
        Material pack = palette.Get(Color.FromHtml("#F5B82E"));

        // Head, backpack and arms are children of the torso and move along when the rig moves it;
        // the legs hang from the model and do not.
        var torso = new GameObject("Torso", model.transform);
        torso.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        Primitive("Body", torso.transform, PrimitiveType.Capsule, Vector3.zero, new Vector3(0.55f, 0.8f, 0.42f), suit);
        Primitive("Head", torso.transform, PrimitiveType.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(0.5f, 0.5f, 0.5f), skin);
        Primitive("Cap", torso.transform, PrimitiveType.Sphere, new Vector3(0f, 0.76f, -0.02f), new Vector3(0.54f, 0.3f, 0.54f), dark);
        Primitive("Brim", torso.transform, PrimitiveType.Cube, new Vector3(0f, 0.72f, 0.22f), new Vector3(0.4f, 0.05f, 0.22f), dark);
        Primitive("EyeLeft", torso.transform, PrimitiveType.Sphere, new Vector3(-0.1f, 0.64f, 0.23f), Vector3.one * 0.07f, dark);
        Primitive("EyeRight", torso.transform, PrimitiveType.Sphere, new Vector3(0.1f, 0.64f, 0.23f), Vector3.one * 0.07f, dark);
        Primitive("Backpack", torso.transform, PrimitiveType.Cube, new Vector3(0f, 0.05f, -0.3f), new Vector3(0.45f, 0.5f, 0.2f), pack);

        Transform armL = Limb("ArmLeft", torso.transform, new Vector3(-0.36f, 0.2f, 0f), 0.5f, 0.14f, suit, skin);
        Transform armR = Limb("ArmRight", torso.transform, new Vector3(0.36f, 0.2f, 0f), 0.5f, 0.14f, suit, skin);
        // The hip is 0.6 up and the leg 0.6 long, so the foot's centre comes out at the model's
        // origin, level with the player's.
        Transform legL = Limb("LegLeft", model.transform, new Vector3(-0.14f, 0.6f, 0f), 0.6f, 0.17f, dark, dark);
        Transform legR = Limb("LegRight", model.transform, new Vector3(0.14f, 0.6f, 0f), 0.6f, 0.17f, dark, dark);

        // Created first because both the animation component and the rig take a reference to it.
        Animator animator = player.AddComponent<Animator>();
        PlayerAnimations animations = player.AddComponent<PlayerAnimations>(a =>
        {
            a.animator = animator;
            a.animationsCrossFadeTime = 0.15f;
            a.currentAnimation = "Idle";
        });
        player.AddComponent<MapCharacterRig>(r =>
        {
            r.animator = animator;
            r.body = torso.transform;
            r.leftArm = armL;
            r.rightArm = armR;
            r.leftLeg = legL;
            r.rightLeg = legR;
        });

        // A child of the player, one unit ahead, so it turns along and marks where the player is
        // facing.
        var front = new GameObject("PlayerCurrentLookDirection", t);
        front.transform.localPosition = new Vector3(0f, 0f, 1f);

        // Deliberately not a child of the player: it follows through its component, so turning the
        // player does not swing the look target through the hierarchy. The target starts at the
        // pivot's own position.
        var lookPivot = new GameObject("PlayerLookDirectionPivot");
        lookPivot.AddComponent<PlayerLookDirectionPivotFollowsPlayer>(p => p._player = t);
        var lookTarget = new GameObject("LookTarget", lookPivot.transform);

        // Comes last, since it needs the two look points, the animations and the body. Comparing
        // the front point with the look target needs both to exist.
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

    /// <summary>A limb hanging from a joint at <paramref name="joint"/>; turning the joint swings it.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 joint, float length, float thickness, Material upper, Material end)
    {
        // The empty pivot sits at the joint and the shapes hang below it. For an arm of 0.5 the
        // upper part is centred at -0.25 and the hand at -0.5, so rotating the pivot swings the
        // limb from its upper end instead of its middle.
        var pivot = new GameObject(name, parent);
        pivot.transform.localPosition = joint;
        Primitive("Upper", pivot.transform, PrimitiveType.Capsule, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length, thickness), upper);
        // A little wider than the limb, so that it shows as a hand or foot: a thickness of 0.14
        // gives 0.168.
        Primitive("End", pivot.transform, PrimitiveType.Sphere, new Vector3(0f, -length, 0f), Vector3.one * thickness * 1.2f, end);
        return pivot.transform;
    }
}
