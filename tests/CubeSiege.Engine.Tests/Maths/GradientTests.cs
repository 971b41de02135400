/*
 * Checks how a gradient turns a time into a colour: keys are put in time order, neighbours are
 * blended linearly, and times beyond the outer keys take the nearest key's value. Colour and alpha
 * have separate key lists and are blended independently.
 */
namespace CubeSiege.Engine.Tests.Maths;

public class GradientTests
{
    /// <summary>
    /// With three colour keys but two alpha keys, t = 0.25 lies halfway from green to yellow, so
    /// red is 0.5, but only a quarter along the alpha keys, so alpha is 0.75.
    /// </summary>
    private static Gradient ThreeColours() => new()
    {
        colorKeys = [new(new Color(0, 1, 0), 0f), new(new Color(1, 1, 0), 0.5f), new(new Color(1, 0, 0), 1f)],
        alphaKeys = [new(1f, 0f), new(0f, 1f)],
    };

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 1f, 0.75f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.75f, 1f, 0.5f, 0.25f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(-3f, 0f, 1f, 1f)]
    [InlineData(7f, 1f, 0f, 0f)]
    public void Evaluate_Time_BlendsNeighbouringKeysAndClamps(float t, float r, float g, float a)
    {
        var c = ThreeColours().Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(0f, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Evaluate_KeysOutOfOrder_AreSortedByTime()
    {
        var gradient = new Gradient { colorKeys = [new(Color.white, 1f), new(Color.black, 0f)] };
        Assert.Equal(Color.black, gradient.Evaluate(0f));
        Assert.Equal(0.5f, gradient.Evaluate(0.5f).r, 4);
    }

    [Fact]
    public void Evaluate_KeysInsideTheRange_HoldFlatOutside()
    {
        var gradient = new Gradient { colorKeys = [new(Color.red, 0.2f), new(Color.blue, 0.8f)] };
        Assert.Equal(Color.red, gradient.Evaluate(0.1f));
        Assert.Equal(Color.blue, gradient.Evaluate(0.9f));
    }

    [Fact]
    public void ColorKeys_Empty_IsRejected() => Assert.Throws<ArgumentException>(() => new Gradient { colorKeys = [] });
}
