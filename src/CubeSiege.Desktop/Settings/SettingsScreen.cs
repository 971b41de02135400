/*
 * Draws the settings screen in immediate mode: one Draw call per frame lays out the controls,
 * reads the mouse and applies clicks in the same pass. Volume and Toggle build the rows from the
 * nested Frame, which does the hit testing and drawing and is made anew each frame. What must
 * outlast a frame (open or not, the reset question, the press being followed) therefore lives in
 * the SettingsScreen object. Setting changes go to PlayerSettings at once, while closing, quitting
 * and resetting are handed back to the caller as a SettingsRequest. Open has to be called before
 * Draw does anything.
 */
using System.Globalization;
using CubeSiege.Desktop.Hosting;
using CubeSiege.Desktop.Rendering;
using CubeSiege.Engine;
using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace CubeSiege.Desktop.Settings;

/// <summary>What the settings screen asks of the window once a frame.</summary>
internal enum SettingsRequest
{
    None,
    Close,
    Quit,
    /// <summary>
    /// Returned once the player has confirmed; the screen itself erases nothing, so the caller has
    /// to carry it out.
    /// </summary>
    ResetProgress,
}

/// <summary>The settings screen the window draws over the paused game: the two volumes, mute, full
/// screen, colour-blind mode, larger text, reduced motion, resetting the progress (after a confirmation)
/// and quitting. Every change goes straight into <see cref="PlayerSettings"/>, which saves it.</summary>
internal sealed class SettingsScreen
{
    private readonly PlayerSettings settings;
    /// <summary>
    /// The id of the control where the left button went down, or null when no press is followed.
    /// Ids must differ between controls drawn together, or one press would act on both.
    /// </summary>
    private string? pressed;
    private bool confirmingReset;

    public SettingsScreen(PlayerSettings settings) => this.settings = settings;

    public bool IsOpen { get; private set; }

    /// <summary>Whether the reset's question is up (Esc then cancels it instead of closing the screen).</summary>
    public bool IsConfirmingReset => confirmingReset;

    public void Open()
    {
        IsOpen = true;
        confirmingReset = false;
        pressed = null;
    }

    /// <summary>Esc: steps back from the question, else closes.</summary>
    public void Back()
    {
        // Leaves IsOpen true, so the next Draw shows the settings rows again.
        if (confirmingReset) confirmingReset = false;
        else IsOpen = false;
        // Drops a press still held down, so letting go of the mouse after Esc triggers no control.
        pressed = null;
    }

