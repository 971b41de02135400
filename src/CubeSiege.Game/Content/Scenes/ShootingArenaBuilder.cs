/*
 * Assembles the shooting battle in code and hands its components references to one another,
 * leaving the field, the weapon rig and the weapon input switched off for StartShootingPhase to
 * take over. The build runs from the field and enemies through pools, weapon rig, shooter and
 * input to the canvas pieces, since later components take earlier ones; where two need each other,
 * the second reference is set afterwards. Private helpers make the templates and UI parts and
 * return what that wiring needs. Results are shared through the level context and a small returned
 * record. Arena levels take an extra branch that redirects the merge phase's finish to this
 * battle.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the shooting battle in the level scene: the field on the level's ground plane where the
/// monsters walk, the weapon rig before the camera, the shot and shell pools, the miss detectors, the
/// enemies' bar, the ammunition row, the start-shooting button and, in the Arena, the way back to the map.</summary>
public static class ShootingArenaBuilder
{
    /// <summary>The point the monsters walk to: the player, on the ground below the camera.</summary>
    public static readonly Vector3 PlayerPoint = new(0f, -11.9f, -17f);
    /// <summary>Where the weapon is held, in the camera's space: low on the right, pointing ahead.</summary>
    public static readonly Vector3 WeaponHold = new(0.75f, -0.85f, 3.2f);
    /// <summary>The camera's place in its rig during the shooting: at the player's eyes.</summary>
    public static readonly Vector3 ShootingCameraLocalPosition = new(0f, -1.4f, -22f);
    /// <summary>
    /// The shot template puts its objects on this layer and the crosshair's mask leaves the same
    /// layer out, so both have to go on using this one name.
    /// </summary>
    public const string ShotLayer = "Shot";
    /// <summary>
    /// Euler angles of the weapon pivot, inside a rig that is itself turned -7 degrees about y. The
    /// yaws add up to -7 + 5.6 = -1.4 degrees in the camera's space, so from 0.75 right of centre
    /// the line of fire crosses the middle about 31 units ahead. After a change to the rig's turn
    /// or to WeaponHold this has to be worked out again.
    /// </summary>
    public static readonly Vector3 InitialAim = new(-1.4f, 5.6f, 0f);
    /// <summary>The top edges of the ammunition row and of the enemies' bar under it, canvas units from the top.</summary>
    public const float AmmoRowTop = -190f;
    /// <summary>
    /// Scales the whole row holder: 120 units of height are drawn as 150, so from -190 the row
    /// reaches down to -340 and leaves 15 units above the enemies' bar. At 1.4 it would end at -358
    /// and run into the bar.
    /// </summary>
    public const float AmmoRowScale = 1.25f;
    /// <summary>
    /// Also feeds the lower bound given to the monsters' label layout, so moving the bar moves that
    /// bound with it.
    /// </summary>
    public const float EnemyBarTop = -355f;
    /// <summary>
    /// The pieces inside have fixed sizes and hang from the top, middle or bottom of this height.
    /// At 190 the name ends 70 below the top, the bar runs from 77 to 133 and the attempt line from
    /// 138 to 182; a smaller value soon makes them overlap.
    /// </summary>
    public const float EnemyBarHeight = 190f;
    /// <summary>The Arena's way back to the map, a child of the canvas.</summary>
    public const string MapButtonName = "ArenaMapButton";

    /// <summary>
    /// Handed back with the battle still asleep: the start button's object is inactive, the input
    /// component is disabled, and outside the Arena the row's object is off too.
    /// </summary>
    public sealed record Built(StartShootingPhase Start, GameObject StartButton, WeaponInput Input, CollectedShootingBulletsArrayUI AmmoRow);

    /// <summary>
    /// Expects the context's holders, canvas, UI, managers and main camera to exist, and in the
    /// Arena the merge phase to stand under the world root already. Enemies, Ammunition, Shots,
    /// VoxelHits and Shells are published on the context along the way, and AmmoPopUps in the
    /// Arena. The method creates its components without looking for earlier ones, so a second call
    /// on the same context would double the battle.
    /// </summary>
    public static Built Build(LevelSceneContext ctx)
    {
        WeaponsContent weapons = ctx.Content.Weapons;
        WeaponTuning tuning = weapons.tuning;
        var shootingSet = new GameObject("ShootingPhaseSet", ctx.WorldRoot);
        BuildField(shootingSet.transform);
        // Enemies receives this same transform as its playerPoint, so placing it here sets the
        // spot the monsters head for.
        ctx.Objects.EnemiesLookAtTransform.position = PlayerPoint;
        // The level's monsters stand in the field and wake when the shooting starts.
        ctx.Objects.EnemyHolder.SetParent(shootingSet.transform, true);
        // Made first because the shot pool, the enemies' bar, the spacing and the label layout
        // take it as a reference. Its own ammunition, shots and voxelHits are filled in further
        // down, once those exist.
        var enemies = ctx.Objects.EnemyHolder.gameObject.AddComponent<Enemies>(e =>
        {
            e.levelSetup = ctx.LevelSetup;
            e.settingsManager = ctx.SettingsManager;
            e.playerPoint = ctx.Objects.EnemiesLookAtTransform;
            e.mainCamera = ctx.MainCamera;
            // The maze is put in by the level's start-up, after the build.
            Transform mazeHolder = ctx.Objects.LevelHolder;
            // Looked up anew at each call, so it finds whatever maze stands under the holder at
            // that moment; with no summary there it gives null instead of throwing.
            e.multipliersSummary = () => mazeHolder.GetComponentInChildren<LevelMultipliersSummary>()?.multipliersSummary;
        });
        ctx.Enemies = enemies;
        // Turns off the ground, the miss detectors and the monsters together, as the enemy holder
        // is now a child of this set. EnemySpacing and EnemyHPLabelLayout are added to that holder
        // later, while it is inactive in the scene.
        shootingSet.SetActive(false);

        var managers = ctx.Managers;
        var ammo = managers.AddComponent<CollectedShootingBullets>(a => a.settingsManager = ctx.SettingsManager);
        ctx.Ammunition = ammo;
        enemies.ammunition = ammo;
        ShootingBulletPool shots = ctx.Objects.ShootingBulletPool.gameObject.AddComponent<ShootingBulletPool>(p =>
        {
            p.poolSize = tuning.shotPoolSize;
            p.ShootingBulletTemplate = ShotTemplate(tuning.shotFlySpeed);
            p.inFlight = ctx.Objects.ShootedBulletPool;
            p.enemies = enemies;
            // The search includes inactive objects, so the captions are found even while their
            // object is switched off.
            p.captions = ctx.Canvas.GetComponentInChildren<CaptionsOperator>(includeInactive: true);
        });
        ctx.Shots = shots;
        // Pool and enemies refer to each other, so this side can only be set once both have been
        // made.
        enemies.shots = shots;
        ShootedBulletEnemyVoxelsCollisions voxelHits = managers.AddComponent<ShootedBulletEnemyVoxelsCollisions>(c =>
        {
            c.shots = shots;
            c.knockedOffVoxels = ctx.Objects.ShootedVoxelsPool;
            c.detectionDistance = tuning.detectionDistance;
        });
        ctx.VoxelHits = voxelHits;
        enemies.voxelHits = voxelHits;

        // The weapon rig rides with the camera.
        var weaponSet = new GameObject("ShootingPhaseWeaponSet", ctx.MainCamera.transform);
        weaponSet.transform.localPosition = WeaponHold;
        // Turned a little inwards, so the eye sees the barrels' side rather than the back of the body.
        weaponSet.transform.localRotation = Quaternion.Euler(0f, -7f, 0f);
        var weaponPivot = new GameObject("WeaponPivot", weaponSet.transform);
        // At the chest of a monster where the sets stand when the shooting starts: the weapon sits low on
        // the right, so it aims a little up and back across the middle (the first shots land, and the
        // player learns to follow the monsters rather than to find them).
        weaponPivot.transform.localEulerAngles = InitialAim;
        // ToArray builds the models here, once, as children of the pivot so that they turn with
        // the aim. The selector gets this same array; left as a lazy query, each pass over it
        // would build another set of weapons.
        ctx.Objects.weapons = weapons.weapons.Select(d => WeaponTemplates.Build(d, weaponPivot.transform)).ToArray();
        var directionParent = new GameObject("BulletDirectionParent", weaponPivot.transform);
        // Four units ahead along the pivot's own forward axis, so the direction point swings with
        // the aim. The shooter and the crosshair both read its child, which keeps them on one
        // reference; a separate point for either could let the crosshair drift from the shots.
        directionParent.transform.localPosition = new Vector3(0f, 0f, 4f);
        var bulletDirection = new GameObject("BulletDirection", directionParent.transform);
        weaponSet.SetActive(false);

        // One selector serves the muzzle flash, the shells, the shooter, the input and the phase
        // start, so they all refer to the same choice of weapon.
        var selectorGo = new GameObject("WeaponSelector", managers.transform);
        Weapon[] weaponModels = ctx.Objects.weapons;
        WeaponSelector selector = selectorGo.AddComponent<WeaponSelector>(s => s.weapons = weaponModels);

        var flashPivot = new GameObject("MuzzleFlashPivot", ctx.WorldRoot);
        SpriteRenderer flashSprite = flashPivot.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = new Sprite("circle");
            // Alpha is 0, so the flash can't be seen until something raises it, although its
            // object is active from the start.
            s.color = new Color(1f, 0.85f, 0.35f, 0f);
            s.size = new Vector2(0.42f, 0.42f);
        });
        MuzzleFlash flash = flashPivot.AddComponent<MuzzleFlash>(f => { f.muzzleFlashSprite = flashSprite; f.muzzleFlashPivot = flashPivot.transform; f.weaponSelector = selector; });

        var shellsGo = new GameObject("EmptyShells", ctx.WorldRoot);
        EmptyShells shells = shellsGo.AddComponent<EmptyShells>(e =>
        {
            e.EmptyShellTemplate = ShellTemplate(tuning.shellLifeTime);
            e.emptyShellPoolSize = tuning.emptyShellPoolSize;
            e.shootForce = tuning.shellShootForce;
            e.weaponSelector = selector;
        });
        ctx.Shells = shells;

        var shooterGo = new GameObject("ShootBullet", ctx.WorldRoot);
        // Needs the pool, the ammunition, the shells, the direction point, the flash and the
        // selector, hence its place after all of them; the weapon input in turn takes the shooter.
        ShootBullet shoot = shooterGo.AddComponent<ShootBullet>(s =>
        {
            s.shootingBulletPool = shots;
            s.ammunition = ammo;
            s.emptyShells = shells;
            s.bulletDirection = bulletDirection.transform;
            s.bulletDirectionDistortion = tuning.bulletDirectionDistortion;
            s.bulletShootCooldown = tuning.bulletShootCooldown;
            s.gameSettingsData = ctx.Settings;
            s.muzzleFlash = flash;
            s.amountBulletsFiredInOneShot = tuning.amountBulletsFiredInOneShot;
            s.weaponSelector = selector;
        });
        WeaponInput input = new GameObject("WeaponInput", managers.transform).AddComponent<WeaponInput>(i =>
        {
            i.maxWeaponRotationSpeed = tuning.maxWeaponRotationSpeed;
            i.weaponRotationAcceleration = tuning.weaponRotationAcceleration;
            i.weaponInputSensitivity = tuning.weaponInputSensitivity;
            i.maxHorizontalAngle = tuning.maxHorizontalAngle;
            i.minVerticalAngle = tuning.minVerticalAngle;
            i.maxVerticalAngle = tuning.maxVerticalAngle;
            i.weaponPivot = weaponPivot.transform;
            i.shootBullet = shoot;
            i.weaponSelector = selector;
        });
        // Disables the component only and leaves its object active. Until it is enabled again, the
        // player's aiming input isn't processed by its updates.
        input.enabled = false;

        GameObject enemyHPset = BuildEnemyBar(ctx.Canvas, enemies);
        ctx.Objects.EnemyHolder.gameObject.AddComponent<EnemySpacing>(s => s.enemies = enemies);
        ctx.Objects.EnemyHolder.gameObject.AddComponent<EnemyHPLabelLayout>(l =>
        {
            l.enemies = enemies;
            l.mainCamera = ctx.MainCamera;
            l.enemyBar = (RectTransform)enemyHPset.transform;
            // Turns a distance from the canvas top into a height from its bottom. EnemyBarTop is
            // negative, so the result is the reference height less 355 and 190: with a height of
            // 1920 it would be 1375.
            l.barBottomCanvasY = Canvas.DefaultReference.y + EnemyBarTop - EnemyBarHeight;
        });
        CollectedShootingBulletsArrayUI row = BuildAmmoRow(ctx.Canvas, ctx.Settings.bulletsData.bullets.Length);
        row.settingsManager = ctx.SettingsManager;
        // The cubes in the maze at the drop; the ones waiting in the pool are no ammunition of this level.
        row.mazeCubeTiers = () => EngineObject.FindObjectsOfType<Bullet>().Where(cube => cube.isInMaze).Select(cube => cube.level);
        ammo.collectedShootingBulletsArrayUI = row;
        GameObject crosshair = BuildCrosshair(ctx.Canvas);
        // Sits at the pivot's own origin, four units behind the direction point; together the two
        // points describe the line the weapon is aimed along.
        var aimOrigin = new GameObject("AimOrigin", weaponPivot.transform);
        weaponSet.AddComponent<WeaponCrosshair>(c =>
        {
            c.bulletSourcePoint = aimOrigin.transform;
            c.bulletDirection = bulletDirection.transform;
            c.weaponCrosshair = crosshair;
            c.mainCamera = ctx.MainCamera;
            // The shift makes the single bit of the shots' layer and the inversion clears just
            // that one: for layer 8, bit 256 goes and the other layers stay. Otherwise a shot
            // flying along the line of aim could be taken for the target.
            c.layerMask = ~(1 << LayerMask.NameToLayer(ShotLayer));
        });

        GameObject startButton = BuildStartButton(ctx.Canvas);
        StartShootingPhase start = managers.AddComponent<StartShootingPhase>(s =>
        {
            s.weaponInput = input;
            s.weaponSelector = selector;
            s.objects = ctx.Objects;
            s.enemyHPset = enemyHPset;
            s.shootingPhaseWeaponSet = weaponSet;
            s.shootingPhaseSet = shootingSet;
            s.levelHolder = ctx.Objects.LevelHolder.gameObject;
            s.bulletCatcherSet = ctx.Objects.BulletCatcherBullets.gameObject;
            s.WIPstartShootingPhaseButton = startButton;
            s.spaceStartsPhase = ArenaMode.IsArenaLevel;
            s.mainCameraLocalPosition = ShootingCameraLocalPosition;
            // The merge bonus bar and the level texts belong to the board; the battle needs the screen.
            s.hiddenAtStart = [ctx.UI.mergeBonusUI.gameObject, ctx.UI.worldDescriptionText.gameObject];
        });
        // The phase takes the button and the button takes the phase's method, so the click can
        // only be wired after both exist.
        startButton.GetComponent<Button>()!.onClick.AddListener(start.StartPhaseSequence);
        if (ArenaMode.IsArenaLevel)
        {
            ShootingCodeWarmUp.Begin();
            var stage = new GameObject("EnemyBodyStage", ctx.WorldRoot);
            EnemyBodyPrebuild prebuild = managers.AddComponent<EnemyBodyPrebuild>(b => { b.enemies = enemies; b.shootingPhase = start; b.stage = stage.transform; });
            // The start-up is made after the areas.
            ctx.WireLater(() =>
            {
                // Fetched when the deferred wiring runs; looked up right away it would not be
                // there yet, and the check would report a finished start-up too early. Steps count
                // from zero, so with five steps the start-up is over at lastStep 4. If there is no
                // LevelSceneSetup, the answer is true from the first call.
                LevelSceneSetup? setup = ctx.Managers.GetComponent<LevelSceneSetup>();
                prebuild.startUpFinished = () => setup == null || setup.lastStep >= LevelSceneSetup.StepCount - 1;
            });
        }
        // In the Arena the merge phase's finish brings up this button instead of the throwing one.
        MergePhaseOperator? mergeFinish = ctx.WorldRoot.GetComponentInChildren<MergePhaseOperator>(true);
        // The search above covers inactive objects as well. If no merge phase is found, the whole
        // block is skipped, and the Arena gets neither the pop-ups nor the map button.
        if (ArenaMode.IsArenaLevel && mergeFinish != null)
        {
            mergeFinish.startThrowingPhaseButton = startButton;
            mergeFinish.ammunitionRow = row;
            // The row takes the subtitle's place once the cubes drop.
            row.hiddenWhenLaidOut = [ctx.UI.worldDescriptionText.gameObject];
            GameObject popUps = BuildAmmoPopUps(ctx, ammo);
            // Extends the list instead of replacing it, so the merge bonus bar and the description
            // text set above are still hidden when the battle starts.
            start.hiddenAtStart = [.. start.hiddenAtStart, popUps];
            BuildMapButton(ctx.Canvas);
            // Shrunk, not switched off: the merge bonus still has to wake and publish itself.
            ctx.UI.mergeBonusUI.localScale = Vector3.zero;
        }
        // The row is built and wired in both modes, so references to it hold; outside the Arena
        // only its object is switched off.
        if (!ArenaMode.IsArenaLevel) row.gameObject.SetActive(false);
        return new Built(start, startButton, input, row);
    }

    /// <summary>
    /// Lays out the ground and a box of triggers around it. The side and top detectors run from z
    /// -30 to 50 and so overlap the back one, which starts at z 43, leaving no gap at those
    /// corners; the side towards the player has no detector.
    /// </summary>
    private static void BuildField(Transform set)
    {
        var ground = new GameObject("ShootingGround", set);
        // With a height of 1 the centre at -12.4 puts the surface at -11.9, the height of
        // PlayerPoint. The 60 units of depth run from z -20 to 40 and take in the player's -17.
        // Move one of these and the other must follow, or monsters walk to a point off the ground.
        ground.transform.position = new Vector3(0f, -12.4f, 10f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(80f, 1f, 60f));
        // Shots that miss end in one of these: behind the field, above it, at its sides and in the ground.
        Detector(set, "MissedBehind", new Vector3(0f, 0f, 45f), new Vector3(120f, 80f, 4f));
        Detector(set, "MissedAbove", new Vector3(0f, 22f, 10f), new Vector3(120f, 4f, 80f));
        // Four units thick around x -42, so the inner face stands at -40, right on the ground's
        // edge; the right wall mirrors it at 40.
        Detector(set, "MissedLeft", new Vector3(-42f, 0f, 10f), new Vector3(4f, 80f, 80f));
        Detector(set, "MissedRight", new Vector3(42f, 0f, 10f), new Vector3(4f, 80f, 80f));
        // Half its height of 4 added to -13.9 gives a top at -11.9, level with the ground's
        // surface, so a low shot meets the detector as it reaches the ground.
        Detector(set, "MissedGround", new Vector3(0f, -13.9f, 10f), new Vector3(120f, 4f, 80f));
    }

    private static void Detector(Transform parent, string name, Vector3 at, Vector3 size)
    {
        // The tag constant belongs to ShootingBullet, so the detector and the shot share one
        // definition of a miss. The collider is a trigger: it reports the contact without acting
        // as a solid wall.
        var go = new GameObject(name, parent) { tag = ShootingBullet.MissedTag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = true; });
    }

    /// <summary>
    /// Builds one shot: a root with the collider, body and script, and children for the look and
    /// the trail. Scaling only the Model child stretches the picture to 0.5 long and leaves the
    /// root's collider round.
    /// </summary>
    private static Template ShotTemplate(float flySpeed) => new("ShootingBullet", parent =>
    {
        var go = new GameObject("ShootingBullet", parent) { layer = LayerMask.NameToLayer(ShotLayer) };
        var look = new GameObject("Model", go.transform);
        look.transform.localScale = new Vector3(0.22f, 0.22f, 0.5f);
        look.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = PrimitiveType.Cube;
            r.sharedMaterial = new Material("Shot") { color = new Color(1f, 0.86f, 0.3f), emissionColor = new Color(0.9f, 0.6f, 0.1f) };
            r.castShadows = false;
        });
        // A radius of 0.22 is twice the 0.11 half-width of the drawn shot, so it touches targets
        // slightly outside its visible edge.
        go.AddComponent<SphereCollider>(c => { c.radius = 0.22f; c.isTrigger = true; });
        // Kinematic and free of gravity, so physics forces don't bend its path; the speed is given
        // to ShootingBullet instead.
        go.AddComponent<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        var trail = new GameObject("Trail", go.transform);
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.12f;
            t.startWidth = 0.12f;
            t.startColor = new Color(1f, 0.9f, 0.5f, 0.8f);
            t.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        });
        trail.SetActive(false);
        go.AddComponent<ShootingBullet>(s => { s.flySpeed = flySpeed; s.trail = trail; });
        // Leaves the template as an inactive object, so a shot has to be switched on before it
        // flies or shows. Shells, by contrast, come out active.
        go.SetActive(false);
        return go;
    });

    /// <summary>
    /// Shells are left to physics, unlike shots: a solid box collider and a light, non-kinematic
    /// body of mass 0.05 let them fall and bounce. The mass and the shell shoot force go together,
    /// since the same impulse throws a lighter body faster.
    /// </summary>
    private static Template ShellTemplate(int lifeTime) => new("EmptyShell", parent =>
    {
        var go = new GameObject("EmptyShell", parent);
        go.transform.localScale = new Vector3(0.07f, 0.07f, 0.18f);
        go.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cube; r.sharedMaterial = Material.Colored(new Color(0.85f, 0.65f, 0.25f), "Shell"); r.castShadows = false; });
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>(r => r.mass = 0.05f);
        go.AddComponent<EmptyShell>(s => s.lifeTime = lifeTime);
        return go;
    });

    /// <summary>
    /// Creates the bar and puts its labels, fill and marker straight into the given Enemies, which
    /// updates them later. Only the set's object is returned, switched off, for the phase start and
    /// the label layout.
    /// </summary>
    private static GameObject BuildEnemyBar(RectTransform canvas, Enemies enemies)
    {
        // Below the ammunition row (its top edge hangs at this height).
        var set = UiShapes.Rect("EnemyHPset", canvas, new Vector2(0.5f, 1f), new Vector2(0f, EnemyBarTop), new Vector2(860f, EnemyBarHeight));
        UiShapes.Panel("Plate", set, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(860f, EnemyBarHeight), new Color(0.1f, 0.12f, 0.2f, 0.6f));
        enemies.EnemyName = UiShapes.Label("EnemyName", set, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(820f, 60f), "", 46f);
        UiShapes.Panel("BarBack", set, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(800f, 56f), new Color(0.25f, 0.05f, 0.08f, 0.9f), 20f);
        // Covers exactly the same rectangle as BarBack, so whatever part the fill gives up shows
        // the dark back behind it. The Filled type cuts the picture off horizontally and doesn't
        // change the rectangle, which keeps the text over it in place.
        Image fill = UiShapes.Panel("EnemyHPbar", set, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(800f, 56f), new Color(0.95f, 0.25f, 0.3f), 20f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        enemies.EnemyHPbar = fill;
        enemies.EnemyHPtext = UiShapes.Label("EnemyHPtext", set, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(800f, 56f), "", 38f);
        // The best marker sits on the bar at the share left at best: its x runs 0..400 from the bar's left
        // end, and the holder stretches that over the bar's 800 units.
        var markerHolder = UiShapes.Rect("BestHolder", set, new Vector2(0.5f, 0.5f), new Vector2(-400f, -10f), new Vector2(0f, 70f));
        // 800 / 400 gives a stretch of 2: a marker at x 200 lands 400 units from the left end, the
        // middle of the bar. The stretch applies to the marker as well, so its width of 5 is drawn
        // as 10.
        markerHolder.localScale = new Vector3(800f / Enemies.BestIndicatorBarWidth, 1f, 1f);
        Image marker = UiShapes.Panel("bestIndicator", markerHolder, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(5f, 76f), new Color(1f, 0.85f, 0.2f), 2f);
        enemies.bestIndicator = (RectTransform)marker.transform;
        enemies.AttemptText = UiShapes.Label("AttemptText", set, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(820f, 44f), "", 34f);
        set.gameObject.SetActive(false);
        return set.gameObject;
    }

    /// <summary>
    /// Nests two rects: the outer holder carries the place and the scale, the inner row carries the
    /// slots. The component sits on the holder but is given the row, so the row can be shifted
    /// without disturbing the holder's anchoring.
    /// </summary>
    private static CollectedShootingBulletsArrayUI BuildAmmoRow(RectTransform canvas, int tierCount)
    {
        // Sets how many entries can be shown at once; the slots are all made here and start
        // hidden, so a ninth entry would have none.
        const int slotCount = 8;
        var holder = UiShapes.Rect("CollectedShootingBulletsArrayUI", canvas, new Vector2(0.5f, 1f), new Vector2(0f, AmmoRowTop), new Vector2(0f, 120f));
        holder.localScale = Vector3.one * AmmoRowScale;
        var row = UiShapes.Rect("Row", holder, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(0f, 120f));
        var slots = new CollectedShootingBulletsArrayUIbulletInfo[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            // A step of 70 for a width of 66 leaves gaps of 4. Slot 0 sits at the row's middle and
            // the others run to the right, slot 7 at 490, so the slots are centred only if the row
            // is moved left.
            var slot = UiShapes.Rect("Slot" + i, row, new Vector2(0.5f, 0.5f), new Vector2(i * 70f, 0f), new Vector2(66f, 120f));
            UiShapes.Panel("Back", slot, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(66f, 116f), new Color(0.1f, 0.12f, 0.2f, 0.55f), 14f);
            Image image = UiShapes.Panel("Image", slot, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(54f, 54f), Color.white, 0f);
            TextLabel tier = UiShapes.Label("Tier", slot, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(54f, 46f), "", 30f);
            TextLabel amount = UiShapes.Label("Amount", slot, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(66f, 50f), "0", 34f);
            var info = slot.gameObject.AddComponent<CollectedShootingBulletsArrayUIbulletInfo>(s =>
            {
                s.bulletImage = image;
                s.bulletTier = tier;
                s.bulletAmount = amount;
            });
            slot.gameObject.SetActive(false);
            slots[i] = info;
        }
        return holder.gameObject.AddComponent<CollectedShootingBulletsArrayUI>(u =>
        {
            u.collectedShootingBulletsArrayUIbulletInfos = slots;
            u.CollectedShootingBulletsArrayUIrectTransform = row;
        });
    }

    /// <summary>The drop's ammunition pop-ups: a counter in the bottom-left corner, beside the maze's foot,
    /// and a pool of cube pictures that fly into it from the collectors.</summary>
    private static GameObject BuildAmmoPopUps(LevelSceneContext ctx, CollectedShootingBullets ammo)
    {
        Transform pivot = ctx.UI.CollectedShootingBulletsUIPivot;
        const int pictures = 24;
        // Spread over the canvas from its bottom-left corner, so a canvas point is a position in it.
        var holder = UiShapes.Rect("CollectedShootingBulletsUI", pivot, Vector2.zero, Vector2.zero, Canvas.DefaultReference);
        // Puts anchors and pivot in the bottom-left corner with the reference size, so positions
        // inside are counted from that corner. A plain Transform has no such settings and stays as
        // it is.
        if (pivot is RectTransform p)
        {
            p.anchorMin = p.anchorMax = p.pivot = Vector2.zero;
            p.anchoredPosition = Vector2.zero;
            p.sizeDelta = Canvas.DefaultReference;
        }
        var counter = UiShapes.Rect("AmmoCounter", holder, Vector2.zero, new Vector2(24f, 36f), new Vector2(200f, 150f));
        counter.pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the middle would shift the plate, so its place is restated for the
        // centre: 24 + 100 = 124 and 36 + 75 = 111. The centred pivot also lets it scale around
        // its middle.
        counter.anchoredPosition = new Vector2(124f, 111f);
        UiShapes.Panel("Back", counter, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 150f), new Color(0.1f, 0.12f, 0.2f, 0.75f), 26f);
        TextLabel text = UiShapes.Label("AmmoText", counter, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(190f, 140f), "", 64f);
        counter.gameObject.SetActive(false);
        var feedbacks = new CollectedShootingBulletFeedback[pictures];
        for (int i = 0; i < pictures; i++)
        {
            Image picture = UiShapes.Panel("CollectedShootingBulletFeedback", holder, Vector2.zero, Vector2.zero, new Vector2(64f, 64f), Color.white, 0f);
            ((RectTransform)picture.transform).pivot = new Vector2(0.5f, 0.5f);
            // Each picture is anchored to the corner with a centred pivot, like the counter, so
            // one placed at stackPosition lies exactly on the counter's middle. All start hidden
            // and are reused from the array.
            feedbacks[i] = picture.gameObject.AddComponent<CollectedShootingBulletFeedback>(f => f.bulletImage = picture);
            picture.gameObject.SetActive(false);
        }
        ctx.AmmoPopUps = holder.gameObject.AddComponent<CollectedShootingBulletsUI>(u =>
        {
            u.ammoText = text;
            u.counter = counter;
            u.stackPosition = counter.anchoredPosition;
            u.bulletFeedbacks = feedbacks;
            u.ammunition = ammo;
            u.settingsManager = ctx.SettingsManager;
            u.mainCamera = ctx.MainCamera;
        });
        return holder.gameObject;
    }

    private static GameObject BuildCrosshair(RectTransform canvas)
    {
        var holder = UiShapes.Rect("CrosshairHolder", canvas, Vector2.zero, Vector2.zero, new Vector2(1080f, 1920f));
        var rect = UiShapes.Rect("WeaponCrosshair", holder, Vector2.zero, Vector2.zero, new Vector2(56f, 56f));
        // With the anchor in the bottom-left corner and the pivot in the middle, a canvas point
        // can be assigned as the position and the ring is centred on it.
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.gameObject.AddComponent<Image>(i => { i.sprite = new Sprite("circle"); i.color = new Color(1f, 1f, 1f, 0.55f); i.raycastTarget = false; });
        UiShapes.Panel("Dot", rect, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(12f, 12f), new Color(1f, 0.3f, 0.2f, 0.9f), 6f);
        // The ring with its dot is hidden and returned, while the holder around it stays active;
        // switching the returned object on is enough to show both.
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    private static GameObject BuildStartButton(RectTransform canvas)
    {
        Image face = UiShapes.Panel("WIPstartShootingPhaseButton", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(560f, 160f), new Color(0.92f, 0.24f, 0.3f), 48f);
        // Makes the face receive presses, without which the Button on it would not be clicked. The
        // click action is attached by Build, after the phase exists.
        face.raycastTarget = true;
        UiShapes.Label("Text", face.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(640f, 170f), "SHOOT!", 80f);
        face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        face.gameObject.SetActive(false);
        return face.gameObject;
    }

    /// <summary>
    /// Hangs 30 units in and 40 down from the top right corner. It is left active, so the way back
    /// is open from the merge phase on, not only during the battle.
    /// </summary>
    private static void BuildMapButton(RectTransform canvas)
    {
        Image face = UiShapes.Panel(MapButtonName, canvas, new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(200f, 110f), new Color(0.2f, 0.55f, 0.9f), 28f);
        face.raycastTarget = true;
        UiShapes.Label("Text", face.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(190f, 100f), ButtonCaptions.Map, 54f);
        face.gameObject.AddComponent<Button>(b =>
        {
            b.targetGraphic = face;
            b.onClick.AddListener(ArenaMode.BackToMap);
        });
    }
}
