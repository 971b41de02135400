/*
 * Checks the text form of a place picture: a "place" prefix, three colours, the kind of scenery,
 * then three more colours, all joined by colons.
 */
using CubeSiege.Desktop.Rendering;

namespace CubeSiege.Desktop.Tests.Rendering;

public sealed class PlacePictureTests
{
    [Fact]
    public void TryParse_ReadsTheSkyGroundSceneryAndItsColours()
    {
        Assert.True(PlacePicture.TryParse("place:7DC2FF:E6F5FF:E8C98A:peaks:B3C7E6:FFFFFF:FFFFFF", out PlacePicture.Look look));
        Assert.Equal("peaks", look.Kind);
        Assert.Equal((0x7D, 0xC2, 0xFF), (look.Sky.R, look.Sky.G, look.Sky.B));
        Assert.Equal((0xE8, 0xC9, 0x8A), (look.Ground.R, look.Ground.G, look.Ground.B));
        // The text has no alpha digits, so a parsed colour comes out opaque.
        Assert.Equal(255, look.Main.A);
    }

    /// <summary>
    /// The rows fail on, in turn: no prefix, an unknown kind, a missing colour, a four-digit colour
    /// and digits that are not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("Desert")]
    [InlineData("place:7DC2FF:E6F5FF:E8C98A:caves:B3C7E6:FFFFFF:FFFFFF")]
    [InlineData("place:7DC2FF:E6F5FF:E8C98A:hills:B3C7E6:FFFFFF")]
    [InlineData("place:7DC2FF:E6F5FF:E8C9:hills:B3C7E6:FFFFFF:FFFFFF")]
    [InlineData("place:7DC2FF:E6F5FF:GGGGGG:hills:B3C7E6:FFFFFF:FFFFFF")]
    public void TryParse_AnythingElse_IsNotAPlacePicture(string name) => Assert.False(PlacePicture.TryParse(name, out _));
}
