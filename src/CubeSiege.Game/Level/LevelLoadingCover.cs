using CubeSiege.Engine;

namespace CubeSiege.Game.Level;

/// <summary>The loading screen over the level while its start-up fills the scene in step by step, so no
/// placeholder (an empty price, a blank cube picture, "LEVEL 1/1") is ever seen; it fades away once the
/// last step has run, and takes the presses meant for half-built buttons until then.</summary>
public sealed class LevelLoadingCover : Behaviour
{
    public CanvasGroup cover = null!;
    public float fadeSeconds = 0.35f;

    /// <summary>The start-up whose last step lifts the cover.</summary>
    public LevelSceneSetup? setup;
    private bool fading;

    /// <summary>Whether the game is still loading rather than playing: the start scene is up, or a level's
    /// loading screen still covers any of it (fading out included). Footage starts once this turns false.</summary>
    public static bool IsLoading
    {
        get
        {
            if (SceneManager.GetActiveScene().name == Core.SceneNames.Start) return true;
            foreach (LevelLoadingCover c in FindObjectsOfType<LevelLoadingCover>())
                if (c.cover != null && c.cover.gameObject.activeInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Whether a level's loading screen still takes every press, so neither the board nor a button
    /// can be played: true from the scene's load until the frame after the start-up's last step. A press
    /// polled at the start of a frame reaches the board only when this was false at the end of the frame
    /// before. The timing tools mark such frames as the start-up.</summary>
    public static bool HoldsInput
    {
        get
        {
            foreach (LevelLoadingCover c in FindObjectsOfType<LevelLoadingCover>())
                if (c.cover != null && c.cover.gameObject.activeInHierarchy && c.cover.blocksRaycasts) return true;
            return false;
        }
    }

    protected override void Update()
    {
        if (fading || setup == null || setup.lastStep < LevelSceneSetup.StepCount - 1) return;
        fading = true;
        cover.blocksRaycasts = false;
        // The words go at once, so no half-faded "LOADING..." hangs over the ready board.
        foreach (TextLabel words in cover.GetComponentsInChildren<TextLabel>()) words.enabled = false;
        cover.FadeTo(0f, fadeSeconds).SetEase(Ease.OutQuad).OnComplete(() => cover.gameObject.SetActive(false));
    }
}
