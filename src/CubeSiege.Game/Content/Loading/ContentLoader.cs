/*
 * Walks the JSON from each root down: Load opens a root node, and one Read method per kind of
 * object turns it into a data object, asking the template classes for mazes, strongholds and
 * scenery by name. A ContentNode remembers the fields asked of it, so each object is read in full
 * before its RejectUnknownFields call, which would otherwise report valid fields as unknown. Rules
 * that span several values are checked here once those values are read. The first fault throws and
 * ends the load, so a caller gets a complete GameContent or none.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Reads settings.json and worlds.json into the settings tree and the world list, and loads every
/// maze and stronghold the worlds name, so that all content is validated before the game starts.</summary>
public static class ContentLoader
{
    /// <summary>
    /// GameContent declares the same two file names as constants of its own, so a renamed file has
    /// to be changed in both classes.
    /// </summary>
    public const string SettingsFile = "settings.json";
    public const string WorldsFile = "worlds.json";

    /// <summary>Cube tiers needed for a playable merge board: the unused tier 0 and at least two to merge.</summary>
    public const int MinimumTierCount = 3;

    /// <summary>
    /// Reads settings before worlds, then abilities and weapons, so with several faults the
    /// earliest in that order is the one reported. GameStartup stores the result only after this
    /// returns, so a failed load leaves its stored content as it was.
    /// </summary>
    public static GameContent Load(string contentDirectory)
    {
        // Checked first so that a wrong folder is reported as such, not as a missing settings
        // file.
        if (!Directory.Exists(contentDirectory))
            throw new ContentException(".", "$", "the content folder is missing");
        var root = ContentNode.Open(contentDirectory, SettingsFile).RequireObject();
        var settings = ReadSettings(root, contentDirectory);
        // The gradients sit in the settings file but outside the settings tree, so they are read
        // here from the same root node that ReadSettings used. ToArray runs the readers at once; a
        // lazy sequence would put off their errors.
        var gradients = root.Array("blockGradients", required: true).Select(ReadGradient).ToArray();
        // ReadSettings leaves this call to Load, because blockGradients must be read from the root
        // first or it would be rejected as unknown.
        root.RejectUnknownFields();

        var worldsRoot = ContentNode.Open(contentDirectory, WorldsFile).RequireObject();
        var worlds = worldsRoot.Array("worlds", required: true).Select(w => ReadWorld(w, contentDirectory)).ToArray();
        worldsRoot.RejectUnknownFields();
        var abilities = AbilityPool.Load(contentDirectory);
        var weapons = WeaponsFileReader.Load(contentDirectory);
        return new GameContent(contentDirectory, settings, worlds, gradients) { Abilities = abilities, Weapons = weapons };
    }

    private static GameSettingsData ReadSettings(ContentNode n, string contentDirectory)
    {
        // The four nested groups must be present. The plain numbers take their fallback when the
        // field is absent or null, while a value of the wrong type still throws. Fields are read
        // in the order written here, which decides which of several faults is reported.
        var s = new GameSettingsData
        {
            levelsData = ReadLevels(n.Required("levelsData").RequireObject(), contentDirectory),
            artData = ReadArt(n.Required("artData").RequireObject()),
            bulletsData = ReadBullets(n.Required("bulletsData").RequireObject()),
            mergeBulletModelScale = n.Float("mergeBulletModelScale", 1f),
            mergeBulletInitialRotation = n.Int("mergeBulletInitialRotation", 0),
            gravityStrength = n.Float("gravityStrength", 0f),
            maxGravity = n.Float("maxGravity", 0f),
            multiplierMovingSpeed = n.Float("multiplierMovingSpeed", 0f),
            multiplierEmojiSpawnFrequency = n.Int("multiplierEmojiSpawnFrequency", 0),
            touchInputSensitivity = n.Float("touchInputSensitivity", 0f),
            bulletPoolSize = n.Int("bulletPoolSize", 0),
            currencyAmountAtStart = n.Int("currencyAmountAtStart", 0),
            difficultyMultiplier = n.Float("difficultyMultiplier", 1f),
            mergeBonusRewardsData = ReadMergeBonus(n.Required("mergeBonusRewardsData").RequireObject()),
            initialEnemyMissProbability = n.Int("initialEnemyMissProbability", 0),
            initialCriticalProbability = n.Int("initialCriticalProbability", 0),
            initialCriticalDamageFactor = n.Float("initialCriticalDamageFactor", 1f),
            initialMaxHP = n.Int("initialMaxHP", 100),
        };
        // Fetches the node again only to give the error its path, $.artData.bulletSprites. ReadArt
        // has already required the list, so this lookup cannot fail.
        var sprites = n.Required("artData").Required("bulletSprites");
        // Compares two separate branches of the tree, so it has to wait until both are read. With
        // 5 tiers, 4 pictures fail, while 5 or 6 pass; spare pictures are allowed.
        if (s.artData.bulletSprites.Length < s.bulletsData.bullets.Length)
            throw sprites.Error($"needs a picture for every cube tier: {s.artData.bulletSprites.Length} pictures for {s.bulletsData.bullets.Length} tiers");
        return s;
    }

    private static LevelsData ReadLevels(ContentNode n, string contentDirectory)
    {
        // Each level is built completely, with its scenery looked up and its mazes requested,
        // before its own unknown fields are checked. SceneryNamed is handed to
        // ArenaContent.EnemySet as the way to resolve names.
        var levels = n.Array("levels", required: true).Select(l =>
        {
            l.RequireObject();
            var level = new LevelData
            {
                levelTemplate = OptionalScenery(l, "levelTemplate"),
                enemyTemplate = ArenaContent.EnemySet(l.Required("enemyTemplate"), SceneryNamed),
                enemyBasicHP = l.Int("enemyBasicHP", 0),
                enviroPlaneMaterial = ReadMaterial(l.Required("enviroPlaneMaterial"), "Enviro Plane"),
                enviroElementsMaterial = l.Optional("enviroElementsMaterial") is { } m ? ReadMaterial(m, "Enviro Elements") : null,
                backgroundTemplate = Scenery(l, "backgroundTemplate"),
                basicLevelReward = l.Int("basicLevelReward", 0),
                additionalLevelReward = l.Int("additionalLevelReward", 0),
                newEnviroSprite = l.Optional("newEnviroSprite") is { } sp ? new Sprite(sp.AsString()) : null,
                arenaMultiplierSets = ArenaContent.Mazes(l.Array("arenaMultiplierSets", required: true), contentDirectory),
            };
            l.RejectUnknownFields();
            return level;
        }).ToArray();
        n.RejectUnknownFields();
        return new LevelsData { levels = levels };
    }

    private static ArtData ReadArt(ContentNode n)
    {
        var art = new ArtData
        {
            positiveMultiplier = n.Optional("positiveMultiplier") is { } p ? ReadMaterial(p, "Positive Multiplier") : null,
            negativeMultiplier = n.Optional("negativeMultiplier") is { } q ? ReadMaterial(q, "Negative Multiplier") : null,
            multiplierColors = n.Array("multiplierColors", required: true).Select(c => c.AsColor()).ToArray(),
            bulletSprites = n.Array("bulletSprites", required: true).Select(s => new Sprite(s.AsString())).ToArray(),
        };
        // The multiplier materials are optional and become null when absent, so without this check
        // a misspelt name for one would go unnoticed.
        n.RejectUnknownFields();
        return art;
    }

    private static BulletsData ReadBullets(ContentNode n)
    {
        var items = n.Array("bullets", required: true);
        // Array has already rejected a missing or empty list, so this catches lists of one or two
        // entries. Three entries pass, giving the unused tier 0 and tiers 1 and 2 to merge.
        if (items.Length < MinimumTierCount)
            throw n.Required("bullets").Error($"needs at least {MinimumTierCount} tiers (tier 0 is unused), found {items.Length}");
        // The position in the list is the tier number, and it decides whether prices may be left
        // out: tier 0 then gets an empty array, while higher tiers need at least one price.
        var bullets = items.Select((b, tier) =>
        {
            b.RequireObject();
            var data = new BulletData
            {
                level = b.Int("level"),
                damage = b.Float("damage", 0f),
                // Tier 0 is never bought, so only the real tiers need prices.
                prices = b.Array("prices", required: tier > 0).Select(p => p.AsInt()).ToArray(),
            };
            // Keeps the array index equal to the tier. Levels 0, 2, 1 fail at the second entry,
            // because tier 2 stands at position 1.
            if (data.level != tier) throw b.Required("level").Error($"tier {data.level} is authored at position {tier}; tiers must be listed in order from 0");
            b.RejectUnknownFields();
            return data;
        }).ToArray();
        n.RejectUnknownFields();
        return new BulletsData { bullets = bullets };
    }

    private static MergeBonusRewardsData ReadMergeBonus(ContentNode n)
    {
        // Carries the last goal from one entry to the next, so the Select must run once and in
        // order, as ToArray makes it do. The starting value lets the first goal be negative or
        // zero.
        int previous = int.MinValue;
        var rewards = n.Array("mergeBonusRewards", required: true).Select(r =>
        {
            r.RequireObject();
            var reward = new MergeBonusReward { requiredMergeBonus = r.Int("requiredMergeBonus"), rewardAmount = r.Int("rewardAmount", 0) };
            // Equal goals fail too: 10, 20, 20 is rejected at the third entry.
            if (reward.requiredMergeBonus <= previous) throw r.Required("requiredMergeBonus").Error("goals must rise from one reward to the next");
            previous = reward.requiredMergeBonus;
            r.RejectUnknownFields();
            return reward;
        }).ToArray();
        n.RejectUnknownFields();
        return new MergeBonusRewardsData { mergeBonusRewards = rewards };
    }

    /// <summary>
    /// Colour keys are required, alpha keys are not; both take their time through the local Time
    /// function, which applies one range rule to them.
    /// </summary>
    private static BlockGradientData ReadGradient(ContentNode n)
    {
        n.RequireObject();
        var colorKeys = n.Array("colorKeys", required: true).Select(k =>
        {
            k.RequireObject();
            var key = new GradientColorKey(k.Required("color").AsColor(), Time(k));
            k.RejectUnknownFields();
            return key;
        }).ToArray();
        var alphaKeys = n.Array("alphaKeys", required: false).Select(k =>
        {
            k.RequireObject();
            var key = new GradientAlphaKey(k.Required("alpha").AsFloat(), Time(k));
            k.RejectUnknownFields();
            return key;
        }).ToArray();
        n.RejectUnknownFields();
        var gradient = new Gradient { colorKeys = colorKeys };
        // An absent or empty list leaves the alpha keys a new Gradient starts with, instead of
        // replacing them with none.
        if (alphaKeys.Length > 0) gradient.alphaKeys = alphaKeys;
        return new BlockGradientData { colorGradient = gradient };

        static float Time(ContentNode k)
        {
            var t = k.Required("time");
            float value = t.AsFloat();
            // Both ends are allowed. AsFloat has already refused values that are not finite, so
            // these two comparisons cover every number that gets here.
            if (value < 0f || value > 1f) throw t.Error($"a gradient time must lie in 0..1, found {value}");
            return value;
        }
    }

    private static WorldData ReadWorld(ContentNode n, string contentDirectory)
    {
        n.RequireObject();
        var world = new WorldData
        {
            worldDescription = n.String("worldDescription"),
            worldMaterial = ReadMaterial(n.Required("worldMaterial"), "World"),
            worldSkybox = ReadMaterial(n.Required("worldSkybox"), "Sky"),
            worldGround = ReadMaterial(n.Required("worldGround"), "Ground"),
            optionalAdditionalEnviroTemplate = OptionalScenery(n, "optionalAdditionalEnviroTemplate"),
            coinsAtStart = n.Int("coinsAtStart", 0),
            worldFinishedHPupgrade = n.Int("worldFinishedHPupgrade", 0),
            worldFailedScaleableHPupgrade = n.Int("worldFailedScaleableHPupgrade", 0),
            bonusCubes = n.Int("bonusCubes", 0),
            minEnemyDamage = n.Int("minEnemyDamage", 0),
            maxEnemyDamage = n.Int("maxEnemyDamage", 0),
            worldBlockValueScale = n.Float("worldBlockValueScale", 1f),
            levelConfigs = n.Array("levelConfigs", required: true).Select(c => ReadLevelConfig(c, contentDirectory)).ToArray(),
        };
        // With the upper bound excluded, 5 and 6 yield only 5, and 5 and 5 would leave nothing to
        // pick. If both fields are left out, 0 against 0 fails as well, and Required then reports
        // maxEnemyDamage as missing in place of this message.
        if (world.maxEnemyDamage <= world.minEnemyDamage)
            throw n.Required("maxEnemyDamage").Error("must be above minEnemyDamage (the upper bound is excluded)");
        n.RejectUnknownFields();
        return world;
    }

    /// <summary>
    /// Loads the named mazes and stronghold right away, so a bad name in any world stops the
    /// start-up and not a later level.
    /// </summary>
    private static LevelConfigs ReadLevelConfig(ContentNode n, string contentDirectory)
    {
        n.RequireObject();
        var config = new LevelConfigs
        {
            multiplierSets = n.Array("multiplierSets", required: true).Select(m => LoadNamed(m, name => MazeTemplates.Load(contentDirectory, name))).ToArray(),
            stronghold = LoadNamed(n.Required("stronghold"), name => StrongholdTemplates.Load(contentDirectory, name)),
            minBlockValue = n.Int("minBlockValue", 0),
            maxBlockValue = n.Int("maxBlockValue", 0),
            levelFinishedCoinAmount = n.Int("levelFinishedCoinAmount", 0),
            levelFailedCoinAmount = n.Int("levelFailedCoinAmount", 0),
        };
        // Same rule as the enemy damage range: 3 and 4 give only 3, and leaving both out is an
        // error.
        if (config.maxBlockValue <= config.minBlockValue)
            throw n.Required("maxBlockValue").Error("must be above minBlockValue (the upper bound is excluded)");
        n.RejectUnknownFields();
        return config;
    }

    // An empty name is reported at the entry that holds it; errors inside the named file carry their own file.
    private static Template LoadNamed(ContentNode node, Func<string, Template> load)
    {
        string name = node.AsString();
        if (string.IsNullOrWhiteSpace(name)) throw node.Error("the name is empty");
        return load(name);
    }

    private static Template Scenery(ContentNode n, string field) => SceneryNamed(n.Required(field));

    /// <summary>
    /// Only an absent or null field gives null; a name that is present but unknown still throws.
    /// </summary>
    private static Template? OptionalScenery(ContentNode n, string field) => n.Optional(field) is { } node ? SceneryNamed(node) : null;

    private static Template SceneryNamed(ContentNode node)
    {
        string name = node.AsString();
        // Get yields null for an unknown name, which becomes an error at the node holding the
        // name, listing the names that would work.
        return SceneryTemplates.Get(name) ?? throw node.Error($"no scenery is named \"{name}\" (known: {string.Join(", ", SceneryTemplates.Names)})");
    }

    /// <summary>A material is a colour ("#RRGGBB") or an object with "color" and optional "emission",
    /// "horizon" (the bottom colour of a sky) and "unlit".</summary>
    private static Material ReadMaterial(ContentNode n, string name)
    {
        // The short form sets the colour alone and returns here, since the field checks below work
        // only on an object.
        if (n.Element.ValueKind == System.Text.Json.JsonValueKind.String) return new Material(name) { color = n.AsColor() };
        n.RequireObject();
        var material = new Material(name) { color = n.Required("color").AsColor() };
        if (n.Optional("emission") is { } e) material.emissionColor = e.AsColor();
        if (n.Optional("horizon") is { } h) material.SetColor("_HorizonColor", h.AsColor());
        if (n.Optional("unlit") is { } u)
        {
            // GetBoolean throws an InvalidOperationException on any other kind of value, without
            // file or path, so the kind is tested first to raise a ContentException that names
            // both.
            if (u.Element.ValueKind is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False))
                throw u.Error("expected true or false");
            material.unlit = u.Element.GetBoolean();
        }
        n.RejectUnknownFields();
        return material;
    }
}
