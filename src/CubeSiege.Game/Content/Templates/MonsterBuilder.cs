/*
 * Builds a complete monster as an object tree in code, plus the voxel template its surface is made
 * of. Build lays out bones as empty transforms, hangs plain colliders on them as the body shape,
 * and pairs each collider with a follower of the same index. That index pairing then picks out
 * which followers belong to the eyes, crown or horns. The voxelizer receives the bones, followers,
 * materials and limits, while the root carries the movement, rig, feedback and set components,
 * wired to one another by reference. The order matters, because colliders are collected only once
 * the body is finished and components are added before those that refer to them.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Shooting;
using Kind = CubeSiege.Game.Content.Templates.MonsterTemplates.Kind;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Builds one voxel monster as a designer would lay it out: an enemy set with its walk, rig and
/// hit box, and under it the voxelizer with the body-part colliders (bones the rig turns) and one
/// follower per collider that the voxels will hang on. The model stands on its origin facing +z.</summary>
public static class MonsterBuilder
{
    /// <summary>
    /// Reaches the voxelizer as its scaleFactor.
    /// </summary>
    public const float VoxelSize = 0.25f;
    public const float MaxHorizontal = 2f;
    /// <summary>
    /// Goes to the voxelizer unscaled, and multiplied by the look's scale it also gives the hit box
    /// height and, through that, the height of the label, so a change here moves all of them.
    /// </summary>
    public const float MaxVertical = 4.5f;
    /// <summary>
    /// Used both as the label's starting world height and as its worldHeightAtReference, which
    /// keeps the two equal.
    /// </summary>
    public const float HPamountHeight = 1.5f;
    public const float HPamountClearance = 0.9f;

    /// <summary>The voxel: a unit cube of six face slabs (hidden faces are switched off), a box collider
    /// that takes part in physics only once the voxel is knocked off, and its <see cref="EnemyVoxel"/>.</summary>
    public static readonly Template VoxelTemplate = new("EnemyVoxel", parent =>
    {
        var go = new GameObject("EnemyVoxel", parent);
        // Makes one slab as a child of the voxel and hands back its renderer, so that EnemyVoxel
        // can hold the six faces separately.
        MeshRenderer Face(string name, Vector3 at, Vector3 size)
        {
            var f = new GameObject(name, go.transform);
            f.transform.localPosition = at;
            f.transform.localScale = size;
            return f.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cube; r.castShadows = false; });
        }
        // A slab centred at 0.475 and 0.05 thick ends at 0.475 + 0.025 = 0.5, flush with the side
        // of a unit cube, so neighbouring voxels meet without a gap or overlap.
        const float h = 0.475f, thin = 0.05f;
        var box = go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.enabled = false; });
        go.AddComponent<EnemyVoxel>(v =>
        {
            v.X_Down = Face("X_Down", new Vector3(-h, 0f, 0f), new Vector3(thin, 1f, 1f));
            v.X_Up = Face("X_Up", new Vector3(h, 0f, 0f), new Vector3(thin, 1f, 1f));
            v.Y_Down = Face("Y_Down", new Vector3(0f, -h, 0f), new Vector3(1f, thin, 1f));
            v.Y_Up = Face("Y_Up", new Vector3(0f, h, 0f), new Vector3(1f, thin, 1f));
            v.Z_Down = Face("Z_Down", new Vector3(0f, 0f, -h), new Vector3(1f, 1f, thin));
            v.Z_Up = Face("Z_Up", new Vector3(0f, 0f, h), new Vector3(1f, 1f, thin));
            v.boxCollider = box;
        });
        return go;
    });

    /// <summary>
    /// Assembles the monster of the given kind under the parent and returns its root switched off;
    /// the caller has to activate it. The kind decides proportions and extra parts here, while
    /// name, colour, speed and scale come from its look.
    /// </summary>
    public static GameObject Build(Kind kind, Transform parent)
    {
        MonsterTemplates.Look look = MonsterTemplates.LookOf(kind);
        var root = new GameObject(look.Name, parent);
        var model = new GameObject("Model", root.transform);
        var voxelizerGo = new GameObject("Voxelizer", model.transform);
        // The bones sit under the voxelizer, and the followers are later added beside them rather
        // than inside them, so collecting the ragdoll's colliders finds body parts only.
        var ragdoll = new GameObject("Ragdoll", voxelizerGo.transform);

        // Bones: the legs stand on the root; the body carries the head and the arms.
        float hip = kind == Kind.King ? 1.5f : 1.3f;
        Transform legL = Bone("LegL", ragdoll.transform, new Vector3(-0.45f, hip, 0f));
        Transform legR = Bone("LegR", ragdoll.transform, new Vector3(0.45f, hip, 0f));
        Transform body = Bone("Body", ragdoll.transform, new Vector3(0f, hip, 0f));
        float torsoHeight = kind == Kind.King ? 1.6f : 1.4f;
        // Half the torso's width: the torso box is twice this, and the arms hang 0.2 further out.
        // At 0.95 the torso spans 1.9 and the arms sit at 1.15; their radius of 0.3 makes them
        // overlap the torso by 0.1, leaving no gap at the shoulder.
        float shoulders = kind == Kind.Horned ? 1.1f : 0.95f;
        Transform head = Bone("Head", body, new Vector3(0f, torsoHeight + 0.1f, 0f));
        Transform armL = Bone("ArmL", body, new Vector3(-shoulders - 0.2f, torsoHeight - 0.15f, 0f));
        Transform armR = Bone("ArmR", body, new Vector3(shoulders + 0.2f, torsoHeight - 0.15f, 0f));

        // Each leg box is as long as the hip is high and centred half that far below its bone, so
        // it reaches from the hip to the ground: with a hip of 1.3 the centre lies at 0.65 and the
        // sole at 0. Turning the bone swings the leg from the hip.
        Box("LegL Part", legL, new Vector3(0f, -hip * 0.5f, 0f), new Vector3(0.6f, hip, 0.7f));
        Box("LegR Part", legR, new Vector3(0f, -hip * 0.5f, 0f), new Vector3(0.6f, hip, 0.7f));
        Box("Torso Part", body, new Vector3(0f, torsoHeight * 0.5f, 0f), new Vector3(shoulders * 2f, torsoHeight, 1.1f));
        // The belly reaches 0.35 + 0.6 = 0.95 forward, past the torso's front at 0.55, so it
        // bulges out.
        if (kind == Kind.Brute) Sphere("Belly Part", body, new Vector3(0f, torsoHeight * 0.35f, 0.35f), 0.6f);
        Capsule("ArmL Part", armL, new Vector3(0f, -0.7f, 0f), 0.3f, 1.6f);
        Capsule("ArmR Part", armR, new Vector3(0f, -0.7f, 0f), 0.3f, 1.6f);
        float headRadius = kind == Kind.Brute ? 0.6f : 0.55f;
        Sphere("Skull Part", head, new Vector3(0f, headRadius, 0f), headRadius);

        var details = root.AddComponent<AdditionalVoxelizedModelDetails>();
        // Pairs each detachable bone with its activation key. A bone listed here needs at least
        // one collider at or below it, since the first matching follower is taken by index later.
        var parts = new List<(Transform Bone, KeyCode Key)>();
        // Eyes are placed near the front of the skull so the boxes break through it: for a radius
        // of 0.55 their centre is at about 0.47 and their front at about 0.62.
        Transform eyes = Bone("Eyes", head, new Vector3(0f, headRadius * 1.1f, headRadius * 0.85f));
        Box("EyeL Part", eyes, new Vector3(-0.22f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        Box("EyeR Part", eyes, new Vector3(0.22f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        parts.Add((eyes, KeyCode.Alpha1));
        if (kind == Kind.King)
        {
            Transform crown = Bone("Crown", head, new Vector3(0f, headRadius * 2f, 0f));
            Box("Crown Band Part", crown, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.25f, 0.9f));
            for (int i = 0; i < 4; i++)
            {
                // Quarter turns starting at 45 degrees put the four spikes over the corners of the
                // square band, about 0.23 from the centre along each axis.
                float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
                Box("Crown Spike Part", crown, new Vector3(MathF.Sin(a) * 0.32f, 0.4f, MathF.Cos(a) * 0.32f), new Vector3(0.22f, 0.4f, 0.22f));
            }
            details.crown = crown.gameObject;
            parts.Add((crown, KeyCode.Alpha2));
        }
        if (kind == Kind.Horned)
        {
            Transform horns = Bone("Horns", head, new Vector3(0f, headRadius * 1.5f, 0f));
            for (int side = -1; side <= 1; side += 2)
            {
                var horn = Bone(side < 0 ? "HornL" : "HornR", horns, new Vector3(side * 0.45f, 0.1f, 0f));
                // The sign leans each horn outwards: the left one, with side -1, turns by +35
                // degrees, which tips its upward axis towards negative x.
                horn.localRotation = Quaternion.Euler(0f, 0f, -side * 35f);
                Capsule("Horn Part", horn, new Vector3(0f, 0.45f, 0f), 0.16f, 1f);
            }
            parts.Add((horns, KeyCode.Alpha3));
        }
        details.eyes = eyes.gameObject;

        // One follower per body-part collider, in the order the voxelizer lists them.
        var followersGo = new GameObject("Followers", voxelizerGo.transform);
        // Must run after the last body part is added, because a collider created later would get
        // no follower and so no voxels.
        Collider[] colliders = ragdoll.GetComponentsInChildren<Collider>(includeInactive: true);
        var followers = new ColliderFollower[colliders.Length];
        for (int i = 0; i < colliders.Length; i++)
        {
            var f = new GameObject("Follower " + colliders[i].name, followersGo.transform);
            followers[i] = f.AddComponent<ColliderFollower>();
        }
        // A detachable part's voxels hang on the followers of its colliders; the first of them stands for the
        // part, and the others go with it.
        details.detachableParts = parts.Select(p =>
        {
            // Relies on followers[i] belonging to colliders[i]. For the crown this yields five
            // followers: the band, added first, becomes parentToDeparent and the four spikes go
            // into alsoDeparented.
            Transform[] own = followers.Where((_, i) => colliders[i].transform.IsChildOf(p.Bone)).Select(f => f.transform).ToArray();
            return new DetachablePart { parentToDeparent = own[0], alsoDeparented = own[1..], activationKey = p.Key };
        }).ToArray();
        ragdoll.SetActive(false);

        Color skin = look.Skin;
        // The same array goes to the voxelizer and to the feedback component, so both work with
        // the same three skin materials.
        Material[] outside =
        [
            Material.Colored(skin, look.Name + " Skin"),
            Material.Colored(Shade(skin, 0.88f), look.Name + " Skin Dark"),
            Material.Colored(Shade(skin, 1.1f), look.Name + " Skin Light"),
        ];
        Material inside = Material.Colored(new Color(0.55f, 0.1f, 0.16f), look.Name + " Inside");
        EnemyVoxelizer voxelizer = voxelizerGo.AddComponent<EnemyVoxelizer>(v =>
        {
            v.ragdollRoot = ragdoll;
            v.voxelCubeTemplate = VoxelTemplate;
            v.scaleFactor = VoxelSize;
            v.maxHorizontal = MaxHorizontal;
            v.maxVertical = MaxVertical;
            v.colliderFollowers = followers;
            v.enemyInsideVoxel = inside;
            v.enemyOutsideVoxel = outside;
            v.additionalKaijuScale = look.Scale;
        });

        // The hit box lies inside the shell, so a shot meets voxels on its way before it stops in the body.
        float height = MaxVertical * look.Scale;
        // The hit box hangs on the root, outside the model, so the look's scale is multiplied into
        // its size here, while the voxelizer gets that scale separately as additionalKaijuScale.
        // At scale 1 it is 0.6 deep against the torso's 1.1, and it stands on the ground because
        // its centre is at half its height.
        var hitBox = new GameObject("EnemyCollider", root.transform) { tag = ShootingBullet.EnemyTag };
        hitBox.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(2.2f * look.Scale, height, 0.6f * look.Scale);
            c.center = new Vector3(0f, height * 0.5f, 0f);
        });

        Animator animator = root.AddComponent<Animator>();
        PlayerKiller killer = root.AddComponent<PlayerKiller>();
        root.AddComponent<MonsterRig>(r =>
        {
            r.animator = animator;
            r.playerKiller = killer;
            r.body = body; r.head = head; r.armL = armL; r.armR = armR; r.legL = legL; r.legR = legR;
        });
        EnemyMovementAndAnimations movement = root.AddComponent<EnemyMovementAndAnimations>(m =>
        {
            m.walkSpeed = look.WalkSpeed;
            m.runSpeed = look.WalkSpeed * 3f;
            m.attackDistance = 4.5f;
            m.animator = animator;
        });
        var gradient = new Gradient
        {
            colorKeys = [new GradientColorKey(new Color(0.6f, 0.05f, 0.05f), 0f), new GradientColorKey(Color.black, 1f)],
        };
        AdditionalEnemyFeedback feedback = root.AddComponent<AdditionalEnemyFeedback>(f =>
        {
            // Takes the skin materials, despite the field's name.
            f.skinnedMeshRenderer = outside;
            f.colorGradient = gradient;
            f.enemyCollider = hitBox;
            f.enemyKilledColor = new Color(0.05f, 0.05f, 0.05f);
        });
        EnemySet set = root.AddComponent<EnemySet>(s =>
        {
            s.enemyName = look.Name;
            s.additionalEnemyFeedback = feedback;
            s.enemyMovementAndAnimations = movement;
            s.voxelizer = voxelizer;
            s.playerKiller = killer;
        });
        // The set and its label refer to each other, so the label is built once the set exists and
        // is assigned afterwards.
        set.hpAmount = BuildHPamount(root.transform, set, height);
        // Inactive until the level's start-up gives it its hit points.
        root.SetActive(false);
        return root;
    }

    /// <summary>The set's hit points over its head, large enough to read across the field.</summary>
    private static EnemyHPamount BuildHPamount(Transform root, EnemySet set, float height)
    {
        // The label is a sibling of this pivot, not its child, and gets it by reference; at scale
        // 1 the pivot stands at 4.5 + 0.9 = 5.4.
        Transform pivot = Bone("HPamountPivot", root, new Vector3(0f, height + HPamountClearance, 0f));
        var label = new GameObject("HPamount", root);
        label.AddComponent<HPamountPositionAndRotation>(h => h.HPamountPivot = pivot);
        TextLabel text = label.AddComponent<TextLabel>(t =>
        {
            t.text = "";
            t.bold = true;
            t.color = new Color(1f, 0.93f, 0.93f);
            t.outlineColor = new Color(0.35f, 0f, 0.05f, 0.95f);
            t.worldHeight = HPamountHeight;
        });
        return label.AddComponent<EnemyHPamount>(a => { a.enemySet = set; a.HPamountText = text; a.worldHeightAtReference = HPamountHeight; });
    }

    /// <summary>
    /// Multiplies each channel and clamps it, so a factor above 1 cannot leave the range: 0.95 *
    /// 1.1 gives 1, not 1.045. The alpha of the given colour is not carried over.
    /// </summary>
    private static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k));

    /// <summary>
    /// Makes an empty child at a local offset. It serves for joints, collider holders and the label
    /// pivot alike.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// The offset goes into a new child object rather than into the collider's centre, so each
    /// collider has its own transform, which its follower is named after and which the detachable
    /// parts are matched by.
    /// </summary>
    private static void Box(string name, Transform bone, Vector3 at, Vector3 size)
        => Bone(name, bone, at).gameObject.AddComponent<BoxCollider>(c => c.size = size);

    private static void Sphere(string name, Transform bone, Vector3 at, float radius)
        => Bone(name, bone, at).gameObject.AddComponent<SphereCollider>(c => c.radius = radius);

    private static void Capsule(string name, Transform bone, Vector3 at, float radius, float height)
        => Bone(name, bone, at).gameObject.AddComponent<CapsuleCollider>(c => { c.radius = radius; c.height = height; });
}
