using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Content.Scenes;

public static partial class RecordingToolsBuilder
{
    /// <summary>How long the take's IQ meter takes to fill, in seconds of game time from the level's start.</summary>
    public const float IQFillSeconds = 20f;

    /// <summary>The decorative counters and motions of the first setup's footage: an IQ meter that fills over the
    /// take where the currency was, and the buy button's cube breathing and rocking to invite the press.</summary>
    private static void BuildClassicDecorations(LevelSceneContext ctx, GameObject root)
    {
        Image plate = UiShapes.Panel("CreativesIQ", ctx.Canvas, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(480f, 150f),
            new Color(0.1f, 0.12f, 0.2f, 0.75f), 0.3f);
        TextLabel text = UiShapes.Label("IQtext", plate.transform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(460f, 70f), "IQ = 0", 54f);
        text.color = new Color(1f, 0.83f, 0.24f);
        Image bar = UiShapes.Panel("Scale", plate.transform, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(CreativesIQ.ScaleLength, 16f),
            new Color(1f, 1f, 1f, 0.35f), 0.5f);
        Image pointer = UiShapes.Panel("Pointer", bar.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(22f, 44f), new Color(1f, 0.83f, 0.24f), 0.4f);
        ((RectTransform)pointer.transform).pivot = new Vector2(0.5f, 0.5f);
        CreativesIQ iq = plate.gameObject.AddComponent<CreativesIQ>(q =>
        {
            q.currentFirepower = ctx.MergeBonus;
            q.IQtext = text;
            q.pointer = (RectTransform)pointer.transform;
        });
        // The meter's animation: it fills over the take.
        Tweens.To(() => iq.IQfactor, v => iq.IQfactor = v, 1f, IQFillSeconds, iq).SetEase(Ease.InOutSine);

        Transform cube = ctx.UI.ActiveBuyButtonBulletImage.transform;
        cube.gameObject.AddComponent<CreativeSlightScaling>(s => { s.scaleFactor = 0.06f; s.scaleSpeed = 4f; });
        cube.gameObject.AddComponent<CreativesSlightObjectRotation>(r =>
        {
            r.rotationSpeed = new Vector3(0f, 0f, 2.5f);
            r.rotationRange = new Vector3(0f, 0f, 8f);
        });
        PlaceCompletion(ctx, root);
    }

    /// <summary>The completion counter the footage once showed: it is kept, with its references, and does nothing.</summary>
    private static void PlaceCompletion(LevelSceneContext ctx, GameObject root) =>
        root.AddComponent<CreativesPercentageCompletion>(p => p.collectedShootingBullets = ctx.Ammunition);
}
