using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Builds the merge board (places, lockable places, trash can, drag plane and merge input)
/// and its interface (buy button, "LEVEL UP" bar, merge bonus bar, finish button, new-tier and
/// ability selection screens), and fills the registries' merge references.</summary>
public static partial class MergeBoardBuilder
{
    /// <summary>Columns and rows of the board; the top row holds the lockable places.</summary>
    public const int Columns = 4, Rows = 5;
    public const int FixedPlaceCount = Columns * (Rows - 1);
    public const int LockablePlaceCount = Columns;

    /// <summary>The merge cubes the session's shelf is stocked with: every place of the board, the trash
    /// can's and the two of a merge under way.</summary>
    public const int ShelfStock = FixedPlaceCount + LockablePlaceCount + 3;

    /// <summary>World units between neighbouring place centres.</summary>
    public const float Spacing = 2f;
    /// <summary>Centre of the bottom-left place. The board faces the camera just in front of the maze,
    /// over the maze's upper part, so that its cubes drop into the maze where they stand.</summary>
    public static readonly Vector3 BoardOrigin = new(-(Columns - 1) * Spacing / 2f, -2.6f, -0.7f);

    private const float HolderDepth = -0.75f;
    private const float DragPlaneDepth = -2f;

    private static readonly Color PlaceColor = new(0.2f, 0.24f, 0.36f);
    private static readonly Color PlaceBorderColor = new(0.36f, 0.42f, 0.6f);

    // Levels whose cubes look the same share one template, so that the cubes one level leaves idle on the
    // session's shelf fit the next.
    private static List<(Color[] colors, Template template)> madeCubes => MadeCubesSlot.Value ??= new();
    private static readonly HostSlot<List<(Color[] colors, Template template)>?> MadeCubesSlot = new(null);

    /// <summary>The merge cube of the settings' tiers and look, one template per look.</summary>
    public static Template CubeTemplate(GameSettingsData settings)
    {
        int tiers = settings.bulletsData.bullets.Length;
        var colors = new Color[Math.Max(1, tiers)];
        for (int t = 0; t < colors.Length; t++) colors[t] = Looks.TierLook.ColorOf(settings.artData, t);
        foreach (var m in madeCubes)
            if (m.colors.AsSpan().SequenceEqual(colors)) return m.template;
        Template template = MergeCubeTemplate.Create(settings.artData, tiers);
        madeCubes.Add((colors, template));
        return template;
    }

