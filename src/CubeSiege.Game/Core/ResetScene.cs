using CubeSiege.Engine;

namespace CubeSiege.Game.Core;

/// <summary>Reloads the level: at once for code and the "r" key, after a white flash for the button.</summary>
public sealed class ResetScene : Behaviour
{
    public const float FlashSeconds = 0.5f;

    public Image _WhiteScreenFlashTint = null!;

    public void reset() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void ResetCurrentScene() => _WhiteScreenFlashTint.FadeTo(1f, FlashSeconds).OnComplete(reset);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) reset();
    }
}
