using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>What a hit on a block looks like beyond its numbers: the block shudders and chips fly off it
/// in its own colour; a broken block goes in a bigger cloud of them.</summary>
public static class BlockHitFeedback
{
    public const float ShakeSeconds = 0.25f;
    /// <summary>World units of the shudder at its start.</summary>
    public const float ShakeAmplitude = 0.07f;

    public static void Hit(BlockOperator block)
    {
        Transform? model = block.blockModelPivot;
        if (model != null)
        {
            // Keyed on the block, so the size punch on the model's own transform runs on beside it.
            Vector3 home = model.localPosition;
            Tweens.To(() => 0f, p =>
            {
                float fade = 1f - p;
                model.localPosition = home + new Vector3(MathF.Sin(p * 47f), 0f, MathF.Cos(p * 39f)) * (ShakeAmplitude * fade);
            }, 1f, ShakeSeconds, block).SetEase(Ease.Linear).OnComplete(() => model.localPosition = home);
        }
        Color colour = ColourOf(block);
        block.bursts?.Burst(block.transform.position, colour, Color.Lerp(colour, Color.white, 0.4f), 10, speed: 4f, size: 0.12f, lifetime: 0.6f, gravity: 1.2f);
    }

    public static void Broke(BlockOperator block)
    {
        Color colour = ColourOf(block);
        block.bursts?.Burst(block.transform.position, colour, Color.Lerp(colour, new Color(0.3f, 0.3f, 0.3f), 0.4f), 28, speed: 5f, size: 0.18f, lifetime: 0.9f, gravity: 1.4f);
    }

    private static Color ColourOf(BlockOperator block)
        => block.blockMeshes.Length > 0 && block.blockMeshes[0] != null && block.blockMeshes[0].sharedMaterial != null
            ? block.blockMeshes[0].sharedMaterial.color
            : new Color(0.8f, 0.7f, 0.5f);
}
