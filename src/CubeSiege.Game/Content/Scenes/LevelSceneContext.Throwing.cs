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
    public CubeTowerOperator Tower { get => Built(tower); set => tower = value; }

    /// <summary>The battle's start; set by the throwing ground's builder.</summary>
    public ThrowingPhaseOperator ThrowingPhase { get => Built(throwingPhase); set => throwingPhase = value; }

    /// <summary>The world level's end and its four screens; set by the throwing ground's builder.</summary>
    public ThrowingPhaseEnd ThrowingPhaseEnd { get => Built(throwingPhaseEnd); set => throwingPhaseEnd = value; }

    /// <summary>The battle's player character; set by the throwing ground's builder.</summary>
    public ThrowingPlayerOperator ThrowingPlayer { get => Built(throwingPlayer); set => throwingPlayer = value; }

    /// <summary>The enemies' turns; set by the throwing ground's builder.</summary>
    public ThrowingEnemies ThrowingEnemies { get => Built(throwingEnemies); set => throwingEnemies = value; }
}
