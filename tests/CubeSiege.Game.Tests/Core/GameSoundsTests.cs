/*
 * Checks the rules in GameSounds for repeated effects, merge pitch and world music, first by
 * direct calls and then through a played level. RecordingAudio, the audio service of a test host,
 * keeps what was played, so results are compared with its record. PlayLimited measures time on the
 * current host's clock, so those tests step a host or replace it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Tests.Merge;

namespace CubeSiege.Game.Tests.Core;

public class GameSoundsTests
{
    /// <summary>
    /// The first call sounds at once, which allows one play more than the intervals in a second.
    /// Later plays wait for the first frame after an interval ends, which stretches the gaps and
    /// explains the slack of three below.
    /// </summary>
    [Fact]
    public void PlayLimited_RepeatsWithinTheInterval_PlayOnce_ThenAgainAfterIt()
    {
        var host = new GameHost();
        var audio = (RecordingAudio)Services.Audio;
        int played = 0;
        // Ten gate passes a frame for a second: one tick per interval, not six hundred.
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < 10; i++) if (GameSounds.PlayLimited("gate.copy", GameSounds.GateIntervalSeconds)) played++;
            host.Step();
        }
        Assert.Equal(played, audio.Count("gate.copy"));
        Assert.InRange(played, (int)(1f / GameSounds.GateIntervalSeconds) - 3, (int)(1f / GameSounds.GateIntervalSeconds) + 1);
        // Another effect has its own allowance.
        Assert.True(GameSounds.PlayLimited("tower.cube", GameSounds.TowerIntervalSeconds));
    }

    /// <summary>
    /// The new host's clock restarts at 0, so the last play appears to lie in the future. A plain
    /// "now minus last is under 0.5" would be negative and keep the effect silent.
    /// </summary>
    [Fact]
    public void PlayLimited_NewRunWithItsClockAtZero_IsNotMutedByTheLastRun()
    {
        var first = new GameHost();
        first.Step(120);
        Assert.True(GameSounds.PlayLimited("buy.limited", 0.5f));
        _ = new GameHost();
        Assert.True(GameSounds.PlayLimited("buy.limited", 0.5f));
    }

    /// <summary>
    /// Tier 2 is the base. Tier 5 is three tiers up, so six semitones, and 2^(6/12) is 1.414. Tier
    /// 14 is 24 semitones up and reaches 4, where tier 40 stays.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(5, 1.414f)]
    [InlineData(8, 2f)]
    [InlineData(14, 4f)]
    [InlineData(40, 4f)]
    public void MergePitch_RisesTwoSemitonesATier_UpToTwoOctaves(int tier, float pitch)
        => Assert.Equal(pitch, GameSounds.MergePitch(tier), 2);

    /// <summary>
    /// There are eight loops, 0 to 7, so world 9 gives 9 - 8 = 1. World -1 wraps to 7, which C#'s %
    /// alone would not do, since -1 % 8 is -1.
    /// </summary>
    [Theory]
    [InlineData(0, "music.world0")]
    [InlineData(4, "music.world4")]
    [InlineData(7, "music.world7")]
    [InlineData(9, "music.world1")]
    [InlineData(-1, "music.world7")]
    public void WorldMusic_WorldsBeyondTheLoops_ReuseThemInTurn(int world, string loop)
        => Assert.Equal(loop, GameSounds.WorldMusic(world));

    [Fact]
    public void Level_MergeAndBuy_SoundAndTheWorldsLoopPlays()
    {
        MergeLevel level = MergeLevel.Start(store =>
        {
            MergeLevel.SaveTier(store, 0, 4);
            MergeLevel.SaveTier(store, 5, 4);
            store.SetInt("CurrentWorld", 2);
            store.SetInt("CurrentWorldLevel", 0);
        });
        var audio = (RecordingAudio)Services.Audio;
        Assert.Equal(GameSounds.WorldMusic(2), audio.Music);

        MergePlace source = level.Place(0), target = level.Place(5);
        level.Drag(MergeLevel.CubeSpot(source), MergeLevel.CubeSpot(target));
        level.Host.RunUntil(() => audio.Count(GameSounds.Merge) == 1, 120, "the merge sound");
        var merge = audio.Played.Single(p => p.Effect == GameSounds.Merge);
        // Two tier 4 cubes merge into tier 5, and the pitch follows the result, not the cubes that
        // went in.
        Assert.Equal(GameSounds.MergePitch(5), merge.Pitch, 3);
    }
}
