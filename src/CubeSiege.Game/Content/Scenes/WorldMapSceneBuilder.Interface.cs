/*
 * Builds the map's canvas and its title, launcher panel, lore panel and loading screen, and
 * gathers what later steps need in one Panels record. BuildCanvas comes first because BuildPanels
 * parents everything to its transform; BuildPanels in turn nests the end-run question inside the
 * launcher panel. No button gets a click handler here: BuildScene adds them once the
 * LevelSceneLauncher exists. BuildScene also hands PadCaption to both the launcher and the scene
 * set-up, which keeps the wording of pad and button in one place.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The canvas objects the map's components point at.</summary>
    private sealed record Panels(Transform Launcher, TextLabel LauncherText, Button LaunchButton,
        Transform Lore, TextLabel LoreText, Transform Loading)
    {
        /// <summary>
        /// The constructor does not ask for these two and null! silences the compiler, so whoever
        /// creates a Panels must set both; BuildScene reads EndRun.Root without a null check.
        /// </summary>
        public TextLabel LaunchCaption { get; init; } = null!;
        public EndRunQuestion EndRun { get; init; } = null!;
    }

    /// <summary>Laid over the launcher panel when its launch would end the run going on in another world.</summary>
    private sealed record EndRunQuestion(GameObject Root, TextLabel Question, Button StartAnew, Button KeepRun);

    /// <summary>The word a world's pad, and the launch button it opens, show for what the pad does.</summary>
    public static string PadCaption(PadAction action) => action switch
    {
        PadAction.Continue => ButtonCaptions.Continue,
        PadAction.Replay => ButtonCaptions.Replay,
        _ => ButtonCaptions.Play,
    };

    /// <summary>
    /// Fractions of the parent, with y = 0 at the bottom and 1 at the top. Offsets count from there
    /// with y upwards, so pieces at Top use negative y and pieces at Bottom positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);

    private static Canvas BuildCanvas()
    {
        // Without the RectTransform asked for here, the cast on the next line would throw.
        var go = new GameObject("Canvas", null, withRectTransform: true);
        ((RectTransform)go.transform).Stretch();
        return go.AddComponent<Canvas>();
    }

    /// <summary>The title, the launcher panel rising from the bottom, the lore panel dropping from the
    /// top (both waiting at scale 0 until opened) and the loading screen, hidden until a launch.</summary>
    private static Panels BuildPanels(Canvas canvas, Palette palette)
    {
        Transform root = canvas.transform;

        Image title = UiShapes.Panel("Title", root, Top, new Vector2(0f, -40f), new Vector2(560f, 120f), palette.Panel, 0.5f);
        UiShapes.Label("Caption", title.transform, Middle, Vector2.zero, new Vector2(540f, 110f), "WORLD MAP", 64f);

        Image launcher = UiShapes.Panel("LevelLauncherPanel", root, Bottom, new Vector2(0f, 60f), new Vector2(960f, 560f), palette.Panel, 0.1f);
        launcher.raycastTarget = true;
        TextLabel launcherText = UiShapes.Label("Description", launcher.transform, Top, new Vector2(0f, -40f), new Vector2(880f, 320f), "", 56f);
        Image buttonFace = UiShapes.Panel("LaunchButton", launcher.transform, Bottom, new Vector2(0f, 50f), new Vector2(520f, 150f), palette.Button, 0.35f);
        buttonFace.raycastTarget = true;
        Button launch = buttonFace.gameObject.AddComponent<Button>(b => b.targetGraphic = buttonFace);
        TextLabel launchCaption = UiShapes.Label("Caption", buttonFace.transform, Middle, Vector2.zero, new Vector2(500f, 140f), ButtonCaptions.Play, 76f);
        // Made after the launch button, as a later child of the same panel, so it lies over the
        // button.
        EndRunQuestion endRun = BuildEndRunQuestion(launcher.transform, palette);
        // Scaling the root hides its children too, yet leaves the objects active, unlike the
        // loading screen below.
        launcher.transform.localScale = Vector3.zero;

        Image lore = UiShapes.Panel("LorePanel", root, Top, new Vector2(0f, -200f), new Vector2(940f, 340f), palette.Panel, 0.12f);
        TextLabel loreText = UiShapes.Label("LoreText", lore.transform, Middle, Vector2.zero, new Vector2(860f, 320f), "", 48f);
        loreText.color = palette.LoreText;
        lore.transform.localScale = Vector3.zero;

        // The zero size is only a placeholder until Stretch fits it to the canvas.
        Image loading = UiShapes.Panel("LoadingScreen", root, Middle, Vector2.zero, Vector2.zero, palette.Loading, 0f);
        ((RectTransform)loading.transform).Stretch();
        loading.raycastTarget = true;
        UiShapes.Label("LoadingText", loading.transform, Middle, Vector2.zero, new Vector2(900f, 200f), "LOADING...", 88f);
        loading.gameObject.SetActive(false);

        return new Panels(launcher.transform, launcherText, launch, lore.transform, loreText, loading.transform)
        {
            LaunchCaption = launchCaption,
            EndRun = endRun,
        };
    }

    /// <summary>
    /// Being a child of the launcher panel, the question grows and shrinks with it, but it also has
    /// its own active flag, off at first.
    /// </summary>
    private static EndRunQuestion BuildEndRunQuestion(Transform launcher, Palette palette)
    {
        Image cover = UiShapes.Panel("EndRunQuestion", launcher, Middle, Vector2.zero, Vector2.zero, palette.Question, 0.1f);
        ((RectTransform)cover.transform).Stretch();
        // It takes presses, so the launch button under it cannot be pressed while it asks.
        cover.raycastTarget = true;
        TextLabel question = UiShapes.Label("Question", cover.transform, Top, new Vector2(0f, -30f), new Vector2(900f, 330f), "", 56f);
        // Centres at 235 either side and a width of 430 put the buttons at 20 to 450 and -450 to
        // -20: a gap of 40, within the panel's half width of 480.
        Button startAnew = QuestionButton(cover.transform, "StartAnewButton", new Vector2(235f, 50f), palette.Warning, ButtonCaptions.StartAnew);
        Button keepRun = QuestionButton(cover.transform, "KeepRunButton", new Vector2(-235f, 50f), palette.Button, ButtonCaptions.KeepRun);
        cover.gameObject.SetActive(false);
        return new EndRunQuestion(cover.gameObject, question, startAnew, keepRun);
    }

    private static Button QuestionButton(Transform parent, string name, Vector2 position, Color color, string caption)
    {
        Image face = UiShapes.Panel(name, parent, Bottom, position, new Vector2(430f, 150f), color, 0.35f);
        face.raycastTarget = true;
        Button button = face.gameObject.AddComponent<Button>(b => b.targetGraphic = face);
        UiShapes.Label("Caption", face.transform, Middle, Vector2.zero, new Vector2(410f, 140f), caption, 62f);
        return button;
    }
}
