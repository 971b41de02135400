/*
 * Turns keys and pointer into edits of the maze. A key press acts at once, while a pointer drag
 * runs over many frames: Press picks what the drag does and stores its start, Hold applies it each
 * frame the button stays down, and Release ends it. These steps share the drag kind, the dragged
 * element and point, and the start positions. A press that places an element or grabs an element
 * or handle opens a gesture on the maze, so every change until Release is undone in one step.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;

namespace CubeSiege.Game.Tools.MazeEditor;

/// <summary>The maze editor's keys and pointer: presses, drags of elements, boxes and handles, and releases.</summary>
public sealed partial class MazeEditorOperator
{
    private void Keys()
    {
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        // With Ctrl held the method ends here, so Ctrl+D duplicates and no plain key further down
        // acts as well.
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) Redo();
            if (Input.GetKeyDown(KeyCode.C)) Copy();
            if (Input.GetKeyDown(KeyCode.V)) Paste();
            if (Input.GetKeyDown(KeyCode.S)) Save();
            if (Input.GetKeyDown(KeyCode.D)) { Copy(); Paste(); }
            if (Input.GetKeyDown(KeyCode.A)) maze.SelectAll();
            return;
        }
        // Zooming scales the distance by a share of itself, so it feels equal near and far.
        // Unscaled time keeps it independent of the game's time scale.
        if (Input.GetKey(KeyCode.I)) distance = MathF.Max(3f, distance * (1f - Time.unscaledDeltaTime));
        if (Input.GetKey(KeyCode.O)) distance = MathF.Min(60f, distance * (1f + Time.unscaledDeltaTime));
        if (Input.GetKeyDown(KeyCode.G)) ToggleSnap();
        if (Input.GetKeyDown(KeyCode.T)) TestDrop();
        var arrow = new Vector2((Input.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0),
            (Input.GetKeyDown(KeyCode.UpArrow) ? 1 : 0) - (Input.GetKeyDown(KeyCode.DownArrow) ? 1 : 0));
        // The arrows pan the view when nothing is selected (and while a drop runs), else they move or size the selection.
        if (arrow != Vector2.zero && (maze.Selection.Count == 0 || testDrop.IsRunning)) viewCentre += arrow * (distance * 0.05f);
        // Everything below changes the maze, which must hold still while a drop runs; zooming and
        // panning above stay available.
        if (testDrop.IsRunning) return;
        if (Input.GetKeyDown(KeyCode.Backspace)) Delete();
        if (Input.GetKeyDown(KeyCode.Q)) Rotate(shift ? 1f : 15f);
        if (Input.GetKeyDown(KeyCode.E)) Rotate(shift ? -1f : -15f);
        if (Input.GetKeyDown(KeyCode.Tab)) NextAmountKind();
        if (Input.GetKeyDown(KeyCode.L)) NextSlide();
        if (Input.GetKeyDown(KeyCode.F)) Flip();
        for (int d = 1; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d)) SetAmount(d);

        if (arrow == Vector2.zero || maze.Selection.Count == 0) return;
        // With snapping on, the step must be a whole grid step: 0.01 added to 0.50 would round
        // back to 0.50 and the press would do nothing.
        float step = maze.IsSnapping ? EditableMaze.GridStep : 0.01f;
        // Sizing needs exactly one selected element; with several, Shift and an arrow moves them
        // all.
        if (shift && maze.Selection.Count == 1) maze.Resize(maze.Selection[0], maze.Elements[maze.Selection[0]].size + arrow * step);
        else maze.MoveSelection(arrow * step);
    }

    private void Pointer()
    {
        if (!PointerInMaze(out Vector2 p)) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetMouseButtonDown(0)) Press(p, shift);
        else if (Input.GetMouseButton(0) && drag != Drag.None) Hold(p);
        if (Input.GetMouseButtonUp(0) && drag != Drag.None) Release(p, shift);
    }

    /// <summary>
    /// Tries in order an armed kind to place, a handle of the single selected element, an element
    /// under the pointer, and last a selection box. Handles come before elements because a handle
    /// may lie on top of another element.
    /// </summary>
    private void Press(Vector2 p, bool shift)
    {
        dragStart = p;
        if (armed is MazeElementKind kind)
        {
            // Opened before Add, so placing the element and dragging it into position share one
            // undo step.
            maze.BeginGesture();
            maze.Add(kind, p);
            if (!shift) armed = null;
            StartMove(p);
            return;
        }
        if (maze.Selection.Count == 1 && HandleAt(p, out Drag handle, out int point))
        {
            maze.BeginGesture();
            (drag, dragElement, dragPoint) = (handle, maze.Selection[0], point);
            return;
        }
        int hit = maze.ElementAt(p);
        if (hit >= 0)
        {
            // Pressing an element that is already selected keeps the whole selection, so a group
            // can be dragged by any member.
            if (!maze.Selection.Contains(hit)) maze.Select(shift ? [.. maze.Selection, hit] : [hit]);
            maze.BeginGesture();
            StartMove(p);
            return;
        }
        if (!shift) maze.ClearSelection();
        drag = Drag.Box;
    }

    /// <summary>
    /// Needs a non-empty selection: its first element leads, and MoveSelection snaps that one and
    /// shifts the others by the same distance.
    /// </summary>
    private void StartMove(Vector2 p)
    {
        drag = Drag.Move;
        dragStart = p;
        leadStart = maze.Elements[maze.Selection[0]].position;
    }

    private void Hold(Vector2 p)
    {
        switch (drag)
        {
            case Drag.Move:
                Vector2 lead = maze.Elements[maze.Selection[0]].position;
                // Measured from the drag's start, not the last frame, since small frame steps
                // would each snap back to nothing. A lead at 1.00 dragged by 0.04 lands on 1.05;
                // at 0.06 it aims for 1.06, which still snaps to 1.05, so it stays.
                maze.MoveSelection(leadStart + (p - dragStart) - lead);
                break;
            case Drag.Target:
                maze.MoveTarget(dragElement, p, dragPoint);
                break;
            case Drag.Resize:
                MazeElement e = maze.Elements[dragElement];
                // Turning the offset back by the box's rotation measures it along the box's own
                // sides. The centre stays put, so each side is twice the offset: 0.75 across and
                // 0.3 up give 1.5 x 0.6.
                Vector2 local = EditableMaze.Rotate(p - e.position, -e.rotation);
                maze.Resize(dragElement, new Vector2(MathF.Abs(local.x) * 2f, MathF.Abs(local.y) * 2f));
                break;
            case Drag.Box:
                DrawBox(dragStart, p);
                break;
        }
    }

    private void Release(Vector2 p, bool shift)
    {
        if (drag == Drag.Box)
        {
            maze.SelectBox(dragStart, p, add: shift);
            // The box line is still null if no box has been drawn yet, as when a click ends before
            // Hold runs.
            if (boxLine != null) boxLine.gameObject.SetActive(false);
        }
        maze.EndGesture();
        drag = Drag.None;
    }

    /// <summary>Whether the pointer (not over a button) points into the maze's plane; the point in maze units.</summary>
    private bool PointerInMaze(out Vector2 p)
    {
        p = default;
        Ray ray = stage.Camera.ScreenPointToRay(Input.mousePosition);
        float planeZ = stage.Objects.LevelHolder.position.z;
        // A ray parallel to the plane never meets it, and dividing by its z would blow up.
        if (MathF.Abs(ray.direction.z) < 1e-5f) return false;
        float t = (planeZ - ray.origin.z) / ray.direction.z;
        // A crossing at or behind the ray's origin is not in front of the camera. From z -10 to a
        // plane at 0 with direction z 0.8, t is 12.5.
        if (t <= 0f) return false;
        p = stage.MazePoint(ray.GetPoint(t));
        return true;
    }

    /// <summary>
    /// Expects exactly one selected element. The point stays -1 except for a hint, where it is the
    /// index of the first point in reach.
    /// </summary>
    private bool HandleAt(Vector2 p, out Drag handle, out int point)
    {
        MazeElement e = maze.Elements[maze.Selection[0]];
        (handle, point) = (Drag.None, -1);
        if (e.kind is MazeElementKind.Teleporter or MazeElementKind.Conveyor && Vector2.Distance(p, e.target) <= EditableMaze.PickRadius)
        {
            handle = Drag.Target;
            return true;
        }
        if (e.kind == MazeElementKind.Hint)
        {
            point = Array.FindIndex(e.points, q => Vector2.Distance(q, p) <= EditableMaze.PickRadius);
            handle = Drag.Target;
            return point >= 0;
        }
        if (EditableMaze.HasBox(e) && Vector2.Distance(p, Corner(e)) <= EditableMaze.PickRadius)
        {
            handle = Drag.Resize;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The box's upper right corner before turning, carried round with it: a 2 x 0.24 box turned 90
    /// degrees has it at (-0.12, 1) from the centre.
    /// </summary>
    private static Vector2 Corner(MazeElement e) => e.position + EditableMaze.Rotate(new Vector2(e.size.x / 2f, e.size.y / 2f), e.rotation);
}
