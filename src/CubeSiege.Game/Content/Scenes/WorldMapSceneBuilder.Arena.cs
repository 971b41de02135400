using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The Arena's launch pad, on the first state of the map beside the road, with its own panel.</summary>
    private static class ArenaPad
    {
        /// <summary>Where the pad stands in the first state: left of the road, between the house and the pine.</summary>
        public static readonly Vector2 PadOffset = new(-2.7f, 0.1f);

        /// <summary>The Arena opens once world 0 is finished, that is once the saved world is past it.</summary>
        public static bool IsOpen() => SavedProgress.CurrentWorld.Get() >= 1;

        public static void Build(Canvas canvas, WorldMapLayout layout, Palette palette, Panels panels, WorldMapInput input, LevelsData levels)
        {
            if (layout.States.Count == 0) return;
            WorldMapLayout.State first = layout.States.MinBy(s => s.StateNumber)!;

            Image face = UiShapes.Panel("ArenaLauncherPanel", canvas.transform, Bottom, new Vector2(0f, 60f), new Vector2(960f, 560f), palette.Panel, 0.1f);
            face.raycastTarget = true;
            TextLabel text = UiShapes.Label("Description", face.transform, Top, new Vector2(0f, -40f), new Vector2(880f, 320f), "", 56f);
            Image buttonFace = UiShapes.Panel("ArenaButton", face.transform, Bottom, new Vector2(0f, 50f), new Vector2(520f, 150f), new Color(0.92f, 0.24f, 0.3f), 0.35f);
            buttonFace.raycastTarget = true;
            Button button = buttonFace.gameObject.AddComponent<Button>(b => b.targetGraphic = buttonFace);
            UiShapes.Label("Caption", buttonFace.transform, Middle, Vector2.zero, new Vector2(500f, 140f), ButtonCaptions.Fight, 76f);
            face.transform.localScale = Vector3.zero;

            var pad = new GameObject("ArenaPad");
            pad.transform.position = new Vector3(first.Center.x + PadOffset.x, 0f, first.Center.y + PadOffset.y);
            Primitive("Base", pad.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(PadRadius * 2f, 0.08f, PadRadius * 2f), palette.Get(palette.PadBase));
            var red = new Color(0.95f, 0.3f, 0.35f);
            MeshRenderer glow = Primitive("Glow", pad.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f),
                new Vector3(PadRadius * 1.5f, 0.04f, PadRadius * 1.5f), new Material("ArenaPadGlow") { color = red });
            glow.sharedMaterial.emissionColor = red * 0.6f;
            // Two posts behind it, so the pad reads as a place of battle from across the map.
            for (int side = -1; side <= 1; side += 2)
                Primitive("Post", pad.transform, PrimitiveType.Cube, new Vector3(side * 1.1f, 0.9f, PadRadius + 0.2f), new Vector3(0.25f, 1.8f, 0.25f), palette.Get(palette.PadBase));
            WorldLabel(pad.transform, "ARENA", new Vector3(0f, 2.8f, 0f), 0.55f, red);

            ArenaLauncher launcher = pad.AddComponent<ArenaLauncher>(l =>
            {
                l.panel = face.transform;
                l.description = text;
                l.loadingScreenUI = panels.Loading;
                l.worldMapInput = input;
                l.levelsData = levels;
            });
            button.onClick.AddListener(launcher.LaunchArena);
            var trigger = new GameObject("Trigger", pad.transform);
            trigger.transform.localPosition = new Vector3(0f, 1f, 0f);
            trigger.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(PadRadius * 2f, 2f, PadRadius * 2f); });
            trigger.AddComponent<ShowUIplayerDetector>(d => d.arenaLauncher = launcher);
        }
    }
}
