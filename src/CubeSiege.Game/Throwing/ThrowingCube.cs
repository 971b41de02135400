using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>A cube of the tower, and once thrown a cube in flight: it shows its tier's model and, on
/// touching a block, deals its tier's damage through the modifiers and the critical-hit roll.</summary>
public sealed class ThrowingCube : Behaviour
{
    /// <summary>Fastest tumble of a thrown cube, radians per second: the throw's torque was tuned on bodies whose
    /// spin the physics caps at this rate, and an uncapped cube would whirl a few hundred times a second.</summary>
    public const float MaxSpin = 7f;

    public int level;
    /// <summary>The tier models, by tier; an empty entry is made by <see cref="modelMaker"/> when the cube
    /// is given that tier.</summary>
    public GameObject[] models = [];
    /// <summary>Makes a tier's model under the cube (hidden), or null when every model is authored.</summary>
    public Func<Transform, int, GameObject>? modelMaker;
    /// <summary>The tiers' damage and the critical-hit rules; handed by the tower that makes the cube.</summary>
    public GameSettingsData settings = null!;
    /// <summary>Shows the damage of a hit; handed by the tower.</summary>
    public CaptionsOperator? captions;
    /// <summary>The run's gameplay modifiers, handed by the throw; none means no modifier.</summary>
    public GameplayModifiers? modifiers;

    protected override void FixedUpdate()
    {
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body == null || body.isKinematic) return;
        Vector3 spin = body.angularVelocity;
        if (spin.magnitude > MaxSpin) body.angularVelocity = spin.normalized * MaxSpin;
    }

    public void Setup(int levelToSetup)
    {
        level = levelToSetup;
        if (levelToSetup < 0 || levelToSetup >= models.Length) return;
        if (models[levelToSetup] == null && modelMaker != null) models[levelToSetup] = modelMaker(transform, levelToSetup);
        if (models[levelToSetup] != null) models[levelToSetup].SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Block")) return;
        bool critical;
        int damage = RollDamage(settings.bulletsData.bullets[level].damage, settings, modifiers, out critical);
        BlockOperator? block = other.GetComponent<BlockOperator>();
        if (block != null) block.ReceiveDamage(damage);
        if (captions != null)
        {
            if (critical)
                captions.ShowCaption("<SIZE=13>CRITICAL</SIZE>\n-" + damage + " !", transform.position, CaptionsOperator.Yellow, CaptionStyle.Critical);
            else
                captions.ShowCaption("-" + damage, transform.position, Color.white, CaptionStyle.Damage);
        }
        Services.Haptics.LightPulse();
        GameSounds.Play(GameSounds.Hit);
        Destroy(gameObject);
    }

    /// <summary>The damage of a plain (not critical) hit by a cube of <paramref name="tierDamage"/> under the
    /// given modifiers: its rounded base times the damage modifier. The board's damage labels show this figure.</summary>
    public static int HitDamage(float tierDamage, GameplayModifiers? modifiers)
    {
        float extra = modifiers == null ? 0f : modifiers.GetModifier(ModifierNames.CubeDamage);
        return Mathf.RoundToInt((extra + 1f) * Mathf.RoundToInt(tierDamage));
    }

    /// <summary>The damage of one hit by a cube of <paramref name="tierDamage"/>: its rounded base times the
    /// damage modifier, raised by the critical factor when the roll falls under the critical chance.</summary>
    public static int RollDamage(float tierDamage, GameSettingsData settings, GameplayModifiers? modifiers, out bool critical)
    {
        float Modifier(string name) => modifiers == null ? 0f : modifiers.GetModifier(name);
        int damage = HitDamage(tierDamage, modifiers);
        int roll = Rand.Range(0, 100);
        critical = Modifier(ModifierNames.CriticalProbablity) + settings.initialCriticalProbability > roll;
        if (critical) damage = Mathf.RoundToInt(settings.initialCriticalDamageFactor * damage + Modifier(ModifierNames.CriticalDamage));
        return damage;
    }
}