    public static void Build(LevelSceneContext ctx)
    {
        ObjectManager objects = ctx.Objects;
        GameObject phase = objects.MergePhase;
        Template cube = CubeTemplate(ctx.Settings);

        var board = new GameObject("MergeBoard", phase.transform);
        board.transform.localPosition = BoardOrigin;
        var places = new List<MergePlace>();
        var lockable = new List<GameObject>();
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int id = row * Columns + column;
                bool locked = row == Rows - 1;
                var at = new Vector3(column * Spacing, row * Spacing, 0f);
                MergePlace place = Place(board.transform, "MergePlace " + id, at, cube, ctx.Settings, saveId: id, active: !locked);
                places.Add(place);
                if (locked)
                {
                    // Authored hidden and closed: an ability opens them in order.
                    place.transform.localScale = Vector3.zero;
                    lockable.Add(place.gameObject);
                }
            }
        }

        TrashCan(objects.TrashCan, board.transform, new Vector3(-0.15f, -1.15f * Spacing, 0f), cube, ctx);

        var dragPlane = new GameObject("DragPlane", phase.transform);
        dragPlane.tag = "MergingInput";
        // In front of every cube on the board, so a drag over other cubes keeps following the pointer.
        dragPlane.transform.localPosition = new Vector3(0f, BoardOrigin.y + Spacing * 2f, BoardOrigin.z + DragPlaneDepth);
        dragPlane.AddComponent<BoxCollider>(c => { c.size = new Vector3(60f, 60f, 0.02f); c.isTrigger = true; });
        dragPlane.SetActive(false);

        MergePlaces register = phase.AddComponent<MergePlaces>();
        ctx.Board = register;
        foreach (MergePlace place in places) place.board = register;
        objects.TrashCan.GetComponent<MergePlace>()!.board = register;
        MergeCubeShelf shelf = MergeCubeShelf.Get();
        // A level opened first (the Arena straight from the command line) stocks the shelf under its loading
        // cover, as the start scene would have, instead of making its cubes one per purchase.
        if (!shelf.isStocked)
            phase.AddComponent<MergeCubeShelfStock>(s => { s.cubeTemplate = cube; s.count = ShelfStock; });
        foreach (MergePlace place in places) place.shelf = shelf;
        objects.TrashCan.GetComponent<MergePlace>()!.shelf = shelf;
        ctx.LockablePlaces = phase.AddComponent<UnlockableMergePlaces>(u =>
        {
            u.unlockableMergePlaces = lockable.ToArray();
            u.board = register;
        });
        MergeInput input = phase.AddComponent<MergeInput>(i =>
        {
            i.moveToPositionSpeed = 0.09f;
            i.moveToPositionEase = Ease.OutCubic;
            i.mergeInputCollider = dragPlane;
            i.board = register;
            i.captions = ctx.Captions;
            i.settings = ctx.Settings;
        });
        BulletMerger merger = phase.AddComponent<BulletMerger>(m =>
        {
            m.mergeSpeed = 0.06f;
            m.mergeInput = input;
            m.settings = ctx.Settings;
            m.interfaceRefresh = ctx.InterfaceRefresh;
        });
        input.bulletMerger = merger;
        ctx.MergeInput = input;
        ctx.Merger = merger;

        // The finish sequence runs while the board fades, so it lives beside the board, not on it.
        var finish = new GameObject("MergePhaseOperator", ctx.WorldRoot);
        MergePhaseOperator phaseOperator = finish.AddComponent<MergePhaseOperator>(o =>
        {
            o.finishMergePhaseTime = ctx.Settings.mergeFinish.fadeSeconds;
            o.mazeBulletScale = MazeAreaBuilder.CubeWorldSize;
            o.zoomOutCameraEase = Ease.InOutSine;
            o.levelHolder = objects.LevelHolder;
            o.mazeViewCamera = ctx.MainCamera.transform;
            o.board = register;
            o.mergeInput = input;
            o.merger = merger;
            o.currency = ctx.Currency;
            o.objects = objects;
            o.ui = ctx.UI;
            o.settings = ctx.Settings;
        });
        ctx.MergeFinish = phaseOperator;
        ctx.WireLater(() => phaseOperator.mazePool = ctx.MazePool);
        phaseOperator.mazeViewCameraLocalPosition = MazeViewCameraLocalPosition(ctx.MainCamera, phaseOperator.calculateZoomOutCameraPosition());

        BuildInterface(ctx, register, input, phaseOperator);
        merger.mergeBonus = ctx.MergeBonus;
        merger.newTier = ctx.NewTier;
        phaseOperator.mergeBonus = ctx.MergeBonus;
        phaseOperator.buyReminder = ctx.BuyReminder;
        phaseOperator.bulletPricing = ctx.Pricing;
    }

    /// <summary>Distance from the maze plane of the camera once the board is gone: the maze, from the
    /// ground to the board's top row where the cubes start, fills the portrait view below the HUD.</summary>
    internal const float MazeViewDistance = 16f;

    /// <summary>Where the camera stands inside its rig, the rig pulled back, so that the maze fills the view:
    /// the maze's foot just above the bottom edge, seen along the camera's own tilt.</summary>
    private static Vector3 MazeViewCameraLocalPosition(Camera camera, Vector3 pulledBackRig)
    {
        float halfHeight = MazeViewDistance * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        var lookAt = new Vector3(0f, MazeAreaBuilder.MazeBottom - 0.7f + halfHeight, MazeAreaBuilder.MazeDepth);
        Vector3 forward = camera.transform.localRotation * Vector3.forward;
        Vector3 world = lookAt - forward * (MazeViewDistance / forward.z);
        return world - pulledBackRig;
    }

    private static MergePlace Place(Transform board, string name, Vector3 at, Template cube, GameSettingsData settings, int saveId, bool active)
        => Place(new GameObject(name, board), at, cube, settings, saveId, active);

    private static MergePlace Place(GameObject root, Vector3 at, Template cube, GameSettingsData settings, int saveId, bool active)
    {
        root.tag = "MergePlace";
        root.transform.localPosition = at;
        root.AddComponent<BoxCollider>(c => { c.size = new Vector3(Spacing * 0.92f, Spacing * 0.92f, 0.2f); c.isTrigger = true; });

        SpriteRenderer border = Sprite(root.transform, "Border", Spacing * 0.92f, PlaceBorderColor, 0.05f, 0);
        SpriteRenderer background = Sprite(root.transform, "Background", Spacing * 0.84f, PlaceColor, 0f, 1);
        var holder = new GameObject("MergeBulletHolder", root.transform);
        holder.transform.localPosition = new Vector3(0f, 0f, HolderDepth);
        TextLabel levelText = WorldLabel(root.transform, "LevelText", new Vector3(-Spacing * 0.33f, Spacing * 0.33f, -0.1f), 0.3f, new Color(1f, 1f, 1f, 0.85f));
        // Large enough to read at the default window (capitals 14 px): the label says what the cube deals.
        TextLabel damageText = WorldLabel(root.transform, "DamageText", new Vector3(0f, -Spacing * 0.43f, HolderDepth - 0.8f), 0.46f, new Color(1f, 0.86f, 0.4f));
        ParticleSystem particle = MergeParticle(root.transform);

        MergePlaceHighlight highlight = root.AddComponent<MergePlaceHighlight>(h =>
        {
            h.mergePlaceSprite = background;
            h.normalMergePlaceColor = PlaceColor;
        });
        root.AddComponent<FadeMergePlace>(f =>
        {
            f.background = background;
            f.border = border;
            f.mergeBulletLevelText = levelText;
            f.mergeBulletDamageText = damageText;
        });
        MergePlace place = root.AddComponent<MergePlace>(p =>
        {
            p.isActive = active;
            p.MergeBulletHolder = holder.transform;
            p.MergeBulletLevelText = levelText;
            p.MergeBulletDamageText = damageText;
            p.MergeBulletTemplate = cube;
            p.bumpTime = 0.3f;
            p.bumpEase = Ease.OutBack;
            p.mergeParticle = particle;
            p.damageLabelHeight = 0.46f;
            // The label stands in front of the place, nearer the camera, so it looks larger than its units say.
            p.damageLabelWidth = Spacing * 0.85f;
            p.mergePlaceHighlight = highlight;
            p.settings = settings;
        });
        if (saveId >= 0) place.mergePlaceSaveLoad = root.AddComponent<MergePlaceSaveLoad>(s => { s.id = saveId + (Core.ArenaMode.IsArenaLevel ? Core.ArenaMode.ArenaMergePlaceIdOffset : 0); s.mergePlace = place; });
        return place;
    }

    private static void TrashCan(GameObject can, Transform board, Vector3 at, Template cube, LevelSceneContext ctx)
    {
        can.transform.SetParent(board, false);
        MergePlace place = Place(can, at, cube, ctx.Settings, saveId: -1, active: false);
        var bin = new GameObject("Bin", can.transform);
        bin.transform.localPosition = new Vector3(0f, -0.1f, -0.4f);
        bin.transform.localScale = new Vector3(0.9f, 0.55f, 0.9f);
        bin.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cylinder; r.sharedMaterial = Material.Colored(new Color(0.86f, 0.3f, 0.3f), "TrashCan"); });
        var lid = new GameObject("Lid", can.transform);
        lid.transform.localPosition = new Vector3(0f, 0.5f, -0.4f);
        lid.transform.localScale = new Vector3(1.05f, 0.12f, 1.05f);
        lid.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Cylinder; r.sharedMaterial = Material.Colored(new Color(0.7f, 0.22f, 0.24f), "TrashCanLid"); });
        WorldLabel(can.transform, "Caption", new Vector3(0f, -Spacing * 0.36f, -0.6f), 0.26f, Color.white).text = "TRASH";
        // The can's point lies behind its holder, so a dropped cube is deleted in the last stretch of its slide.
        can.AddComponent<MergePlaceTrashCan>(t => { t.mergePlace = place; t.deletionDistance = -HolderDepth + 0.25f; t.captions = ctx.Captions; });
    }

    private static SpriteRenderer Sprite(Transform parent, string name, float size, Color color, float z, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        return go.AddComponent<SpriteRenderer>(s =>
        {
            s.sprite = new Sprite("rounded");
            s.size = new Vector2(size, size);
            s.color = color;
            s.sortingOrder = order;
        });
    }

    private static TextLabel WorldLabel(Transform parent, string name, Vector3 at, float height, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.AddComponent<TextLabel>(t =>
        {
            t.worldHeight = height;
            t.color = color;
            t.bold = true;
            t.text = "";
        });
    }

    private static ParticleSystem MergeParticle(Transform parent)
    {
        var go = new GameObject("MergeParticle", parent);
        go.transform.localPosition = new Vector3(0f, 0f, HolderDepth - 0.8f);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.startColor = new Color(1f, 0.95f, 0.5f);
            p.startColor2 = new Color(1f, 0.6f, 0.2f);
            p.burstCount = 24;
            p.startSpeed = 4f;
            p.startLifetime = 0.5f;
            p.gravityModifier = 0.4f;
            p.startSize = 0.18f;
        });
    }
}
