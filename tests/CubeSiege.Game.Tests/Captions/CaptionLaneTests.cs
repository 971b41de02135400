/*
 * Plays started levels and checks, frame by frame, that the estimated rectangles of captions stay
 * apart. Box turns a caption into a canvas rectangle, Overlap compares two of them, and Shown
 * reads the holder of the CaptionsOperator singleton afresh, so a level must be started before
 * Shown is called. One test compares the shown captions pair by pair; the other compares each with
 * the next battle's island, projected into the same canvas units.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Captions;

/// <summary>Captions of one moment in the level each keep a lane of their own: none prints over another
/// still showing, nor over the next battle's preview beside the board.</summary>
public sealed class CaptionLaneTests
{
    /// <summary>
    /// Takes the anchored position as the centre and reaches half the scaled size each way: an
    /// estimated width of 200 at scale 1.5 reaches 150 to either side. The x scale serves both
    /// axes, so this holds only for evenly scaled captions.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(CaptionOperator c)
    {
        float scale = c.transform.localScale.x;
        var half = new Vector2(CaptionOperator.EstimatedWidth(c.captionText) * scale / 2f, CaptionOperator.EstimatedHeight(c.captionText) * scale / 2f);
        Vector2 at = c.rectTransform.anchoredPosition;
        return (at - half, at + half);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge, such as 0 to 10 and 10 to 20,
    /// do not count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.x < b.Max.x && a.Max.x > b.Min.x && a.Min.y < b.Max.y && a.Max.y > b.Min.y;

    private static CaptionOperator[] Shown() => CaptionsOperator.instance.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>();

    [Fact]
    public void BoardNotices_OneAfterAnother_TakeLanesAndNeverOverlap()
    {
        var level = new LevelSceneFixture().Started();
        CaptionsOperator.instance.ShowCaption("BULLET\nDELETED", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
        // Both notices ask for the same world point; the gap of 20 frames means the second is
        // placed against one already under way.
        level.Host.Step(20);
        CaptionsOperator.instance.ShowCaption("BUY AT LEAST ONE CUBE !", Vector3.zero, CaptionsOperator.Yellow, CaptionStyle.Notice);
        for (int frame = 0; frame < 90; frame++)
        {
            CaptionOperator[] shown = Shown();
            // With j below i each pair is compared once and no caption with itself.
            for (int i = 0; i < shown.Length; i++)
                for (int j = 0; j < i; j++)
                    Assert.False(Overlap(Box(shown[i]), Box(shown[j])), $"frame {frame}: \"{shown[i].captionText.text}\" over \"{shown[j].captionText.text}\"");
            level.Host.Step();
        }
    }

    [Fact]
    public void InfoCaption_InTheMergePhase_StaysClearOfTheNextBattlesPreview()
    {
        var level = new LevelSceneFixture(s => { s.SetInt("CurrentWorld", 1); s.SetInt("WorldRunInProgress", 1); s.SetInt("PlayerShield", 30); }).Started();
        // Single throws unless exactly one such sign exists, so the test cannot pass for want of a
        // preview.
        TextLabel sign = Scene.FindObjectsOfType<TextLabel>().Single(l => l.text == "NEXT BATTLE");
        Transform island = sign.transform.parent!;
        Camera cam = ObjectManager.instance.mainCamera;
        CanvasMapping map = CaptionsOperator.instance.activatedCaptionsHolder.GetComponentInParent<Canvas>()!.Mapping;
        // Goes from world to screen pixels to canvas units, the space Box works in; without the
        // last step the two rectangles could not be compared.
        Vector2 Canvas(Vector3 world) { Vector3 s = cam.WorldToScreenPoint(world); return map.ToCanvas(new Vector2(s.x, s.y)); }
        // The island's ground (about a unit round its middle) up to the top of its sign.
        Vector3 middle = island.position;
        Vector2[] corners = [Canvas(middle + new Vector3(-1.1f, -0.6f, 0f)), Canvas(middle + new Vector3(1.1f, -0.6f, 0f)),
            Canvas(sign.transform.position + new Vector3(-1.1f, 0.3f, 0f)), Canvas(sign.transform.position + new Vector3(1.1f, 0.3f, 0f))];
        // Taking the least and greatest of the projected corners gives a proper rectangle whatever
        // order they come out in.
        var preview = (new Vector2(corners.Min(c => c.x), corners.Min(c => c.y)), new Vector2(corners.Max(c => c.x), corners.Max(c => c.y)));

        CaptionsOperator.instance.ShowInfoCaption("Player Shield +30\nShield now 60");
        for (int frame = 0; frame < 110; frame++)
        {
            foreach (CaptionOperator c in Shown())
                Assert.False(Overlap(Box(c), preview), $"frame {frame}: the caption {Box(c)} runs over the preview {preview}");
            level.Host.Step();
        }
    }
}
