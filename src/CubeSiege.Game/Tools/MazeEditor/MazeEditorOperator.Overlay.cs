/*
 * Draws the editing marks over the maze and words the status text. DrawOverlay throws away the
 * previous outlines and builds new line objects from the elements, the selection and the current
 * fault, through the shape helpers and Line. The drag box is kept apart: DrawBox makes one line,
 * then reuses it, and DrawOverlay leaves it alone. Points are given in maze units and At lifts
 * them to the overlay's depth.
 */
using System.Globalization;
using System.Text;
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor's overlay and status: the selection, handles, box and fault drawn over the maze, and the status lines.</summary>
public sealed partial class MazeEditorOperator
{
    private void DrawOverlay()
    {
        // Both are noted because selecting does not raise the maze's revision: the revision alone
        // would miss a changed selection.
        overlayRevision = maze.Revision;
        overlaySelection = [.. maze.Selection];
        // Copied to an array first, so removing children cannot disturb the walk over them.
        foreach (Transform child in overlay.Cast<Transform>().ToArray())
        {
            // Text labels and the drag box are not redrawn below, so clearing them here would lose
            // them.
            if (child.GetComponent<TextLabel>() != null || (boxLine != null && child == boxLine.transform)) continue;
            // Hidden as well as destroyed, so an old outline cannot show beside its replacement if
            // the removal comes later.
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
        for (int i = 0; i < maze.Elements.Count; i++)
        {
            MazeElement e = maze.Elements[i];
            // Without a fault the comparison with null is false, so no element counts as faulty.
            bool selected = maze.Selection.Contains(i), faulty = fault?.Element == i;
            if (e.kind is MazeElementKind.GravityStart or MazeElementKind.GravityEnd)
                Line(Diamond(e.position, 0.2f), e.kind == MazeElementKind.GravityStart ? StartColor : EndColor, selected ? 0.08f : 0.05f, loop: true);
            // Destroyers and exits are bare triggers in play, drawn by nothing; here they keep a dim outline.
            if (e.kind is MazeElementKind.Destroyer or MazeElementKind.Exit && !selected && !faulty)
                Line(Outline(e), e.kind == MazeElementKind.Destroyer ? Faulty.WithAlpha(0.6f) : Handle.WithAlpha(0.6f), 0.03f, loop: true);
            // The best way shows in play only when the game hints it; here it is always traced, faintly.
            if (e.kind == MazeElementKind.Hint && !selected && !faulty) Line(e.points, Selected.WithAlpha(0.35f), 0.04f);
            // The marks above are for elements at rest; from here on come those for selected or
            // faulty ones.
            if (!selected && !faulty) continue;
            // A fault outranks the selection, so an element that is both shows the fault's colour.
            Color color = faulty ? Faulty : Selected;
            if (e.kind == MazeElementKind.Hint)
            {
                Line(e.points, color, 0.06f);
                foreach (Vector2 q in e.points) Line(Square(q, HandleSize), Handle, 0.04f, loop: true);
            }
            else if (EditableMaze.HasBox(e))
            {
                Line(Outline(e), color, faulty ? 0.09f : 0.06f, loop: true);
                if (e.kind is MazeElementKind.Teleporter or MazeElementKind.Conveyor)
                {
                    Line([e.position, e.target], Handle, 0.03f);
                    Line(Square(e.target, HandleSize * 1.5f), Handle, 0.05f, loop: true);
                }
                // Drawn for a single selection, the one case in which Press looks for handles; the
                // square sits on the corner that HandleAt tests.
                if (maze.Selection.Count == 1 && selected) Line(Square(Corner(e), HandleSize), Handle, 0.05f, loop: true);
            }
            else if (faulty) Line(Diamond(e.position, 0.3f), Faulty, 0.09f, loop: true);
        }
    }

    private void DrawBox(Vector2 a, Vector2 b)
    {
        // Made on first use and kept, since Hold calls this every frame of a box drag; Release
        // hides it again.
        if (boxLine == null)
        {
            var go = new GameObject("SelectionBox", overlay);
            boxLine = go.AddComponent<LineRenderer>(l => Style(l, BoxColor, 0.03f));
            boxLine.loop = true;
        }
        boxLine.gameObject.SetActive(true);
        // The corners run round the box so that neighbours share a side, and the loop closes the
        // last one: (0, 0) to (2, 1) gives (0, 0), (2, 0), (2, 1), (0, 1).
        boxLine.SetPositions(new[] { a, new Vector2(b.x, a.y), b, new Vector2(a.x, b.y) }.Select(At).ToArray());
    }

    /// <summary>
    /// Adds a new object on each call and keeps no reference to it; DrawOverlay's clearing is what
    /// removes it, so calling this every frame would pile lines up.
    /// </summary>
    private void Line(IReadOnlyList<Vector2> points, Color color, float width, bool loop = false)
    {
        var go = new GameObject("Outline", overlay);
        LineRenderer line = go.AddComponent<LineRenderer>(l => Style(l, color, width));
        line.loop = loop;
        line.SetPositions(points.Select(At).ToArray());
    }

    private static void Style(LineRenderer l, Color color, float width)
    {
        // Points are read relative to the overlay object, so the lines follow it wherever it is
        // placed.
        l.useWorldSpace = false;
        l.startWidth = l.endWidth = width;
        l.startColor = l.endColor = color;
        l.castShadows = false;
        l.sharedMaterial = new Material("EditorLine") { color = color, unlit = true };
    }

    private static Vector3 At(Vector2 p) => new(p.x, p.y, OverlayZ);

    private static Vector2[] Outline(MazeElement e)
    {
        // The outline stands 0.04 outside each side so it frames the box: a 2 x 0.24 gate gets one
        // of 2.08 x 0.32. The corners are then turned about the element's centre.
        float w = e.size.x / 2f + 0.04f, h = e.size.y / 2f + 0.04f;
        return [.. new[] { new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, h), new Vector2(-w, h) }.Select(c => e.position + EditableMaze.Rotate(c, e.rotation))];
    }

