using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>The kinds of element a maze file may hold.</summary>
public enum MazeElementKind
{
    GravityStart,
    GravityEnd,
    Wall,
    Gate,
    Teleporter,
    Conveyor,
    OneWay,
    Destroyer,
    Exit,
    Collector,
    TowerCollector,
    Hint,
}

/// <summary>One element of a maze in maze units: x across from the centre line, y up from the bottom,
/// rotation in degrees about the view axis (counter-clockwise).</summary>
public sealed class MazeElement
{
    public MazeElementKind kind;
    public Vector2 position;
    public Vector2 size;
    public float rotation;

    /// <summary>Gate amounts; exactly one is non-zero.</summary>
    public int multiply, divide, subtract;
    /// <summary>Half-width of a gate's slide during the merge phase; 0 for a gate that stays put.</summary>
    public float slide;

    /// <summary>Teleporter exit, conveyor target.</summary>
    public Vector2 target;
    public float seconds = 0.35f;
    public float slowDown = 0.5f;
    public float speed = 6f;

    /// <summary>Ammunition entries per cube of a shooting collector.</summary>
    public int multiplier = 1;

    /// <summary>The way a hint draws, from the top of the maze down.</summary>
    public Vector2[] points = [];
}

/// <summary>A maze as read from its file: the bounds, the elements in file order, and the summary of its gates.</summary>
public sealed class MazeDefinition
{
    public required string name;
    public required float width;
    public required float height;
    public required IReadOnlyList<MazeElement> elements;
    public int[] summary = new int[5];

    public MazeElement Single(MazeElementKind kind) => elements.First(e => e.kind == kind);
}
