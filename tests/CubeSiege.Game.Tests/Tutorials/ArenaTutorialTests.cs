using CubeSiege.Engine;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tests.Shooting;
using CubeSiege.Game.Tutorials;
using Xunit;

namespace CubeSiege.Game.Tests.Tutorials;

public class ArenaTutorialTests
{
    private static Tutorial? TheTutorial => EngineObject.FindObjectOfType<Tutorial>(true);

    [Fact]
    public void The_first_arena_level_points_at_the_start_button_then_teaches_aiming_with_ammunition_to_spare()
    {
        ArenaFixture arena = ArenaFixture.Start(tutorials: true);
        arena.Host.Step(2);
        Tutorial tutorial = TheTutorial!;
        Assert.True(tutorial.shootingStepsOnly);
        Assert.Equal(Tutorial.Step.None, tutorial.currentStep);
        Assert.False(tutorial.tutorialHand!.gameObject.activeSelf);

        arena.Stock(1, 4);
        arena.Host.Step();
        // Ammunition before the drop (a test cube's) prompts nothing while the start button is not up.
        Assert.Equal(Tutorial.Step.None, tutorial.currentStep);
        // The merge phase's finish puts it up.
        EngineObject.FindObjectOfType<StartShootingPhase>()!.WIPstartShootingPhaseButton!.SetActive(true);
        arena.Host.Step();
        Assert.Equal(Tutorial.Step.StartShooting, tutorial.currentStep);
        Assert.Equal("PRESS BUTTON TO START SHOOTING", tutorial.tutorialText!.text);
        RectTransform button = tutorial.StartShootingPhaseButton!;
        Assert.Same(EngineObject.FindObjectOfType<StartShootingPhase>()!.WIPstartShootingPhaseButton!.transform, button);
        Assert.Equal(button.anchoredPosition + Tutorial.HandOffset, tutorial.tutorialHand.anchoredPosition);

        arena.StartShooting();
        Assert.Equal(Tutorial.Step.Shoot, tutorial.currentStep);
        arena.Host.Step(60);
        Assert.Equal(Tutorial.ShootingAmmunitionFloor, ArenaFixture.Ammo.GetCurrentBulletAmount());
    }

    [Fact]
    public void Later_arena_levels_have_no_tutorial()
    {
        ArenaFixture arena = ArenaFixture.Start(store => store.SetInt("Level", 2), tutorials: true);
        arena.Host.Step(2);
        Assert.Null(TheTutorial);
    }
}
