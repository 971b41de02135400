using CubeSiege.Engine;

namespace CubeSiege.Game.Level;

/// <summary>Marks an environment mesh that takes the world's material at level start.</summary>
public sealed class AdaptEnviroMaterial : Behaviour
{
    public void AdaptMesh(Material material) => GetComponent<MeshRenderer>()!.sharedMaterial = material;
}
