using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the "WorldMapScene" as a designer would lay it out: a column of states, one per world
/// on the map, each with its ground, sign, pad and landmarks; the character with its look rig; the
/// trailing camera; and the launcher, lore and loading panels on the canvas.</summary>
public static partial class WorldMapSceneBuilder
{
    public const string SceneName = GameStartup.WorldMapScene;

    /// <summary>Height of the walls that keep the character on the map and out of locked states.</summary>
    private const float WallHeight = 4f;
    /// <summary>
    /// Shared by the level pads and the Arena's pad. The base is twice this across, the glow 1.5
    /// times, and the trigger is a square with sides of 3.2.
    /// </summary>
    private const float PadRadius = 1.6f;
    /// <summary>How far a locked state's block reaches out in front of its fence.</summary>
    private const float LockedApron = 0.6f;
    /// <summary>How far inside the island's edge the bounding walls stand, so the whole character stays on
    /// the ground instead of leaning out over the water.</summary>
    private const float EdgeInset = 0.4f;

    /// <summary>Reads and checks the map's layout against the worlds, then makes the scene known. Called
    /// once at start-up, so a broken layout stops the game before any scene is built.</summary>
    public static void Register(GameContent content)
    {
        // The number of worlds goes along because a state's number is later used as an index into
        // that array.
        WorldMapLayout layout = WorldMapLayout.Load(content.ContentDirectory, content.Worlds.Length);
        // The lambda holds on to the loaded layout, so building the scene doesn't read it again.
        // Worlds and level data are read from the content when the builder runs, not at
        // registration.
        SceneManager.RegisterBuilder(SceneName, () => Build(content.Worlds, layout, content.Settings.levelsData));
    }

    /// <summary>
    /// The using block closes the construction scope even if a step throws. Callers must pass a
    /// layout whose state numbers are valid indexes into worlds; without arenaLevels the map gets
    /// no Arena pad.
    /// </summary>
    public static void Build(WorldData[] worlds, WorldMapLayout layout, LevelsData? arenaLevels = null)
    {
        using (GameObject.BeginConstruction()) BuildScene(worlds, layout, arenaLevels);
    }

    private static void BuildScene(WorldData[] worlds, WorldMapLayout layout, LevelsData? arenaLevels)
    {
        var palette = new Palette();
        BuildEnvironment(palette);

        var registries = new GameObject("WorldDataManager");
        WorldDataManager worldDataManager = registries.AddComponent<WorldDataManager>(w => w.worlds = worlds);
        registries.AddComponent<BackgroundMusic>(m => m.loop = GameSounds.MapMusic);

        Canvas canvas = BuildCanvas();
        // Under the panels, so an opened panel covers the hint.
        TutorialBuilder.BuildMapHint(canvas.transform);
        Panels panels = BuildPanels(canvas, palette);

        var map = new GameObject("Map");
        // The Arena's pad stands in the first state; its sign keeps clear of it whether or not it is open yet.
        WorldMapLayout.State? firstState = layout.States.MinBy(s => s.StateNumber);
        var parts = new MapParts();
        foreach (WorldMapLayout.State state in layout.States)
            BuildState(map.transform, state, worlds[state.StateNumber], layout, panels, palette, state == firstState, parts);
        BuildBounds(map.transform, layout, palette);

        Character character = BuildCharacter();
        Transform cameraPivot = BuildCamera(character.Root);

        var inputObject = new GameObject("WorldMapInput");
        Camera touchCamera = new GameObject("TouchInputCamera", inputObject.transform).AddComponent<Camera>(c => c.enabled = false);
        WorldMapInput input = inputObject.AddComponent<WorldMapInput>(i =>
        {
            i.touchInputCam = touchCamera;
            i.touchInputSensitivity = 1f;
            i.objectToMove = character.LookTarget;
            i.playerMovement = character.Movement;
        });
        character.Movement._touchInput = input;

        GuideLine guide = BuildGuideLine(character.Root, palette);
        foreach (PadArrival arrival in parts.Arrivals) arrival.guide = guide;

        LevelSceneLauncher launcher = new GameObject("LevelSceneLauncher").AddComponent<LevelSceneLauncher>(l =>
        {
            l.LevelSceneLauncherUI = panels.Launcher;
            l.loadingScreenUI = panels.Loading;
            l.worldMapInput = input;
            l.worldDataManager = worldDataManager;
            l.levelToLoadDescription = panels.LauncherText;
            l.launchButtonCaption = panels.LaunchCaption;
            l.endRunPanel = panels.EndRun.Root;
            l.endRunQuestion = panels.EndRun.Question;
            l.padCaption = PadCaption;
        });
        foreach (StateOperator state in parts.States)
            if (state.ShowLevelLauncherUI != null) state.ShowLevelLauncherUI.launcher = launcher;
        panels.LaunchButton.onClick.AddListener(launcher.LaunchLevelScene);
        panels.EndRun.StartAnew.onClick.AddListener(launcher.LaunchLevelScene);
        panels.EndRun.KeepRun.onClick.AddListener(launcher.KeepRun);
        if (arenaLevels != null && ArenaPad.IsOpen()) ArenaPad.Build(canvas, layout, palette, panels, input, arenaLevels);

        new GameObject("WorldMapSceneSetup").AddComponent<WorldMapSceneSetup>(s =>
        {
            s.guideLine = guide;
            s.playerCharacter = character.Root;
            s.cameraPivot = cameraPivot;
            s.states = parts.States.ToArray();
            s.padCaption = PadCaption;
        });
    }

