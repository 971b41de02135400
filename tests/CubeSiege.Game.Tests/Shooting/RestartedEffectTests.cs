/*
 * Runs each kept effect beside a stand-alone object animated with newly made tweens, and compares
 * the two after every step. Build turns an effect's name into an Effect record of four delegates,
 * two that play and two that read, and Bump supplies them for the effects that only scale. The
 * readings are strings, so one comparison covers scale and, where it matters, position, visibility
 * or alpha. A separate test measures what repeated flashes allocate.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

/// <summary>The Arena's frequent effects (the muzzle flash, the bumps of collectors, gates and the
/// ammunition row, the caught cubes' pictures) keep their tweens and restart them. Each must move its
/// object exactly as fresh tweens made the same way would, whether played again mid-way or after its
/// end, and a flash at full fire must make nothing.</summary>
public class RestartedEffectTests
{
    /// <summary>
    /// Each name here must have a case in Build, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Effects => new() { "muzzle flash", "collector bump", "gate bump", "ammunition count bump", "caught cube picture" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void ARestartedEffect_FollowsFreshTweensFrameByFrame_PlayedAgainMidWayOrAfterItsEnd(string effect)
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();   // the flash sits at the muzzle of the weapon chosen by then
        Effect e = Build(effect);
        // Mid-way, long after the end, then twice in one frame and mid-way again.
        foreach (int frames in new[] { 5, 60, 0, 4, 60 })
        {
            // The kept effect has to play first: the fresh flash copies the scale and colour that
            // this call has just set.
            e.play();
            e.playFresh();
            for (int f = 0; f < frames; f++)
            {
                arena.Host.Step();
                // Compared after each step and not only at the end, so a wrong ease or delay fails
                // even when both finish in the same pose.
                Assert.Equal(e.readFresh(), e.read());
            }
        }
    }

    [Fact]
    public void TheMuzzleFlash_AtFullFire_MakesNothingAfterItsFirstShot()
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();
        MuzzleFlash flash = EngineObject.FindObjectOfType<MuzzleFlash>(true)!;
        // The first shots and the step between them get one-time allocations out of the way before
        // measuring starts.
        flash.ShowMuzzleFlash();
        arena.Host.Step();
        flash.ShowMuzzleFlash();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No step runs between these shots, so each one restarts tweens that are still under way,
        // and nothing but the flash itself is measured.
        for (int i = 0; i < 20; i++) flash.ShowMuzzleFlash();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed record Effect(Action play, Action playFresh, Func<string> read, Func<string> readFresh);

    /// <summary>
    /// The R format keeps enough digits to tell any two different floats apart, so equal strings
    /// mean equal values with no tolerance.
    /// </summary>
    private static string Pose(Transform t) => $"{t.localScale.x:R} {t.localScale.y:R} {t.localScale.z:R}";

    /// <summary>
    /// The cast selects the Transform overload. Without it this method would call itself without
    /// end.
    /// </summary>
    private static string Pose(RectTransform t) => $"{Pose((Transform)t)} {t.anchoredPosition.x:R} {t.anchoredPosition.y:R} {t.gameObject.activeSelf}";

    private static Effect Build(string effect)
    {
        Transform holder = ObjectManager.instance.transform;
        switch (effect)
        {
            case "muzzle flash":
            {
                MuzzleFlash flash = EngineObject.FindObjectOfType<MuzzleFlash>(true)!;
                var fresh = new GameObject("FreshFlash", holder);
                SpriteRenderer freshSprite = fresh.AddComponent<SpriteRenderer>();
                return new Effect(
                    flash.ShowMuzzleFlash,
                    () =>
                    {
                        // As the flash did with fresh tweens, from the size, colour and turn this shot drew.
                        Tweens.Kill(freshSprite);
                        // The fade belongs to the sprite and the scaling to the transform, so both
                        // targets are cleared. A leftover tween from the last play would otherwise
                        // go on driving the object alongside the new one.
                        Tweens.Kill(fresh.transform);
                        // Start values are copied from the real flash because they are drawn anew
                        // for each shot. Only the motion that follows is under test.
                        fresh.transform.localScale = flash.muzzleFlashPivot.localScale;
                        freshSprite.color = flash.muzzleFlashSprite.color;
                        fresh.transform.ScaleTo(0f, MuzzleFlash.FadeSeconds);
                        freshSprite.FadeTo(0f, MuzzleFlash.FadeSeconds);
                    },
                    () => Pose(flash.muzzleFlashPivot) + $" {flash.muzzleFlashSprite.color.a:R}",
                    () => Pose(fresh.transform) + $" {freshSprite.color.a:R}");
            }
            case "collector bump":
            {
                BulletCollector collector = EngineObject.FindObjectsOfType<BulletCollector>(true).First();
                Transform fresh = new GameObject("FreshCollector", holder).transform;
                // Passing null for the ease leaves the fresh tween on the library's default, which
                // the collector's bump must then match.
                return Bump(collector.ModelBump, collector.modelPivot, fresh, BulletCollector.BumpScale, BulletCollector.BumpSeconds, null);
            }
            case "gate bump":
            {
                MultiplierFeedback gate = EngineObject.FindObjectsOfType<MultiplierFeedback>(true).First();
                Transform fresh = new GameObject("FreshGate", holder).transform;
                // Scale, time and curve are read from the gate itself, so the comparison follows
                // whatever values that gate carries.
                return Bump(() => gate.Feedback("Multiply"), gate.transformToBump, fresh, gate.bumpScale, gate.bumpTime, gate.bumpEase);
            }
            case "ammunition count bump":
            {
                CollectedShootingBulletsArrayUIbulletInfo slot = EngineObject.FindObjectsOfType<CollectedShootingBulletsArrayUIbulletInfo>(true).First();
                Transform fresh = new GameObject("FreshCount", holder).transform;
                const float scale = CollectedShootingBulletsArrayUI.BumpScale, seconds = CollectedShootingBulletsArrayUI.BumpSeconds;
                return Bump(() => slot.BumpAmount(scale, seconds), slot.bulletAmount.transform, fresh, scale, seconds, null);
            }
            case "caught cube picture":
            {
                CollectedShootingBulletFeedback picture = CollectedShootingBulletsUI.instance!.bulletFeedbacks[0];
                var rect = (RectTransform)picture.transform;
                // Created under the same parent as the real picture, so that equal anchored
                // positions mean the same place.
                var fresh = (RectTransform)new GameObject("FreshPicture", rect.parent, withRectTransform: true).transform;
                Sprite sprite = picture.bulletImage.sprite!;
                var from = new Vector2(40f, 60f);
                var to = new Vector2(-120f, 300f);
                return new Effect(
                    () => picture.Play(sprite, from, to, null),
                    () =>
                    {
                        // The picture's tweens as they were made for every catch.
                        Tweens.Kill(fresh);
                        // The previous play may have ended by switching the object off, so it has
                        // to be switched on again here.
                        fresh.gameObject.SetActive(true);
                        fresh.anchoredPosition = from;
                        fresh.localScale = Vector3.zero;
                        // Pops from zero to full size first. The flight and the second scaling are
                        // delayed by PopSeconds, so the two scale tweens follow each other and do
                        // not compete.
                        fresh.ScaleTo(1f, CollectedShootingBulletFeedback.PopSeconds).SetEase(Ease.OutBack);
                        fresh.AnchorPosTo(to, CollectedShootingBulletFeedback.FlySeconds).SetDelay(CollectedShootingBulletFeedback.PopSeconds).SetEase(Ease.InSine);
                        // Shrinks during the flight and switches the object off on landing. The
                        // pose includes activeSelf, so the real picture has to vanish on the same
                        // step.
                        fresh.ScaleTo(CollectedShootingBulletFeedback.LandedScale, CollectedShootingBulletFeedback.FlySeconds)
                            .SetDelay(CollectedShootingBulletFeedback.PopSeconds).SetEase(Ease.InSine).OnComplete(() => fresh.gameObject.SetActive(false));
                    },
                    () => Pose(rect),
                    () => Pose(fresh));
            }
            default: throw new ArgumentOutOfRangeException(nameof(effect), effect, null);
        }
    }

    /// <summary>A bump to <paramref name="scale"/> shrinking back to 1 over <paramref name="seconds"/>, against
    /// the fresh tween it was made of.</summary>
    private static Effect Bump(Action play, Transform bumped, Transform fresh, float scale, float seconds, AnimationCurve? ease) => new(
        play,
        () =>
        {
            // Clears an unfinished bump before the scale is set, since the old tween would
            // otherwise go on changing it.
            Tweens.Kill(fresh);
            fresh.localScale = new Vector3(scale, scale, scale);
            Tween t = fresh.ScaleTo(1f, seconds);
            // Set only when a curve is given, so the other bumps keep the default ease.
            if (ease is not null) t.SetEase(ease);
        },
        () => Pose(bumped),
        () => Pose(fresh));
}
