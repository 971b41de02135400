/*
 * Checks that walking monsters keep clear of each other and of a dead one, and that their labels
 * do not overlap on screen. Fight builds an arena level, goes straight to the shooting phase and
 * hands back the scene, which the tests then step. Sets, HalfWidth and Apart measure the monsters
 * on the ground, while the label test places them by hand and measures in pixels.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public sealed class EnemySpacingTests
{
    /// <summary>An Arena level whose monsters are out and walking: level 20 sends two, levels 6 and 8 three.</summary>
    private static LevelSceneFixture Fight(int level)
    {
        // The mode is shared state that has to be on while the scene is built. The finally block
        // switches it off even if building throws, so later tests do not inherit it.
        ArenaMode.Enter();
        LevelSceneFixture scene;
        try { scene = new LevelSceneFixture(s => s.SetInt("Level", level)).Started(); }
        finally { ArenaMode.Leave(); }
        Tutorials.TutorialsOff.Apply();
        EngineObject.FindObjectOfType<StartShootingPhase>()!.StartPhaseSequence();
        scene.Host.Step(2);
        return scene;
    }

    private static EnemySet[] Sets => EngineObject.FindObjectOfType<Enemies>()!.enemySets;

    /// <summary>
    /// Half the collider's width in world units: a box 2 wide under a scale of 1.5 gives 1.5.
    /// Rotation is ignored, so each monster is treated as a circle of this radius.
    /// </summary>
    private static float HalfWidth(EnemySet s)
    {
        BoxCollider box = s.additionalEnemyFeedback!.enemyCollider!.GetComponent<BoxCollider>()!;
        return box.size.x * 0.5f * box.transform.lossyScale.x;
    }

    /// <summary>
    /// Distance on the ground only. A difference in height must not make two monsters look further
    /// apart than they walk.
    /// </summary>
    private static float Apart(EnemySet a, EnemySet b)
    {
        Vector3 d = a.transform.position - b.transform.position;
        return MathF.Sqrt(d.x * d.x + d.z * d.z);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(7)]
    [InlineData(8)]
    public void Monsters_WalkingToThePlayer_NeverWalkThroughEachOther(int level)
    {
        LevelSceneFixture scene = Fight(level);
        EnemySet[] sets = Sets;
        Assert.True(sets.Length >= 2, $"level {level} has {sets.Length} monsters");
        float closest = float.PositiveInfinity;
        // Until the first one reaches the player, however their paths meet.
        for (int frame = 0; frame < 60 * 40 && sets.All(s => s.enemyMovementAndAnimations.isMoving); frame++)
        {
            scene.Host.Step();
            // Visits each pair once and keeps the smallest gap seen in any frame. With three
            // monsters the pairs are 0-1, 0-2 and 1-2.
            for (int i = 0; i < sets.Length; i++)
                for (int j = i + 1; j < sets.Length; j++)
                    closest = MathF.Min(closest, Apart(sets[i], sets[j]) - HalfWidth(sets[i]) - HalfWidth(sets[j]));
        }
        // The loop also ends when its 2400 frames run out, so this confirms that a monster really
        // stopped walking.
        Assert.Contains(sets, s => !s.enemyMovementAndAnimations.isMoving);
        // A negative gap is an overlap. Half widths of 1 and 1.2 at a distance of 2.1 give -0.1,
        // which is beyond the slack of 0.05 and fails.
        Assert.True(closest >= -0.05f, $"two monsters overlapped by {-closest:0.00} units");
    }

    [Fact]
    public void Monster_BehindADeadOne_StepsAroundItAndStillReachesThePlayer()
    {
        LevelSceneFixture scene = Fight(20);
        EnemySet front = Sets[0], behind = Sets[1];
        // Put the second exactly in the first one's track, a little behind it, and kill the first.
        behind.transform.position = front.transform.position - front.transform.forward * 1.5f;
        behind.transform.rotation = front.transform.rotation;
        front.ReceiveDamage(front.currentEnemyHP);
        scene.Host.RunUntil(() => !behind.enemyMovementAndAnimations.isMoving, 60 * 60, "the monster behind to reach the player");
        // A dead monster could also have stopped moving, so the wait above proves arrival only if
        // this one is alive.
        Assert.False(behind.enemyKilled);
    }

    [Fact]
    public void Labels_OfMonstersInLine_AreNeverDrawnOverEachOtherNorOverTheBar()
    {
        LevelSceneFixture scene = Fight(20);
        EnemySet near = Sets[0], far = Sets[1];
        Camera camera = ObjectManager.instance.mainCamera;
        // One right behind the other as the camera sees them, the near one close enough for its head to reach the bar.
        Vector3 eye = camera.transform.position;
        // The camera's forward direction is flattened and normalised, so the 9 and 3 units below
        // are true ground distances whatever its tilt.
        Vector3 ahead = new Vector3(camera.transform.forward.x, 0f, camera.transform.forward.z).normalized;
        near.transform.position = new Vector3(eye.x, near.transform.position.y, eye.z) + ahead * 9f;
        far.transform.position = near.transform.position + ahead * 3f;
        // Stops the walk so that the monsters stay where they were put while the labels settle
        // over the next steps.
        foreach (EnemyMovementAndAnimations w in EngineObject.FindObjectsOfType<EnemyMovementAndAnimations>()) w.isMoving = false;
        scene.Host.Step(2);

        // The divisor is the height the camera sees at depth s.z, and π / 360 turns the full angle
        // in degrees into half of it in radians. With a 60 degree view at depth 9 that height is
        // about 10.4 units.
        float PixelHeight(EnemyHPamount l, Vector3 s) =>
            l.HPamountText.worldHeight * l.transform.lossyScale.y * Screen.height / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * s.z);
        EnemyHPamount a = near.GetComponentInChildren<EnemyHPamount>()!, b = far.GetComponentInChildren<EnemyHPamount>()!;
        Vector3 sa = camera.WorldToScreenPoint(a.transform.position), sb = camera.WorldToScreenPoint(b.transform.position);
        Assert.True(MathF.Abs(sa.x - sb.x) < 40f, "the fixture puts the labels one above the other");
        // The positions are taken as label centres, so half of each height must fit between them:
        // labels of 40 and 30 px need 35 px.
        float needed = (PixelHeight(a, sa) + PixelHeight(b, sb)) / 2f;
        Assert.True(MathF.Abs(sa.y - sb.y) >= needed, $"the labels are {MathF.Abs(sa.y - sb.y):0} px apart, {needed:0} needed");

        RectTransform bar = (RectTransform)EngineObject.FindObjectOfType<StartShootingPhase>()!.enemyHPset!.transform;
        Canvas canvas = bar.GetComponentInParent<Canvas>()!;
        // The bar's lower edge is worked out in canvas units from the reference height, then
        // mapped to pixels to be comparable with the labels.
        float barBottom = canvas.Mapping.ToScreen(new Vector2(0f, Canvas.DefaultReference.y + Game.Content.Scenes.ShootingArenaBuilder.EnemyBarTop
            - bar.sizeDelta.y)).y;
        foreach ((EnemyHPamount l, Vector3 s) in new[] { (a, sa), (b, sb) })
            Assert.True(s.y + PixelHeight(l, s) / 2f <= barBottom + 0.5f, $"a label reaches {s.y + PixelHeight(l, s) / 2f:0} px, the bar starts at {barBottom:0}");
    }
}
