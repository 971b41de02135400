using CubeSiege.Game.Content.Scenes;

namespace CubeSiege.Game.Tests.Content.Scenes;

/// <summary>A context member read before the builder that makes it has run says which member it was, so a
/// builder moved before the area it depends on fails at the read, not later at a null.</summary>
public sealed class LevelSceneContextTests
{
    private static LevelSceneContext Empty() => new(null!, null!, null!, null!, null!, null!, null!);

    public static TheoryData<string, Func<LevelSceneContext, object>> Members => new()
    {
        { nameof(LevelSceneContext.Board), c => c.Board },
        { nameof(LevelSceneContext.MergeInput), c => c.MergeInput },
        { nameof(LevelSceneContext.Merger), c => c.Merger },
        { nameof(LevelSceneContext.MergeBonus), c => c.MergeBonus },
        { nameof(LevelSceneContext.NewTier), c => c.NewTier },
        { nameof(LevelSceneContext.Pricing), c => c.Pricing },
        { nameof(LevelSceneContext.BuyReminder), c => c.BuyReminder },
        { nameof(LevelSceneContext.LockablePlaces), c => c.LockablePlaces },
        { nameof(LevelSceneContext.MergeFinish), c => c.MergeFinish },
        { nameof(LevelSceneContext.PreviewGround), c => c.PreviewGround },
        { nameof(LevelSceneContext.Setup), c => c.Setup },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Member_ReadBeforeItIsBuilt_ThrowsNamingIt(string member, Func<LevelSceneContext, object> read)
    {
        var e = Assert.Throws<InvalidOperationException>(() => read(Empty()));
        Assert.Contains("LevelSceneContext." + member + " ", e.Message);
    }

    [Fact]
    public void LateWiring_RunsOnceInTheOrderItWasHanded()
    {
        LevelSceneContext ctx = Empty();
        var ran = new List<int>();
        ctx.WireLater(() => ran.Add(1));
        ctx.WireLater(() => ran.Add(2));
        ctx.RunLateWiring();
        ctx.RunLateWiring();
        Assert.Equal([1, 2], ran);
    }
}
