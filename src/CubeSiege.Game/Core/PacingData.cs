using System.Text.Json.Serialization;

namespace CubeSiege.Game.Core;

/// <summary>The pacing of the merge phase's finish (DROP!): the board's fade, the pause before its cubes
/// are released into the maze, and the time the maze runs before ATTACK! shows.</summary>
public sealed class MergeFinishData
{
    [ContentRange(0.05, 10)] public float fadeSeconds = 0.8f;
    [ContentRange(0, 10)] public float releaseSeconds = 0.25f;
    [ContentRange(0, 10)] public float settleSeconds = 1f;
    [ContentRange(0, 30)] public float mazeRunSeconds = 3f;
}

/// <summary>The pacing of the enemies' turn and what they call out before a throw.</summary>
public sealed class EnemyTurnData
{
    /// <summary>From "Out of Ammo" to the enemies standing up.</summary>
    [ContentRange(0, 10)] public float outOfAmmoSeconds = 0.5f;
    [ContentRange(0, 10)] public float standUpSeconds = 1.5f;
    /// <summary>From "Enemy Turn Start" to the first enemy's turn.</summary>
    [ContentRange(0, 10)] public float turnStartSeconds = 1f;
    /// <summary>The camera and the enemy turning to face each other.</summary>
    [ContentRange(0, 10)] public float aimSeconds = 1f;
    [ContentRange(0, 10)] public float tauntSeconds = 0.05f;
    [ContentRange(0, 10)] public float windUpSeconds = 0.5f;
    /// <summary>After the projectile lands, before the next enemy's turn.</summary>
    [ContentRange(0, 10)] public float afterLandingSeconds = 0.25f;
    /// <summary>From the last turn to "Enemy Turn Finished", and from that to the end screen.</summary>
    [ContentRange(0, 10)] public float endSeconds = 1.01f;
    [ContentRange(0, 10)] public float finishedSeconds = 1f;
    /// <summary>One is drawn per throw; a blank one says nothing.</summary>
    [JsonRequired, NonEmpty] public string[] taunts = [];
}

/// <summary>The tuning of throws: the player's cooldown and the size of a thrown cube, the flight time of
/// the player's and the enemies' arcs (seconds per unit of distance, and the share it varies by), and how
/// often a new tower cube pops an emoji.</summary>
public sealed class ThrowingData
{
    [ContentRange(0.02, 10)] public float cooldownSeconds = 0.28f;
    [ContentRange(0.05, 5)] public float thrownCubeScale = 0.42f;
    [ContentRange(0.01, 1)] public float playerTimeFactor = 0.085f;
    [ContentRange(0, 1)] public float playerFlightTimeDistortion = 0.08f;
    [ContentRange(0.01, 1)] public float enemyTimeFactor = 0.12f;
    [ContentRange(0, 1)] public float enemyFlightTimeDistortion = 0.1f;
    [ContentRange(0, 100)] public int towerEmojiChancePercent = 15;
}
