using CubeSiege.Engine;
using Raylib_cs;
using N = System.Numerics;

namespace CubeSiege.Desktop.Rendering;

/// <summary>The game's screen inside the window, in window pixels (origin top-left): the largest
/// rectangle of the canvas reference's shape, centred. The game is told this is its screen, the world and
/// the canvases are drawn into it and bars fill the rest, so a window of any shape shows the picture the
/// game is laid out for, only larger or smaller.</summary>
internal readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public static GameView Fit(int windowWidth, int windowHeight)
    {
        Engine.Vector2 reference = Canvas.DefaultReference;
        float scale = MathF.Min(windowWidth / reference.x, windowHeight / reference.y);
        int w = Math.Clamp((int)MathF.Round(reference.x * scale), 1, Math.Max(1, windowWidth));
        int h = Math.Clamp((int)MathF.Round(reference.y * scale), 1, Math.Max(1, windowHeight));
        return new GameView((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A point of the game's screen (origin bottom-left, y up) in the window.</summary>
    public N.Vector2 ToWindow(Engine.Vector2 screen) => new(X + screen.x, Y + Height - screen.y);

    /// <summary>A window point on the game's screen; outside the view it lies off the screen's edges.</summary>
    public Engine.Vector2 ToScreen(N.Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A rectangle of the game's screen as a window rectangle.</summary>
    public Rectangle ToWindow(Rect r) => new(X + r.x, Y + Height - (r.y + r.height), r.width, r.height);
}
