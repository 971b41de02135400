/*
 * Checks the captions and emojis a copying gate throws, in the fully started level. Cubes are
 * handed to the gate through Enqueue instead of falling into it, which fixes how many pass and in
 * which frame. The results are read from the captions currently activated.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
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
        // With division and subtraction at zero, only the multiplication can produce a caption.
        gate.divisionAmount = gate.substractionAmount = 0;
        var captions = EngineObject.FindObjectOfType<CaptionsOperator>()!;

        for (int i = 0; i < 2; i++)
        {
            // Must be read before the next call, which takes this very cube out of the pool.
            Transform next = BulletPool.instance.transform.GetChild(0);
            BulletPool.instance.GetBulletFromPool(gate.transform.position + new Vector3(0f, 3f, 0f), Vector2.zero, null, 1, false);
            gate.Enqueue(next.GetComponent<Bullet>()!);
        }
        fixture.Host.Step();

        string[] shown = captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>()
            .Select(c => c.captionText.text).ToArray();
        // Both cubes pass within one frame, so a caption shared or limited per frame would give 1
        // instead of 2.
        Assert.Equal(2, shown.Count(t => t == "X" + amount));
    }

    [Fact]
    public void CopyingGate_Copies_ThrowAnEmojiOnTheFirstAndAgainAfterFrequencyMore()
    {
        LevelSceneFixture fixture = new LevelSceneFixture().Started();
        int frequency = Game.Core.GameSettingsManager.instance.gameSettingsData.multiplierEmojiSpawnFrequency;
        // The first copy throws one, the next frequency copies none, the one after that the second.
        int copies = frequency + 2;
        // Each round uses one cube for the drop and one for its copy, and two are left over. With
        // a frequency of 3 that is 5 rounds and 12 cubes.
        fixture.Host.RunUntil(() => BulletPool.instance.transform.childCount >= 2 * copies + 2, 120, "enough pooled cubes");
        Multiplier gate = EngineObject.FindObjectsOfType<Multiplier>().First(g => g.multiplierAmount > 1);
        var captions = EngineObject.FindObjectOfType<CaptionsOperator>()!;
        // A set, because an emoji stays up for many frames and would otherwise be counted in each
        // of them.
        var emojis = new HashSet<CaptionOperator>();
        for (int i = 0; i < copies; i++)
        {
            // One cube a frame: each copy's bump is one call of the gate's emoji check.
            gate.multiplierAmount = 2;
            Transform next = BulletPool.instance.transform.GetChild(0);
            BulletPool.instance.GetBulletFromPool(gate.transform.position + new Vector3(0f, 3f, 0f), Vector2.zero, null, 1, false);
            gate.Enqueue(next.GetComponent<Bullet>()!);
            fixture.Host.Step();
            emojis.UnionWith(captions.activatedCaptionsHolder.GetComponentsInChildren<CaptionOperator>()
                .Where(c => CaptionsOperator.Emojis.Contains(c.captionText.text)));
        }
        // The copies take well under a caption's second on screen, so each emoji is still up when the next comes.
        Assert.Equal(2, emojis.Count);
    }
}
