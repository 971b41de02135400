using System.Text.Json.Serialization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Loading;

/// <summary>One weapon as authored in weapons.json: its skin-screen name, picture and unlocking speed,
/// the barrel speed at which it fires, and the look of its model.</summary>
public sealed class WeaponDefinition
{
    [JsonRequired, NonEmpty] public required string name;
    [JsonRequired, NonEmpty] public required string sprite;
    [ContentRange(0, 100)] public float unlockingSpeed;
    /// <summary>Degrees per second the barrels must pass before a shot leaves.</summary>
    [ContentRange(0, 100000)] public float shootingSpeed;
    [ContentRange(1, 12)] public int barrels = 6;
    [ContentRange(0, 100, MinExcluded = true)] public float barrelLength = 1.6f;
    [ContentRange(0, 10, MinExcluded = true)] public float barrelRadius = 0.09f;
    /// <summary>Distance of each barrel from the spin axis.</summary>
    [ContentRange(0, 100)] public float barrelSpread = 0.22f;
    public Color bodyColor = new(0.3f, 0.32f, 0.36f);
    public Color barrelColor = new(0.55f, 0.57f, 0.6f);
    public Color accentColor = new(1f, 0.65f, 0.15f);
    /// <summary>Direction the empty shells leave in, world space; never zero (checked after binding).</summary>
    [ContentRange(-1000, 1000)] public Vector3 shellDirection = new(1f, 1f, -0.2f);
}

/// <summary>The tuning every weapon shares: the finger's spin-up and aim, the fire cadence and the pools.</summary>
public sealed class WeaponTuning
{
    /// <summary>The most objects a pool may make at the start of an Arena level: each is a scene object built
    /// before the first frame, so a pool of millions stops the start or fills the memory.</summary>
    public const int MaxPoolSize = 5000;

    [ContentRange(0, 100000, MinExcluded = true)] public float maxWeaponRotationSpeed = 1440f;
    [ContentRange(0, 100000, MinExcluded = true)] public float weaponRotationAcceleration = 24f;
    [ContentRange(-10000, 10000)] public float weaponInputSensitivity = 12f;
    /// <summary>Aiming limits, degrees.</summary>
    [ContentRange(0, 90, MaxExcluded = true)] public float maxHorizontalAngle = 35f;
    [ContentRange(0, 90, MaxExcluded = true)] public float minVerticalAngle = 12f;
    [ContentRange(0, 90, MaxExcluded = true)] public float maxVerticalAngle = 20f;
    [ContentRange(0, 60)] public float bulletShootCooldown = 0.06f;
    [ContentRange(0, 100)] public float bulletDirectionDistortion = 0.08f;
    [ContentRange(0, 1000)] public int amountBulletsFiredInOneShot;
    [ContentRange(1, MaxPoolSize)] public int shotPoolSize = 120;
    [ContentRange(0, 100000, MinExcluded = true)] public float shotFlySpeed = 45f;
    [ContentRange(1, MaxPoolSize)] public int emptyShellPoolSize = 40;
    [ContentRange(0, 100000)] public float shellShootForce = 4f;
    [ContentRange(1, 3600)] public int shellLifeTime = 2;
    /// <summary>How close a shot must pass a voxel to knock it off, world units.</summary>
    [ContentRange(0, 100, MinExcluded = true)] public float detectionDistance = 0.45f;
}

/// <summary>weapons.json as read: the shared tuning and the weapons, whose index is the saved weapon id
/// (weapon 0 is equipped on a fresh start, so there is at least one).</summary>
public sealed class WeaponsContent
{
    [JsonRequired] public WeaponTuning tuning = new();
    [JsonRequired, NonEmpty, MaxEntries(1000)] public WeaponDefinition[] weapons = [];
}