    private static Vector2[] Square(Vector2 c, float s) => [c + new Vector2(-s, -s), c + new Vector2(s, -s), c + new Vector2(s, s), c + new Vector2(-s, s)];
    private static Vector2[] Diamond(Vector2 c, float s) => [c + new Vector2(0f, -s), c + new Vector2(s, 0f), c + new Vector2(0f, s), c + new Vector2(-s, 0f)];

    // ---- Status ----

    private string Status()
    {
        var sb = new StringBuilder();
        // The invariant culture keeps a decimal point in the numbers whatever the system's
        // language.
        sb.Append(CultureInfo.InvariantCulture, $"<COLOR=#FFD84D>{maze.Name}</COLOR>  {maze.Elements.Count} elements  snap {(maze.IsSnapping ? "ON" : "OFF")} (G)");
        if (armed is MazeElementKind k) sb.Append("  click to place: ").Append(KindLabel(k));
        sb.Append('\n');
        // Details are given for a single element; none or several give just a count.
        if (maze.Selection.Count == 1)
        {
            int i = maze.Selection[0];
            MazeElement e = maze.Elements[i];
            sb.Append(CultureInfo.InvariantCulture, $"{i}: {MazeFile.KindName(e.kind)} at ({e.position.x:0.###}, {e.position.y:0.###})");
            if (EditableMaze.HasBox(e)) sb.Append(CultureInfo.InvariantCulture, $" size {e.size.x:0.###} x {e.size.y:0.###} turned {e.rotation:0.#}°");
            // The first amount above zero, in the order multiply, divide, subtract, is shown: a
            // gate with divide 2 and multiply 0 reads /2. SetGateAmount sets the other two to
            // zero, so they do not compete.
            if (e.kind == MazeElementKind.Gate)
                sb.Append(e.multiply > 0 ? $" X{e.multiply}" : e.divide > 0 ? $" /{e.divide}" : $" -{e.subtract}").Append(e.slide > 0 ? string.Create(CultureInfo.InvariantCulture, $" slides {e.slide:0.##}") : "");
            if (e.kind == MazeElementKind.Collector) sb.Append($" x{e.multiplier}");
        }
        else sb.Append(maze.Selection.Count).Append(" selected");
        sb.Append(CultureInfo.InvariantCulture, $"   drop: {dropCount} cubes, tiers {string.Join("/", Tiers)}   summary [{string.Join(", ", maze.Summary)}]\n");
        sb.Append(fault is { } f ? $"<COLOR=#FF5A5A>{f.Message}</COLOR>" : "<COLOR=#7CFF8A>Loads in the game.</COLOR>").Append('\n');
        sb.Append(message);
        return sb.ToString();
    }
}