    /// <summary>Draws the screen in a window of <paramref name="w"/> by <paramref name="h"/> pixels and
    /// answers the pointer; returns what the window must do.</summary>
    public SettingsRequest Draw(FrameRenderer r, N.Vector2 pointer, int w, int h)
    {
        if (!IsOpen) return SettingsRequest.None;
        Raylib.DrawRectangle(0, 0, w, h, new RColor(8, 10, 18, 232));
        // Layout numbers below are in canvas units and become pixels through this scale: at 0.5, a
        // row of 128 units takes 64 pixels.
        float s = Canvas.Map(Canvas.DefaultReference, w, h).Scale;
        float cx = w * 0.5f, cy = h * 0.5f;
        var frame = new Frame(r, pointer, s, this);
        // Returning here keeps the rows and buttons below from being drawn or pressed while the
        // question is up.
        if (confirmingReset) return ConfirmReset(frame, cx, cy);

        frame.Text("SETTINGS", 120, new Rectangle(0, cy - 900 * s, w, 150 * s), TextAnchor.MiddleCenter);
        float y = cy - 700 * s;
        const float Row = 128f;
        Volume(frame, "Music", settings.MusicVolume, cx, y, settings.ChangeMusicVolume, "music");
        y += Row * s;
        Volume(frame, "Effects", settings.EffectsVolume, cx, y, settings.ChangeEffectsVolume, "effects");
        y += Row * s;
        // The wanted value is ignored because ToggleMute flips the state itself; both agree, as
        // the row was given the current Muted.
        Toggle(frame, "Mute (M)", settings.Muted, cx, y, "mute", _ => settings.ToggleMute());
        y += Row * s;
        Toggle(frame, "Full screen (F11)", settings.FullScreen, cx, y, "full", settings.SetFullScreen);
        y += Row * s;
        Toggle(frame, "Colour-blind mode", settings.ColourBlind, cx, y, "colour", settings.SetColourBlind);
        y += Row * s;
        Toggle(frame, "Larger text", settings.LargerText, cx, y, "text", settings.SetLargerText);
        y += Row * s;
        Toggle(frame, "Reduce motion", settings.ReduceMotion, cx, y, "motion", settings.SetReduceMotion);
        // Seven rows of 128 plus a gap of 40 make 936 units, so the first button starts at -700 +
        // 936 = 236 units below the centre.
        y += Row * s + 40 * s;

        var button = new Rectangle(cx - 300 * s, y, 600 * s, 125 * s);
        if (frame.Button("reset", button, "Reset progress", Red))
        {
            // The question appears with the next Draw; the rest of this frame still finishes the
            // settings page.
            confirmingReset = true;
            pressed = null;
        }
        button.Y += 150 * s;
        if (frame.Button("quit", button, "Quit", Grey)) return SettingsRequest.Quit;
        button.Y += 150 * s;
        if (frame.Button("back", button, "Back", Green))
        {
            IsOpen = false;
            return SettingsRequest.Close;
        }
        frame.Text("M mutes, - and = change both volumes, F11 full screen, Esc goes back", 36,
            new Rectangle(0, button.Y + 150 * s, w, 60 * s), TextAnchor.MiddleCenter);
        frame.Text($"CubeSiege {AppVersion.Text}", 32, new Rectangle(0, button.Y + 215 * s, w, 50 * s), TextAnchor.MiddleCenter);
        return SettingsRequest.None;
    }

    private SettingsRequest ConfirmReset(Frame frame, float cx, float cy)
    {
        float s = frame.Scale;
        frame.Text("Reset all progress?", 90, new Rectangle(cx - 480 * s, cy - 420 * s, 960 * s, 140 * s), TextAnchor.MiddleCenter);
        frame.Text("Every world, level, cube and coin\nstarts again from the beginning.\nThe old save is kept in the data folder\nbeside the new one.",
            50, new Rectangle(cx - 460 * s, cy - 270 * s, 920 * s, 260 * s), TextAnchor.MiddleCenter);
        var button = new Rectangle(cx - 300 * s, cy + 20 * s, 600 * s, 130 * s);
        if (frame.Button("confirm", button, "Reset", Red))
        {
            // Both flags are cleared before returning, so the request is given once and a later
            // Draw answers None until Open is called.
            confirmingReset = false;
            IsOpen = false;
            return SettingsRequest.ResetProgress;
        }
        // Cancel covers 190 to 320 units below the centre, overlapping the spot of the Reset
        // progress button (236 to 361), so a quick second click there cannot confirm.
        button.Y += 170 * s;
        if (frame.Button("cancel", button, "Cancel", Green)) confirmingReset = false;
        return SettingsRequest.None;
    }

    private static void Volume(Frame frame, string label, float volume, float cx, float y, Action<int> change, string id)
    {
        float s = frame.Scale;
        frame.Text(label, 56, new Rectangle(cx - 460 * s, y, 480 * s, 110 * s), TextAnchor.MiddleLeft);
        if (frame.Button(id + "-", new Rectangle(cx + 60 * s, y + 5 * s, 110 * s, 100 * s), "-", Grey)) change(-1);
        // Shows the stored volume, not the muted level: 0.8 reads 80% even while muted. The value
        // was read before the buttons ran, so a click shows in the next frame.
        frame.Text(string.Create(CultureInfo.InvariantCulture, $"{volume * 100f:0}%"), 56,
            new Rectangle(cx + 175 * s, y, 170 * s, 110 * s), TextAnchor.MiddleCenter);
        if (frame.Button(id + "+", new Rectangle(cx + 350 * s, y + 5 * s, 110 * s, 100 * s), "+", Grey)) change(+1);
    }

