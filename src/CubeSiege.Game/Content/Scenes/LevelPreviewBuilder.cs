using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>Fills the level preview: a small turning island in the sky beside the board with an enemy on
/// a stack of blocks under a "NEXT BATTLE" sign, the promise of what the cubes are for. The merge phase's
/// finish slides it away to the left; its ground takes the world's material like the maze's plinth.</summary>
public static class LevelPreviewBuilder
{
    /// <summary>Where the island stands: in the sky left of the board, over the bonus bar and under the
    /// world's name, in the maze's plane.</summary>
    public static readonly Vector3 IslandPosition = new(-5.3f, 3.7f, 0.5f);
    public const float IslandScale = 0.85f;

    public static void Build(LevelSceneContext ctx)
    {
        Transform preview = ctx.Objects.LevelSneakPeak;
        var island = new GameObject("PreviewIsland", preview);
        island.transform.localPosition = IslandPosition;
        island.transform.localRotation = Quaternion.Euler(12f, 0f, 0f);
        island.transform.localScale = Vector3.one * IslandScale;
        var turning = new GameObject("Turntable", island.transform);
        turning.AddComponent<ObjectRotate>(r => r._rotationVector = new Vector3(0f, 40f, 0f));

        GameObject ground = FlatShapes.Shape(PrimitiveType.Cylinder, "Ground", turning.transform, new Vector3(0f, -0.12f, 0f), new Vector3(2.3f, 0.24f, 2.3f), Color.white);
        ctx.PreviewGround = ground.AddComponent<AdaptEnviroMaterial>();
        FlatShapes.Shape(PrimitiveType.Cylinder, "Grass", turning.transform, new Vector3(0f, 0.02f, 0f), new Vector3(2.1f, 0.06f, 2.1f), new Color(0.42f, 0.72f, 0.36f));
        FlatShapes.Shape(PrimitiveType.Cube, "Rock", turning.transform, new Vector3(0f, -0.45f, 0f), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.45f, 0.4f, 0.36f))
            .transform.localRotation = Quaternion.Euler(0f, 45f, 0f);

        if (Core.ArenaMode.IsArenaLevel) BuildMonster(turning.transform);
        else
        {
            Color[] blocks = [new(0.55f, 0.85f, 0.95f), new(1f, 0.93f, 0.6f)];
            for (int i = 0; i < blocks.Length; i++)
                FlatShapes.Box("Block", turning.transform, new Vector3(0f, 0.3f + i * 0.56f, 0f), new Vector3(0.9f - i * 0.1f, 0.54f, 0.9f - i * 0.1f), blocks[i]);
            CharacterModelBuilder.Parts enemy = CharacterModelBuilder.Build("PreviewEnemy", turning.transform, CharacterModelBuilder.EnemyLook);
            enemy.Root.transform.localPosition = new Vector3(0f, 1.12f, 0f);
            enemy.Root.transform.localScale = Vector3.one * 0.6f;
        }

        var sign = new GameObject("Sign", island.transform);
        sign.transform.localPosition = new Vector3(0f, 2.55f, 0f);
        sign.AddComponent<TextLabel>(t =>
        {
            t.text = "NEXT BATTLE";
            t.worldHeight = 0.42f;
            t.bold = true;
            t.color = new Color(1f, 0.9f, 0.4f);
            t.outlineColor = new Color(0.06f, 0.05f, 0.12f, 1f);
        });
    }

    /// <summary>The Arena's battle is fought against voxel monsters, so its island shows a little one.</summary>
    private static void BuildMonster(Transform turntable)
    {
        Transform turning = new GameObject("PreviewMonster", turntable).transform;
        turning.localScale = Vector3.one * 1.3f;
        Color skin = Templates.MonsterTemplates.LookOf(Templates.MonsterTemplates.Kind.Brute).Skin;
        Color dark = new(skin.r * 0.8f, skin.g * 0.8f, skin.b * 0.8f);
        FlatShapes.Box("LegL", turning, new Vector3(-0.17f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), dark);
        FlatShapes.Box("LegR", turning, new Vector3(0.17f, 0.25f, 0f), new Vector3(0.22f, 0.5f, 0.26f), dark);
        FlatShapes.Box("Torso", turning, new Vector3(0f, 0.78f, 0f), new Vector3(0.7f, 0.56f, 0.4f), skin);
        FlatShapes.Box("ArmL", turning, new Vector3(-0.47f, 0.7f, 0f), new Vector3(0.2f, 0.6f, 0.22f), dark);
        FlatShapes.Box("ArmR", turning, new Vector3(0.47f, 0.7f, 0f), new Vector3(0.2f, 0.6f, 0.22f), dark);
        FlatShapes.Box("Head", turning, new Vector3(0f, 1.26f, 0f), new Vector3(0.42f, 0.4f, 0.4f), skin);
        FlatShapes.Box("Eyes", turning, new Vector3(0f, 1.3f, 0.2f), new Vector3(0.3f, 0.08f, 0.02f), new Color(0.1f, 0.05f, 0.05f));
    }
}
