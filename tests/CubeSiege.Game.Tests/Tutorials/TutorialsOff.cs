using CubeSiege.Engine;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Tests.Tutorials;

/// <summary>Takes the tutorials out of a freshly loaded level scene, before its first frame, for tests of
/// other behaviour played on the first world: no prompt hides the finish button or the trash can, and the
/// tower is not refilled behind the test's back.</summary>
internal static class TutorialsOff
{
    public static void Apply()
    {
        foreach (Tutorial tutorial in EngineObject.FindObjectsOfType<Tutorial>(true)) tutorial.gameObject.SetActive(false);
        foreach (ThrowingRelatedTutorialManager manager in EngineObject.FindObjectsOfType<ThrowingRelatedTutorialManager>(true)) manager.enabled = false;
    }
}
