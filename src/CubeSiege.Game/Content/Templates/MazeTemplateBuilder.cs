/*
 * Builds a maze as a tree of game objects from a list of elements. ToTemplate wraps Build, so each
 * copy of the template runs the whole construction again under its own parent. Build lays down the
 * backboard, clip guards and plinth, then sends each element to the method for its kind, and
 * finally adds the gravity calculator, which needs markers found on the way. The element methods
 * share a few helpers: Marker, Place, Box and Trigger create objects, and Rotate turns offsets
 * into a tilted element's direction. Positions are in the maze root's frame, with negative z in
 * front of the walls and the backboard behind them.
 */
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Builds the scene objects of a maze from its definition, as a designer would lay them out:
/// the maze lies in its root's x-y plane, x across from the centre line, y up from the bottom.</summary>
public static class MazeTemplateBuilder
{
    /// <summary>Depth of walls along z; cubes travel in the plane z = 0 of the maze root.</summary>
    public const float WallDepth = 0.6f;
    /// <summary>
    /// Distance from a gate's edge to its spawn points. Half of a 0.36 cube is 0.18, so an upright
    /// copy appears 0.1 clear of the gate's trigger.
    /// </summary>
    private const float SpawnPointGap = 0.28f;
    /// <summary>
    /// The guards are thick because the cubes use discrete collision detection: a fast cube could
    /// jump over a thin trigger between two physics steps.
    /// </summary>
    private const float ClipGuardThickness = 3f;

    /// <summary>
    /// Shared by walls, one-way blockers and tray floors, so a change here alters how cubes slide
    /// and bounce on all three.
    /// </summary>
    private static readonly PhysicsMaterial2D WallSurface = new() { name = "MazeWall", friction = 0.05f, bounciness = 0.1f };
    /// <summary>
    /// Belts have neither friction nor bounce; the conveyor's speed goes to the push zone's mover,
    /// not to this surface.
    /// </summary>
    private static readonly PhysicsMaterial2D BeltSurface = new() { name = "MazeBelt", friction = 0f, bounciness = 0f };

    /// <summary>
    /// The definition and palette are captured, but the parent is known only when a copy is made,
    /// so the links are looked up afresh for each copy.
    /// </summary>
    public static Template ToTemplate(MazeDefinition maze, MazePalette palette) => new(maze.name, parent => Build(maze, parent, palette));

    /// <summary>Builds the maze under <paramref name="parent"/>. Its elements are handed what the
    /// <see cref="MazeLinks"/> of the holder they are built under carry (none for a maze built on its own).</summary>
    public static GameObject Build(MazeDefinition maze, Transform? parent, MazePalette? palette = null)
    {
        // Runs before any element is built, since OneWay looks up its layer by name.
        MazeLayers.Configure();
        // Null when there is no parent or no MazeLinks on it or above it. The element methods then
        // pass null on for what the links would have supplied.
        MazeLinks? links = parent?.GetComponentInParent<MazeLinks>();
        palette ??= MazePalette.Plain;
        var wallMaterial = Material.Colored(palette.wall, "MazeWall");

        var root = new GameObject(maze.name, parent);
        // Each built maze gets its own copy of the summary, so a change to one does not reach the
        // definition or other copies.
        root.AddComponent<LevelMultipliersSummary>(s => s.multipliersSummary = (int[])maze.summary.Clone());

        // The backboard stops at the highest element: the board stands in the free space above and
        // must stay in view during the merge phase.
        float top = BackboardTop(maze);
        // The board is centred at half its height, because a box grows both ways from its
        // position. Its centre lies at z 0.35 and it is 0.1 thick, so its front face at 0.3 just
        // meets the back of the walls.
        Box("Backboard", root.transform, new Vector2(0f, top / 2f), new Vector2(maze.width + 0.3f, top + 0.15f), 0f,
            WallDepth / 2f + 0.05f, 0.1f, Material.Colored(palette.backboard, "MazeBackboard")).GetComponent<MeshRenderer>()!.castShadows = false;
        AddClipGuards(root.transform, maze);
        // The stone the maze stands on, in the world's own material (sand, bark, snow ...).
        Box("Plinth", root.transform, new Vector2(0f, -0.45f), new Vector2(maze.width + 0.9f, 0.9f), 0f, 0.15f, WallDepth + 1f, Material.Colored(Color.white, "MazePlinth"))
            .AddComponent<Level.AdaptEnviroMaterial>();

        // Filled in by the loop below, wherever in the list the two markers stand. The definition
        // is expected to hold both; if a kind came twice, the later one would count.
        Transform? start = null, end = null;
        // Counts only gates, from 1 in list order, to give each gate object a name of its own.
        int gateNumber = 0;
        foreach (MazeElement e in maze.elements)
        {
            switch (e.kind)
            {
                case MazeElementKind.GravityStart: start = Marker("GravityStart", root.transform, e.position); break;
                case MazeElementKind.GravityEnd: end = Marker("GravityEnd", root.transform, e.position); break;
                case MazeElementKind.Wall: Wall(root.transform, e, wallMaterial); break;
                case MazeElementKind.Gate: Gate(root.transform, e, ++gateNumber, links); break;
                case MazeElementKind.Teleporter: Teleporter(root.transform, e); break;
                case MazeElementKind.Conveyor: Conveyor(root.transform, e); break;
                case MazeElementKind.OneWay: OneWay(root.transform, e); break;
                case MazeElementKind.Destroyer: Trigger("Destroyer", root.transform, e).AddComponent<ClippedMazeBulletDestroyer>(); break;
                case MazeElementKind.Exit: Trigger("Exit", root.transform, e).AddComponent<MazeExit>(x => x.catcherBullets = links?.catcherBullets!); break;
                case MazeElementKind.Collector: Collector(root.transform, e, links); break;
                case MazeElementKind.TowerCollector: TowerCollector(root.transform, e, links); break;
                case MazeElementKind.Hint: Hint(root.transform, e); break;
            }
        }

        // Added after the loop because the markers may come anywhere among the elements.
        root.AddComponent<GravityCalculator>(g =>
        {
            g.gravityVectorStart = start!;
            g.gravityVectorEnd = end!;
        });
        return root;
    }

