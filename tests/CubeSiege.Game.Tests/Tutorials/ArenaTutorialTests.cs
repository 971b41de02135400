/*
 * Plays the Arena with tutorials on and checks its shortened lesson, which points at the start
 * button, then teaches aiming, and leaves out buying and merging. ArenaFixture starts the mode and
 * drives stock, shooting and holding, while the tests read the Tutorial's current step, hand and
 * text after stepping the host. The lesson exists on the first level alone, ends with the player's
 * first shot or with the battle, and keeps ammunition topped up to a floor meanwhile.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Tests.Shooting;
using CubeSiege.Game.Tutorials;

namespace CubeSiege.Game.Tests.Tutorials;

public class ArenaTutorialTests
{
    /// <summary>
    /// Searches inactive objects too, so null means that the tutorial is gone and not merely
    /// hidden.
    /// </summary>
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

        // This stock is already enough for the StartShooting step, as the same ammunition brings
        // it up once the button is active; here the inactive button alone holds the step at None.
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
        // Ammunition is topped up frame by frame and not at once, so the test allows 60 frames for
        // the small stock to climb to the floor.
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

    [Fact]
    public void The_aiming_lesson_ends_once_the_player_has_shot_and_never_covers_the_end_screen()
    {
        ArenaFixture arena = ArenaFixture.Start(tutorials: true);
        Tutorial tutorial = TheTutorial!;
        arena.StartShooting();
        arena.Host.Step();
        Assert.Equal(Tutorial.Step.Shoot, tutorial.currentStep);
        Assert.True(tutorial.tutorialText!.gameObject.activeSelf);

        arena.Hold();
        // Holding alone does not prove a shot, so this waits, for at most 120 frames, until a
        // bullet is in the pool of fired ones.
        arena.Host.RunUntil(() => ObjectManager.instance.ShootedBulletPool.childCount > 0, 120, "a shot in flight");
        arena.Host.Step();
        arena.Release();
        Assert.Equal(Tutorial.Step.None, tutorial.currentStep);
        Assert.False(tutorial.tutorialText.gameObject.activeSelf, "the prompt stays after the player has shot");
        Assert.False(tutorial.tutorialHand!.gameObject.activeSelf);
        // It stays gone for the rest of the fight, and the ammunition is still kept up.
        arena.Host.Step(120);
        Assert.False(tutorial.tutorialText.gameObject.activeSelf);
        Assert.Equal(Tutorial.ShootingAmmunitionFloor, ArenaFixture.Ammo.GetCurrentBulletAmount());

        // Damage equal to a set's remaining health defeats it, and with each set gone the battle
        // ends.
        foreach (EnemySet set in ArenaFixture.Enemies.enemySets) set.ReceiveDamage(set.currentEnemyHP);
        arena.Host.RunUntil(() => ArenaFixture.EndScreen.endLevelScreen.activeSelf, 60 * 5, "the end-level screen");
        arena.Host.Step();
        // Asks for activeInHierarchy, since the hand is also out of sight when a parent is
        // switched off.
        Assert.False(tutorial.tutorialHand.gameObject.activeInHierarchy, "the lesson's hand shows over the end-level screen");
    }

    [Fact]
    public void A_player_who_never_shoots_keeps_the_prompt_until_the_battle_ends()
    {
        ArenaFixture arena = ArenaFixture.Start(tutorials: true);
        Tutorial tutorial = TheTutorial!;
        arena.StartShooting();
        // No input is given for 60 frames: the prompt must not run out by itself.
        arena.Host.Step(60);
        Assert.True(tutorial.tutorialText!.gameObject.activeSelf);
        foreach (EnemySet set in ArenaFixture.Enemies.enemySets) set.ReceiveDamage(set.currentEnemyHP);
        // One frame after the last enemy falls is enough for the prompt to go, well before any
        // wait for the end screen.
        arena.Host.Step();
        Assert.False(tutorial.tutorialText.gameObject.activeSelf);
        Assert.False(tutorial.tutorialHand!.gameObject.activeSelf);
    }
}
