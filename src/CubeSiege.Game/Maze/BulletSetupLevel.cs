using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Shows the model of one tier on a maze cube. Entry 0 is the shared base and keeps its authored state.</summary>
public sealed class BulletSetupLevel : Behaviour
{
    public GameObject[] models = [];

    public void Setup(int bulletLevel)
    {
        for (int k = 1; k < models.Length; k++) models[k].SetActive(k == bulletLevel);
    }
}
