using CubeSiege.Engine;
using CubeSiege.Game.Tests.Throwing;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>The canvas draws its children in order; a screen that dims the level (the new tier's card, the
/// ability choice, the battle's end screens) must come after every hint, hand and arrow, or they show
/// through it pointing at buttons behind it.</summary>
public sealed class ScreenOrderTests
{
    private static readonly string[] Screens = ["NewBulletLevel", "AbilitySelectionScreen", "ThrowingUI"];
    private static readonly string[] Pointers = ["Tutorial", "ThrowingPhaseMovementTutorialUI", "ThrowingAtBlocksTutorial", "BonusChestArrow"];

    [Fact]
    public void FirstLevel_HintsHandsAndTheChestArrow_AreDrawnUnderTheScreens()
    {
        new ThrowingFixture(tutorials: true);
        Transform canvas = Scene.FindObjectsOfType<Canvas>(true).First(c => c.transform.Find("ThrowingUI") != null).transform;
        var order = Enumerable.Range(0, canvas.childCount).Select(i => canvas.GetChild(i).name).ToList();
        int firstScreen = Screens.Select(s => order.IndexOf(s)).Where(i => i >= 0).DefaultIfEmpty(-1).Min();
        Assert.True(firstScreen >= 0, "no screen on the canvas: " + string.Join(", ", order));
        foreach (string pointer in Pointers)
        {
            int at = order.IndexOf(pointer);
            Assert.True(at >= 0, pointer + " is not on the canvas: " + string.Join(", ", order));
            Assert.True(at < firstScreen, $"{pointer} is drawn over {order[firstScreen]}: " + string.Join(", ", order));
        }
    }
}
