/*
 * Makes the map's canvas and the panels on it, and hands back the pieces that later steps need.
 * BuildScene calls BuildCanvas first, then BuildPanels, whose Panels record carries the
 * transforms, labels and button to the components that open, fill or listen to them. Nothing here
 * reacts to a click or opens a panel: that wiring waits until the launcher, lore signs and Arena
 * pad exist.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;

namespace CubeSiege.Game.Content.Scenes;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The canvas objects the map's components point at.</summary>
    private sealed record Panels(Transform Launcher, TextLabel LauncherText, Button LaunchButton,
        Transform Lore, TextLabel LoreText, Transform Loading);

    /// <summary>
    /// Anchors as fractions of the parent's width and height, with y = 0 at the lower edge and 1 at
    /// the upper. ArenaPad uses the same three.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Middle = new(0.5f, 0.5f);

    private static Canvas BuildCanvas()
    {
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

        // The Arena's panel takes this same place and size, so a change here needs the same change
        // there.
        Image launcher = UiShapes.Panel("LevelLauncherPanel", root, Bottom, new Vector2(0f, 60f), new Vector2(960f, 560f), palette.Panel, 0.1f);
        launcher.raycastTarget = true;
        TextLabel launcherText = UiShapes.Label("Description", launcher.transform, Top, new Vector2(0f, -40f), new Vector2(880f, 320f), "", 56f);
        Image buttonFace = UiShapes.Panel("LaunchButton", launcher.transform, Bottom, new Vector2(0f, 50f), new Vector2(520f, 150f), palette.Button, 0.35f);
        buttonFace.raycastTarget = true;
        // No listener is added yet, because the LevelSceneLauncher it calls is made later in
        // BuildScene.
        Button launch = buttonFace.gameObject.AddComponent<Button>(b => b.targetGraphic = buttonFace);
        UiShapes.Label("Caption", buttonFace.transform, Middle, Vector2.zero, new Vector2(500f, 140f), ButtonCaptions.Play, 76f);
        launcher.transform.localScale = Vector3.zero;

        Image lore = UiShapes.Panel("LorePanel", root, Top, new Vector2(0f, -200f), new Vector2(940f, 340f), palette.Panel, 0.12f);
        TextLabel loreText = UiShapes.Label("LoreText", lore.transform, Middle, Vector2.zero, new Vector2(860f, 320f), "", 48f);
        loreText.color = palette.LoreText;
        lore.transform.localScale = Vector3.zero;

        // The zero size is only a start; Stretch on the next step fits the screen to its parent.
        Image loading = UiShapes.Panel("LoadingScreen", root, Middle, Vector2.zero, Vector2.zero, palette.Loading, 0f);
        ((RectTransform)loading.transform).Stretch();
        loading.raycastTarget = true;
        UiShapes.Label("LoadingText", loading.transform, Middle, Vector2.zero, new Vector2(900f, 200f), "LOADING...", 88f);
        loading.gameObject.SetActive(false);

        return new Panels(launcher.transform, launcherText, launch, lore.transform, loreText, loading.transform);
    }
}