    /// <summary>
    /// Finds the height the backboard must cover. An element's larger side counts as its height
    /// whatever its rotation: a 3 by 0.2 bar at y 4 reaches 5.5, and the margin makes that 5.8. The
    /// result never exceeds the maze's height, and a maze with nothing to count gets just the 0.3
    /// margin.
    /// </summary>
    private static float BackboardTop(MazeDefinition maze)
    {
        float top = 0f;
        foreach (MazeElement e in maze.elements)
        {
            // Gravity markers have no visible body and the hint is only a line drawn over the
            // maze, so none of them should raise the board.
            if (e.kind is MazeElementKind.GravityStart or MazeElementKind.GravityEnd or MazeElementKind.Hint) continue;
            // Side walls run the whole height; they frame the board and need no backboard behind it.
            if (e.kind == MazeElementKind.Wall && e.size.y > maze.height * 0.6f) continue;
            top = MathF.Max(top, e.position.y + MathF.Max(e.size.x, e.size.y) / 2f);
        }
        return MathF.Min(maze.height, top + 0.3f);
    }

    /// <summary>
    /// A bare point with no rotation or size, used where only a position matters.
    /// </summary>
    private static Transform Marker(string name, Transform parent, Vector2 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at.x, at.y, 0f);
        return go.transform;
    }

    /// <summary>
    /// The object keeps its scale of 1, so children added to it are measured in maze units. Box
    /// gives this up by putting its size into the scale.
    /// </summary>
    private static GameObject Place(string name, Transform parent, Vector2 at, float rotation, float z = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at.x, at.y, z);
        go.transform.localRotation = Quaternion.Euler(0f, 0f, rotation);
        return go;
    }

    /// <summary>
    /// The size goes into the scale of a cube mesh, so anything hung under a box would be stretched
    /// with it. That is why labels, detectors and push zones are placed beside boxes or under
    /// unscaled objects.
    /// </summary>
    private static GameObject Box(string name, Transform parent, Vector2 at, Vector2 size, float rotation, float z, float depth, Material material)
    {
        GameObject go = Place(name, parent, at, rotation, z);
        go.transform.localScale = new Vector3(size.x, size.y, depth);
        go.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cube; r.sharedMaterial = material; });
        return go;
    }

    /// <summary>
    /// Unlike Box, the size is held by the collider and the object stays unscaled, so trays and
    /// portals can be its children without distortion.
    /// </summary>
    private static GameObject Trigger(string name, Transform parent, MazeElement e)
    {
        GameObject go = Place(name, parent, e.position, e.rotation);
        go.AddComponent<BoxCollider2D>(c => { c.size = e.size; c.isTrigger = true; });
        return go;
    }

    private static void Wall(Transform parent, MazeElement e, Material material)
    {
        GameObject wall = Box("Wall", parent, e.position, e.size, e.rotation, 0f, WallDepth, material);
        // No collider size is set here: the wall's size already sits in its scale, and setting it
        // again would apply it twice.
        wall.AddComponent<BoxCollider2D>(c => c.sharedMaterial = WallSurface);
    }

    /// <summary>
    /// Builds the trigger first, then the visible parts under a bump object, then the components,
    /// which need references to those parts.
    /// </summary>
    private static void Gate(Transform parent, MazeElement e, int number, MazeLinks? links)
    {
        // Multiply wins over divide, and divide over subtract: multiply 3 reads X3, multiply 0
        // with divide 2 reads /2, and only when both are 0 does the label show the subtraction.
        // The Multiplier still receives all three amounts.
        string label = e.multiply > 0 ? "X" + Whole(e.multiply) : e.divide > 0 ? "/" + Whole(e.divide) : "-" + Whole(e.subtract);
        GameObject gate = Place($"Gate {number} {label}", parent, e.position, e.rotation);
        gate.AddComponent<BoxCollider2D>(c => { c.size = e.size; c.isTrigger = true; });

        // Holds the parts that are seen. The feedback scales this object alone, so a bump leaves
        // the trigger and the spawn points on the gate unchanged.
        var bump = new GameObject("Bump", gate.transform);
        var panel = new GameObject("Panel", bump.transform);
        panel.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        SpriteRenderer sprite = panel.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = new Sprite("square");
            s.size = e.size;
            // The colour follows the same test as the label, so a gate that divides or subtracts
            // is red. The feedback reuses this colour at full opacity.
            s.color = e.multiply > 0 ? new Color(1f, 0.78f, 0.2f, 0.6f) : new Color(0.95f, 0.3f, 0.3f, 0.6f);
            s.castShadows = false;
        });
        var postMaterial = Material.Colored(new Color(1f, 1f, 1f, 1f), "GatePost");
        // One post on each side edge: a gate 2 wide has them at x -1 and 1. They stand 0.1 taller
        // than the gate at both ends.
        foreach (float side in new[] { -1f, 1f })
            Box("Post", bump.transform, new Vector2(side * e.size.x / 2f, 0f), new Vector2(0.1f, e.size.y + 0.2f), 0f, 0f, 0.4f, postMaterial);

        var labelObject = new GameObject("Label", bump.transform);
        labelObject.transform.localPosition = new Vector3(0f, 0f, -WallDepth / 2f - 0.1f);
        TextLabel text = labelObject.AddComponent<TextLabel>(t =>
        {
            t.text = label;
            // Text grows with the gate's height up to a limit: a height of 0.2 gives 0.42, and
            // from 0.25 on it stays at 0.5.
            t.worldHeight = MathF.Min(0.5f, e.size.y * 1.6f + 0.1f);
            t.bold = true;
            t.color = MazePalette.GateText;
        });

        // The points lie on both sides of the gate along its own y axis and turn or slide with it.
        // A gate 0.2 high has them at 0.38 and -0.38.
        Transform spawn1 = Marker("SpawnPoint1", gate.transform, new Vector2(0f, e.size.y / 2f + SpawnPointGap));
        Transform spawn2 = Marker("SpawnPoint2", gate.transform, new Vector2(0f, -e.size.y / 2f - SpawnPointGap));
        MultiplicationID id = gate.AddComponent<MultiplicationID>();
        MultiplierFeedback feedback = gate.AddComponent<MultiplierFeedback>(f =>
        {
            f.transformToBump = bump.transform;
            f.bumpScale = 1.15f;
            f.bumpTime = 0.25f;
            f.swallowColor = sprite.color.WithAlpha(1f);
            f.links = links;
        });
        // Only a gate with a positive slide gets the moving component; for the others the
        // Multiplier is handed null.
        MultiplierMove? move = e.slide > 0f ? gate.AddComponent<MultiplierMove>(m => { m.rangeX = e.slide; m.settings = links?.settings!; }) : null;
        Multiplier multiplier = gate.AddComponent<Multiplier>(m =>
        {
            m.multiplierAmount = e.multiply;
            m.divisionAmount = e.divide;
            m.substractionAmount = e.subtract;
            m.multiplierFeedback = feedback;
            m.multiplicationID = id;
            m.spawnPoint1 = spawn1;
            m.spawnPoint2 = spawn2;
            m.maxPositionDistortionDistance = 0.06f;
            m.multiplierMove = move;
            m.settings = links?.settings!;
            m.captionsOperator = links?.captions;
            m.links = links;
        });
        // Gate and setup refer to each other, so the setup is created once the multiplier exists
        // and then stored back into it.
        multiplier.multiplierSetup = gate.AddComponent<MultiplierSetup>(s =>
        {
            s.multiplier = multiplier;
            s.multiplierText = text;
            s.sprite = sprite;
            s.settings = links?.settings!;
        });
        // A copying gate's bump now and then throws an emoji over it.
        if (e.multiply > 1) feedback.onBump.AddListener(multiplier.SpawnEmojiCheck);
    }

    /// <summary>
    /// Makes an entry trigger, an exit at the target, a pipe drawn between them and a cover over
    /// the entry. Entry and exit get the same portal look and size.
    /// </summary>
    private static void Teleporter(Transform parent, MazeElement e)
    {
        var ring = Material.Colored(MazePalette.Teleporter, "TeleporterRing");
        var hole = Material.Colored(new Color(0.08f, 0.04f, 0.16f, 1f), "TeleporterHole");

        // Placed under the maze and not under the entry, because the target is given in maze
        // coordinates and must not turn with the entry.
        GameObject exit = Place("TeleporterExit", parent, e.target, 0f);
        Portal(exit.transform, e.size, ring, hole);

        GameObject entry = Trigger("Teleporter", parent, e);
        entry.AddComponent<BulletTeleporter>(t =>
        {
            t.outputPosition = exit.transform;
            t.teleportationTime = e.seconds;
            t.velocitySlowDown = e.slowDown;
        });
        Portal(entry.transform, e.size, ring, hole);

        var pipe = new GameObject("TeleporterPipe", parent);
        LineRenderer line = pipe.AddComponent<LineRenderer>(l =>
        {
            l.useWorldSpace = false;
            l.startWidth = l.endWidth = 0.22f;
            l.startColor = l.endColor = MazePalette.TeleporterPipe;
            l.castShadows = false;
            // Runs from entry to exit at z 0.3, level with the back of the walls, so the pipe
            // passes behind the cubes' plane.
            l.SetPositions([new Vector3(e.position.x, e.position.y, WallDepth / 2f), new Vector3(e.target.x, e.target.y, WallDepth / 2f)]);
            l.sharedMaterial = new Material("TeleporterPipe") { color = MazePalette.TeleporterPipe, mainTexture = "stripes", transparent = true, unlit = true };
        });
        // Scrolls the very material the line draws with. It is created for this pipe alone, so
        // other pipes are not moved along.
        pipe.AddComponent<AnimatedLineRenderer>(a => { a.material = line.sharedMaterial; a.offsetSpeed = new Vector2(-2f, 0f); });

        // The cover hinges on the entry's left edge and swings open when the cubes are released.
        GameObject hinge = Place("PipeCover", entry.transform, new Vector2(-e.size.x / 2f, e.size.y / 2f + 0.05f), 0f, -WallDepth / 2f - 0.05f);
        hinge.AddComponent<TeleporterPipeCover>(c => c.rotationVector = new Vector3(0f, 0f, e.rotation + 110f));
        // Shifted by half the entry's width, so that the hinge sits near the lid's left end and
        // turning the hinge swings the lid like a door.
        Box("Lid", hinge.transform, new Vector2(e.size.x / 2f, 0f), new Vector2(e.size.x + 0.1f, 0.1f), 0f, 0f, 0.2f, ring);
    }

    /// <summary>
    /// Two flat discs, sized by the larger side of the trigger so that they span it in both
    /// directions.
    /// </summary>
    private static void Portal(Transform at, Vector2 size, Material ring, Material hole)
    {
        float d = MathF.Max(size.x, size.y);
        GameObject outer = Place("Ring", at, Vector2.zero, 0f, WallDepth / 4f);
        // A cylinder stands along y; the quarter turn about x makes its round face look along z,
        // out of the maze.
        outer.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        outer.transform.localScale = new Vector3(d, 0.05f, d);
        outer.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cylinder; r.sharedMaterial = ring; r.castShadows = false; });
        // The hole is smaller and lies 0.03 further forward than the ring, which keeps it visible
        // instead of buried in the ring's disc.
        GameObject inner = Place("Hole", at, Vector2.zero, 0f, WallDepth / 4f - 0.03f);
        inner.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        inner.transform.localScale = new Vector3(d * 0.72f, 0.05f, d * 0.72f);
        inner.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cylinder; r.sharedMaterial = hole; r.castShadows = false; });
    }

    /// <summary>
    /// Splits the belt into a solid box that carries the cubes, a trigger above it that holds the
    /// mover, a target object and a striped line that shows the direction.
    /// </summary>
    private static void Conveyor(Transform parent, MazeElement e)
    {
        GameObject belt = Box("Conveyor", parent, e.position, e.size, e.rotation, 0f, WallDepth, Material.Colored(MazePalette.Conveyor, "ConveyorBelt"));
        belt.AddComponent<BoxCollider2D>(c => c.sharedMaterial = BeltSurface);

        GameObject target = Place("ConveyorTarget", parent, e.target, 0f);
        // The push zone covers the belt and a cube's height above it, in the belt's own frame.
        Vector2 up = Rotate(new Vector2(0f, 0.35f), e.rotation);
        // Raised by 0.35 and 0.7 taller than the belt, so both lower edges coincide. For a belt
        // 0.2 high the zone reaches from -0.1 to 0.8 around the belt's centre line.
        GameObject zone = Place("ConveyorPushZone", parent, e.position + up, e.rotation);
        zone.AddComponent<BoxCollider2D>(c => { c.size = new Vector2(e.size.x, e.size.y + 0.7f); c.isTrigger = true; });
        zone.AddComponent<ConveyorBeltBulletMover>(m => { m.conveyorBeltSpeed = e.speed; m.BulletCollector = target.transform; });

        // Half the belt's length along its own direction, less 0.1 so that the stripes end short
        // of the belt's edges.
        Vector2 along = Rotate(new Vector2(e.size.x / 2f - 0.1f, 0f), e.rotation);
        // Tells whether the target lies towards the belt's positive end. A level belt 2 long at x
        // 0 with its target at x -3 gives 0.9 times -3, which is negative, so the line's ends are
        // swapped and it runs from 0.9 to -0.9. A result of 0 keeps the order.
        bool towardsEnd = Vector2.Dot(e.target - e.position, along) >= 0f;
        var stripes = new GameObject("ConveyorStripes", parent);
        LineRenderer line = stripes.AddComponent<LineRenderer>(l =>
        {
            l.useWorldSpace = false;
            l.startWidth = l.endWidth = MathF.Min(0.16f, e.size.y * 0.8f);
            l.startColor = l.endColor = MazePalette.ConveyorStripes;
            l.castShadows = false;
            Vector2 a = e.position - along, b = e.position + along;
            if (!towardsEnd) (a, b) = (b, a);
            l.SetPositions([new Vector3(a.x, a.y, -WallDepth / 2f - 0.02f), new Vector3(b.x, b.y, -WallDepth / 2f - 0.02f)]);
            l.sharedMaterial = new Material("ConveyorStripes") { color = MazePalette.ConveyorStripes, mainTexture = "arrows", unlit = true };
        });
        // The scroll rate follows the belt's speed: speed 2 gives -0.8. The material belongs to
        // this belt, so belts of different speeds do not disturb each other.
        stripes.AddComponent<AnimatedLineRenderer>(a => { a.material = line.sharedMaterial; a.offsetSpeed = new Vector2(-e.speed * 0.4f, 0f); });
    }

    private static void OneWay(Transform parent, MazeElement e)
    {
        var material = new Material("OneWayBlocker") { color = MazePalette.OneWay, transparent = true, mainTexture = "arrows" };
        GameObject blocker = Box("OneWayBlocker", parent, e.position, e.size, e.rotation, 0f, WallDepth * 0.8f, material);
        // The blocker alone is put on this layer; the detector keeps its default one.
        blocker.layer = LayerMask.NameToLayer(MazeLayers.OneWayBlocker);
        blocker.AddComponent<BoxCollider2D>(c => c.sharedMaterial = WallSurface);

        // Passage is allowed from the blocker's local +y side: the detector covers that side and the
        // blocker itself, stopping just short of the far face so a cube pressing from below never enters it.
        const float reach = 0.6f, shortOfFarFace = 0.02f;
        // Edges of the detector measured from the blocker's centre. A blocker 0.2 thick gives
        // -0.08 and 0.7, so the detector is 0.78 high and centred 0.31 above the blocker.
        float bottom = -e.size.y / 2f + shortOfFarFace, top = e.size.y / 2f + reach;
        // The offset is turned by hand because the detector hangs beside the blocker, not under
        // it, where the blocker's scale would stretch it.
        Vector2 centre = e.position + Rotate(new Vector2(0f, (bottom + top) / 2f), e.rotation);
        GameObject detector = Place("OneWayDetector", parent, centre, e.rotation);
        detector.AddComponent<BoxCollider2D>(c => { c.size = new Vector2(e.size.x, top - bottom); c.isTrigger = true; });
        detector.AddComponent<OneWayBlockerBulletDetector>();
    }

    /// <summary>
    /// A trigger with a tray below it. The component gets the tray's pivot and the label, so it can
    /// move the model and change the text.
    /// </summary>
    private static void Collector(Transform parent, MazeElement e, MazeLinks? links)
    {
        GameObject collector = Trigger("BulletCollector", parent, e);
        Transform pivot = Tray(collector.transform, e.size);
        TextLabel text = Label(pivot, "x" + Whole(e.multiplier), e.size);
        collector.AddComponent<BulletCollector>(c =>
        {
            c.modelPivot = pivot;
            c.multiplier = e.multiplier;
            c.collectedBulletsMultiplierText = text;
            c.links = links!;
        });
    }

    /// <summary>How far the tower's catch reaches past the tray on each side, in maze units.</summary>
    public const float TowerCatchMargin = 1.5f;

    /// <summary>
    /// Like Collector, but its label starts at 0, it has a second trigger, and it reports itself to
    /// the links.
    /// </summary>
    private static void TowerCollector(Transform parent, MazeElement e, MazeLinks? links)
    {
        GameObject collector = Trigger("CubeTowerBulletCollector", parent, e);
        // A cube pushed out of a crowded funnel's mouth past the tray's end has still reached the bottom: a
        // second trigger across the maze's foot, level with the tray's floor, takes it into the tower too.
        collector.AddComponent<BoxCollider2D>(c =>
        {
            // The top of this trigger meets the top of the tray's floor. For a tray 3 wide and 1
            // high it is 6 wide, centred at y -0.64, and spans -0.94 to -0.34, where the floor
            // ends. Changing the floor's height in Tray means changing 0.16 here.
            c.isTrigger = true;
            c.size = new Vector2(e.size.x + TowerCatchMargin * 2f, 0.6f);
            c.offset = new Vector2(0f, -e.size.y / 2f + 0.16f - 0.3f);
        });
        Transform pivot = Tray(collector.transform, e.size);
        TextLabel text = Label(pivot, "0", e.size);
        CubeTowerBulletCollector tower = collector.AddComponent<CubeTowerBulletCollector>(c => { c.modelPivot = pivot; c.collectedText = text; c.links = links; });
        // Makes the tower known to the holder of the links; a maze built on its own has nobody to
        // tell.
        links?.AddTowerCollector(tower);
    }

    /// <summary>A tray under a collector's trigger: a floor that holds the cubes, and a model (floor
    /// and lips) that bumps. The floor's collider stays out of the bumped model so a bump never reshapes it.</summary>
    private static Transform Tray(Transform collector, Vector2 size)
    {
        // Returns the pivot of the model, to which callers attach the label so that it bumps
        // along.
        var material = Material.Colored(MazePalette.Collector, "Collector");
        var floorCollider = new GameObject("TrayFloorCollider", collector);
        floorCollider.transform.localPosition = new Vector3(0f, -size.y / 2f + 0.08f, 0f);
        floorCollider.AddComponent<BoxCollider2D>(c => { c.size = new Vector2(size.x, 0.16f); c.sharedMaterial = WallSurface; });

        var pivot = new GameObject("ModelPivot", collector);
        Box("TrayFloor", pivot.transform, new Vector2(0f, -size.y / 2f + 0.08f), new Vector2(size.x, 0.16f), 0f, 0f, WallDepth, material);
        // Each lip is moved in by half its thickness, so its outer face is flush with the tray's
        // end: at a width of 2 it spans 0.88 to 1. Lips cover the lower half of the trigger and
        // have no collider, so they do not stop cubes.
        foreach (float side in new[] { -1f, 1f })
            Box("TrayLip", pivot.transform, new Vector2(side * (size.x / 2f - 0.06f), -size.y / 4f), new Vector2(0.12f, size.y / 2f), 0f, 0f, WallDepth, material);
        return pivot.transform;
    }

    /// <summary>
    /// Sits at the height of the tray's floor and 0.1 in front of it, so the floor does not hide
    /// the text.
    /// </summary>
    private static TextLabel Label(Transform parent, string text, Vector2 size)
    {
        var go = new GameObject("Label", parent);
        go.transform.localPosition = new Vector3(0f, -size.y / 2f + 0.08f, -WallDepth / 2f - 0.1f);
        return go.AddComponent<TextLabel>(t => { t.text = text; t.worldHeight = 0.32f; t.bold = true; t.color = new Color(0.25f, 0.16f, 0.02f, 1f); t.outlineColor = null; });
    }

    /// <summary>
    /// Uses two objects: the outer one stays active and carries the component, while the line under
    /// it can be switched on and off.
    /// </summary>
    private static void Hint(Transform parent, MazeElement e)
    {
        var hint = new GameObject("BestWay", parent);
        var indicator = new GameObject("BestWayLine", hint.transform);
        LineRenderer line = indicator.AddComponent<LineRenderer>(l =>
        {
            l.useWorldSpace = false;
            l.startWidth = l.endWidth = 0.12f;
            l.startColor = l.endColor = MazePalette.Hint;
            l.castShadows = false;
            // Neither object is moved from the maze's origin, so the points can be used as they
            // are written in the definition.
            l.SetPositions(e.points.Select(p => new Vector3(p.x, p.y, -WallDepth / 2f - 0.15f)).ToArray());
            l.sharedMaterial = new Material("BestWay") { color = MazePalette.Hint, mainTexture = "arrows", transparent = true, unlit = true };
        });
        indicator.AddComponent<AnimatedLineRenderer>(a => { a.material = line.sharedMaterial; a.offsetSpeed = new Vector2(-1.5f, 0f); });
        // The hint starts hidden; the component on the active parent holds the reference for
        // showing it.
        indicator.SetActive(false);
        hint.AddComponent<BestWayIndicator>(b => b.indicator = indicator);
    }

    /// <summary>Triggers just outside the maze's sides and bottom that return any cube that escaped it.</summary>
    private static void AddClipGuards(Transform root, MazeDefinition maze)
    {
        // The guards begin 0.4 outside the maze. With a width of 6 and a height of 10, the left
        // one spans x -6.4 to -3.4 and y -20 to 30, and the bottom one spans y -3.4 to -0.4 and is
        // 46 wide, so they overlap at the corners.
        float t = ClipGuardThickness, w = maze.width, h = maze.height;
        // Far wider and taller than the maze, so that a cube thrown out fast cannot pass beside them.
        float sideHeight = h + 40f;
        (string name, Vector2 at, Vector2 size)[] guards =
        [
            ("ClipGuardBottom", new Vector2(0f, -t / 2f - 0.4f), new Vector2(w + 40f, t)),
            ("ClipGuardLeft", new Vector2(-w / 2f - t / 2f - 0.4f, sideHeight / 2f - 20f), new Vector2(t, sideHeight)),
            ("ClipGuardRight", new Vector2(w / 2f + t / 2f + 0.4f, sideHeight / 2f - 20f), new Vector2(t, sideHeight)),
        ];
        foreach ((string name, Vector2 at, Vector2 size) in guards)
        {
            GameObject guard = Place(name, root, at, 0f);
            guard.AddComponent<BoxCollider2D>(c => { c.size = size; c.isTrigger = true; });
            // The same component as on a Destroyer element, so an escaped cube is treated like one
            // that touches a destroyer.
            guard.AddComponent<ClippedMazeBulletDestroyer>();
        }
    }

    /// <summary>
    /// Turns a vector counter-clockwise, the same way Place rotates objects about z, so offsets and
    /// objects agree: (1, 0) turned by 90 degrees becomes (0, 1).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.x * c - v.y * s, v.x * s + v.y * c);
    }

    /// <summary>
    /// Formats without regard to the machine's language settings, so labels and object names are
    /// the same everywhere.
    /// </summary>
    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);
}
