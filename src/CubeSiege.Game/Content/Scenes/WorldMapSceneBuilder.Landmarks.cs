/*
 * Furnishes a state of the map with its decorations and its readable lore signs. BuildState calls
 * BuildLandmarks once per state; that places each landmark from the layout, has its shape put
 * together from primitives, and uses the returned footprint to decide whether it blocks the
 * character. Lore signs follow under the same root, each with a trigger that leads to the one lore
 * panel on the canvas. The tree shape is also borrowed by the islets out in the water.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.WorldMap;

namespace CubeSiege.Game.Content.Scenes;

public static partial class WorldMapSceneBuilder
{
    /// <summary>The state's decorations and lore signs, under one object so a lock hides them together.
    /// Solid landmarks get a collider at their base so the character walks round them.</summary>
    private static GameObject BuildLandmarks(Transform state, WorldMapLayout.State s, Panels panels, Palette palette)
    {
        var root = new GameObject("Landmarks", state);
        foreach (WorldMapLayout.Landmark l in s.Landmarks)
        {
            var go = new GameObject(l.Kind, root.transform);
            // Layout positions are flat and relative to the state's centre, so their y becomes z
            // here and the height stays 0.
            go.transform.localPosition = new Vector3(l.Position.x, 0f, l.Position.y);
            go.transform.localRotation = Quaternion.Euler(0f, l.RotationY, 0f);
            go.transform.localScale = Vector3.one * l.Scale;
            Material m = palette.Get(l.Color);
            // The footprint is measured in the landmark's own units, before its scale. The
            // collider sits on the scaled object, so a house of 2 at scale 1.5 blocks 3 units. The
            // box is 2 high with its centre at 1, so it stands on the ground.
            float footprint = BuildLandmark(go.transform, l.Kind, m, palette);
            if (footprint > 0f)
                go.AddComponent<BoxCollider>(b => { b.size = new Vector3(footprint, 2f, footprint); b.center = new Vector3(0f, 1f, 0f); });
        }
        // Numbering restarts in each state, so sign names repeat across the map and can't serve as
        // unique keys.
        int n = 0;
        foreach (WorldMapLayout.Lore lore in s.LoreSigns) BuildLoreSign(root.transform, lore, n++, panels, palette);
        return root;
    }

    /// <summary>Builds one landmark from primitives; returns the side of its solid footprint (0: walk-through).</summary>
    private static float BuildLandmark(Transform t, string kind, Material m, Palette palette)
    {
        Material trunk = palette.Get(palette.Wood);
        switch (kind)
        {
            case "tree":
                Primitive("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), trunk);
                Primitive("Crown", t, PrimitiveType.Sphere, new Vector3(0f, 1.7f, 0f), new Vector3(1.6f, 1.5f, 1.6f), m);
                Primitive("CrownTop", t, PrimitiveType.Sphere, new Vector3(0.25f, 2.3f, 0.1f), new Vector3(0.9f, 0.8f, 0.9f), m);
                // Only the trunk blocks: 0.5 against a crown 1.6 wide, so the character can pass
                // close under the leaves.
                return 0.5f;
            case "pine":
                Primitive("Trunk", t, PrimitiveType.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), trunk);
                for (int i = 0; i < 3; i++)
                {
                    // Three tiers narrow from 1.5 to 1.1 to 0.7 while rising from 1 to 1.6 to 2.2,
                    // each turned 45 degrees further than the one below so the corners don't line
                    // up.
                    float w = 1.5f - i * 0.4f;
                    Primitive("Tier", t, PrimitiveType.Cube, new Vector3(0f, 1f + i * 0.6f, 0f), new Vector3(w, 0.55f, w), m)
                        .transform.localRotation = Quaternion.Euler(0f, 45f * i, 0f);
                }
                return 0.5f;
            case "rock":
                Primitive("Rock", t, PrimitiveType.Sphere, new Vector3(0f, 0.35f, 0f), new Vector3(1.4f, 0.8f, 1.1f), m);
                Primitive("Pebble", t, PrimitiveType.Sphere, new Vector3(0.7f, 0.2f, 0.4f), new Vector3(0.5f, 0.35f, 0.45f), m);
                return 1.1f;
            case "house":
                Primitive("Walls", t, PrimitiveType.Cube, new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1.4f, 1.6f), palette.Get(new Color(0.96f, 0.92f, 0.84f)));
                // A square block turned by 45 degrees makes the ridge. Its diagonal is about 2.26,
                // which puts the peak near 1.75 + 1.13 = 2.88, and its depth of 1.8 overhangs the
                // 1.6 walls by 0.1 at front and back.
                Primitive("Roof", t, PrimitiveType.Cube, new Vector3(0f, 1.75f, 0f), new Vector3(1.6f, 1.6f, 1.8f), m)
                    .transform.localRotation = Quaternion.Euler(0f, 0f, 45f);
                // The wall's front face is at z = -0.8; the door is 0.04 thick around -0.81, so it
                // stands out by 0.03 and doesn't flicker against the wall.
                Primitive("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.45f, -0.81f), new Vector3(0.45f, 0.9f, 0.04f), trunk);
                // The footprint is square, so it follows the 2-wide front and reaches 0.2 past the
                // walls at front and back.
                return 2f;
            case "tower":
                Primitive("Tower", t, PrimitiveType.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(1.3f, 3f, 1.3f), palette.Get(new Color(0.75f, 0.74f, 0.72f)));
                Primitive("Roof", t, PrimitiveType.Cylinder, new Vector3(0f, 3.25f, 0f), new Vector3(1.6f, 0.5f, 1.6f), m);
                // Shifted by half its width of 0.6, so the flag's left edge meets the middle of
                // the pole at x = 0.
                Primitive("Flag", t, PrimitiveType.Cube, new Vector3(0.3f, 3.9f, 0f), new Vector3(0.6f, 0.35f, 0.04f), m);
                Primitive("Pole", t, PrimitiveType.Cylinder, new Vector3(0f, 3.8f, 0f), new Vector3(0.06f, 1f, 0.06f), trunk);
                return 1.3f;
            case "crystal":
                MeshRenderer c = Primitive("Crystal", t, PrimitiveType.Cube, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 1.8f, 0.7f), m);
                c.transform.localRotation = Quaternion.Euler(0f, 45f, 12f);
                Primitive("Shard", t, PrimitiveType.Cube, new Vector3(0.55f, 0.45f, 0.2f), new Vector3(0.35f, 0.9f, 0.35f), m)
                    .transform.localRotation = Quaternion.Euler(0f, 20f, -25f);
                return 0.8f;
            case "cactus":
                Primitive("Stem", t, PrimitiveType.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 1.8f, 0.45f), m);
                Primitive("Arm", t, PrimitiveType.Capsule, new Vector3(0.4f, 1.1f, 0f), new Vector3(0.28f, 0.8f, 0.28f), m);
                Primitive("ArmLow", t, PrimitiveType.Capsule, new Vector3(-0.35f, 0.8f, 0f), new Vector3(0.25f, 0.6f, 0.25f), m);
                return 0.5f;
            // Any kind not matched above ends here too, including one spelled with other capitals.
            // The 0 it returns means no collider is added.
            default: // mushroom
                Primitive("Stalk", t, PrimitiveType.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, 0.7f, 0.3f), palette.Get(new Color(0.97f, 0.94f, 0.86f)));
                Primitive("Cap", t, PrimitiveType.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(1f, 0.5f, 1f), m);
                return 0f;
        }
    }

    /// <summary>A little post with a question mark; standing by it opens the shared lore panel with its text.</summary>
    private static void BuildLoreSign(Transform parent, WorldMapLayout.Lore lore, int index, Panels panels, Palette palette)
    {
        // The sign's own collider is only a trigger, so unlike a solid landmark it doesn't stop
        // the character.
        var sign = new GameObject($"LoreSign {index}", parent);
        sign.transform.localPosition = new Vector3(lore.Position.x, 0f, lore.Position.y);
        Primitive("Post", sign.transform, PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 1f, 0.14f), palette.Get(palette.Wood));
        Primitive("Plate", sign.transform, PrimitiveType.Cube, new Vector3(0f, 1.05f, 0f), new Vector3(0.8f, 0.6f, 0.1f), palette.Get(palette.LorePlate));
        WorldLabel(sign.transform, "?", new Vector3(0f, 1.75f, 0f), 0.6f, palette.LorePlate);

        // Every sign points at the same panel and label but keeps its own text, so the label has
        // to be filled anew for the sign being read.
        LoreUI ui = sign.AddComponent<LoreUI>(u =>
        {
            u.UItoShow = panels.Lore;
            u.loreDescription = panels.LoreText;
            u.loreText = lore.Text;
        });
        var trigger = new GameObject("Trigger", sign.transform);
        trigger.transform.localPosition = new Vector3(0f, 1f, 0f);
        // The area is 2.4 wide and deep and reaches 1.2 from the post to each side; being 2 high
        // around y = 1, it covers the ground up to 2.
        trigger.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2.4f, 2f, 2.4f); });
        trigger.AddComponent<ShowUIplayerDetector>(d => d.loreUI = ui);
    }
}
