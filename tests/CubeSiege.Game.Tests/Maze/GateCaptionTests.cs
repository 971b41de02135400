/*
 * Puts two pooled cubes through a gate of the started level and counts the captions that appear.
 * The gate is switched to pure multiplying at run time, and the captions are read from the holder
 * of CaptionsOperator one frame after both cubes were queued. Amount 1 makes no copies, yet must
 * caption each cube too.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tests.Maze;

public class GateCaptionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void CopyingGate_EveryNewCube_ShowsItsCaption(int amount)
    {
        LevelSceneFixture fixture = new LevelSceneFixture().Started();
        fixture.Host.RunUntil(() => BulletPool.instance.transform.childCount >= 3, 30, "a few pooled cubes");
        Multiplier gate = EngineObject.FindObjectsOfType<Multiplier>()[0];
        gate.multiplierAmount = amount;
        gate.divisionAmount = gate.substractionAmount = 0;
        var captions = EngineObject.FindObjectOfType<CaptionsOperator>()!;

        for (int i = 0; i < 2; i++)
        {
            // Read before the pool is asked, because the pool hands out its first child.
            Transform next = BulletPool.instance.transform.GetChild(0);
            BulletPool.instance.GetBulletFromPool(gate.transform.position + new Vector3(0f, 3f, 0f), Vector2.zero, null, 1, false);
            gate.Enqueue(next.GetComponent<Bullet>()!);
        }
        fixture.Host.Step();

        string[] shown = captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>()
            .Select(c => c.captionText.text).ToArray();
        Assert.Equal(2, shown.Count(t => t == "X" + amount));
    }
}
