using CubeSiege.Engine;

namespace CubeSiege.Desktop.Rendering;

/// <summary>Everything that draws a frame of the scene: the world, then the canvases. Owns the GPU
/// resources; make it after the window opens and dispose it before the window closes.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public FontCache Fonts { get; }
    public SpriteLibrary Sprites { get; }
    public RichTextDrawer Text { get; }
    public SceneRenderer World { get; }
    public UiRenderer Ui { get; }
    /// <summary>Whether the canvases are drawn over the world (off for a clean take of a replay).</summary>
    public bool DrawsInterface { get; set; } = true;

    public FrameRenderer(string fontDirectory)
    {
        Fonts = new FontCache(fontDirectory);
        Sprites = new SpriteLibrary();
        Text = new RichTextDrawer(Fonts, Sprites);
        World = new SceneRenderer(Sprites, Text);
        Ui = new UiRenderer(Sprites, Text);
    }

    /// <summary>Draws the active scene into the game's view of the current frame (between BeginDrawing and
    /// EndDrawing), with bars over the rest of the window.</summary>
    public void Draw(int windowWidth, int windowHeight, GameView view)
    {
        Text.NextFrame();
        World.Draw(Camera.main, windowWidth, windowHeight, view, hidden: DrawsInterface && Ui.CoversView(view));
        DrawBars(windowWidth, windowHeight, view);
        if (DrawsInterface) Ui.Draw(view);
    }

    private static void DrawBars(int windowWidth, int windowHeight, GameView view)
    {
        if (view.X > 0)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, view.X, windowHeight, Palette.Letterbox);
            Raylib_cs.Raylib.DrawRectangle(view.X + view.Width, 0, windowWidth - view.X - view.Width, windowHeight, Palette.Letterbox);
        }
        if (view.Y > 0)
        {
            Raylib_cs.Raylib.DrawRectangle(0, 0, windowWidth, view.Y, Palette.Letterbox);
            Raylib_cs.Raylib.DrawRectangle(0, view.Y + view.Height, windowWidth, windowHeight - view.Y - view.Height, Palette.Letterbox);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        Text.Dispose();
        Sprites.Dispose();
        Fonts.Dispose();
    }
}
