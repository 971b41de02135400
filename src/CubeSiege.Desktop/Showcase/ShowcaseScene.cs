/*
 * Builds a whole demo level from code when SceneManager runs the registered builder. Control runs
 * one way: Build sets up sky, camera and light, fills the board, calls BuildStronghold, adds the
 * moving props and ends in BuildHud. The ShowcaseCubes component ties the parts together: Build
 * gives it its cubes and sparks, and BuildHud gives it the count label and connects the button to
 * its Spawn method. The class keeps no mutable state, so movement after the build comes from the
 * components it attaches.
 */
using CubeSiege.Engine;

namespace CubeSiege.Desktop.Showcase;

/// <summary>A small scene that exercises the renderer: lit cubes numbered by tier on a board, a glowing
/// outlined block, a little stronghold, a trail, sparks, and a HUD with a coin counter, emoji labels, a
/// radial timer, a progress bar and a button that spawns cubes.</summary>
public static class ShowcaseScene
{
    public const string Name = "ShowcaseScene";

    /// <summary>
    /// Hands over Build as a delegate, so registering creates no objects; the name has to be
    /// registered before a scene can be requested by it.
    /// </summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    private static void Build()
    {
        RenderSettings.skybox = new Material("Sky") { color = new Color(0.3f, 0.55f, 0.95f), unlit = true };
        RenderSettings.skybox.SetColor("_HorizonColor", new Color(0.86f, 0.93f, 1f));
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.5f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 7.2f, -8.8f);
        // LookAt works from the current position, so the position has to be set first. The view
        // drops 5.8 units over 12 of depth, about 26 degrees downwards.
        cam.transform.LookAt(new Vector3(0f, 1.4f, 3.2f));
        cam.AddComponent<Camera>(c => c.fieldOfView = 52f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.color = new Color(1f, 0.97f, 0.9f); l.intensity = 0.85f; });

        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(2.4f, 1f, 3f);
        ground.transform.position = new Vector3(0f, 0f, 8f);
        ground.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Plane; r.sharedMaterial = Material.Colored(new Color(0.5f, 0.78f, 0.42f), "Grass"); });

        var boardObject = new GameObject("Board");
        var board = boardObject.AddComponent<ShowcaseCubes>();
        var padMaterial = Material.Colored(new Color(0.86f, 0.88f, 0.93f), "Pad");
        // One pad per board place, using the same index that board.Place takes below, so pads and
        // cubes line up. The 0.04 lift is half the 0.08 thickness: a mesh one unit high and
        // centred on its origin then rests its underside at the height PlacePosition gives.
        for (int i = 0; i < ShowcaseCubes.Columns * ShowcaseCubes.Rows; i++)
        {
            var pad = new GameObject("Place", boardObject.transform);
            pad.transform.localPosition = ShowcaseCubes.PlacePosition(i) + new Vector3(0f, 0.04f, 0f);
            pad.transform.localScale = new Vector3(1.25f, 0.08f, 1.25f);
            pad.AddComponent<MeshRenderer>(r => { r.sharedMaterial = padMaterial; r.castShadows = false; });
        }
        // The index is the board place and the value the cube's tier; -1 leaves the place empty.
        // Places 2, 5, 8 and 11 stay free here, and eight cubes are placed. The length is not tied
        // to Columns * Rows, so check this array when the board size changes.
        int[] tiers = { 0, 1, -1, 2, 3, -1, 0, 4, -1, 1, 5, -1 };
        for (int i = 0; i < tiers.Length; i++)
            if (tiers[i] >= 0) board.Place(i, tiers[i]);

        BuildStronghold();

        // The renderer and ShowcaseMotion receive this same instance, so a change the motion makes
        // to the material shows on the block.
        var glowMaterial = new Material("Glow") { color = new Color(0.95f, 0.35f, 0.55f) };
        var glow = new GameObject("Glowing block");
        glow.transform.position = new Vector3(2.6f, 1.1f, 4.6f);
        glow.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        glow.AddComponent<MeshRenderer>(r => r.sharedMaterial = glowMaterial);
        glow.AddComponent<Outline>(o => { o.outlineColor = new Color(1f, 0.95f, 0.6f); o.outlineWidth = 5f; });
        glow.AddComponent<ShowcaseMotion>(m => { m.SpinDegreesPerSecond = 40f; m.Glow = glowMaterial; m.GlowColor = new Color(0.55f, 0.1f, 0.3f); });
        var hp = new GameObject("Hit points", glow.transform);
        // Local offsets are scaled by the parent: 0.95 * 1.1 puts the label 1.045 above the
        // block's centre, at a world height of 2.145.
        hp.transform.localPosition = new Vector3(0f, 0.95f, 0f);
        hp.AddComponent<TextLabel>(t => { t.text = "<COLOR=#FFE066>250</COLOR>"; t.worldHeight = 0.5f; t.bold = true; });

        // No position is set on the orb; the centre and radius given to ShowcaseMotion are the
        // only placement it gets here.
        var orb = new GameObject("Orb");
        orb.transform.localScale = Vector3.one * 0.35f;
        orb.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Sphere; r.sharedMaterial = new Material("Orb") { color = new Color(1f, 0.9f, 0.3f), emissionColor = new Color(0.5f, 0.4f, 0.05f) }; });
        // The end colour has zero alpha, so the trail fades out along its length instead of
        // stopping at a hard edge.
        orb.AddComponent<TrailRenderer>(t => { t.time = 0.6f; t.startWidth = 0.25f; t.startColor = new Color(1f, 0.85f, 0.3f, 0.9f); t.endColor = new Color(1f, 0.5f, 0.2f, 0f); });
        orb.AddComponent<ShowcaseMotion>(m => { m.OrbitRadius = 1.6f; m.OrbitCentre = new Vector3(-2.4f, 1.6f, 5.2f); });

        var ghost = new GameObject("Ghost cube");
        ghost.transform.position = new Vector3(-2.6f, 0.6f, 2.9f);
        ghost.transform.localScale = Vector3.one * 0.9f;
        ghost.AddComponent<MeshRenderer>(r => r.sharedMaterial = new Material("Ghost") { color = new Color(0.6f, 0.85f, 1f, 0.45f), transparent = true });

        var sparks = new GameObject("Sparks");
        var fountain = new GameObject("Fountain", glow.transform);
        fountain.AddComponent<ParticleSystem>(p => { p.startColor = new Color(1f, 0.6f, 0.8f); p.startColor2 = new Color(1f, 0.95f, 0.6f); p.startSize = 0.22f; p.startSpeed = 2.5f; p.gravityModifier = 0.5f; p.rateOverTime = 30f; p.loop = true; p.burstCount = 0; p.playOnAwake = true; });
        var ps = sparks.AddComponent<ParticleSystem>(p => { p.startColor = new Color(1f, 0.95f, 0.5f); p.startColor2 = new Color(1f, 0.5f, 0.2f); p.startSize = 0.18f; p.startSpeed = 4f; p.gravityModifier = 0.8f; });
        // Assigned after the starting cubes were placed, so those board.Place calls run before
        // this method has supplied any sparks. The same holds for CountLabel, which BuildHud sets
        // later still.
        board.Sparks = ps;

        BuildHud(board);
    }

    private static void BuildStronghold()
    {
        var root = new GameObject("Stronghold");
        root.transform.position = new Vector3(0f, 0f, 7.5f);
        var stone = Material.Colored(new Color(0.62f, 0.6f, 0.7f), "Stone");
        var dark = Material.Colored(new Color(0.45f, 0.43f, 0.55f), "Dark stone");
        // Integer division shapes the wall: Math.Abs(x) / 2 is 0 for x from -1 to 1, giving three
        // blocks, and 1 for x = -2 and 2, giving two. That makes 13 blocks with lower ends.
        for (int x = -2; x <= 2; x++)
            for (int y = 0; y < 3 - Math.Abs(x) / 2; y++)
            {
                var block = new GameObject("Block", root.transform);
                // A step of 1.02 leaves a 0.02 seam between unit blocks, and the 0.5 start rests
                // the bottom row on the root's ground level.
                block.transform.localPosition = new Vector3(x * 1.02f, 0.5f + y * 1.02f, 0f);
                // Comparing with 0 keeps the chequer right for negative x, where the remainder is
                // -1: x = -1, y = 0 gives dark. The lambda captures the loop variables themselves,
                // so it must run during AddComponent; run later, it would see their changed
                // values.
                block.AddComponent<MeshRenderer>(r => r.sharedMaterial = (x + y) % 2 == 0 ? stone : dark);
            }
        var enemy = new GameObject("Enemy", root.transform);
        enemy.transform.localPosition = new Vector3(0f, 3.55f, 0f);
        enemy.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Capsule; r.sharedMaterial = Material.Colored(new Color(0.9f, 0.25f, 0.25f), "Enemy"); });
        enemy.transform.localScale = new Vector3(1.4f, 1.1f, 1.4f);
        var badge = new GameObject("Shield badge", root.transform);
        // Unit blocks reach z = -0.5 on the camera's side, so -0.6 holds the badge 0.1 in front of
        // them.
        badge.transform.localPosition = new Vector3(-1.9f, 3.3f, -0.6f);
        badge.AddComponent<SpriteRenderer>(s => { s.sprite = new Sprite("shield"); s.size = new Vector2(1.1f, 1.1f); });
        var head = new GameObject("Head", enemy.transform);
        head.transform.localPosition = new Vector3(0f, 0.62f, 0f);
        // The enemy's uneven scale carries over, so the head ends up 0.588 wide and 0.462 high,
        // slightly flattened.
        head.transform.localScale = Vector3.one * 0.42f;
        head.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveType.Sphere; r.sharedMaterial = Material.Colored(new Color(1f, 0.8f, 0.65f), "Skin"); });
    }

    private static void BuildHud(ShowcaseCubes board)
    {
        var canvasObject = new GameObject("Canvas", null, withRectTransform: true);
        canvasObject.AddComponent<Canvas>();
        Transform canvas = canvasObject.transform;

        // The anchors span the full width, so a size of -60 means the canvas width less 60, a
        // margin of 30 on each side. With the pivot on the top edge, -40 is the gap above the bar.
        RectTransform top = Panel(canvas, "Top bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -40f), new Vector2(-60f, 150f), new Color(0.1f, 0.14f, 0.28f, 0.72f), 0.5f, new Vector2(0.5f, 1f));
        var coin = new GameObject("Coin", top, withRectTransform: true);
        Place(coin, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(100f, 100f));
        coin.AddComponent<Image>(i => i.sprite = new Sprite("coin"));
        var money = new GameObject("Money", top, withRectTransform: true);
        Place(money, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(320f, 110f));
        money.AddComponent<TextLabel>(t => { t.text = "$1,250"; t.fontSize = 72f; t.bold = true; t.alignment = TextAnchor.MiddleLeft; });
        var level = new GameObject("Level", top, withRectTransform: true);
        Place(level, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(400f, 110f));
        level.AddComponent<TextLabel>(t => { t.text = "LEVEL <SIZE=80><COLOR=#FFD23F>3</COLOR></SIZE> <SPRITE=7>"; t.fontSize = 60f; t.bold = true; t.alignment = TextAnchor.MiddleRight; });

        var count = new GameObject("Count", canvas, withRectTransform: true);
        Place(count, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(700f, 90f));
        // No text is set because the board receives the label and is the one to fill it.
        board.CountLabel = count.AddComponent<TextLabel>(t => { t.fontSize = 64f; t.bold = true; });

        // Centred at -60 and 640 wide, the bar spans -380 to 260; the timer at 410 shares its
        // height and starts at 355, so resizing either one affects the gap of 95.
        var barBack = Panel(canvas, "Progress", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-60f, -360f), new Vector2(640f, 44f), new Color(0f, 0f, 0f, 0.35f), 0.5f, new Vector2(0.5f, 0.5f));
        var fill = new GameObject("Fill", barBack, withRectTransform: true);
        ((RectTransform)fill.transform).Stretch();
        fill.AddComponent<Image>(i => { i.color = new Color(0.45f, 0.9f, 0.4f); i.type = ImageType.Filled; i.fillAmount = 0.62f; i.cornerRadius = 0.5f; });
        var timer = new GameObject("Timer", canvas, withRectTransform: true);
        Place(timer, new Vector2(0.5f, 1f), new Vector2(410f, -360f), new Vector2(110f, 110f));
        var timerImage = timer.AddComponent<Image>(i => { i.sprite = new Sprite("circle"); i.color = new Color(1f, 0.75f, 0.25f); i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillAmount = 0.7f; });
        // The motion gets the Image itself, so the 0.7 fill above is only the starting value for
        // whatever it then writes.
        timer.AddComponent<ShowcaseMotion>(m => m.Timer = timerImage);

        var reactions = new GameObject("Reactions", canvas, withRectTransform: true);
        Place(reactions, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 110f));
        reactions.AddComponent<TextLabel>(t => { t.text = "<SPRITE=0> <SPRITE=2> <SPRITE=3> <SPRITE=7> <SPRITE=11> <SPRITE=14>"; t.fontSize = 96f; });

        var button = new GameObject("Buy button", canvas, withRectTransform: true);
        Place(button, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(620f, 190f));
        button.AddComponent<Image>(i => { i.color = new Color(0.3f, 0.78f, 0.42f); i.cornerRadius = 0.3f; });
        var buy = button.AddComponent<Button>(b => { b.highlightedColor = new Color(1.12f, 1.12f, 1.12f); b.pressedColor = new Color(0.75f, 0.75f, 0.75f); });
        buy.onClick.AddListener(board.Spawn);
        var caption = new GameObject("Caption", button.transform, withRectTransform: true);
        ((RectTransform)caption.transform).Stretch();
        // The caption is stretched over the whole button, so it must not be a raycast target, or
        // it would take the pointer hits meant for the button's image.
        caption.AddComponent<TextLabel>(t => { t.text = "BUY CUBE\n<SIZE=52><SPRITE=4> 50</SIZE>"; t.fontSize = 76f; t.bold = true; t.raycastTarget = false; });
    }

    /// <summary>
    /// Creates a rounded background with its own anchors and pivot, and returns the RectTransform
    /// so that callers can parent children to it. Where the two anchors differ on an axis, size is
    /// added to the stretched extent; where they match, it is the extent itself.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Color color, float radius, Vector2 pivot)
    {
        var go = new GameObject(name, parent, withRectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        go.AddComponent<Image>(i => { i.color = color; i.cornerRadius = radius; });
        return rt;
    }

    /// <summary>
    /// Pins an element to a single anchor point, so size is its actual width and height and pos its
    /// offset from that point. The pivot is left as it was. The object must have been created with
    /// withRectTransform: true, or the cast throws.
    /// </summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }
}
