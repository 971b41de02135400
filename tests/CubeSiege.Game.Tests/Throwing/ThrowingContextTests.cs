/*
 * Checks that the level context refuses to hand out six of its members while nothing has set them.
 * A table pairs a member's name with a getter; its keys feed the theory, so one string selects the
 * getter and is also the text sought in the exception's message. The context under test is built
 * by hand from bare game objects, with no area builder run on it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Throwing;

/// <summary>The level context's members that the throwing ground's builder and the HUD's builder publish for
/// the areas built after them: read too early, they fail loudly.</summary>
public sealed class ThrowingContextTests
{
    /// <summary>
    /// A new entry becomes a test case by itself; its key must be spelled as the exception's
    /// message spells the member.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelSceneContext, object>> Members = new()
    {
        ["Tower"] = c => c.Tower,
        ["ThrowingPhase"] = c => c.ThrowingPhase,
        ["ThrowingPhaseEnd"] = c => c.ThrowingPhaseEnd,
        ["ThrowingPlayer"] = c => c.ThrowingPlayer,
        ["ThrowingEnemies"] = c => c.ThrowingEnemies,
        ["Captions"] = c => c.Captions,
    };

    public static TheoryData<string> MemberNames() => new(Members.Keys);

    private static LevelSceneContext EmptyContext()
    {
        var managers = new GameObject("Managers");
        var canvas = new GameObject("Canvas", null, withRectTransform: true);
        return new LevelSceneContext(ContentLoader.Load(LevelSceneFixture.ContentDirectory), managers, new GameObject("World").transform,
            (RectTransform)canvas.transform, new GameObject("Camera").AddComponent<Camera>(), managers.AddComponent<ObjectManager>(),
            managers.AddComponent<UIObjectManager>());
    }

    [Theory]
    [MemberData(nameof(MemberNames))]
    public void Member_ReadBeforeItsBuilderRan_FailsNamingIt(string member)
    {
        _ = new GameHost();
        LevelSceneContext ctx = EmptyContext();

        var fault = Assert.Throws<InvalidOperationException>(() => Members[member](ctx));

        Assert.Contains(member, fault.Message);
    }
}
