using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>Announces a level's new environment, once per level number.</summary>
public sealed class NewEnviroScreen : Behaviour
{
    public GameObject newEnviroScreen = null!;
    public Image newEnviroImage = null!;
    public TextLabel newEnviroName = null!;
    /// <summary>Paints the picture of a level's place; the level's own sprite is shown when not set.</summary>
    public Func<LevelData, Sprite>? pictureOf;

    public void NewEnviroScreenCheck(LevelData levelToCheck)
    {
        Sprite? sprite = levelToCheck.newEnviroSprite;
        if (sprite is null) return;
        int last = SavedProgress.LastShownNewEnviroLevel.Get();
        int level = SavedProgress.Level.Get();
        Debug.LogVerbose($"{last.ToString(CultureInfo.InvariantCulture)}/{level.ToString(CultureInfo.InvariantCulture)}");
        if (level == last) return;
        SavedProgress.LastShownNewEnviroLevel.Set(level);
        newEnviroScreen.SetActive(true);
        newEnviroImage.sprite = pictureOf?.Invoke(levelToCheck) ?? sprite;
        // The environment's display name is its picture's name.
        newEnviroName.text = sprite.name;
    }

    public void CloseNewEnviroScreen() => newEnviroScreen.SetActive(false);
}
