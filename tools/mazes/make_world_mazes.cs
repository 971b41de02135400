// Makes the mazes of worlds 5, 6 and 7 through the maze editor's model, as a designer would in the
// editor: each starts as a copy of a maze of an earlier world, is flipped across its centre line, has
// its subtracting gates made harsher for its world, gets its summary from the editor's three test drops,
// and is saved through the editor's checks (so a maze the game would refuse is never written).
//
//     dotnet run tools/mazes/make_world_mazes.cs          (from the repository root)
#:project ../../src/CubeSiege.Game/CubeSiege.Game.csproj
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;
using CubeSiege.Game.Tools.MazeEditor;

const string Content = "content";
GameSettingsData settings = ContentLoader.Load(Content).Settings;

// world -> (the earlier world its layouts start from, its level count, how much harsher its gates are)
var worlds = new (int World, int From, int Levels, int Harsher)[] { (5, 2, 4, 1), (6, 3, 5, 2), (7, 4, 5, 3) };
int failures = 0;
foreach ((int world, int from, int levels, int harsher) in worlds)
{
    for (int level = 1; level <= levels; level++)
    {
        foreach (char variant in "abc")
        {
            string source = $"w{from}-l{level}-{variant}";
            if (!File.Exists(MazeFile.PathOf(Content, source))) continue;
            EditableMaze maze = MazeFile.Open(Content, source);
            maze.Name = $"w{world}-l{level}-{variant}";
            maze.SelectAll();
            maze.FlipSelection();
            Harden(maze, harsher);

            MazeDefinition checkedMaze = MazeFile.Check(maze);
            IReadOnlyList<MazeDropResult> drops = MazeTestDrop.RunHeadless(checkedMaze, settings, MazeTestDrop.SummaryPlans);
            maze.SetSummary(MazeTestDrop.SummaryOf(drops));
            MazeSaveResult saved = MazeFile.Save(Content, maze);
            if (!saved.IsSaved || maze.Summary[4] > 0) failures++;
            Console.WriteLine($"{maze.Name} from {source}: summary [{string.Join(", ", maze.Summary)}] {saved.Message}");
        }
    }
}
return failures == 0 ? 0 : 1;

// Bad ways swallow more, a step more on every world.
static void Harden(EditableMaze maze, int harsher)
{
    for (int i = 0; i < maze.Elements.Count; i++)
    {
        MazeElement e = maze.Elements[i];
        if (e.kind == MazeElementKind.Gate && e.subtract > 0) maze.SetGateAmount(i, "subtract", e.subtract + harsher);
    }
}
