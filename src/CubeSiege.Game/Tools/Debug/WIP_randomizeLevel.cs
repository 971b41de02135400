using CubeSiege.Engine;

namespace CubeSiege.Game.Tools.Debug;

/// <summary>A level randomiser that was never finished: it carries its references and does nothing.</summary>
public sealed class WIP_randomizeLevel : Behaviour
{
    public GameObject[] enemies = [];
    public MeshRenderer? plane;
    public Material[] planeMaterials = [];
}