    /// <summary>What the states are built with that the map's later pieces are handed: the states for
    /// the set-up, the pads' arrivals for the guide line.</summary>
    private sealed class MapParts
    {
        public List<StateOperator> States { get; } = new();
        public List<PadArrival> Arrivals { get; } = new();
    }

    private static void BuildEnvironment(Palette palette)
    {
        // The sky's main colour is the top; the horizon has its own material property and is set
        // separately.
        var sky = new Material("MapSky") { color = palette.SkyTop, unlit = true };
        sky.SetColor("_HorizonColor", palette.SkyHorizon);
        // These are global settings rather than objects of the scene, so they replace whatever was
        // set before.
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = new Color(0.45f, 0.45f, 0.5f);

        var sun = new GameObject("Directional Light");
        sun.transform.rotation = Quaternion.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.intensity = 1.05f; l.color = new Color(1f, 0.97f, 0.9f); });
    }

    private static void BuildState(Transform map, WorldMapLayout.State s, WorldData world, WorldMapLayout layout, Panels panels, Palette palette,
        bool hasArenaPad, MapParts parts)
    {
        var root = new GameObject($"State {s.StateNumber}", map);
        root.transform.position = new Vector3(s.Center.x, 0f, s.Center.y);
        Transform t = root.transform;

        var meshes = new List<MeshRenderer>
        {
            Primitive("Ground", t, PrimitiveType.Cube, new Vector3(0f, -0.25f, 0f), new Vector3(s.Size.x, 0.5f, s.Size.y), palette.Get(s.GroundColor)),
        };
        // The road runs through every state along the map's spine, so the way on reads at a glance.
        meshes.Add(Primitive("Road", t, PrimitiveType.Cube, new Vector3(-s.Center.x, 0.01f, 0f),
            new Vector3(1.8f, 0.02f, s.Size.y), palette.Get(s.PathColor)));
        meshes.Add(Primitive("Edge", t, PrimitiveType.Cube, new Vector3(0f, -0.75f, 0f), new Vector3(s.Size.x + 0.3f, 0.6f, s.Size.y + 0.3f),
            palette.Get((s.GroundColor * 0.7f).WithAlpha(1f))));

        GameObject sign = BuildSign(t, s, world, hasArenaPad, palette);
        GameObject pad = BuildPad(t, s, palette, out ShowLevelLauncherUI opener, parts);
        GameObject landmarks = BuildLandmarks(t, s, panels, palette);
        GameObject colliders = BuildLockedCover(t, s, palette);

        parts.States.Add(root.AddComponent<StateOperator>(o =>
        {
            o.stateNumber = s.StateNumber;
            o.colliders = colliders;
            o.stateDescription = sign;
            o.stateLevelSceneLauncher = pad;
            o.landmarks = landmarks;
            o.stateMeshes = meshes.ToArray();
            o.lockedStateMaterial = palette.Get(layout.LockedColor, "LockedState");
            o.ShowLevelLauncherUI = opener;
        }));
    }

    private static GameObject BuildSign(Transform state, WorldMapLayout.State s, WorldData world, bool hasArenaPad, Palette palette)
    {
        // The sign's origin is where state 1's visitors arrive; its board stands by the pad it names.
        var sign = new GameObject("Sign", state);
        sign.transform.localPosition = new Vector3(s.Sign.x, 0f, s.Sign.y);
        Vector2 spot = SignBoardSpot(s, hasArenaPad);
        var board = new GameObject("Board", sign.transform);
        board.transform.localPosition = new Vector3(spot.x - s.Sign.x, 0f, spot.y - s.Sign.y);
        Primitive("Post", board.transform, PrimitiveType.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(0.18f, 1.6f, 0.18f), palette.Get(palette.Wood));
        Primitive("Plank", board.transform, PrimitiveType.Cube, new Vector3(0f, 1.55f, 0f), new Vector3(1.9f, 0.7f, 0.12f), palette.Get(palette.Plank));
        // Numbered as the player counts: world 0, played before the map, was the first.
        OnScreen(WorldLabel(board.transform, "WORLD " + (s.StateNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0f, 2.95f, 0f), 0.6f, Color.white));
        OnScreen(WorldLabel(board.transform, world.worldDescription, new Vector3(0f, 2.25f, 0f), 0.38f, palette.PadGlow));
        return sign;
    }

    /// <summary>How far from the pad's middle the sign board stands.</summary>
    internal const float SignBoardDistance = PadRadius + 1.1f;
    /// <summary>How far the board keeps from lore posts and the Arena's pad, so neither its labels nor
    /// theirs run into each other.</summary>
    internal const float SignBoardClearance = 2.6f;
    /// <summary>How far the board keeps from a landmark of scale 1; a larger one needs more room.</summary>
    private const float LandmarkClearance = 1.6f, LandmarkClearancePerScale = 0.6f;
    /// <summary>How far inside its state's ground the board stands.</summary>
    private const float SignBoardInset = 1.2f;

    /// <summary>Where a state's sign board stands, in the state's own coordinates: by its pad, on the first
    /// of these places that is on the ground and clear of the state's landmarks, lore posts and (in the
    /// first state) the Arena's pad: behind the pad, behind it towards the road, behind it on the other
    /// side, beside it towards the road (far enough that the sign's labels clear the pad's), in front of
    /// it. Only when none is clear does it take the clearest of them.</summary>
    internal static Vector2 SignBoardSpot(WorldMapLayout.State s, bool hasArenaPad)
    {
        var keepClear = new List<(Vector2 At, float Room)>();
        foreach (WorldMapLayout.Landmark l in s.Landmarks) keepClear.Add((l.Position, LandmarkClearance + LandmarkClearancePerScale * l.Scale));
        foreach (WorldMapLayout.Lore l in s.LoreSigns) keepClear.Add((l.Position, SignBoardClearance));
        if (hasArenaPad) keepClear.Add((ArenaPad.PadOffset, PadRadius + SignBoardClearance));
        // The road runs along the map's spine, at x = 0 of the map.
        float towardRoad = s.Pad.x + s.Center.x > 0f ? -1f : 1f;
        Vector2[] offsets =
        [
            new(0f, SignBoardDistance), new(towardRoad * 1.8f, 2.4f), new(-towardRoad * 1.8f, 2.4f),
            new(towardRoad * 3.8f, 0.3f), new(0f, -SignBoardDistance),
        ];
        Vector2 best = s.Pad + offsets[0];
        float bestRoom = float.NegativeInfinity;
        foreach (Vector2 offset in offsets)
        {
            Vector2 at = s.Pad + offset;
            if (MathF.Abs(at.x) > s.Size.x / 2f - SignBoardInset || MathF.Abs(at.y) > s.Size.y / 2f - SignBoardInset) continue;
            float room = float.PositiveInfinity;
            foreach ((Vector2 other, float need) in keepClear) room = MathF.Min(room, (at - other).magnitude - need);
            if (room >= 0f) return at;
            if (room > bestRoom) (best, bestRoom) = (at, room);
        }
        return best;
    }

    private static GameObject BuildPad(Transform state, WorldMapLayout.State s, Palette palette, out ShowLevelLauncherUI opener, MapParts parts)
    {
        var pad = new GameObject("LaunchPad", state);
        pad.transform.localPosition = new Vector3(s.Pad.x, 0f, s.Pad.y);
        Primitive("Base", pad.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(PadRadius * 2f, 0.08f, PadRadius * 2f), palette.Get(palette.PadBase));
        MeshRenderer glow = Primitive("Glow", pad.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f),
            new Vector3(PadRadius * 1.5f, 0.04f, PadRadius * 1.5f), new Material("PadGlow") { color = palette.PadGlow });
        glow.sharedMaterial.emissionColor = palette.PadGlow * 0.6f;
        TextLabel say = WorldLabel(pad.transform, ButtonCaptions.Play, new Vector3(0f, 2.8f, 0f), 0.55f, palette.PadGlow);
        OnScreen(say);

        ShowLevelLauncherUI show = pad.AddComponent<ShowLevelLauncherUI>(u => { u.time = 0.25f; u.ease = Ease.OutBack; u.padLabel = say; });
        opener = show;
        var trigger = new GameObject("Trigger", pad.transform);
        trigger.transform.localPosition = new Vector3(0f, 1f, 0f);
        trigger.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(PadRadius * 2f, 2f, PadRadius * 2f); });
        trigger.AddComponent<ShowUIplayerDetector>(d => d.showLevelLauncherUI = show);
        parts.Arrivals.Add(trigger.AddComponent<PadArrival>());
        return pad;
    }

    /// <summary>What a locked state shows instead of its sign and pad: a fence, a padlock, and one solid
    /// block over its ground that the character cannot walk into.</summary>
    private static GameObject BuildLockedCover(Transform state, WorldMapLayout.State s, Palette palette)
    {
        var cover = new GameObject("Colliders", state);
        // The block reaches a little past the fence towards the open map, so the character's arms and
        // cap stop short of the fence rather than through it.
        cover.AddComponent<BoxCollider>(b =>
        {
            // Moving the centre by half the apron while adding a whole one to the depth extends
            // only the near side. With a depth of 12 the block runs from -6.6 to 6, so it doesn't
            // reach into the state behind.
            b.center = new Vector3(0f, WallHeight / 2f, -LockedApron / 2f);
            b.size = new Vector3(s.Size.x, WallHeight, s.Size.y + LockedApron);
        });
        Material stone = palette.Get(palette.Lock);
        Primitive("LockBody", cover.transform, PrimitiveType.Cube, new Vector3(0f, 1.3f, 0f), new Vector3(2.2f, 1.8f, 0.8f), stone);
        Primitive("LockShackleLeft", cover.transform, PrimitiveType.Cylinder, new Vector3(-0.7f, 2.7f, 0f), new Vector3(0.3f, 1.2f, 0.3f), stone);
        Primitive("LockShackleRight", cover.transform, PrimitiveType.Cylinder, new Vector3(0.7f, 2.7f, 0f), new Vector3(0.3f, 1.2f, 0.3f), stone);
        Primitive("LockShackleTop", cover.transform, PrimitiveType.Cube, new Vector3(0f, 3.25f, 0f), new Vector3(1.7f, 0.3f, 0.3f), stone);
        // Turned 90 degrees so the flat disc faces the near side, and set at -0.41, just in front
        // of the lock body's face at -0.4.
        Primitive("Keyhole", cover.transform, PrimitiveType.Cylinder, new Vector3(0f, 1.4f, -0.41f), new Vector3(0.35f, 0.02f, 0.35f), palette.Get(palette.Keyhole))
            .transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        // Over the fence the character meets, not the middle of the state far up the map.
        OnScreen(WorldLabel(cover.transform, "LOCKED", new Vector3(0f, 1.5f, -s.Size.y / 2f + 0.6f), 0.6f, Color.white));
        // The fence stands 0.3 inside the state's near edge.
        float halfZ = s.Size.y / 2f - 0.3f;
        // Posts start 0.5 in from the left. For a width of 10 they run from -4.5 to 4.5 in steps
        // of 1.5, which makes seven. The limit of 4.6 leaves 0.1 to spare, so rounding can't drop
        // the last one.
        for (float x = -s.Size.x / 2f + 0.5f; x <= s.Size.x / 2f - 0.4f; x += 1.5f)
            Primitive("FencePost", cover.transform, PrimitiveType.Cube, new Vector3(x, 0.45f, -halfZ), new Vector3(0.2f, 0.9f, 0.2f), stone);
        // For a width of 10 the rail ends at 4.6 on either side, level with the outer faces of the
        // end posts.
        Primitive("FenceRail", cover.transform, PrimitiveType.Cube, new Vector3(0f, 0.65f, -halfZ), new Vector3(s.Size.x - 0.8f, 0.12f, 0.1f), stone);
        // The cover starts switched off and nothing in this class turns it on; the StateOperator
        // receives it for that.
        cover.SetActive(false);
        return cover;
    }

    /// <summary>Walls round the whole map, and water beyond it.</summary>
    private static void BuildBounds(Transform map, WorldMapLayout layout, Palette palette)
    {
        // Starting from the opposite extremes lets the first state set all four limits, whatever
        // its position.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (WorldMapLayout.State s in layout.States)
        {
            minX = MathF.Min(minX, s.Center.x - s.Size.x / 2f);
            maxX = MathF.Max(maxX, s.Center.x + s.Size.x / 2f);
            minZ = MathF.Min(minZ, s.Center.y - s.Size.y / 2f);
            maxZ = MathF.Max(maxZ, s.Center.y + s.Size.y / 2f);
        }
        // With no states the limits would still be the extremes, so a 10 by 10 area around the
        // origin stands in.
        if (layout.States.Count == 0) { minX = minZ = -5f; maxX = maxZ = 5f; }

        var bounds = new GameObject("Bounds", map);
        float cx = (minX + maxX) / 2f, cz = (minZ + maxZ) / 2f, w = maxX - minX, d = maxZ - minZ;
        // Walls are 1 thick. With minX = -5 the centre is at -5.1 and the inner face at -4.6,
        // which is EdgeInset inside the edge. The extra 2 in length makes the walls overlap at the
        // corners, leaving no gap.
        Wall(bounds.transform, "WallLeft", new Vector3(minX - 0.5f + EdgeInset, WallHeight / 2f, cz), new Vector3(1f, WallHeight, d + 2f));
        Wall(bounds.transform, "WallRight", new Vector3(maxX + 0.5f - EdgeInset, WallHeight / 2f, cz), new Vector3(1f, WallHeight, d + 2f));
        Wall(bounds.transform, "WallNear", new Vector3(cx, WallHeight / 2f, minZ - 0.5f + EdgeInset), new Vector3(w + 2f, WallHeight, 1f));
        Wall(bounds.transform, "WallFar", new Vector3(cx, WallHeight / 2f, maxZ + 0.5f - EdgeInset), new Vector3(w + 2f, WallHeight, 1f));

        // The water's top is at -1, below the ground, and it reaches 40 past the map on each side.
        Primitive("Water", bounds.transform, PrimitiveType.Cube, new Vector3(cx, -1.1f, cz), new Vector3(w + 80f, 0.2f, d + 80f), palette.Get(palette.Water))
            .castShadows = false;

        // A shore, islets and clouds fill the water the camera sees below and beside the map; the
        // clouds stay off the ground so they never hide the way.
        Primitive("Shore", bounds.transform, PrimitiveType.Cube, new Vector3(cx, -0.55f, minZ - 0.9f), new Vector3(w + 0.3f, 0.5f, 1.8f),
            palette.Get(palette.Sand));
        Islet(bounds.transform, new Vector3(cx - 4.8f, -1f, minZ - 4.5f), 0.55f, palette);
        Islet(bounds.transform, new Vector3(cx + 3.8f, -1f, minZ - 3.5f), 0.45f, palette);
        int n = 0;
        // Clouds come every 8 units, first on the left, then on the right. With z from -10 to 20
        // they stand at -13, -5, 3, 11 and 19. Odd ones are 1 higher and 1 further out, so the
        // rows look less regular.
        for (float z = minZ - 3f; z < maxZ; z += 8f, n++)
        {
            float side = n % 2 == 0 ? -1f : 1f;
            Cloud(bounds.transform, new Vector3(cx + side * (w / 2f + 0.8f + n % 2), 3.5f + n % 2, z), palette);
        }
    }

    /// <summary>
    /// The scale applies to all children, so sand 3.2 wide at 0.55 comes out at 1.76.
    /// </summary>
    private static void Islet(Transform parent, Vector3 position, float scale, Palette palette)
    {
        var islet = new GameObject("Islet", parent);
        islet.transform.position = position;
        islet.transform.localScale = Vector3.one * scale;
        Primitive("Sand", islet.transform, PrimitiveType.Sphere, Vector3.zero, new Vector3(3.2f, 0.9f, 2.6f), palette.Get(palette.Sand));
        var tree = new GameObject("tree", islet.transform);
        tree.transform.localPosition = new Vector3(0.2f, 0.3f, 0.1f);
        // The returned footprint is ignored: islets lie outside the walls, so they need no
        // collider.
        BuildLandmark(tree.transform, "tree", palette.Get(palette.IsletGreen), palette);
    }

    private static void Cloud(Transform parent, Vector3 position, Palette palette)
    {
        Material white = palette.Get(palette.Cloud);
        var puff = new GameObject("Cloud", parent);
        puff.transform.position = position;
        // Shadows are off for all three puffs, so clouds don't darken the map below.
        Primitive("Puff", puff.transform, PrimitiveType.Sphere, Vector3.zero, new Vector3(3f, 1.2f, 2f), white).castShadows = false;
        Primitive("Puff", puff.transform, PrimitiveType.Sphere, new Vector3(1.2f, 0.3f, 0.2f), new Vector3(2f, 1.3f, 1.6f), white).castShadows = false;
        Primitive("Puff", puff.transform, PrimitiveType.Sphere, new Vector3(-1.1f, 0.1f, -0.2f), new Vector3(1.8f, 1f, 1.4f), white).castShadows = false;
    }

    /// <summary>
    /// Only a collider and no mesh, so the wall stops the character without being seen.
    /// </summary>
    private static void Wall(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var wall = new GameObject(name, parent);
        wall.transform.position = position;
        wall.AddComponent<BoxCollider>(b => b.size = size);
    }

    private static Transform BuildCamera(Transform character)
    {
        var pivot = new GameObject("CameraPivot");
        // The pivot starts on the character, and only the pivot follows it; the camera keeps its
        // fixed offset as a child.
        pivot.transform.position = character.position;
        pivot.AddComponent<CameraPivot>(c => { c.player = character; c.cameraSpeed = 4f; });
        var cam = new GameObject("Main Camera", pivot.transform) { tag = "MainCamera" };
        // High and a little behind: the character stands in the lower part of the view, the way ahead fills the rest.
        cam.transform.localPosition = new Vector3(0f, 20f, -12f);
        // Looking down 55 degrees from a height of 20 meets the ground about 14 ahead, so the
        // view's middle lies some 2 units beyond the character.
        cam.transform.localRotation = Quaternion.Euler(55f, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.farClipPlane = 300f; });
        return pivot.transform;
    }

    private static GuideLine BuildGuideLine(Transform character, Palette palette)
    {
        var go = new GameObject("GuideLine");
        LineRenderer line = go.AddComponent<LineRenderer>(l =>
        {
            l.positionCount = 2;
            l.widthMultiplier = 0.3f;
            l.startColor = palette.Guide;
            // Multiplying by white with alpha 0.35 keeps the colour and fades the far end, which
            // needs the transparent material below. The two points themselves aren't set here.
            l.endColor = palette.Guide * new Color(1f, 1f, 1f, 0.35f);
            l.sharedMaterial = new Material("GuideLine") { color = palette.Guide, unlit = true, transparent = true };
            l.castShadows = false;
        });
        return go.AddComponent<GuideLine>(g => { g.playerTransform = character; g.guideLine = line; g.heightOffset = 0.08f; });
    }

    /// <summary>
    /// Adds a visible shape without a collider, so anything that must block or detect needs its
    /// own. The renderer is returned so callers can turn the shape or switch off its shadow.
    /// </summary>
    private static MeshRenderer Primitive(string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        return go.AddComponent<MeshRenderer>(r => { r.mesh = type; r.sharedMaterial = material; });
    }

    /// <summary>
    /// Used for the state signs, PLAY and LOCKED; the lore and Arena labels are left without it.
    /// </summary>
    private static void OnScreen(TextLabel label) => label.gameObject.AddComponent<WorldLabelOnScreen>(k => k.label = label);

    private static TextLabel WorldLabel(Transform parent, string text, Vector3 localPosition, float height, Color color)
    {
        var go = new GameObject("Label", parent);
        go.transform.localPosition = localPosition;
        return go.AddComponent<TextLabel>(l => { l.text = text; l.worldHeight = height; l.color = color; l.bold = true; });
    }

    /// <summary>The map's colours, and one shared material per colour so states built from the same
    /// colour share their surface.</summary>
    private sealed class Palette
    {
        /// <summary>
        /// Keyed by exact colour: two colours that differ only in alpha get separate materials.
        /// </summary>
        private readonly Dictionary<Color, Material> materials = new();

        public Color SkyTop { get; } = Color.FromHtml("#5DA9E9");
        public Color SkyHorizon { get; } = Color.FromHtml("#CDEBFA");
        public Color Water { get; } = Color.FromHtml("#3C8DD1");
        public Color Cloud { get; } = Color.FromHtml("#F7FBFF");
        public Color Sand { get; } = Color.FromHtml("#F0DA9C");
        public Color IsletGreen { get; } = Color.FromHtml("#4FB35A");
        public Color PadBase { get; } = Color.FromHtml("#3B3F4A");
        public Color PadGlow { get; } = Color.FromHtml("#FFC233");
        public Color Lock { get; } = Color.FromHtml("#6E737D");
        public Color Keyhole { get; } = Color.FromHtml("#2A2D33");
        public Color Guide { get; } = Color.FromHtml("#FFF4C2");
        public Color Wood { get; } = Color.FromHtml("#8C5C33");
        public Color Plank { get; } = Color.FromHtml("#CC9E61");
        public Color LorePlate { get; } = Color.FromHtml("#7FD6FF");
        public Color Panel { get; } = new(0.09f, 0.11f, 0.17f, 0.92f);
        public Color Button { get; } = Color.FromHtml("#3FC56B");
        public Color Warning { get; } = Color.FromHtml("#D9534F");
        public Color Question { get; } = new(0.16f, 0.08f, 0.1f, 1f);
        public Color LoreText { get; } = Color.FromHtml("#DFF4FF");
        public Color Loading { get; } = new(0.06f, 0.08f, 0.13f, 1f);

        /// <summary>
        /// Returns the stored material for the colour or makes it on first request. Later requests
        /// get the same object whatever name they pass, so changing a returned material changes
        /// every surface that uses it.
        /// </summary>
        public Material Get(Color c, string name = "Map")
        {
            if (!materials.TryGetValue(c, out Material? m))
            {
                m = new Material(name) { color = c };
                materials[c] = m;
            }
            return m;
        }
    }
}
