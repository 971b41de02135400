using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>Every shipped stronghold, freed as the battle starts, stands still until the first throw: no
/// block shifts, no enemy falls.</summary>
public sealed class ShippedStrongholdTests
{
    public static TheoryData<string> Strongholds()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(LevelSceneFixture.ContentDirectory, "strongholds"), "*.json").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>How far a block or an enemy may settle on its contacts (a tall stack sinks a few hundredths into its supports) without counting as moved.</summary>
    private const float Settle = 0.08f;

    [Theory]
    [MemberData(nameof(Strongholds))]
    public void ShippedStronghold_StandsStillAfterAttack_UntilTheFirstThrow(string name)
    {
        StrongholdTemplates.Layout layout = StrongholdTemplates.Read(LevelSceneFixture.ContentDirectory, name);
        var battle = new ThrowingFixture(layout);
        battle.FillTower(1, 1);
        battle.StartBattle();
        BlockOperator[] blocks = battle.Blocks;
        EnemyOperator[] enemies = battle.EnemyOperators;
        Assert.Equal((layout.Blocks.Count, layout.Enemies.Count), (blocks.Length, enemies.Length));
        Vector3[] blockStart = blocks.Select(b => b.transform.position).ToArray();
        Vector3[] enemyStart = enemies.Select(e => e.transform.position).ToArray();

        battle.Host.Step(180);

        for (int i = 0; i < blocks.Length; i++)
        {
            Assert.True(blocks[i] != null && blocks[i].gameObject.activeInHierarchy, $"{name}: {blocks[i]?.name} is gone before any throw");
            float moved = (blocks[i].transform.position - blockStart[i]).magnitude;
            Assert.True(moved < Settle, $"{name}: {blocks[i].name} moved {moved:0.000} before any throw");
        }
        for (int i = 0; i < enemies.Length; i++)
        {
            Assert.True(enemies[i].isAlive, $"{name}: {enemies[i].name} was eliminated before any throw");
            float moved = (enemies[i].transform.position - enemyStart[i]).magnitude;
            Assert.True(moved < Settle, $"{name}: {enemies[i].name} moved {moved:0.000} before any throw");
        }
    }
}
