/*
 * Checks the decorations of the two recording setups in started world levels: the background, the
 * IQ meter, the moving cube on the buy button and the completion counter. Take builds and starts a
 * level with the chosen setup, and the tests then step frames and sample the objects' values.
 * Dispose sets the static time scale back to 1, so a take cannot slow or stop later tests.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Scenes;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools;
using CubeSiege.Game.Tools.Creative;

namespace CubeSiege.Game.Tests.Tools;

/// <summary>The footage's decorations: where the takes place them and what they do there.</summary>
public sealed class CreativeDecorationsTests : IDisposable
{
    public void Dispose() => Time.timeScale = 1f;

    private static LevelSceneFixture Take(CreativeSetup setup) => new LevelSceneFixture(null, new LevelTools(setup, false)).Started();

    [Fact]
    public void ClassicTake_ClearsToASolidColourAndItsIQMeterFillsOverTheTake()
    {
        LevelSceneFixture level = Take(CreativeSetup.Classic);
        Assert.Equal(CameraClearFlags.SolidColor, ObjectManager.instance.mainCamera.clearFlags);
        CreativesIQ iq = EngineObject.FindObjectOfType<CreativesIQ>()!;
        Assert.True(iq.gameObject.activeInHierarchy);
        // Read before more frames are stepped, because the meter is already filling once the level
        // has started.
        float early = iq.IQfactor;
        // Ten frames beyond the filling time make sure that the meter has reached its end, where
        // the factor is exactly 1 and the pointer stands at the full scale length.
        level.Host.Step((int)(RecordingToolsBuilder.IQFillSeconds * 60f) + 10);
        Assert.True(early < 0.2f, $"the meter starts at {early}");
        Assert.Equal(1f, iq.IQfactor);
        Assert.Equal("IQ = " + iq.maxIQ.ToString("0", System.Globalization.CultureInfo.InvariantCulture), iq.IQtext!.text);
        Assert.Equal(new Vector2(CreativesIQ.ScaleLength, 0f), iq.pointer!.anchoredPosition);
    }

    [Fact]
    public void IQMeter_FactorAboveOne_IsStoredAsOne()
    {
        LevelSceneFixture level = Take(CreativeSetup.Classic);
        CreativesIQ iq = EngineObject.FindObjectOfType<CreativesIQ>()!;
        // The running tween has to be killed first, or it would write its own value over the 1.3
        // set below.
        Tweens.Kill(iq);
        iq.IQfactor = 1.3f;
        // The limit is applied during a frame, so the 1.3 is cut to 1 after this step and not at
        // the moment it is assigned.
        level.Host.Step();
        Assert.Equal(1f, iq.IQfactor);
        Assert.Equal(CreativesIQ.ScaleLength, iq.pointer!.anchoredPosition.x);
    }

    [Fact]
    public void ClassicTake_TheBuyButtonsCubeBreathesInHeightOnlyAndRocks()
    {
        LevelSceneFixture level = Take(CreativeSetup.Classic);
        Transform cube = UIObjectManager.instance.ActiveBuyButtonBulletImage.transform;
        Assert.NotNull(cube.GetComponent<CreativeSlightScaling>());
        var heights = new List<float>();
        var widths = new List<float>();
        var angles = new List<float>();
        // Sixty samples, one a frame, give the movement time to swing both ways.
        for (int i = 0; i < 60; i++)
        {
            level.Host.Step();
            heights.Add(cube.localScale.y);
            widths.Add(cube.localScale.x);
            float z = cube.localEulerAngles.z;
            // Euler angles are read as 0 to 360, so a small tilt the other way appears as a large
            // number. Above 180 a full turn is taken off: 355 becomes -5, and the minimum and
            // maximum then show a swing around zero.
            angles.Add(z > 180f ? z - 360f : z);
        }
        Assert.True(heights.Max() - heights.Min() > 0.05f, "the height does not breathe");
        // The width may not change even slightly, since the samples are compared for exact
        // equality.
        Assert.Single(widths.Distinct());
        Assert.True(angles.Max() > 3f && angles.Min() < -3f, $"the cube rocks between {angles.Min():0.0} and {angles.Max():0.0} degrees");
    }

    [Theory]
    [InlineData(CreativeSetup.Classic)]
    [InlineData(CreativeSetup.Second)]
    public void EitherTake_KeepsTheCompletionCounterWithItsReferences(CreativeSetup setup)
    {
        Take(setup);
        CreativesPercentageCompletion completion = EngineObject.FindObjectOfType<CreativesPercentageCompletion>()!;
        Assert.NotNull(completion.collectedShootingBullets);
        // The second take shows nothing of the first's decorations.
        if (setup == CreativeSetup.Second)
        {
            // The search takes in inactive objects too, so the meter must be absent from the
            // second take and not merely switched off.
            Assert.Null(EngineObject.FindObjectOfType<CreativesIQ>(true));
            Assert.Equal(CameraClearFlags.Skybox, ObjectManager.instance.mainCamera.clearFlags);
        }
    }
}
