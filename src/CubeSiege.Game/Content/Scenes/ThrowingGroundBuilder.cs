/*
 * Assembles the throwing battle as one tree of objects under the level's world root and joins its
 * components by direct references. Build runs from top to bottom: private helpers make the ground,
 * player, tower, screens and chest, and hand back small records or components that later steps
 * plug into one another. Where two components need each other, the later one is assigned to the
 * earlier after both exist. The battle is left dormant, with its light switched off and its input
 * disabled, and the start button's click is wired to StartThrowingPhase. The finished parts are
 * then stored on the level context.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the throwing battle's ground in the level scene: ground, lights, the stronghold's pivot, the
/// orbit rig that carries the player character, its tower and the battle camera pose, the enemy turns,
/// the bonus chest, the player's status display and the four end screens.</summary>
public static partial class ThrowingGroundBuilder
{
    /// <summary>Where the arena lies: far below the board and the maze, so neither view shows the other.</summary>
    public static readonly Vector3 GroundOrigin = new(0f, -200f, 0f);
    /// <summary>Distance of the player character from the stronghold's centre.</summary>
    public const float OrbitRadius = 7.5f;
    /// <summary>
    /// Scales the model, and is multiplied by hand into the collider's height and the status pivot,
    /// which hang on the unscaled player object: 1.8 * 0.62 gives a height of 1.116.
    /// </summary>
    public const float PlayerScale = 0.62f;
    /// <summary>
    /// Shared by the pedestal, plinth, trim, tiles and the pivot the cubes stack from, so changing
    /// it moves them together and no gap opens under the lowest layer.
    /// </summary>
    private const float PedestalHeight = 0.3f;

    /// <summary>
    /// Expects the context to hold its canvas, UI, settings, captions, world manager, maze links
    /// and scene objects already, since these are read without null checks; only the merge phase
    /// may be absent. The order of steps matters: the screens take the player rig, the thrower
    /// takes the tower and screens, the input takes the thrower, and the phase operator comes after
    /// everything it refers to.
    /// </summary>
    public static void Build(LevelSceneContext ctx)
    {
        var arena = new GameObject("Arena", ctx.WorldRoot);
        arena.transform.position = GroundOrigin;

        MeshRenderer ground = BuildGround(arena.transform);
        var strongholdPivot = new GameObject("StrongholdPivot", arena.transform);
        var thrownCubes = new GameObject("ThrownCubes", arena.transform);
        var lightGo = new GameObject("Light_ThrowingPhase", arena.transform);
        lightGo.transform.rotation = Quaternion.Euler(50f, 30f, 0f);
        lightGo.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.9f); l.intensity = 1.1f; });
        // Starts switched off; the phase operator receives it together with the merge phase's
        // light, so both are at hand when the phases change over.
        lightGo.SetActive(false);

        // The orbit rig: turning the pivot walks the character, its tower and the camera around the stronghold.
        var rotationPivot = new GameObject("ThrowingRotationPivot", arena.transform);
        var characterHolder = new GameObject("CollectingCharacterSetHolder", rotationPivot.transform);
        // The holder is offset from the pivot, not turned itself, so any turn of the pivot about y
        // keeps it exactly 7.5 units from the centre. The screens, tower and camera need no
        // separate movement code for the orbit.
        characterHolder.transform.localPosition = new Vector3(0f, 0f, -OrbitRadius);
        // Its local z points down, so the run tilt of ±90 degrees about z turns the character to face its way.
        characterHolder.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var cameraHolder = new GameObject("ThrowingCameraHolder", rotationPivot.transform);
        // This is a pose for the main camera, not a camera. It stands 4.6 units behind the
        // character, at z = -12.1, and being under the same pivot it keeps that view at every
        // orbit angle.
        cameraHolder.transform.localPosition = new Vector3(0.4f, 3.6f, -OrbitRadius - 4.6f);
        // LookAt takes a world position, so the arena's position has to be added; the bare offset
        // would aim at a point 200 units above the battle. The position must be set first, because
        // the direction is worked out from it.
        cameraHolder.transform.LookAt(arena.transform.position + new Vector3(0f, 1.3f, 0f));

        PlayerRig player = BuildPlayer(characterHolder.transform, ctx);
        TowerRig tower = BuildTower(rotationPivot.transform, ctx);
        GameObject startButton = BuildStartButton(ctx.Canvas);

        var throwers = new GameObject("Throwers", arena.transform);
        ThrowingData throwing = ctx.Settings.throwing;
        // The player and the enemies each get their own ThrowToTarget, because the flight timing
        // is stored on the component and the two sides read different settings.
        ThrowToTarget playerThrow = throwers.AddComponent<ThrowToTarget>(t => { t.timeFactor = throwing.playerTimeFactor; t.flightTimeDistorition = throwing.playerFlightTimeDistortion; });
        var enemyThrowGo = new GameObject("EnemyThrower", arena.transform);
        ThrowToTarget enemyThrow = enemyThrowGo.AddComponent<ThrowToTarget>(t => { t.timeFactor = throwing.enemyTimeFactor; t.flightTimeDistorition = throwing.enemyFlightTimeDistortion; });

        ScreensRig screens = BuildScreens(ctx, player);
        // A world level's victory screen is its level-finished screen; the Arena's end puts its own in the slot.
        if (!Core.ArenaMode.IsArenaLevel && screens.End.levelFinishedScreen is { } finished)
        {
            // The old screen must be destroyed before the slot is overwritten; the other way
            // round, this call would destroy the new level-finished screen.
            EngineObject.Destroy(ctx.UI.VictoryScreen);
            ctx.UI.VictoryScreen = finished;
        }

        // Two of its references, throwingEnemies and bonusChest, are still unset when this
        // returns. They are assigned further down, once those objects have been built.
        ThrowingCubeThrowing thrower = throwers.AddComponent<ThrowingCubeThrowing>(t =>
        {
            t.throwCooldown = throwing.cooldownSeconds;
            t.strongholdSet = thrownCubes.transform;
            t.throwedCubeScale = throwing.thrownCubeScale;
            t.cubeTowerOperator = tower.Tower;
            t.throwToTarget = playerThrow;
            t.throwingPlayerUIoperator = screens.PlayerUI;
            t.throwingPhaseEnd = screens.End;
            t.captionsOperator = ctx.Captions;
        });
        // The tower and the player UI refer to each other. The tower is built first, so its side
        // of the link can only be filled in now.
        tower.Tower.throwingPlayerUIoperator = screens.PlayerUI;
        screens.PlayerUI.cubeTowerOperator = tower.Tower;
        player.Operator.throwingPlayerUIoperator = screens.PlayerUI;

        var touchCamGo = new GameObject("TouchInputCamera", arena.transform);
        // Stays disabled and serves only as the reference camera given to the input below; the
        // picture of the battle comes from ctx.MainCamera.
        Camera touchCamera = touchCamGo.AddComponent<Camera>(c => { c.enabled = false; c.fieldOfView = 60f; });
        var inputGo = new GameObject("ThrowingPhaseInput", arena.transform);
        ThrowingPhaseInput input = inputGo.AddComponent<ThrowingPhaseInput>(i =>
        {
            i.TouchInputCamera = touchCamera;
            i.throwingRotationPivot = rotationPivot.transform;
            i.collectingCharacterSet = player.Set;
            i.walkingCharacterRotationSpeed = 0.55f;
            i.walkingCharacterInputStartXtreshold = 0.3f;
            i.throwingCubeThrowing = thrower;
            i.playerAnimations = player.Parts.Animations;
        });
        // Keeps the battle's controls from reacting while another phase is on screen. The phase,
        // the end screens, the enemies and the player operator all hold this same component.
        input.enabled = false;

        var enemiesGo = new GameObject("ThrowingEnemies", arena.transform);
        var lookHeight = new GameObject("MainCamLookDirection", arena.transform);
        lookHeight.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        ThrowingEnemies enemies = enemiesGo.AddComponent<ThrowingEnemies>(e =>
        {
            e.enemyProjectileTemplate = ProjectileTemplate();
            e.throwToTarget = enemyThrow;
            e.mainCam = ctx.MainCamera;
            e.mainCamLookDirection = lookHeight.transform;
            e.settings = ctx.Settings;
            e.worlds = ctx.WorldsManager;
            e.captionsOperator = ctx.Captions;
            e.throwingPhaseEnd = screens.End;
            e.throwingPhaseInput = input;
            e.hitFeedback = screens.HitFeedback;
            e.throwingPlayerOperator = player.Operator;
        });
        // Closes a ring of references: the enemies need the input, the input needs the thrower,
        // and the thrower needs the enemies. No building order satisfies all three, so this link
        // is set last.
        thrower.throwingEnemies = enemies;

        ThrowingPhaseBonusCubes chest = BuildChest(arena.transform, tower.Tower, ctx.Captions);
        thrower.bonusChest = chest;
        screens.End.throwingPhaseInput = input;
        screens.End.throwingEnemies = enemies;
        player.Operator.throwingPhaseInput = input;
        player.Operator.throwingPhaseEnd = screens.End;
        BuildGroundDestroyer(arena.transform);

        var victory = new GameObject("VictoryParticle", arena.transform);
        victory.transform.localPosition = new Vector3(0f, 3.5f, 0f);
        ParticleSystem particle = victory.AddComponent<ParticleSystem>(p =>
        {
            p.startColor = new Color(1f, 0.85f, 0.2f);
            p.startColor2 = new Color(0.3f, 0.9f, 1f);
            p.startSize = 0.22f;
            p.startSpeed = 7f;
            p.startLifetime = 1.4f;
            p.gravityModifier = 0.6f;
            p.burstCount = 90;
            p.shapeRadius = 1f;
        });
        // One emitter serves every burst of the scene (maze sparks, block chips, knock-out dust).
        var bursts = new GameObject("BurstEmitter", ctx.WorldRoot);
        ParticleSystem burstParticles = bursts.AddComponent<ParticleSystem>(p => { p.burstCount = 0; p.shrink = true; });
        // The enemies and ctx.MazeLinks get this same instance, so the limit of 400 particles is
        // shared between maze and battle. It hangs under the world root and so does not depend on
        // the arena object being active.
        enemies.bursts = bursts.AddComponent<BurstEmitter>(b => { b.particles = burstParticles; b.maxParticles = 400; });
        ctx.MazeLinks.bursts = enemies.bursts;
        screens.End.playerAnimations = player.Parts.Animations;
        screens.End.throwingPhaseVictoryParticle = particle;

        // Added last because it takes nearly everything built above. It sits on the arena object
        // itself, where the chest indicator is added beside it later.
        var phase = arena.AddComponent<ThrowingPhaseOperator>(p =>
        {
            p.startThrowingPhaseButton = startButton;
            p.cameraMain = ctx.MainCamera;
            p.throwingCameraHolder = cameraHolder.transform;
            p.collectingCharacterSet = player.Set;
            p.collectingCharacterSetHolder = characterHolder.transform;
            p.strongholdPivot = strongholdPivot.transform;
            // The merge phase may be missing, and reading its transform would then throw, so null
            // is passed on and the operator has to cope with it.
            p.mergePhase = ctx.Objects.MergePhase == null ? null : ctx.Objects.MergePhase.transform;
            p.levelEnviroPivot = ctx.Objects.BackgroundHolder;
            p.directionalLight_MergePhase = ctx.Objects.Light_MergePhase;
            p.directionalLight_ThrowingPhase = lightGo;
            p.throwingPhaseInput = input;
            p.blockGradients = ctx.Content.BlockGradients;
            p.groundModel = ground;
            p.worlds = ctx.WorldsManager;
            p.ui = ctx.UI;
            p.bonusChest = chest;
            p.throwingEnemies = enemies;
            p.throwingPlayer = player.Operator.transform;
        });
        ctx.Tower = tower.Tower;
        ctx.ThrowingPhase = phase;
        ctx.ThrowingPhaseEnd = screens.End;
        ctx.ThrowingPlayer = player.Operator;
        ctx.ThrowingEnemies = enemies;
        // The button object must carry a Button on its root; without one this line throws while
        // the level is being built.
        startButton.GetComponent<Button>()!.onClick.AddListener(phase.StartThrowingPhase);
        // Must follow BuildScreens, because the arrow is slotted in beneath screens that are
        // looked up by name on the canvas. If none is found there, the arrow simply keeps its
        // place at the end.
        BuildChestIndicator(ctx, chest, phase);
        // The merge phase's finish shows the button once the cubes have run through the maze.
        MergePhaseOperator? mergeFinish = ctx.WorldRoot.GetComponentInChildren<MergePhaseOperator>(true);
        // The search includes inactive objects, so a merge phase that is switched off is still
        // found. A level without one skips this link.
        if (mergeFinish != null) mergeFinish.startThrowingPhaseButton = startButton;
    }

    private static MeshRenderer BuildGround(Transform arena)
    {
        var groundGo = new GameObject("Ground", arena);
        groundGo.transform.localScale = new Vector3(8f, 1f, 8f);
        MeshRenderer ground = groundGo.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveType.Plane;
            r.sharedMaterial = Material.Colored(new Color(0.45f, 0.7f, 0.35f), "ArenaGround");
            r.castShadows = false;
        });
        // A loose ring of boulders and shrubs at the arena's edge, so the battle is not fought in a void.
        var rock = Material.Colored(new Color(0.55f, 0.56f, 0.6f), "ArenaRock");
        var shrub = Material.Colored(new Color(0.3f, 0.55f, 0.3f), "ArenaShrub");
        var edge = new GameObject("ArenaEdge", arena);
        // Places 18 props at 20 degree steps. The remainders by 3 and 4 vary angle, distance, size
        // and kind without random numbers, so the ring is the same on each build. For i = 5 the
        // angle is 100 degrees plus 0.26 radians, about 115 degrees, the distance is 18 and the
        // size 2.2, and it becomes a boulder.
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.PI * 2f / 18f + 0.13f * (i % 3);
            // Gives 15, 18, 21 or 24 units. The smallest still lies outside the camera's orbit of
            // about 12.1, so the camera does not pass through a prop; keep that margin when
            // changing either number.
            float r = 15f + 3f * (i % 4);
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            float size = 1.2f + 0.5f * (i % 3);
            // Remainder 1 makes a shrub, the other two a boulder, so there are 6 shrubs and 12
            // boulders. Both are centred lower than half their height and sink a tenth of their
            // size into the ground, which hides the lower edges of the tilted boulders.
            if (i % 3 == 1) CharacterModelBuilder.Part("Shrub", edge.transform, PrimitiveType.Sphere, at + new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 1.3f, size, size * 1.3f), shrub);
            else CharacterModelBuilder.Part("Boulder", edge.transform, PrimitiveType.Cube, at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.8f, size * 1.2f), rock)
                .transform.localRotation = Quaternion.Euler(8f * (i % 2), 37f * i, 5f);
        }
        var solid = new GameObject("GroundCollider", arena);
        // The box is 1 unit high, so lowering its centre by half puts its top face at y = 0, level
        // with the visible ground.
        solid.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        solid.AddComponent<BoxCollider>(c => c.size = new Vector3(80f, 1f, 80f));
        return ground;
    }

    private static void BuildGroundDestroyer(Transform arena)
    {
        var go = new GameObject("BlocksGroundDestroyer", arena);
        // The trigger spans y from -0.05 to 0.15, reaching a little above the solid ground at 0. A
        // cube that comes to rest on the ground therefore touches it, which it would not if the
        // slab lay wholly below the surface.
        go.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        go.AddComponent<BoxCollider>(c => { c.size = new Vector3(80f, 0.2f, 80f); c.isTrigger = true; });
        go.AddComponent<BlocksGroundDestroyer>(d => d.minDestructionDistance = 1.2f);
    }

    private sealed record PlayerRig(Transform Set, CharacterModelBuilder.Parts Parts, ThrowingPlayerOperator Operator, Transform UiPivot);

    /// <summary>
    /// Nests holder, set, upright and player. The set is the part that other components turn or
    /// move, while the collider, body and operator sit together on the player object.
    /// </summary>
    private static PlayerRig BuildPlayer(Transform holder, LevelSceneContext ctx)
    {
        var set = new GameObject("CollectingCharacterSet", holder);
        var upright = new GameObject("Upright", set.transform);
        // Undoes the holder's 90 degree turn about x, so the character stands upright while the
        // set between them keeps its z axis vertical. The two angles must stay opposite.
        upright.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var playerGo = new GameObject("Player", upright.transform) { tag = "Player" };
        const float height = 1.8f * PlayerScale;
        // The centre lies at half the height, 0.558, so the capsule's lower end rests at the
        // character's feet.
        playerGo.AddComponent<CapsuleCollider>(c =>
        {
            c.center = new Vector3(0f, height * 0.5f, 0f);
            c.radius = 0.35f;
            c.height = height;
        });
        playerGo.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        CharacterModelBuilder.Parts parts = CharacterModelBuilder.Build("Model", playerGo.transform, CharacterModelBuilder.PlayerLook);
        parts.Root.transform.localScale = Vector3.one * PlayerScale;
        var uiPivot = new GameObject("StatusPivot", playerGo.transform);
        uiPivot.transform.localPosition = new Vector3(0f, height + 0.45f, 0f);
        ThrowingPlayerOperator op = playerGo.AddComponent<ThrowingPlayerOperator>(p =>
        {
            p.playerAnimations = parts.Animations;
            p.settings = ctx.Settings;
            p.captionsOperator = ctx.Captions;
        });
        return new PlayerRig(set.transform, parts, op, uiPivot.transform);
    }

    private sealed record TowerRig(CubeTowerOperator Tower);

    /// <summary>
    /// Hangs the tower on the rotation pivot, not on the character, so it follows the orbit but
    /// does not turn when the character turns to run.
    /// </summary>
    private static TowerRig BuildTower(Transform rotationPivot, LevelSceneContext ctx)
    {
        var towerGo = new GameObject("CubeTower", rotationPivot);
        // Beside the character and low: a full tower stays in the lower right of the view and never hides the stronghold.
        towerGo.transform.localPosition = new Vector3(1.3f, 0f, -OrbitRadius + 0.9f);
        var pivot = new GameObject("CubeTowerPivot", towerGo.transform);
        // The tower stands on a pedestal, so a tumbling cube leaves it without scraping the ground.
        pivot.transform.localPosition = new Vector3(0f, PedestalHeight, 0f);
        // Layers grow along the pivot's −z, which this turn points up: the tower stacks from the ground.
        pivot.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var basePlate = new GameObject("TowerBase", towerGo.transform);
        CharacterModelBuilder.Part("Pedestal", basePlate.transform, PrimitiveType.Cylinder, new Vector3(0f, PedestalHeight * 0.5f, 0f),
            new Vector3(1.45f, PedestalHeight, 1.45f), Material.Colored(new Color(0.42f, 0.45f, 0.52f), "TowerBase"));
        // A stepped plinth with a gold trim and a tile floor marked out for the cubes, so the empty tower
        // still reads as the place the maze's cubes will stack.
        CharacterModelBuilder.Part("Plinth", basePlate.transform, PrimitiveType.Cylinder, new Vector3(0f, PedestalHeight * 0.2f, 0f),
            new Vector3(1.7f, PedestalHeight * 0.4f, 1.7f), Material.Colored(new Color(0.3f, 0.32f, 0.38f), "TowerPlinth"));
        var trim = Material.Colored(new Color(1f, 0.8f, 0.25f), "TowerTrim");
        trim.emissionColor = new Color(0.2f, 0.14f, 0f);
        CharacterModelBuilder.Part("Trim", basePlate.transform, PrimitiveType.Cylinder, new Vector3(0f, PedestalHeight * 0.92f, 0f),
            new Vector3(1.5f, PedestalHeight * 0.12f, 1.5f), trim);
        var tile = Material.Colored(new Color(0.55f, 0.58f, 0.66f), "TowerTile");
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 4; z++)
            {
                // Centres four tiles on the pivot: x = 0 to 3 gives -0.495, -0.165, 0.165 and
                // 0.495. The count of 4 and the step of 0.33 repeat the grid's width, depth and
                // cube distance below, so change them together or the cubes will miss their tiles.
                var at = new Vector3((x - 1.5f) * 0.33f, PedestalHeight + 0.005f, (z - 1.5f) * 0.33f);
                CharacterModelBuilder.Part("Tile", basePlate.transform, PrimitiveType.Cube, at, new Vector3(0.28f, 0.02f, 0.28f), tile);
            }
        CubeTowerOperator tower = towerGo.AddComponent<CubeTowerOperator>(t =>
        {
            t.cubeTowerPivot = pivot.transform;
            // A wide, short grid: a typical haul of eighty cubes stands five layers high, not nine.
            t.horizontalWidthCount = 4;
            t.horizontalDepthCount = 4;
            // Makes a grid of 4 * 4 * 6 = 96 places, so eighty cubes leave one layer free.
            t.verticalCount = 6;
            t.emojiChancePercent = ctx.Settings.throwing.towerEmojiChancePercent;
            t.throwingCubeScale = 0.3f;
            // Slightly more than the cube scale of 0.3, which leaves a gap of 0.03 between
            // neighbours.
            t.throwingCubeDistance = 0.33f;
            t.throwingCubeTemplate = ThrowingCubeTemplate(ctx);
            t.bumpTime = 0.25f;
            t.bumpEase = Ease.OutBack;
            t.settings = ctx.Settings;
            t.captionsOperator = ctx.Captions;
        });
        return new TowerRig(tower);
    }

    /// <summary>A tower cube: one coloured, numbered model per tier (all hidden), a body with gravity off,
    /// a collider and a trail that a throw switches on.</summary>
    private static Template ThrowingCubeTemplate(LevelSceneContext ctx)
    {
        // Sets the length of both the material list and each cube's model array, so a valid tier
        // runs from 0 to tiers - 1; any other would index outside them.
        int tiers = ctx.Settings.bulletsData.bullets.Length;
        // A tower cube shows one tier for its life: it makes that tier's model when it is given its tier,
        // from materials and names made once here, instead of a model and a number for every tier.
        Material[] materials = TierLook.Materials(tiers, t => TierLook.ColorOf(ctx.Settings.artData, t), "Tier");
        GameObject MakeModel(Transform cube, int tier) => TierModel(cube, materials[tier], materials[tier].name, tier);
        return new Template("ThrowingCube", parent =>
        {
            var go = new GameObject("ThrowingCube", parent);
            // A cube starts inert: kinematic, weightless and with both boxes disabled, so stacked
            // cubes neither push one another nor fall.
            go.AddComponent<Rigidbody>(r => { r.useGravity = false; r.isKinematic = true; r.mass = 0.25f; });
            // A solid box lets a cube that misses land and stay; the slightly larger trigger touches a block first.
            go.AddComponent<BoxCollider>(c => { c.enabled = false; c.size = Vector3.one * 0.9f; });
            // Sizes are in the cube's own units. At the tower's scale of 0.3 this trigger is 0.345
            // wide, more than the spacing of 0.33, so it would overlap its neighbours if it were
            // enabled in the stack.
            go.AddComponent<BoxCollider>(c => { c.enabled = false; c.isTrigger = true; c.size = Vector3.one * 1.15f; });
            var trailGo = new GameObject("Trail", go.transform);
            trailGo.AddComponent<TrailRenderer>(t =>
            {
                t.enabled = false;
                t.emitting = false;
                t.time = 0.3f;
                t.startWidth = 0.25f;
                t.startColor = new Color(1f, 1f, 1f, 0.7f);
                t.endColor = new Color(1f, 1f, 1f, 0f);
            });
            ThrowingCube cube = go.AddComponent<ThrowingCube>();
            // The slots start out null and modelMaker supplies a model for a given tier, so code
            // reading this array must allow for empty entries.
            cube.models = new GameObject[tiers];
            cube.modelMaker = MakeModel;
            return go;
        });
    }

    private static GameObject TierModel(Transform parent, Material material, string name, int tier)
    {
        var model = new GameObject(name, parent);
        MeshRenderer renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveType.Cube;
        renderer.sharedMaterial = material;
        // The cube's face lies at -0.5, so the number floats 0.02 in front of it and does not
        // flicker against the surface.
        TierLook.AddNumber(model.transform, tier, -0.52f);
        // Handed back hidden; whoever asks for the model has to activate it.
        model.SetActive(false);
        return model;
    }

    private static Template ProjectileTemplate() => new("EnemyProjectile", parent =>
    {
        var go = new GameObject("EnemyProjectile", parent);
        go.AddComponent<Rigidbody>(r => { r.mass = 0.5f; r.useGravity = true; });
        go.AddComponent<SphereCollider>(c => { c.radius = 0.25f; c.isTrigger = true; });
        // A glowing, spinning rock with a long bright trail: the player sees it coming from the stronghold.
        var spinning = new GameObject("Spin", go.transform);
        // Only this child spins. The collider, body and trail stay on or under the unspun root, so
        // the tumbling does not disturb the flight or the trail.
        spinning.AddComponent<ObjectRotate>(r => r._rotationVector = new Vector3(420f, 260f, 0f));
        var rock = Material.Colored(new Color(0.45f, 0.28f, 0.22f), "Rock");
        rock.emissionColor = new Color(0.55f, 0.16f, 0.05f);
        CharacterModelBuilder.Part("Rock", spinning.transform, PrimitiveType.Cube, Vector3.zero, Vector3.one * 0.42f, rock);
        CharacterModelBuilder.Part("Crag", spinning.transform, PrimitiveType.Cube, new Vector3(0.08f, 0.1f, 0f), Vector3.one * 0.3f, rock)
            .transform.localRotation = Quaternion.Euler(45f, 30f, 20f);
        var trailGo = new GameObject("Trail", go.transform);
        trailGo.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.6f;
            t.startWidth = 0.34f;
            t.endWidth = 0.04f;
            t.startColor = new Color(1f, 0.62f, 0.2f, 0.95f);
            t.endColor = new Color(1f, 0.25f, 0.15f, 0f);
        });
        go.AddComponent<EnemyProjectileOperator>();
        return go;
    });

    private static void BuildChestIndicator(LevelSceneContext ctx, ThrowingPhaseBonusCubes chest, ThrowingPhaseOperator phase)
    {
        var arrowGo = new GameObject("BonusChestArrow", ctx.Canvas, withRectTransform: true);
        var rect = (RectTransform)arrowGo.transform;
        // Anchoring both corners at zero makes the arrow's anchored position count from the
        // canvas's lower left corner, while the central pivot lets it turn about its middle.
        rect.anchorMin = rect.anchorMax = Vector2.zero;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(120f, 120f);
        Image arrow = arrowGo.AddComponent<Image>(i => { i.sprite = new Sprite(BonusChestIndicator.ArrowSprite(0f)); i.raycastTarget = false; });
        arrowGo.SetActive(false);
        // Under the battle's end screens, which dim everything behind them, the arrow too.
        TutorialBuilder.KeepUnderScreens(ctx.Canvas, arrowGo);
        // Placed on the phase's object and not on the arrow, because the arrow starts inactive and
        // a component on an inactive object gets no updates with which to show it.
        phase.gameObject.AddComponent<BonusChestIndicator>(b =>
        {
            b.chest = chest;
            b.phase = phase;
            b.cam = ctx.MainCamera;
            b.arrow = arrow;
        });
    }

    private static ThrowingPhaseBonusCubes BuildChest(Transform arena, CubeTowerOperator tower, Captions.CaptionsOperator captions)
    {
        var chest = new GameObject("BonusChest", arena);
        float angle = 35f * Mathf.Deg2Rad;
        // Puts the chest on the character's own circle, 35 degrees round from the starting point,
        // at about (-4.30, 0, -6.14). Both use OrbitRadius, so walking the orbit leads straight
        // into the chest's trigger even if the radius changes.
        chest.transform.localPosition = new Vector3(-MathF.Sin(angle) * OrbitRadius, 0f, -MathF.Cos(angle) * OrbitRadius);
        chest.transform.LookAt(arena.position + new Vector3(0f, 0f, 0f));
        var wood = Material.Colored(new Color(0.62f, 0.38f, 0.18f), "ChestWood");
        var gold = Material.Colored(new Color(1f, 0.82f, 0.2f), "ChestGold");
        gold.emissionColor = new Color(0.25f, 0.18f, 0f);
        CharacterModelBuilder.Part("Box", chest.transform, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.55f), wood);
        CharacterModelBuilder.Part("Lid", chest.transform, PrimitiveType.Cube, new Vector3(0f, 0.66f, 0f), new Vector3(0.84f, 0.14f, 0.6f), gold);
        // The chest's +z faces the stronghold after LookAt, so a negative z puts the lock on the
        // outer side, where the camera sees it.
        CharacterModelBuilder.Part("Lock", chest.transform, PrimitiveType.Cube, new Vector3(0f, 0.5f, -0.29f), new Vector3(0.14f, 0.18f, 0.04f), gold);
        chest.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0f, 0.5f, 0f); c.size = new Vector3(1.2f, 1f, 1.2f); });
        chest.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        return chest.AddComponent<ThrowingPhaseBonusCubes>(c =>
        {
            c.tower = tower;
            c.captionsOperator = captions;
        });
    }
}
