using System.Diagnostics;
using System.Text.Json;
using CubeSiege.Desktop.Tests.Support;

namespace CubeSiege.Desktop.Tests.Hosting;

/// <summary>The built program in processes of its own: killed at save points it never leaves an action
/// half saved, and the same seed plays the same levels in two processes.</summary>
public sealed class CrashAndReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cubesiege-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    private string SaveFile => Path.Combine(dir, "progress.json");

    /// <summary>Looks at every state the save file shows while the bot plays, and kills the process (as a
    /// power cut would) right after the given number of saves; whether it was killed, or had ended by itself.</summary>
    private bool KillAfterSaves(Process p, int saves, Action look)
    {
        int seen = 0;
        DateTime last = File.Exists(SaveFile) ? File.GetLastWriteTimeUtc(SaveFile) : DateTime.MinValue;
        var watch = Stopwatch.StartNew();
        while (!p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            DateTime now = File.Exists(SaveFile) ? File.GetLastWriteTimeUtc(SaveFile) : DateTime.MinValue;
            if (now != last)
            {
                look();
                if (++seen >= saves) break;
            }
            last = now;
            Thread.Sleep(1);
        }
        bool killed = !p.HasExited;
        if (killed) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return killed;
    }

    /// <summary>Plays with the bot and kills the process (as a power cut would) right after one of the
    /// first saves it makes, chosen at random, again and again on the same save. Every state the file
    /// shows meanwhile (each one a kill could leave behind) must be whole, and a world finish must be in
    /// it entirely or not at all: a state whose bonus cubes differ from the one before must also have the
    /// rest of the finish (the next world's first level, first try, no run going on). The save then plays on.</summary>
    [Fact]
    public void KilledAtRandomSavePoints_NoActionIsHalfSaved()
    {
        var random = new Random(19);
        int kills = 0, finishes = 0, round = 0;
        var torn = new List<string>();
        Progress? before = File.Exists(SaveFile) ? Progress.Read(SaveFile) : null;
        // At least eight kills, and on until a world finish has been through it (at most twenty).
        for (; round < 8 || (finishes < 1 && round < 20); round++)
        {
            using Process p = StartBot(seed: 100 + round, frames: 20000);
            if (KillAfterSaves(p, random.Next(1, 40), () => Check(ref before, torn, ref finishes))) kills++;

            Assert.True(File.Exists(SaveFile), $"round {round}: no save");
            // The state the kill left is what the next start reads.
            Check(ref before, torn, ref finishes);
        }
        Assert.Empty(torn);
        Assert.True(kills >= round - 2, $"only {kills} of {round} runs were killed");
        Assert.True(finishes >= 1, "no world was finished in the runs, so no world finish was tested");

        // The save left by the last kill still plays.
        BuiltProgram.Result after = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "3000", "--data-dir", dir]);
        Assert.True(after.ExitCode == 0, after.ToString());
        Assert.NotEmpty(after.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private void Check(ref Progress? before, List<string> torn, ref int finishes)
    {
        Progress? now;
        try { now = Progress.Read(SaveFile); }
        catch (IOException) { return; }
        if (before is Progress b && now.BonusCubes != b.BonusCubes)
        {
            finishes++;
            if (now.WorldLevel != 0 || now.Attempt != 0 || now.RunInProgress != -1 || now.MaxHP == b.MaxHP)
                torn.Add($"bonus cubes {b.BonusCubes} -> {now.BonusCubes} with world {now.World}, level {now.WorldLevel}, "
                         + $"try {now.Attempt}, run {now.RunInProgress}, max HP {b.MaxHP} -> {now.MaxHP}");
        }
        before = now;
    }

    /// <summary>The saved values a world finish writes.</summary>
    private sealed record Progress(int World, int WorldLevel, int Attempt, int RunInProgress, int BonusCubes, int MaxHP)
    {
        public static Progress Read(string file)
        {
            using JsonDocument save = JsonDocument.Parse(File.ReadAllBytes(file));
            JsonElement ints = save.RootElement.GetProperty("ints");
            int Int(string key, int missing = 0) => ints.TryGetProperty(key, out JsonElement v) ? v.GetInt32() : missing;
            return new Progress(Int("CurrentWorld"), Int("CurrentWorldLevel"), Int("CurrentMultiplierSet"),
                Int("WorldRunInProgress", -1), Int("PrimaryBonusCubes"), Int("PlayerMaxHP"));
        }
    }

    /// <summary>As above in the Arena: the bot plays Arena levels and is killed right after one of its first saves,
    /// again and again on the same save. Every state the file shows must hold an Arena end whole: a state that
    /// moves the level on (or counts an attempt) also holds that end's attempt and best result, its gift (once),
    /// and, where no cube was bought in between, its reward in the Arena purse (the basic one and at most the whole additional one).</summary>
    [Fact]
    public void KilledAtRandomSavePoints_ArenaEndsAreWhole()
    {
        var random = new Random(23);
        var rules = ArenaRules.FromContent(Path.Combine(Path.GetDirectoryName(BuiltProgram.AssemblyPath())!, "content"));
        var torn = new List<string>();
        int kills = 0, ends = 0, paidEnds = 0, round = 0;
        ArenaState? before = null;
        void Look()
        {
            ArenaState now;
            try { now = ArenaState.Read(SaveFile); }
            catch (IOException) { return; }
            catch (JsonException) { return; }
            if (before is ArenaState b && rules.Check(b, now, torn) is bool paid)
            {
                ends++;
                if (paid) paidEnds++;
            }
            before = now;
        }
        // At least eight kills, and on until several ends have been through it (at most twenty-four).
        for (; round < 8 || (paidEnds < 3 && round < 24); round++)
        {
            using Process p = StartBot(seed: 200 + round, frames: 20000, "--arena");
            if (KillAfterSaves(p, random.Next(1, 60), Look)) kills++;
            Assert.True(File.Exists(SaveFile), $"round {round}: no save");
            Look();
        }
        Assert.Empty(torn);
        Assert.True(kills >= round - 2, $"only {kills} of {round} runs were killed");
        Assert.True(paidEnds >= 3, $"only {paidEnds} Arena ends ({ends} in all) were seen with no purchase beside them");
    }

    /// <summary>The saved values an Arena end writes, and the ladder that shows whether a cube was bought.</summary>
    private sealed record ArenaState(int Level, int Attempt, float Best, int Purse, float Gift, int Unlocked, int Equipped, int BuyTier, int Bought)
    {
        public static ArenaState Read(string file)
        {
            using JsonDocument save = JsonDocument.Parse(File.ReadAllBytes(file));
            JsonElement ints = save.RootElement.GetProperty("ints"), floats = save.RootElement.GetProperty("floats");
            int Int(string key, int missing) => ints.TryGetProperty(key, out JsonElement v) ? v.GetInt32() : missing;
            float Float(string key, float missing) => floats.TryGetProperty(key, out JsonElement v) ? v.GetSingle() : missing;
            return new ArenaState(Math.Max(1, Int("Level", 1)), Int("Attempt", 1), Float("BestIndicator", 1f), Int("ArenaCurrency", 100),
                Float("currentGiftProgression", 0f), Int("lastUnlockedWeaponID", 0), Int("equippedWeaponID", 0),
                Int("ArenaBuyMergeBulletLevel", 1), Int("ArenaMergeBulletBoughtAmount", 0));
        }
    }

    /// <summary>What an Arena end must write together, from the shipped content's rewards and weapons.</summary>
    private sealed record ArenaRules((int Basic, int Additional)[] Levels, float[] UnlockingSpeeds)
    {
        public static ArenaRules FromContent(string folder)
        {
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")), options);
            using JsonDocument weapons = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "weapons.json")), options);
            (int, int)[] levels = settings.RootElement.GetProperty("levelsData").GetProperty("levels").EnumerateArray()
                .Select(l => (l.GetProperty("basicLevelReward").GetInt32(), l.GetProperty("additionalLevelReward").GetInt32())).ToArray();
            float[] speeds = weapons.RootElement.GetProperty("weapons").EnumerateArray()
                .Select(w => w.TryGetProperty("unlockingSpeed", out JsonElement v) ? v.GetSingle() : 0f).ToArray();
            return new ArenaRules(levels, speeds);
        }

        /// <summary>Null when <paramref name="now"/> holds no Arena end after <paramref name="before"/>; otherwise
        /// notes what is torn and says whether the purse could be checked (no purchase in between).</summary>
        public bool? Check(ArenaState before, ArenaState now, List<string> torn)
        {
            bool won = now.Level == before.Level + 1, lost = now.Level == before.Level && now.Attempt == before.Attempt + 1;
            if (now.Level == before.Level && now.Attempt == before.Attempt)
            {
                // No end: nothing of one may show either.
                if (now.Gift != before.Gift || now.Unlocked != before.Unlocked || now.Purse > before.Purse)
                    torn.Add($"without an end: {before} -> {now}");
                return null;
            }
            string what = $"{before} -> {now}";
            if (!won && !lost) torn.Add("level and attempt moved apart: " + what);
            if (won && (now.Attempt != 1 || now.Best != 1f)) torn.Add("a victory without its attempt and best result: " + what);
            if (lost && now.Best > before.Best) torn.Add("a defeat raised the best result: " + what);

            int next = Math.Clamp(before.Unlocked, 0, UnlockingSpeeds.Length - 1) + 1;
            bool giftWhole = next >= UnlockingSpeeds.Length
                ? now.Gift == before.Gift && now.Unlocked == before.Unlocked
                : (now.Unlocked == before.Unlocked && Math.Abs(now.Gift - (before.Gift + UnlockingSpeeds[next])) < 1e-4f)
                  || (now.Unlocked == next && now.Equipped == next && now.Gift == 0f);
            if (!giftWhole) torn.Add("an end without its gift, or with it twice: " + what);

            if (now.BuyTier != before.BuyTier || now.Bought != before.Bought) return false;
            (int basic, int additional) = before.Level <= CubeSiege.Game.Screens.LevelReward.LastAuthoredLevel
                ? Levels[(before.Level - 1) % Levels.Length]
                : CubeSiege.Game.Screens.LevelReward.FormulaRewards(before.Level);
            int paid = now.Purse - before.Purse;
            // A victory's share can fall a little short of 1 (a monster under half a hit point counts as dead).
            if (paid < basic || paid > basic + additional)
                torn.Add($"an end paid {paid} (level {before.Level}: {basic} + up to {additional}): {what}");
            return true;
        }
    }

    /// <summary>Two processes, the same seed, empty saves: the same lines for every level played.</summary>
    [Fact]
    public async Task SameSeed_TwoProcesses_PlayTheSameLevels()
    {
        string[] args = ["--headless", "--autoplay", "--seed", "4242", "--frames", "9000", "--data-dir"];
        Task<BuiltProgram.Result>[] runs =
        [
            Task.Run(() => BuiltProgram.Run([.. args, Path.Combine(dir, "a")], timeoutSeconds: 240)),
            Task.Run(() => BuiltProgram.Run([.. args, Path.Combine(dir, "b")], timeoutSeconds: 240)),
        ];
        BuiltProgram.Result[] done = await Task.WhenAll(runs);
        BuiltProgram.Result a = done[0], b = done[1];
        Assert.True(a.ExitCode == 0, a.ToString());
        Assert.True(b.ExitCode == 0, b.ToString());
        string[] linesA = a.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(linesA.Length >= 5, $"only {linesA.Length} levels were played:\n{a.Stdout}");
        Assert.Equal(linesA, b.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private Process StartBot(int seed, int frames, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { BuiltProgram.AssemblyPath(), "--headless", "--autoplay", "--seed", seed.ToString(), "--frames", frames.ToString(), "--data-dir", dir }.Concat(more))
            start.ArgumentList.Add(a);
        Process p = Process.Start(start)!;
        // Drain the pipes so a chatty run never blocks on them.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
