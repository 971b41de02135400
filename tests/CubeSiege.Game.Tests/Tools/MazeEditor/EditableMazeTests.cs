/*
 * Exercises the maze editor's model and its file handling without a scene. EditableMaze holds the
 * elements, the selection and the undo history; MazeFile turns it into JSON, runs the loader's
 * checks and saves it. Tests start from an empty frame or a shipped maze, edit through the model's
 * methods and compare elements or JSON text. Add selects the element it places, and many tests
 * lean on this when they go straight on to move, rotate or delete the selection. Tests that save
 * write to a temporary folder, so the shipped content is only read.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Content.Templates;
using CubeSiege.Game.Tools.MazeEditor;

namespace CubeSiege.Game.Tests.Tools.MazeEditor;

/// <summary>The maze editor's model without a window: its operations, the history, the clipboard, and
/// saving through the loader's checks.</summary>
public sealed class EditableMazeTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each case has its own folder
    /// name. The folder itself is not created here: tests that save make it, and one test relies on
    /// its absence.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cubesiege-editor-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Many tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Lists the mazes from the content folder at run time, so a newly shipped maze is tested
    /// without a change here. The ordinal sort keeps the order of cases the same on each machine.
    /// </summary>
    public static TheoryData<string> ShippedMazes()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(LevelSceneFixture.ContentDirectory, MazeTemplates.Folder), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMazes))]
    public void ShippedMaze_OpenedAndSaved_ReadsBackEqualAndSavesAgainByteForByte(string name)
    {
        MazeDefinition original = MazeTemplates.Read(LevelSceneFixture.ContentDirectory, name);
        EditableMaze maze = MazeFile.Open(LevelSceneFixture.ContentDirectory, name);
        string written = MazeFile.ToJson(maze);

        // Reads the written text through the game's own reader, so the comparison covers what the
        // game would load and not just what the editor remembers.
        MazeDefinition back = MazeFileReader.Read("mazes/" + name + ".json", name, written);
        AssertSameMaze(original, back);
        Assert.Equal(written, MazeFile.ToJson(EditableMaze.From(back)));
    }

    /// <summary>
    /// Collector and GravityStart are left out: collectors are tested in an Arena frame below, and
    /// a second gravity start makes the maze invalid.
    /// </summary>
    public static TheoryData<MazeElementKind> PlaceableKinds() =>
    [
        MazeElementKind.Wall, MazeElementKind.Gate, MazeElementKind.Teleporter, MazeElementKind.Conveyor, MazeElementKind.OneWay,
        MazeElementKind.Destroyer, MazeElementKind.Exit, MazeElementKind.TowerCollector, MazeElementKind.Hint,
    ];

    [Theory]
    [MemberData(nameof(PlaceableKinds))]
    public void Add_EveryKindIntoAnEmptyFrame_PassesTheLoadersChecksAndReadsBackAsPlaced(MazeElementKind kind)
    {
        EditableMaze maze = EditableMaze.EmptyFrame("new", arena: false);
        // Off the grid on purpose: 0.52 / 0.05 = 10.4 rounds down to 0.5, and 8.03 / 0.05 = 160.6
        // rounds up to 8.05.
        int index = maze.Add(kind, new Vector2(0.52f, 8.03f));

        MazeDefinition read = MazeFile.Check(maze);
        MazeElement e = read.elements[index];
        Assert.Equal(kind, e.kind);
        // Snapping is on by default: the element lands on the 0.05 grid.
        Assert.Equal(new Vector2(0.5f, 8.05f), e.position);
        Assert.Equal([index], maze.Selection);
    }

    [Fact]
    public void Add_ACollectorIntoAnArenaFrame_PassesOnceTheSummaryIsSet()
    {
        EditableMaze maze = EditableMaze.EmptyFrame("arena-new", arena: true);
        maze.Add(MazeElementKind.Collector, new Vector2(0f, 3f));
        // An Arena maze's summary scales its monsters' hit points: none, and the Arena would refuse it.
        Assert.Throws<ContentException>(() => MazeFile.Check(maze));
        maze.SetSummary([3, 2, 1, 0, 0]);
        // Two of the three collectors come with the Arena frame; the third is the one added.
        Assert.Equal(3, MazeFile.Check(maze).elements.Count(e => e.kind == MazeElementKind.Collector));
    }

    /// <summary>
    /// With snapping on, the move of 1.27 and -0.53 ends on the grid as 1.25 and -0.55; with it
    /// off, the exact distance is kept.
    /// </summary>
    [Theory]
    [InlineData(true, 1.25f, -0.55f)]
    [InlineData(false, 1.27f, -0.53f)]
    public void MoveSelection_TeleporterAndGate_MoveTogetherWithTheExitOnTheGridWhenSnapping(bool snap, float expectX, float expectY)
    {
        EditableMaze maze = EditableMaze.EmptyFrame("m", arena: false);
        int gate = maze.Add(MazeElementKind.Gate, new Vector2(-1f, 6f));
        int teleporter = maze.Add(MazeElementKind.Teleporter, new Vector2(1f, 8f));
        maze.IsSnapping = snap;
        maze.Select([gate, teleporter]);

        maze.MoveSelection(new Vector2(1.27f, -0.53f));

        MazeElement g = maze.Elements[gate], t = maze.Elements[teleporter];
        Assert.Equal(-1f + expectX, g.position.x, 3);
        Assert.Equal(6f + expectY, g.position.y, 3);
        Assert.Equal(1f + expectX, t.position.x, 3);
        // A new teleporter's exit lies 2 below it, at (1, 6) here, so adding 2 gives the same
        // expected height as for the teleporter itself.
        Assert.Equal(8f + expectY, t.target.y + 2f, 3);
        Assert.Equal(t.position.x, t.target.x, 3);
    }

    [Fact]
    public void UndoRedo_ASeriesOfEdits_WalksBackToTheOpenedFileAndForwardToTheLastEdit()
    {
        EditableMaze maze = MazeFile.Open(LevelSceneFixture.ContentDirectory, "w1-l2-a");
        string opened = MazeFile.ToJson(maze);
        // This index stays valid through the edits: the wall is added after the existing elements
        // and removed again before the gate is.
        int gate = maze.Elements.FindIndex(e => e.kind == MazeElementKind.Gate);

        maze.Select([gate]);
        maze.MoveSelection(new Vector2(0.2f, 0f));
        maze.RotateSelection(15f);
        maze.Resize(gate, new Vector2(1.5f, 0.3f));
        maze.SetGateAmount(gate, "divide", 2);
        maze.Add(MazeElementKind.Wall, new Vector2(0f, 9f));
        // Removes the wall just added, since Add has selected it; the gate has to be selected
        // again before it can be deleted.
        maze.DeleteSelection();
        maze.Select([gate]);
        maze.DeleteSelection();
        string edited = MazeFile.ToJson(maze);
        Assert.NotEqual(opened, edited);

        int steps = 0;
        while (maze.Undo()) steps++;
        // Move, rotate, resize, amount, add and two deletes make seven steps. Changing the
        // selection is not a step of its own.
        Assert.Equal(7, steps);
        Assert.Equal(opened, MazeFile.ToJson(maze));
        while (maze.Redo()) { }
        Assert.Equal(edited, MazeFile.ToJson(maze));

        // An edit after an undo starts a new branch: what was undone cannot come back.
        maze.Undo();
        maze.Add(MazeElementKind.OneWay, new Vector2(0f, 9f));
        Assert.False(maze.CanRedo);
    }

    [Fact]
    public void CopyPaste_ABoxSelection_AddsShiftedCopiesSelectsThemAndLeavesTheOriginals()
    {
        EditableMaze maze = EditableMaze.EmptyFrame("m", arena: false);
        int a = maze.Add(MazeElementKind.Gate, new Vector2(-1f, 7f));
        maze.SetGateAmount(a, "subtract", 4);
        int b = maze.Add(MazeElementKind.Conveyor, new Vector2(1f, 7.5f));
        maze.Add(MazeElementKind.Wall, new Vector2(0f, 10f));
        int before = maze.Elements.Count;

        // The box takes in the gate at (-1, 7) and the conveyor at (1, 7.5), but not the wall at
        // height 10.
        maze.SelectBox(new Vector2(-2f, 6.5f), new Vector2(2f, 8f));
        Assert.Equal([a, b], maze.Selection);
        maze.CopySelection();
        maze.Paste(new Vector2(0f, -2f));

        Assert.Equal(before + 2, maze.Elements.Count);
        Assert.Equal([before, before + 1], maze.Selection);
        MazeElement copyA = maze.Elements[before], copyB = maze.Elements[before + 1];
        Assert.Equal((MazeElementKind.Gate, 4, new Vector2(-1f, 5f)), (copyA.kind, copyA.subtract, copyA.position));
        // A conveyor's target is moved along with its position: the original's is at (2.5, 7.5),
        // and the paste shifts it down by 2.
        Assert.Equal(new Vector2(2.5f, 5.5f), copyB.target);
        Assert.Equal(new Vector2(-1f, 7f), maze.Elements[a].position);
        // The copies are copies: editing one leaves its original alone.
        maze.SetGateAmount(before, "multiply", 3);
        Assert.Equal(4, maze.Elements[a].subtract);

        // The first undo takes back the changed amount, the second the whole paste: both copies go
        // in one step.
        maze.Undo();
        maze.Undo();
        Assert.Equal(before, maze.Elements.Count);
    }

    [Theory]
    [MemberData(nameof(ShippedMazes))]
    public void FlipAll_AShippedMaze_StaysLoadableAndFlippedTwiceIsTheMazeAgain(string name)
    {
        EditableMaze maze = MazeFile.Open(LevelSceneFixture.ContentDirectory, name);
        string opened = MazeFile.ToJson(maze);
        maze.SelectAll();
        maze.FlipSelection();

        MazeDefinition flipped = MazeFile.Check(maze);
        // Needs a rotated wall, because on an unrotated one a missing change of sign would go
        // unnoticed. First throws if a shipped maze has none.
        MazeElement wall = flipped.elements.First(e => e.kind == MazeElementKind.Wall && e.rotation != 0f);
        // Flipping keeps the order of the elements, so the same index gives the wall as it was
        // before.
        MazeElement before = MazeTemplates.Read(LevelSceneFixture.ContentDirectory, name).elements[flipped.elements.ToList().IndexOf(wall)];
        Assert.Equal((-before.position.x, before.position.y, -before.rotation), (wall.position.x, wall.position.y, wall.rotation));
        // The first flip leaves everything selected, so this one mirrors the whole maze back.
        maze.FlipSelection();
        Assert.Equal(opened, MazeFile.ToJson(maze));
    }

    [Fact]
    public void ElementAt_ARotatedWall_IsHitAlongItsLengthNotBesideIt()
    {
        EditableMaze maze = EditableMaze.EmptyFrame("m", arena: false);
        int wall = maze.Add(MazeElementKind.Wall, new Vector2(0f, 8f));
        // The wall now stands upright: a point 0.6 above its centre hits it, while one 0.6 to the
        // side misses and gives -1.
        maze.RotateSelection(90f);
        Assert.Equal(wall, maze.ElementAt(new Vector2(0f, 8.6f)));
        Assert.Equal(-1, maze.ElementAt(new Vector2(0.6f, 8f)));
    }

    /// <summary>
    /// Each row holds the fault, a part of the expected message and the index of the element to
    /// blame. The tower frame has seven elements, 0 to 6, so the one added is 7; -1 means the fault
    /// lies with the maze as a whole.
    /// </summary>
    public static TheoryData<string, string, int> Faults() => new()
    {
        { "outside", "lies outside the maze", 7 },
        { "two amounts", "give only one", 7 },
        { "two starts", "gravity markers", -1 },
        { "arena without summary", "summary", -1 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Save_AnInvalidMaze_IsRefusedNamingTheElementAndWritesNothing(string fault, string says, int element)
    {
        string path = Path.Combine(folder, MazeTemplates.Folder, "m.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        EditableMaze maze = EditableMaze.EmptyFrame("m", arena: fault.StartsWith("arena", StringComparison.Ordinal));
        // An Arena frame needs a summary before it can be saved at all, and the first save below
        // must succeed.
        if (maze.Elements.Any(e => e.kind == MazeElementKind.Collector)) maze.SetSummary([1, 1, 1, 0, 0]);
        Assert.True(MazeFile.Save(folder, maze).IsSaved);
        string before = File.ReadAllText(path);
        // Any backup from the first save is removed, so that one found at the end could only come
        // from the refused save. File.Delete does nothing when the file is not there.
        File.Delete(path + MazeFile.BackupSuffix);

        switch (fault)
        {
            case "outside":
                maze.Add(MazeElementKind.Wall, new Vector2(0f, 8f));
                maze.MoveSelection(new Vector2(4f, 0f));
                break;
            case "two amounts":
                int gate = maze.Add(MazeElementKind.Gate, new Vector2(0f, 8f));
                // A new gate already has an amount, and Edit sets this field without clearing it,
                // so the gate ends up with two. SetGateAmount would leave just one.
                maze.Edit(gate, g => g.divide = 2);
                break;
            case "two starts":
                maze.Add(MazeElementKind.GravityStart, new Vector2(0f, 12f));
                break;
            case "arena without summary":
                // The first three numbers are zero, and the 4 in fourth place is not enough for
                // the summary to count as given.
                maze.SetSummary([0, 0, 0, 4, 0]);
                break;
        }

        MazeSaveResult result = MazeFile.Save(folder, maze);
        Assert.False(result.IsSaved);
        Assert.Contains(says, result.Message, StringComparison.Ordinal);
        Assert.Equal(element, result.ElementIndex);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.False(File.Exists(path + MazeFile.BackupSuffix));
    }

    [Fact]
    public void Save_AValidEdit_KeepsThePreviousFileAsBakAndTheGameLoadsTheNewOne()
    {
        string mazes = Path.Combine(folder, MazeTemplates.Folder);
        Directory.CreateDirectory(mazes);
        // The raw text is kept to compare with the backup, which must be the previous file as it
        // was and not a rewritten version of it.
        string shipped = File.ReadAllText(Path.Combine(LevelSceneFixture.ContentDirectory, MazeTemplates.Folder, "w2-l1-a.json"));
        File.WriteAllText(Path.Combine(mazes, "w2-l1-a.json"), shipped);

        EditableMaze maze = MazeFile.Open(folder, "w2-l1-a");
        int gate = maze.Elements.FindIndex(e => e.kind == MazeElementKind.Gate);
        maze.SetGateAmount(gate, "multiply", 5);
        MazeSaveResult result = MazeFile.Save(folder, maze);

        Assert.True(result.IsSaved, result.Message);
        Assert.Equal(shipped, File.ReadAllText(Path.Combine(mazes, "w2-l1-a.json.bak")));
        Assert.Equal(5, MazeTemplates.Read(folder, "w2-l1-a").elements[gate].multiply);
        // No temporary file may be left beside the maze after a successful save.
        Assert.False(File.Exists(Path.Combine(mazes, "w2-l1-a.json.tmp")));
    }

    [Theory]
    [InlineData("../settings")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Save_ANameThatIsNoPlainFileName_IsRefused(string name)
    {
        // The frame accepts any name; it is the save that refuses one that could lead out of the
        // maze folder or into another below it.
        EditableMaze maze = EditableMaze.EmptyFrame(name, arena: false);
        Assert.False(MazeFile.Save(folder, maze).IsSaved);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// Compares field by field and exactly, with no rounding of positions or angles. The counts are
    /// checked before the loop so that both lists can be indexed, and the messages name the first
    /// element that differs.
    /// </summary>
    private static void AssertSameMaze(MazeDefinition expected, MazeDefinition actual)
    {
        Assert.Equal((expected.width, expected.height), (actual.width, actual.height));
        Assert.Equal(expected.summary, actual.summary);
        Assert.Equal(expected.elements.Count, actual.elements.Count);
        for (int i = 0; i < expected.elements.Count; i++)
        {
            MazeElement a = expected.elements[i], b = actual.elements[i];
            string at = $"element {i}";
            Assert.True((a.kind, a.position, a.size, a.rotation) == (b.kind, b.position, b.size, b.rotation), $"{at}: {a.kind} {a.position} {a.size} {a.rotation} became {b.kind} {b.position} {b.size} {b.rotation}");
            Assert.True((a.multiply, a.divide, a.subtract, a.slide, a.multiplier) == (b.multiply, b.divide, b.subtract, b.slide, b.multiplier), at + ": amounts");
            Assert.True((a.target, a.seconds, a.slowDown, a.speed) == (b.target, b.seconds, b.slowDown, b.speed), at + ": target, timing or speed");
            Assert.Equal(a.points, b.points);
        }
    }
}
