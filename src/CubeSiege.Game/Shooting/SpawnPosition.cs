using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>A grid point inside an enemy's body: its whole-number grid coordinates, the body part that
/// holds it, and which of its six neighbours are inside the body too.</summary>
public sealed class SpawnPosition
{
    public Vector3 spawnPos;
    public Collider parentCollider = null!;
    public bool surrounded_Z_Up, surrounded_Z_Down, surrounded_X_Up, surrounded_X_Down, surrounded_Y_Up, surrounded_Y_Down;

    /// <summary>Buried on all six sides: such a point gets no voxel.</summary>
    public bool IsBuried => surrounded_Z_Up && surrounded_Z_Down && surrounded_X_Up && surrounded_X_Down && surrounded_Y_Up && surrounded_Y_Down;
}
