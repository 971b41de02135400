/*
 * Checks which names WeaponPicture.TryParse accepts: a gun prefix, a barrel count, then body,
 * barrel and accent colours of six hex digits each.
 */
using CubeSiege.Desktop.Rendering;

namespace CubeSiege.Desktop.Tests.Rendering;

public class WeaponPictureTests
{
    [Fact]
    public void TryParse_WeaponName_ReadsBarrelsAndColours()
    {
        Assert.True(WeaponPicture.TryParse("gun:6:4A4F57:8D939B:E0862E", out int barrels, out var body, out var barrel, out var accent));
        Assert.Equal(6, barrels);
        Assert.Equal((0x4A, 0x4F, 0x57, 255), (body.R, body.G, body.B, body.A));
        Assert.Equal((0x8D, 0x93, 0x9B), (barrel.R, barrel.G, barrel.B));
        Assert.Equal((0xE0, 0x86, 0x2E), (accent.R, accent.G, accent.B));
    }

    /// <summary>
    /// Apart from weapon:0, each case spoils one thing in the valid name: a missing colour, a count
    /// of 0, 13 or -2, five digits, or the non-hex G.
    /// </summary>
    [Theory]
    [InlineData("weapon:0")]
    [InlineData("gun:6:4A4F57:8D939B")]
    [InlineData("gun:0:4A4F57:8D939B:E0862E")]
    [InlineData("gun:13:4A4F57:8D939B:E0862E")]
    [InlineData("gun:6:4A4F5:8D939B:E0862E")]
    [InlineData("gun:6:4A4F5G:8D939B:E0862E")]
    [InlineData("gun:-2:4A4F57:8D939B:E0862E")]
    public void TryParse_OtherOrMalformedName_IsNotAWeaponPicture(string name) =>
        Assert.False(WeaponPicture.TryParse(name, out _, out _, out _, out _));
}
