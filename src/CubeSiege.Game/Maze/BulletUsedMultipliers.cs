using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>Which gates a maze cube has been acted on by: one (gate, used) pair per gate that existed
/// when the idle cube was made. Copies inherit the pairs of their source, so a gate acts on a family
/// of cubes once.</summary>
public sealed class BulletUsedMultipliers : Behaviour
{
    public Multiplier[] currentLevelMultipliers = [];
    public bool[] currentLevelMultipliersUsability = [];
    public List<Multiplier> usedMultipliers = new();

    /// <summary>Takes a copy of <paramref name="gates"/> (the gates of the maze), all unused: copies
    /// write into their own arrays, so cubes never share one. A cube kept from an earlier level reuses
    /// its arrays when they fit.</summary>
    public void SetupCurrentLevelMultipliers(Multiplier[] gates)
    {
        if (currentLevelMultipliers.Length != gates.Length)
        {
            currentLevelMultipliers = new Multiplier[gates.Length];
            currentLevelMultipliersUsability = new bool[gates.Length];
        }
        Array.Copy(gates, currentLevelMultipliers, gates.Length);
        Array.Clear(currentLevelMultipliersUsability);
    }

    /// <summary>Whether this cube had already been acted on by the gate; marks it used from now on either way.</summary>
    public bool MultiplierCheck(Multiplier multiplierToCheck)
    {
        bool alreadyUsed = false;
        for (int i = 0; i < currentLevelMultipliers.Length; i++)
        {
            if (!ReferenceEquals(currentLevelMultipliers[i], multiplierToCheck)) continue;
            alreadyUsed |= currentLevelMultipliersUsability[i];
            currentLevelMultipliersUsability[i] = true;
        }
        return alreadyUsed;
    }

    /// <summary>Takes over the source's whole pair list. Cubes made after a gate was removed hold fewer
    /// pairs than older ones, so the list is replaced rather than copied entry by entry.</summary>
    public void CopyFrom(BulletUsedMultipliers source)
    {
        if (currentLevelMultipliers.Length != source.currentLevelMultipliers.Length)
        {
            currentLevelMultipliers = new Multiplier[source.currentLevelMultipliers.Length];
            currentLevelMultipliersUsability = new bool[source.currentLevelMultipliers.Length];
        }
        Array.Copy(source.currentLevelMultipliers, currentLevelMultipliers, currentLevelMultipliers.Length);
        Array.Copy(source.currentLevelMultipliersUsability, currentLevelMultipliersUsability, currentLevelMultipliersUsability.Length);
    }
}
