using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;

namespace CubeSiege.Game.Content.Scenes;

public static partial class ArenaEndBuilder
{
    /// <summary>The registry's "Victory Screen" of an Arena level: a clean victory banner for footage, which the
    /// recording cue grows from nothing. Play itself ends on the end-level screen, so nothing else shows it.</summary>
    private static void BuildVictoryScreen(LevelSceneContext ctx)
    {
        var screen = (RectTransform)ctx.UI.VictoryScreen.transform;
        screen.Stretch();
        screen.pivot = Centre;
        Image band = Centred(UiShapes.Panel("VictoryBand", screen, Centre, new Vector2(0f, 260f), new Vector2(1000f, 230f), Win, 0.3f));
        Centred(UiShapes.Label("Text", band.transform, Centre, Vector2.zero, new Vector2(940f, 200f), "VICTORY!", 140f));
        screen.gameObject.SetActive(false);
    }
}
