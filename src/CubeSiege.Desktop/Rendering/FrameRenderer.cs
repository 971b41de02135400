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

    public FrameRenderer(string fontDirectory)
    {
        Fonts = new FontCache(fontDirectory);
        Sprites = new SpriteLibrary();
        Text = new RichTextDrawer(Fonts, Sprites);
        World = new SceneRenderer(Sprites, Text);
        Ui = new UiRenderer(Sprites, Text);
    }

    /// <summary>Draws the active scene into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(int width, int height)
    {
        World.Draw(Camera.main, width, height);
        Ui.Draw(width, height);
    }

    public void Dispose()
    {
        World.Dispose();
        Sprites.Dispose();
        Fonts.Dispose();
    }
}
