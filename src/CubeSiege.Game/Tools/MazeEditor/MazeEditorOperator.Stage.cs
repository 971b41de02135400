/*
 * Keeps the stage, the drop counts and the camera in step with the edited maze; Update calls these
 * steps in turn. Rebuild goes first, so a changed maze is built and checked before FollowDrop
 * reads the drop's result. FollowDrop then reports that result, starts the next summary drop or
 * stores the finished summary. The steps share builtRevision, which tells Update whether the stage
 * is out of date, and message, which holds the last report.
 */
using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Maze;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor's stage: the maze rebuilt after a change, a running drop followed and counted, the camera placed.</summary>
public sealed partial class MazeEditorOperator
{
    /// <summary>
    /// The stage is built without waiting for the check, so a faulty maze is still shown while
    /// fault tells what is wrong. builtRevision is set whether or not the check passes, so a maze
    /// that stays faulty is not rebuilt every frame.
    /// </summary>
    private void Rebuild()
    {
        foreach (Bullet cube in stage.Objects.MazeBullets.GetComponentsInChildren<Bullet>()) cube.Deactivate();
        stage.Rebuild(maze.ToDefinition());
        builtRevision = maze.Revision;
        try
        {
            MazeFile.Check(maze);
            fault = null;
        }
        catch (ContentException e)
        {
            fault = (MazeFile.Describe(maze, e), MazeFile.ElementOf(e.JsonPath));
        }
    }

    private void FollowDrop()
    {
        if (testDrop.Result is not { } result) return;
        ShowCollectorCounts(result);
        if (!result.IsFinished || testDrop.IsRunning) return;
        if (isSummaryRunning)
        {
            // The same finished result may be seen again on a later frame; adding it twice would
            // skip a plan.
            if (summaryDrops.Count == 0 || !ReferenceEquals(summaryDrops[^1], result)) summaryDrops.Add(result);
            if (summaryDrops.Count < MazeTestDrop.SummaryPlans.Count)
            {
                // The number of results kept is the index of the next plan: after the first drop
                // it is 1, which starts SummaryPlans[1] and reports "2 of 3".
                testDrop.Begin(MazeFile.Check(maze), MazeTestDrop.SummaryPlans[summaryDrops.Count]);
                message = $"Summary drops running ({summaryDrops.Count + 1} of 3) …";
                return;
            }
            isSummaryRunning = false;
            int[] summary = MazeTestDrop.SummaryOf(summaryDrops);
            maze.SetSummary(summary);
            // The drop's stage is the maze as it stands: the summary changes no element.
            builtRevision = maze.Revision;
            message = $"Summary [{string.Join(", ", summary)}]: yields across / left / right, entries across, most left in the maze. Save to write it.";
        }
        else if (message.StartsWith("Test drop running", StringComparison.Ordinal))
        {
            // The opening words set by TestDrop mark a result not yet reported. Once they are
            // replaced, later frames leave newer messages alone, so both texts must change
            // together.
            message = "Test drop: " + Describe(result);
        }
    }

    private void ShowCollectorCounts(MazeDropResult result)
    {
        while (collectorLabels.Count < result.Collectors.Count)
        {
            var go = new GameObject("DropCount", overlay);
            collectorLabels.Add(go.AddComponent<TextLabel>(t => { t.worldHeight = 0.36f; t.bold = true; t.color = Handle; }));
        }
        for (int i = 0; i < collectorLabels.Count; i++)
        {
            // Labels are reused between drops, so those beyond this result's collectors are
            // hidden, as are those whose element index no longer exists after a deletion.
            bool shown = i < result.Collectors.Count && result.Collectors[i].Element < maze.Elements.Count;
            collectorLabels[i].gameObject.SetActive(shown);
            if (!shown) continue;
            CollectorTally tally = result.Collectors[i];
            MazeElement e = maze.Elements[tally.Element];
            collectorLabels[i].transform.localPosition = new Vector3(e.position.x, e.position.y + e.size.y / 2f + 0.35f, OverlayZ);
            // What the collector made: cubes for the tower, ammunition entries for the Arena.
            collectorLabels[i].text = (tally.Kind == MazeElementKind.Collector ? tally.Entries : tally.Cubes).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string Describe(MazeDropResult r)
    {
        string per = string.Join(", ", r.Collectors.Select(c => c.Kind == MazeElementKind.Collector
            ? $"ammo x{c.Multiplier}: {c.Cubes} cubes, {c.Entries} entries" : $"tower: {c.Cubes} cubes"));
        return string.Create(CultureInfo.InvariantCulture, $"{r.Plan.Count} dropped → {per}; {r.LeftInMaze} left in the maze, {r.Seconds:0.0} s");
    }

    private void PlaceCamera()
    {
        // The camera backs away along negative z and looks straight at the maze, so distance alone
        // sets how much is in view.
        Vector3 centre = stage.WorldPoint(viewCentre);
        stage.Camera.transform.position = new Vector3(centre.x, centre.y, centre.z - distance);
        stage.Camera.transform.rotation = Quaternion.identity;
    }
}
