/*
 * Checks that a currency change is stored, shown in shortened form and marked by a brief bump of
 * the label. Each test starts the level scene through LevelSceneFixture, changes the amount, and
 * reads the store or the label; the bump tests also step frames to follow the scale.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Tests.Core;

public class LevelCurrencyTests
{
    /// <summary>
    /// Each case starts from 60: 60 - 100 gives -40, which is kept and not raised to 0, and 60 +
    /// 1000 is shown as "1.06k".
    /// </summary>
    [Theory]
    [InlineData(-100, "-40", -40)]
    [InlineData(25, "85", 85)]
    [InlineData(1000, "1.06k", 1060)]
    public void ChangeCurrencyAmount_Delta_StoresSumAndShowsIt(int delta, string shown, int stored)
    {
        var fixture = new LevelSceneFixture(store => store.SetInt("LevelCurrency", 60)).Started();

        LevelCurrency.instance.ChangeCurrencyAmount(delta);

        // The extreme default keeps a missing key from passing as a stored sum.
        Assert.Equal(stored, fixture.Store.GetInt("LevelCurrency", int.MinValue));
        Assert.Equal(shown, UIObjectManager.instance.CurrencyText.text);
    }

    [Fact]
    public void ChangeCurrencyAmount_AnyChange_BumpsLabelAndSettlesBack()
    {
        var fixture = new LevelSceneFixture().Started();
        var label = UIObjectManager.instance.CurrencyText.transform;

        LevelCurrency.instance.ChangeCurrencyAmount(-10);
        Assert.Equal(Vector3.one * LevelCurrency.BumpScale, label.localScale);
        // The bump's length in frames, rounded up, plus one so that its end has surely been
        // passed.
        fixture.Host.Step((int)MathF.Ceiling(LevelCurrency.BumpSeconds / fixture.Host.Options.FrameSeconds) + 1);

        Assert.Equal(Vector3.one, label.localScale);
    }

    [Fact]
    public void ChangeCurrencyAmount_DuringBump_RestartsFromFullBump()
    {
        var fixture = new LevelSceneFixture().Started();
        var label = UIObjectManager.instance.CurrencyText.transform;
        LevelCurrency.instance.ChangeCurrencyAmount(5);
        fixture.Host.Step(10);

        LevelCurrency.instance.ChangeCurrencyAmount(5);
        // One frame after the restart the scale must still be near its peak.
        fixture.Host.Step(1);

        // One running tween only: a left-over first bump would have pulled the scale lower by now.
        Assert.True(label.localScale.x > 1.45f, $"scale {label.localScale.x}");
    }

    [Fact]
    public void AddLevelCurrency_Add_AddsOnceAndRefreshesTwiceToTheSameText()
    {
        var fixture = new LevelSceneFixture(store => store.SetInt("LevelCurrency", 60)).Started();

        EngineObject.FindObjectOfType<AddLevelCurrency>()!.Add(40);

        // 60 + 40 = 100; adding twice would store 140.
        Assert.Equal(100, fixture.Store.GetInt("LevelCurrency", 0));
        Assert.Equal("100", UIObjectManager.instance.CurrencyText.text);
    }
}
