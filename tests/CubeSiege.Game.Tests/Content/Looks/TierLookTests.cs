using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tests.Content.Looks;

public sealed class TierLookTests
{
    /// <summary>Every cube of a tier, wherever it is drawn, wears the tier's authored colour and the same
    /// number at the same share of its face.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Tier_OnTheBoardInTheMazeAndInTheTower_LooksTheSame(int tier)
    {
        new LevelSceneFixture().Started();
        ArtData art = GameSettingsManager.instance.gameSettingsData.artData;
        Color authored = art.tierColors[tier];

        GameObject board = Instance(EngineObject.FindObjectOfType<MergePlace>(true)!.MergeBulletTemplate!);
        GameObject maze = Instance(EngineObject.FindObjectOfType<BulletPool>(true)!.blankBullet);
        GameObject tower = Instance(EngineObject.FindObjectOfType<CubeTowerOperator>(true)!.throwingCubeTemplate!);
        // A tower cube makes its tier's model when the tower gives it its tier.
        tower.GetComponent<ThrowingCube>()!.Setup(tier);

        foreach (GameObject cube in new[] { board, maze, tower })
        {
            Transform model = cube.GetComponentsInChildren<MeshRenderer>(true)
                .Select(r => r.transform).First(t => t.GetComponentsInChildren<TextLabel>(true).Any(l => l.text == tier.ToString()));
            Assert.Equal(authored, model.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
            TextLabel number = model.GetComponentsInChildren<TextLabel>(true).Single();
            Assert.Equal(0.5f, number.worldHeight);
            Assert.True(number.bold);
        }
    }

    [Fact]
    public void ColourBlindMode_MarksEveryTierNumber_AlsoOnCubesAlreadyMade_AndUnmarksThemWhenOff()
    {
        new LevelSceneFixture().Started();
        GameObject maze = Instance(EngineObject.FindObjectOfType<BulletPool>(true)!.blankBullet);
        TextLabel[] numbers = maze.GetComponentsInChildren<TextLabel>(true).Where(l => l.gameObject.name == "Number").ToArray();
        Assert.NotEmpty(numbers);
        string[] plain = numbers.Select(l => l.text).ToArray();
        try
        {
            TierLook.ShowMarks = true;
            foreach ((TextLabel label, string number) in numbers.Zip(plain))
                Assert.Equal(TierLook.MarkOf(int.Parse(number, CultureInfo.InvariantCulture)) + number, label.text);
            // A cube made while the mode is on is marked from the start.
            GameObject board = Instance(EngineObject.FindObjectOfType<MergePlace>(true)!.MergeBulletTemplate!);
            Assert.All(board.GetComponentsInChildren<TextLabel>(true).Where(l => l.gameObject.name == "Number"),
                l => Assert.StartsWith(TierLook.MarkOf(int.Parse(l.text[1..], CultureInfo.InvariantCulture)), l.text));

            TierLook.ShowMarks = false;
            Assert.Equal(plain, numbers.Select(l => l.text));
        }
        finally { TierLook.ShowMarks = false; }
    }

    /// <summary>Colour-blind mode: two tiers of the content whose colours a deuteranope or a protanope cannot
    /// tell apart must differ by their mark. Tiers past the last mark share it, so content that grows past
    /// the marks must give those tiers colours that differ even to those eyes.</summary>
    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    public void TierMarks_TellApartEveryTwoTiersThatSimulatedColourBlindnessConfuses(string vision)
    {
        new LevelSceneFixture().Started();
        ArtData art = GameSettingsManager.instance.gameSettingsData.artData;
        // Every tier a cube can have (tier 0 is unused).
        int tiers = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets.Length;
        Assert.Equal(TierLook.Marks.Length, TierLook.Marks.Distinct().Count());
        var confusable = new List<string>();
        for (int a = 1; a < tiers; a++)
            for (int b = a + 1; b < tiers; b++)
            {
                float seen = SimulatedDistance(TierLook.ColorOf(art, a), TierLook.ColorOf(art, b), vision);
                if (seen < DistinguishableDistance && TierLook.MarkOf(a) == TierLook.MarkOf(b)) confusable.Add($"{a} and {b} ({seen:0.000})");
            }
        Assert.True(confusable.Count == 0, $"Under {vision} these tiers look alike and share a mark: {string.Join(", ", confusable)}");
    }

    /// <summary>Two colours closer than this (in simulated sRGB, each channel 0 to 1) read as one.</summary>
    private const float DistinguishableDistance = 0.08f;

    /// <summary>Machado, Oliveira and Fernandes (2009), full severity, applied in linear RGB.</summary>
    private static float SimulatedDistance(Color x, Color y, string vision)
    {
        float[,] m = vision == "protanopia"
            ? new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } }
            : new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
        float[] Simulate(Color c)
        {
            float[] lin = [Linear(c.r), Linear(c.g), Linear(c.b)];
            var o = new float[3];
            for (int i = 0; i < 3; i++) o[i] = Encoded(Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0f, 1f));
            return o;
        }
        float[] p = Simulate(x), q = Simulate(y);
        return MathF.Sqrt((p[0] - q[0]) * (p[0] - q[0]) + (p[1] - q[1]) * (p[1] - q[1]) + (p[2] - q[2]) * (p[2] - q[2]));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    private static float Encoded(float c) => c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;

    private static GameObject Instance(Template template) => template.Instantiate();
}
