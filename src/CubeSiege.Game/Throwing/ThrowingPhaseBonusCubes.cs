using CubeSiege.Engine;
using CubeSiege.Game.Abilities;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>The bonus chest of the battle: it stays only when there are bonus cubes to give, and when the
/// player walks into it, it shrinks into the character and queues that many cubes on the tower.</summary>
public sealed class ThrowingPhaseBonusCubes : Behaviour
{
    public bool chestPickedUp;
    /// <summary>The tower the bonus cubes go to, and the captions; handed by the builder.</summary>
    public CubeTowerOperator? tower;
    public CaptionsOperator? captionsOperator;
    /// <summary>The run's gameplay modifiers (bonus cubes earned by abilities); handed at the battle's start.</summary>
    public GameplayModifiers? modifiers;

    /// <summary>Bonus cubes earned by abilities plus those saved from finished worlds.</summary>
    public int BonusCubeCount()
    {
        float modifier = modifiers == null ? 0f : modifiers.GetModifier(ModifierNames.BonusCubes);
        return Mathf.RoundToInt(modifier) + SavedProgress.PrimaryBonusCubes.Get();
    }

    public void InitialDestroyCheck()
    {
        if (BonusCubeCount() == 0) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || chestPickedUp) return;
        PickUpChest(other.transform);
    }

    public void PickUpChest(Transform newParent)
    {
        chestPickedUp = true;
        transform.SetParent(newParent, true);
        transform.ScaleTo(0f, 0.5f).OnComplete(AddBonusCubesAndDestroyThisChest);
        if (captionsOperator != null)
            captionsOperator.ShowCaption("+" + BonusCubeCount() + "\nBONUS CUBES", transform.position + new Vector3(0f, 0.5f, 0f),
            Color.white, CaptionStyle.Bonus);
    }

    public void AddBonusCubesAndDestroyThisChest()
    {
        int count = BonusCubeCount();
        if (tower != null && tower.gameObject.activeInHierarchy)
        {
            int top = 1;
            foreach (ThrowingCube cube in tower.throwingCubes)
                if (cube != null && cube.level > top) top = cube.level;
            for (int i = 0; i < count; i++) tower.AddCubeToList(Rand.Range(1, top + 1));
        }
        Destroy(gameObject);
    }
}
