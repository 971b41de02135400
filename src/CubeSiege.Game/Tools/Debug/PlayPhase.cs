using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Level;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>The part of the game on screen, for the timing tools: "map", "merge" (the board is played),
/// "maze" (the board was dropped and the cubes fall), "battle" (throwing), "shoot" (the Arena's shooting), "start-up" (a level's
/// loading screen still holds the board after its load), "other".</summary>
public static class PlayPhase
{
    public static string Current()
    {
        string scene = SceneManager.GetActiveScene().name;
        if (scene != SceneNames.Level) return scene == SceneNames.WorldMap ? "map" : "other";
        if (LevelLoadingCover.HoldsInput) return "start-up";
        ThrowingPhaseOperator? throwing = EngineObject.FindObjectOfType<ThrowingPhaseOperator>();
        if (throwing != null && throwing.throwingPhaseStarted) return "battle";
        StartShootingPhase? shooting = EngineObject.FindObjectOfType<StartShootingPhase>();
        if (shooting != null && shooting.phaseStarted) return "shoot";
        // The pool's idle cubes are in the scene from the first frames on, so they cannot tell the maze
        // from the board: the board's input says when the drop happened.
        MergeInput? board = EngineObject.FindObjectOfType<MergeInput>();
        return board != null && board.isMergePhaseOver ? "maze" : "merge";
    }
}
