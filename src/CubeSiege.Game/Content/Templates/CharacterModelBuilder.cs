/*
 * Assembles a character as a tree of game objects: an outer root, a body, hips, and a head and
 * four limbs hanging from the hips. Build creates the materials from a Look, places the pieces
 * through Part and Limb, then adds the animator, the animation switch and the rig, in that order
 * because the later two are given the animator. The joints are empty, unscaled objects and the
 * meshes are their children, so turning a joint swings its meshes without distorting them. Parts
 * hands back what callers need to wire up.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Builds the low-poly characters of the battle (the player and the stronghold's enemies) from
/// capsules, boxes and spheres, with an animation state player, its switch and the rig that poses them.
/// The model stands on its origin, about 1.8 units tall, facing +z.</summary>
public static class CharacterModelBuilder
{
    /// <summary>The parts of a built character that others wire to.</summary>
    public sealed record Parts(GameObject Root, Animator Animator, PlayerAnimations Animations, CharacterRig Rig,
        MeshRenderer Torso, Material Skin, Transform Hand);

    /// <summary>
    /// Accent colours the belt and the headgear; Helmet chooses between a helmet with a spike and a
    /// cap with a peak.
    /// </summary>
    public sealed record Look(Color Shirt, Color Trousers, Color Skin, Color Accent, bool Helmet);

    public static readonly Look PlayerLook = new(new Color(0.16f, 0.5f, 0.95f), new Color(0.2f, 0.22f, 0.3f),
        new Color(1f, 0.8f, 0.64f), new Color(1f, 0.85f, 0.2f), false);

    public static readonly Look EnemyLook = new(new Color(0.86f, 0.2f, 0.22f), new Color(0.3f, 0.16f, 0.16f),
        new Color(0.55f, 0.8f, 0.4f), new Color(0.25f, 0.25f, 0.28f), true);

    public static Parts Build(string name, Transform? parent, Look look)
    {
        var root = new GameObject(name, parent);
        Material shirt = Material.Colored(look.Shirt, name + "Shirt");
        Material trousers = Material.Colored(look.Trousers, name + "Trousers");
        Material skin = Material.Colored(look.Skin, name + "Skin");
        Material accent = Material.Colored(look.Accent, name + "Accent");
        Material dark = Material.Colored(new Color(0.08f, 0.08f, 0.1f), name + "Eyes");

        // The rig gets this inner object as its root, so a pose written to it stays relative to
        // the outer object that callers place in the world.
        var body = new GameObject("Body", root.transform);
        var hips = new GameObject("Hips", body.transform);
        // The hip height follows from the leg: a shoe's centre hangs 0.92 * 0.8 = 0.736 below the
        // hips and its half height is about 0.094, so the sole ends about 0.02 above the ground.
        // Change leg length and hip height together.
        hips.transform.localPosition = new Vector3(0f, 0.85f, 0f);

        MeshRenderer torso = Part("Torso", hips.transform, PrimitiveType.Capsule, new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.74f, 0.36f), shirt);
        Part("Belt", hips.transform, PrimitiveType.Cube, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.1f, 0.34f), accent);

        var head = new GameObject("Head", hips.transform);
        head.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        Part("Face", head.transform, PrimitiveType.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.36f, 0.36f), skin);
        // The face has a radius of 0.18, so at this offset its surface lies at about z = 0.16 and
        // half of each eye stands out of it.
        Part("EyeL", head.transform, PrimitiveType.Sphere, new Vector3(-0.07f, 0.2f, 0.16f), new Vector3(0.06f, 0.07f, 0.04f), dark);
        Part("EyeR", head.transform, PrimitiveType.Sphere, new Vector3(0.07f, 0.2f, 0.16f), new Vector3(0.06f, 0.07f, 0.04f), dark);
        if (look.Helmet)
        {
            Part("Helmet", head.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.31f, 0f), new Vector3(0.4f, 0.09f, 0.4f), accent);
            Part("Spike", head.transform, PrimitiveType.Cube, new Vector3(0f, 0.42f, 0f), new Vector3(0.08f, 0.16f, 0.08f), accent);
        }
        else
        {
            Part("Cap", head.transform, PrimitiveType.Sphere, new Vector3(0f, 0.27f, -0.01f), new Vector3(0.38f, 0.2f, 0.38f), accent);
            Part("Peak", head.transform, PrimitiveType.Cube, new Vector3(0f, 0.26f, 0.18f), new Vector3(0.3f, 0.04f, 0.16f), accent);
        }

        Transform leftArm = Limb("ArmL", hips.transform, new Vector3(-0.36f, 0.62f, 0f), 0.52f, 0.13f, shirt, skin, out _);
        // Only the right hand's transform is kept; it leaves as Parts.Hand.
        Transform rightArm = Limb("ArmR", hips.transform, new Vector3(0.36f, 0.62f, 0f), 0.52f, 0.13f, shirt, skin, out Transform hand);
        Transform leftLeg = Limb("LegL", hips.transform, new Vector3(-0.14f, 0f, 0f), 0.8f, 0.17f, trousers, trousers, out _);
        Transform rightLeg = Limb("LegR", hips.transform, new Vector3(0.14f, 0f, 0f), 0.8f, 0.17f, trousers, trousers, out _);

        Animator animator = root.AddComponent<Animator>();
        PlayerAnimations animations = root.AddComponent<PlayerAnimations>(a =>
        {
            a.animator = animator;
            a.animationsCrossFadeTime = 0.15f;
            a.currentAnimation = "Idle";
        });
        CharacterRig rig = root.AddComponent<CharacterRig>(r =>
        {
            r.animator = animator;
            r.root = body.transform;
            r.hips = hips.transform;
            r.head = head.transform;
            r.leftArm = leftArm;
            r.rightArm = rightArm;
            r.leftLeg = leftLeg;
            r.rightLeg = rightLeg;
        });
        // The skin material is the same object on the face and both hands, so recolouring it
        // changes them together.
        return new Parts(root, animator, animations, rig, torso, skin, hand);
    }

    /// <summary>A limb hanging from its pivot: upper part in one colour, the end (hand or shoe) in another.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 pivot, float length, float thickness,
        Material upper, Material end, out Transform tip)
    {
        // The limb object sits at the joint and everything hangs below it along -y, so rotating it
        // turns the limb about the shoulder or hip.
        var limb = new GameObject(name, parent);
        limb.transform.localPosition = pivot;
        // The capsule runs from the pivot down to 0.9 of the length, and the end piece is centred
        // at 0.92, so the two overlap and leave no gap.
        Part(name + "Upper", limb.transform, PrimitiveType.Capsule, new Vector3(0f, -length * 0.45f, 0f),
            new Vector3(thickness, length * 0.9f, thickness), upper);
        MeshRenderer endPart = Part(name + "End", limb.transform, PrimitiveType.Sphere, new Vector3(0f, -length * 0.92f, 0f),
            new Vector3(thickness * 1.25f, thickness * 1.1f, thickness * 1.4f), end);
        tip = endPart.transform;
        return limb.transform;
    }

    /// <summary>
    /// Creates one mesh piece; position and size are in the parent's frame, so the parent should be
    /// unscaled.
    /// </summary>
    internal static MeshRenderer Part(string name, Transform parent, PrimitiveType mesh, Vector3 localPosition,
        Vector3 localScale, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        // A capsule mesh is half as wide as it is tall; sizes here are the part's full width and height.
        go.transform.localScale = mesh == PrimitiveType.Capsule ? new Vector3(localScale.x * 2f, localScale.y, localScale.z * 2f) : localScale;
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.sharedMaterial = material;
        });
    }
}
