/*
 * Turns a content folder into a finished GameContent. Load is the entry point: it binds the
 * settings, passes them through CheckSettings, does the same for the worlds with CheckWorlds, then
 * adds abilities and weapons. The two check methods do more than check: where the bound data holds
 * a template that is only a name, they overwrite it in place with the loaded one, so the data is
 * ready to use only after they return. Named and Scenery do these lookups. A broken rule throws a
 * ContentException carrying the file and the path of the field, and the first one ends loading.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Looks;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Reads settings.json and worlds.json into the settings tree and the world list, and loads every
/// maze and stronghold the worlds name, so that all content is validated before the game starts. The
/// mapping is the source-generated contract of <see cref="ContentJsonContext"/>; what is left here is the
/// one validation pass for what a single field cannot say: orders, bounds between fields and references.</summary>
public static class ContentLoader
{
    public const string SettingsFile = GameContent.SettingsFile;
    public const string WorldsFile = GameContent.WorldsFile;

    /// <summary>Cube tiers needed for a playable merge board: the unused tier 0 and at least two to merge.</summary>
    public const int MinimumTierCount = 3;

    /// <summary>World 0 is played before the map, so a game needs it and at least one world on the map.</summary>
    public const int MinimumWorldCount = 2;

    /// <summary>The modifiers the game reads and what one ability may add under each: counts (rounded
    /// where they are read), shares and factors, probabilities in percent.</summary>
    public static readonly IReadOnlyList<AbilityPool.ModifierRange> AbilityModifiers =
    [
        new(ModifierNames.AdditionalMergePlace, 1, 10),
        new(ModifierNames.BoughtBulletLevels, 1, 5),
        new(ModifierNames.CubeDamage, 0.01f, 10),
        new(ModifierNames.CriticalProbablity, 1, 100),
        new(ModifierNames.CriticalDamage, 0.01f, 10),
        new(ModifierNames.EnemyConfusion, 1, 100),
        new(ModifierNames.BonusCubes, 1, 100),
    ];

    /// <summary>
    /// Either returns complete content or throws; there is no partial result. The steps run in a
    /// fixed order, so when both documents hold errors the one in the settings is reported first.
    /// </summary>
    public static GameContent Load(string contentDirectory)
    {
        // Tested up front, so that a wrong folder is reported with its full path instead of as a
        // missing settings file.
        if (!Directory.Exists(contentDirectory))
            throw new ContentException(".", "$", $"the content folder {Path.GetFullPath(contentDirectory)} is missing");
        SettingsDocument settings;
        // The parsed document is needed only while binding and is disposed straight after;
        // everything later works on the bound objects.
        using (var doc = ContentJson.Open(contentDirectory, SettingsFile))
            settings = ContentBinder.Bind(SettingsFile, doc, ContentJsonContext.Default.SettingsDocument);
        // Must come before the settings reach GameContent, because it swaps the named templates
        // inside them for loaded ones.
        CheckSettings(settings, contentDirectory);
        var recordingTools = RecordingToolsReader.From(settings.recordingTools);
        BlockGradientData[] gradients = settings.blockGradients.Select(ToGradient).ToArray();

        WorldsDocument worlds;
        using (var doc = ContentJson.Open(contentDirectory, WorldsFile))
            worlds = ContentBinder.Bind(WorldsFile, doc, ContentJsonContext.Default.WorldsDocument);
        // Replaces templates inside the same array that is handed to GameContent below, so no
        // result is returned.
        CheckWorlds(worlds.worlds, contentDirectory);

        var abilities = AbilityPool.Load(contentDirectory, AbilityModifiers);
        var weapons = WeaponsFileReader.Load(contentDirectory);
        return new GameContent(contentDirectory, settings, worlds.worlds, gradients) { Abilities = abilities, Weapons = weapons, RecordingTools = recordingTools };
    }

    /// <summary>
    /// Checks the cube tiers first, then the reward goals, then resolves the levels' templates. The
    /// tier rules let other code use a tier number directly as an array index.
    /// </summary>
    private static void CheckSettings(GameSettingsData s, string contentDirectory)
    {
        BulletData[] tiers = s.bulletsData.bullets;
        if (tiers.Length < MinimumTierCount)
            throw Settings("$.bulletsData.bullets", $"needs at least {MinimumTierCount} tiers (tier 0 is unused), found {tiers.Length}");
        // Position and level must agree. With levels 0, 1, 3 the loop stops at position 2 and
        // reports that tier 3 is authored there. Tier 0 may have an empty price list; the later
        // tiers may not.
        for (int tier = 0; tier < tiers.Length; tier++)
        {
            string at = $"$.bulletsData.bullets[{tier}]";
            if (tiers[tier].level != tier) throw Settings(at + ".level", $"tier {tiers[tier].level} is authored at position {tier}; tiers must be listed in order from 0");
            if (tier > 0 && tiers[tier].prices.Length == 0) throw Settings(at + ".prices", "the list is empty: every tier from 1 up can be bought, so it needs prices");
        }
        // Every battle is won by damage: cubes of no strength can break no block and kill no monster.
        if (!tiers.Skip(1).Any(t => t.damage > 0))
            throw Settings("$.bulletsData.bullets", "every tier's damage is 0, so no level could ever be won");
        // Colours and pictures are looked up by tier number with tier 0 included, so tiers 0 to 4
        // need five of each. Longer lists are accepted.
        if (s.artData.tierColors.Length < tiers.Length)
            throw Settings("$.artData.tierColors", $"needs a colour for every cube tier: {s.artData.tierColors.Length} colours for {tiers.Length} tiers");
        if (s.artData.bulletSprites.Length < tiers.Length)
            throw Settings("$.artData.bulletSprites", $"needs a picture for every cube tier: {s.artData.bulletSprites.Length} pictures for {tiers.Length} tiers");

        // Each goal is compared with the one before it, and equal goals fail too: 10, 20, 20 is
        // reported at index 2. A list of none or one passes.
        MergeBonusReward[] rewards = s.mergeBonusRewardsData.mergeBonusRewards;
        for (int r = 1; r < rewards.Length; r++)
            if (rewards[r].requiredMergeBonus <= rewards[r - 1].requiredMergeBonus)
                throw Settings($"$.mergeBonusRewardsData.mergeBonusRewards[{r}].requiredMergeBonus", "goals must rise from one reward to the next");

        for (int i = 0; i < s.levelsData.levels.Length; i++)
        {
            // The level's templates arrive carrying just a name and leave as loaded templates.
            // Only the level template may be absent, and then it stays null.
            LevelData level = s.levelsData.levels[i];
            string at = $"$.levelsData.levels[{i}]";
            level.levelTemplate = level.levelTemplate is { } t ? Scenery(SettingsFile, at + ".levelTemplate", t) : null;
            // Monster sets are tried before scenery, so a name found in both gives the monster
            // set. If the scenery lookup fails too, EnemySet replaces its error with one that
            // lists both kinds of names.
            level.enemyTemplate = ArenaContent.EnemySet(SettingsFile, at + ".enemyTemplate", level.enemyTemplate, named => Scenery(SettingsFile, at + ".enemyTemplate", named));
            // Reads and checks the maze files now, so a maze that cannot feed the shooting battle
            // stops loading instead of failing in play.
            level.arenaMultiplierSets = ArenaContent.Mazes(SettingsFile, at + ".arenaMultiplierSets", level.arenaMultiplierSets, contentDirectory);
            level.backgroundTemplate = Scenery(SettingsFile, at + ".backgroundTemplate", level.backgroundTemplate);
            level.enviroPlaneMaterial.name = "Enviro Plane";
            if (level.enviroElementsMaterial != null) level.enviroElementsMaterial.name = "Enviro Elements";
        }
        // Both multiplier materials are optional and are named only when authored.
        if (s.artData.positiveMultiplier != null) s.artData.positiveMultiplier.name = "Positive Multiplier";
        if (s.artData.negativeMultiplier != null) s.artData.negativeMultiplier.name = "Negative Multiplier";

        // Ties the errors of this method to the settings file, so the checks above state just a
        // path and a problem.
        static ContentException Settings(string path, string problem) => new(SettingsFile, path, problem);
    }

    private static BlockGradientData ToGradient(GradientDocument d)
    {
        // Alpha keys are assigned only when some are authored; with an empty list the gradient
        // keeps the alpha it was created with.
        var gradient = new Gradient { colorKeys = d.colorKeys.Select(k => new GradientColorKey(k.color, k.time)).ToArray() };
        if (d.alphaKeys.Length > 0) gradient.alphaKeys = d.alphaKeys.Select(k => new GradientAlphaKey(k.alpha, k.time)).ToArray();
        return new BlockGradientData { colorGradient = gradient };
    }

    /// <summary>
    /// Checks the number ranges of each world and level before loading what that world or level
    /// names, and writes the loaded templates back into the given array.
    /// </summary>
    private static void CheckWorlds(WorldData[] worlds, string contentDirectory)
    {
        if (worlds.Length < MinimumWorldCount)
            throw new ContentException(WorldsFile, "$.worlds", $"needs at least {MinimumWorldCount} worlds (world 0, played before the map, and one on the map), found {worlds.Length}");
        for (int w = 0; w < worlds.Length; w++)
        {
            WorldData world = worlds[w];
            string at = $"$.worlds[{w}]";
            // Equal bounds are refused as well: with the upper bound excluded, 5 to 5 would leave
            // no value to draw.
            if (world.maxEnemyDamage <= world.minEnemyDamage)
                throw new ContentException(WorldsFile, at + ".maxEnemyDamage", "must be above minEnemyDamage (the upper bound is excluded)");
            if (world.optionalAdditionalEnviroTemplate is { } extra)
                world.optionalAdditionalEnviroTemplate = Scenery(WorldsFile, at + ".optionalAdditionalEnviroTemplate", extra);
            world.worldMaterial.name = "World";
            world.worldSkybox.name = "Sky";
            world.worldGround.name = "Ground";
            // Made once per world and shared by the mazes of its levels, so the same maze file can
            // look different in two worlds.
            MazePalette palette = MazePalette.From(world.mazeTheme);
            for (int l = 0; l < world.levelConfigs.Length; l++)
            {
                LevelConfigs config = world.levelConfigs[l];
                string level = $"{at}.levelConfigs[{l}]";
                if (config.maxBlockValue <= config.minBlockValue)
                    throw new ContentException(WorldsFile, level + ".maxBlockValue", "must be above minBlockValue (the upper bound is excluded)");
                // Each entry is overwritten in its own slot, which keeps the authored order and
                // count.
                for (int m = 0; m < config.multiplierSets.Length; m++)
                    config.multiplierSets[m] = Named(config.multiplierSets[m].name, $"{level}.multiplierSets[{m}]", name => MazeTemplates.Load(contentDirectory, name, palette));
                config.stronghold = Named(config.stronghold.name, level + ".stronghold", name => StrongholdTemplates.Load(contentDirectory, name));
            }
        }
    }

    // Errors inside the named file carry their own file; a name that cannot be a file name is reported where it is written.
    private static Template Named(string name, string path, Func<string, Template> load)
    {
        // The name is checked before the loader runs, so one holding a slash or a dot is not
        // passed on to it.
        if (!ContentJson.IsPlainFileName(name))
            throw new ContentException(WorldsFile, path, $"the name {ContentJson.Quote(name)} may hold only letters, digits, '-' and '_'");
        return load(name);
    }

    /// <summary>
    /// Looks the name up among the known sceneries and never returns null: an unknown name throws,
    /// with the known names listed to help the author.
    /// </summary>
    private static Template Scenery(string file, string path, Template named)
        => SceneryTemplates.Get(named.name)
           ?? throw new ContentException(file, path, $"no scenery is named {ContentJson.Quote(named.name)} (known: {string.Join(", ", SceneryTemplates.Names)})");
}
