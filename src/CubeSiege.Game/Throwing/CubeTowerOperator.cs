using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>The player's ammunition in the battle: every collected cube becomes a tower cube of its tier,
/// stacked in a grid of slots, one new cube per frame. The top (last) cube is thrown first. The maze's tower
/// collectors are handed <see cref="AddCubeToList"/> when the maze is placed.</summary>
public sealed class CubeTowerOperator : Behaviour
{
    public Transform? cubeTowerPivot;
    public int horizontalWidthCount = 3;
    public int horizontalDepthCount = 3;
    /// <summary>The chance, in percent, that a new tower cube pops an emoji (content: throwing.towerEmojiChancePercent).</summary>
    public int emojiChancePercent;
    public int verticalCount = 6;
    public float throwingCubeScale = 0.4f;
    public float throwingCubeDistance = 0.45f;
    public Template? throwingCubeTemplate;
    public List<Vector3> cubesPositions = new();
    public List<int> throwingCubesToSpawnLevels = new();
    public List<ThrowingCube> throwingCubes = new();
    public float bumpTime = 0.25f;
    public Ease bumpEase = Ease.OutBack;
    public ThrowingPlayerUIoperator? throwingPlayerUIoperator;
    public CaptionsOperator? captionsOperator;
    /// <summary>The settings: the tiers' damage for the firepower, and what a tower cube deals when thrown.</summary>
    public GameSettingsData settings = null!;

    protected override void Start()
    {
        cubesPositions.Clear();
        for (int i = 0; i < verticalCount; i++)
            for (int j = 0; j < horizontalWidthCount; j++)
                for (int k = 0; k < horizontalDepthCount; k++)
                    cubesPositions.Add(GridPosition(i, j, k));
    }

    private Vector3 GridPosition(int layer, int row, int column)
    {
        float d = throwingCubeDistance;
        return new Vector3(
            d * row - 0.5f * d * (horizontalWidthCount - 1),
            d * column - 0.5f * d * (horizontalDepthCount - 1),
            -0.5f * d - d * layer);
    }

    /// <summary>The local position of the n-th tower cube. Cubes beyond the grid's slots are kept too:
    /// they go on in further layers above the grid, in the same order as the slots.</summary>
    public Vector3 SlotPosition(int n)
    {
        if (n < cubesPositions.Count) return cubesPositions[n];
        int perLayer = Math.Max(1, horizontalWidthCount * horizontalDepthCount);
        int inLayer = n % perLayer;
        return GridPosition(n / perLayer, inLayer / Math.Max(1, horizontalDepthCount), inLayer % Math.Max(1, horizontalDepthCount));
    }

    public void AddCubeToList(int level) => throwingCubesToSpawnLevels.Add(level);

    public int GetCurrentFirepower()
    {
        BulletData[] tiers = settings.bulletsData.bullets;
        int total = 0;
        foreach (ThrowingCube cube in throwingCubes)
            if (cube != null) total += Mathf.RoundToInt(tiers[cube.level].damage);
        return total;
    }

    protected override void Update()
    {
        if (throwingCubesToSpawnLevels.Count == 0 || throwingCubeTemplate == null || cubeTowerPivot == null) return;
        int level = throwingCubesToSpawnLevels[0];
        throwingCubesToSpawnLevels.RemoveAt(0);

        GameObject spawned = Instantiate(throwingCubeTemplate, transform.position, transform.rotation, cubeTowerPivot);
        ThrowingCube cube = spawned.GetComponent<ThrowingCube>()
            ?? throw new InvalidOperationException($"The tower cube template '{throwingCubeTemplate.name}' has no ThrowingCube.");
        throwingCubes.Add(cube);
        cube.settings = settings;
        cube.captions = captionsOperator;
        cube.Setup(level);
        for (int n = 0; n < throwingCubes.Count; n++)
        {
            if (throwingCubes[n] == null) continue;
            Transform t = throwingCubes[n].transform;
            t.localPosition = SlotPosition(n);
            t.localRotation = Quaternion.identity;
        }
        spawned.transform.localScale = Vector3.zero;
        spawned.transform.ScaleTo(throwingCubeScale, bumpTime).SetEase(bumpEase);

        if (throwingPlayerUIoperator != null) throwingPlayerUIoperator.UpdateThrowingPlayerUI();

        if (Rand.Range(0, 100) < emojiChancePercent && captionsOperator != null)
            captionsOperator.ShowCaption(CaptionsOperator.RandomEmoji(), cubeTowerPivot.position, Color.white, CaptionStyle.Emoji);
    }
}
