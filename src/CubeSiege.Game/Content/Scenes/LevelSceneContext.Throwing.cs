using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Content.Scenes;

public sealed partial class LevelSceneContext
{
    private CubeTowerOperator? tower;
    private ThrowingPhaseOperator? throwingPhase;
    private ThrowingPhaseEnd? throwingPhaseEnd;
    private ThrowingPlayerOperator? throwingPlayer;
    private ThrowingEnemies? throwingEnemies;

    /// <summary>The battle's cube tower; the maze's tower collectors hand it their cubes (its
    /// <see cref="CubeTowerOperator.AddCubeToList"/>). Set by the throwing ground's builder.</summary>
    public CubeTowerOperator Tower
    {
        get => tower ?? throw NotBuiltYet(nameof(Tower));
        set => tower = value;
    }

    /// <summary>The battle's start; set by the throwing ground's builder.</summary>
    public ThrowingPhaseOperator ThrowingPhase
    {
        get => throwingPhase ?? throw NotBuiltYet(nameof(ThrowingPhase));
        set => throwingPhase = value;
    }

    /// <summary>The world level's end and its four screens; set by the throwing ground's builder.</summary>
    public ThrowingPhaseEnd ThrowingPhaseEnd
    {
        get => throwingPhaseEnd ?? throw NotBuiltYet(nameof(ThrowingPhaseEnd));
        set => throwingPhaseEnd = value;
    }

    /// <summary>The battle's player character; set by the throwing ground's builder.</summary>
    public ThrowingPlayerOperator ThrowingPlayer
    {
        get => throwingPlayer ?? throw NotBuiltYet(nameof(ThrowingPlayer));
        set => throwingPlayer = value;
    }

    /// <summary>The enemies' turns; set by the throwing ground's builder.</summary>
    public ThrowingEnemies ThrowingEnemies
    {
        get => throwingEnemies ?? throw NotBuiltYet(nameof(ThrowingEnemies));
        set => throwingEnemies = value;
    }
}
