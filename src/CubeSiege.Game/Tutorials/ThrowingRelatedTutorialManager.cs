using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tutorials;

/// <summary>Decides, per world and level, which battle aids exist (movement hint, block marker, hand on the
/// start button) and whether the cube tower refills itself, so the first worlds can be learnt without losing.</summary>
public sealed class ThrowingRelatedTutorialManager : Behaviour
{
    /// <summary>The tier the automatic refill stacks.</summary>
    public const int RefillTier = 2;

    public int currentMultiplierSet;
    public int currentWorldLevel;
    public int currentWorld;
    public GameObject? throwingPhaseMovementTutorialUI;
    public GameObject? throwingAtBlocksTutorial;
    public GameObject? startThrowingPhaseButtonTutorialHand;
    public bool automaticCubeTowerRefill;
    public int automaticCubeTowerRefillCount = 12;
    public CubeTowerOperator? cubeTowerOperator;
    public ThrowingPhaseOperator? throwingPhaseOperator;

    /// <summary>Which aids a world and level keep, as one row of the table.</summary>
    public readonly record struct Aids(bool BlockMarker, bool MovementHint, bool StartButtonHand, bool AutomaticRefill);

    public static Aids AidsFor(int world, int worldLevel) => world switch
    {
        0 => new Aids(BlockMarker: worldLevel == 0, MovementHint: true, StartButtonHand: true, AutomaticRefill: true),
        1 => new Aids(BlockMarker: false, MovementHint: true, StartButtonHand: false, AutomaticRefill: false),
        _ => new Aids(BlockMarker: false, MovementHint: false, StartButtonHand: false, AutomaticRefill: false),
    };

    /// <summary>Called first of all by the level's start-up.</summary>
    public void Setup()
    {
        currentMultiplierSet = SavedProgress.CurrentMultiplierSet.Get();
        currentWorldLevel = SavedProgress.CurrentWorldLevel.Get();
        currentWorld = SavedProgress.CurrentWorld.Get();
        Debug.LogVerbose($"ThrowingRelatedTutorialManager, currentMultiplierSet:{Plain(currentMultiplierSet)}");
        Debug.LogVerbose($"ThrowingRelatedTutorialManager, currentWorldLevel:{Plain(currentWorldLevel)}");
        Debug.LogVerbose($"ThrowingRelatedTutorialManager, currentWorld:{Plain(currentWorld)}");

        Aids aids = AidsFor(currentWorld, currentWorldLevel);
        if (!aids.BlockMarker) DestroyIfPresent(throwingAtBlocksTutorial);
        if (!aids.MovementHint) DestroyIfPresent(throwingPhaseMovementTutorialUI);
        if (!aids.StartButtonHand) DestroyIfPresent(startThrowingPhaseButtonTutorialHand);
        automaticCubeTowerRefill = aids.AutomaticRefill;
    }

    protected override void Update()
    {
        if (!automaticCubeTowerRefill || cubeTowerOperator == null || throwingPhaseOperator == null || !throwingPhaseOperator.throwingPhaseStarted) return;
        // Cubes already queued count as held, so a tower that spawns a frame late is not overfilled.
        int held = cubeTowerOperator.throwingCubes.Count + cubeTowerOperator.throwingCubesToSpawnLevels.Count;
        if (held < automaticCubeTowerRefillCount) cubeTowerOperator.throwingCubesToSpawnLevels.Add(RefillTier);
    }

    private static void DestroyIfPresent(GameObject? go)
    {
        if (go != null) Destroy(go);
    }

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);
}