    private static void Toggle(Frame frame, string label, bool on, float cx, float y, string id, Action<bool> set)
    {
        float s = frame.Scale;
        frame.Text(label, 56, new Rectangle(cx - 460 * s, y, 600 * s, 110 * s), TextAnchor.MiddleLeft);
        var pill = new Rectangle(cx + 250 * s, y + 15 * s, 210 * s, 80 * s);
        // The pill alone reacts, not its label. The drawing below still uses the old state, so the
        // switch moves one frame after the click.
        if (frame.Pressable(id, pill, out bool over)) set(!on);
        RColor track = on ? new RColor(70, 200, 106, 255) : new RColor(96, 100, 116, 255);
        if (over) track = Lighter(track);
        Raylib.DrawRectangleRounded(pill, 1f, 16, track);
        float knob = pill.Height * 0.4f;
        // The knob's centre sits half a pill height from the end: at 80 units high that is 40, and
        // with a radius of 32 it leaves a margin of 8.
        var centre = new N.Vector2(on ? pill.X + pill.Width - pill.Height * 0.5f : pill.X + pill.Height * 0.5f, pill.Y + pill.Height * 0.5f);
        Raylib.DrawCircleV(centre, knob, RColor.White);
        // The state in words as well, so the switch never speaks by colour alone.
        frame.Text(on ? "On" : "Off", 40, new Rectangle(pill.X - 120 * s, y, 110 * s, 110 * s), TextAnchor.MiddleRight);
    }

    /// <summary>The look of a control under the pointer.</summary>
    private static RColor Lighter(RColor c) =>
        new((byte)Math.Min(255, c.R + 22), (byte)Math.Min(255, c.G + 22), (byte)Math.Min(255, c.B + 22), c.A);

    private static readonly (RColor Face, RColor Edge) Green = (new RColor(70, 200, 106, 255), new RColor(30, 110, 56, 255));
    private static readonly (RColor Face, RColor Edge) Red = (new RColor(222, 76, 70, 255), new RColor(128, 34, 30, 255));
    private static readonly (RColor Face, RColor Edge) Grey = (new RColor(112, 118, 138, 255), new RColor(58, 62, 78, 255));

    /// <summary>One frame's drawing context: the pointer, the scale and the press being followed.</summary>
    private readonly struct Frame(FrameRenderer r, N.Vector2 pointer, float scale, SettingsScreen screen)
    {
        public float Scale => scale;

        public void Text(string text, float units, Rectangle box, TextAnchor anchor) =>
            r.Text.Draw(text, units, Engine.Color.white, scale, box, anchor, true, true, new Engine.Color(0, 0, 0, 0.5f), 1f);

        /// <summary>True on the frame a press that began on <paramref name="box"/> is released over it.</summary>
        public bool Pressable(string id, Rectangle box, out bool over)
        {
            over = Raylib.CheckCollisionPointRec(pointer, box);
            if (over && Raylib.IsMouseButtonPressed(MouseButton.Left)) screen.pressed = id;
            // Releasing anywhere ends the press, but it counts as a click only over the box where
            // it began; sliding off and back before release still clicks.
            if (screen.pressed != id || !Raylib.IsMouseButtonReleased(MouseButton.Left)) return false;
            screen.pressed = null;
            return over;
        }

        public bool Button(string id, Rectangle box, string label, (RColor Face, RColor Edge) look)
        {
            bool clicked = Pressable(id, box, out bool over);
            // Read after Pressable, which clears the press on release, so the button already looks
            // raised in the frame that reports the click.
            bool held = screen.pressed == id && over;
            RColor face = held ? look.Edge : over ? Lighter(look.Face) : look.Face;
            // The edge colour, drawn first and 10 units lower, shows as a lip beneath the face;
            // the lip lies outside the box that is hit tested.
            Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y + 10 * scale, box.Width, box.Height), 0.45f, 12, look.Edge);
            Raylib.DrawRectangleRounded(box, 0.45f, 12, face);
            r.Text.Draw(label, 64, Engine.Color.white, scale, box, TextAnchor.MiddleCenter, true, true, new Engine.Color(0, 0, 0, 0.35f), 1f);
            return clicked;
        }
    }
}
