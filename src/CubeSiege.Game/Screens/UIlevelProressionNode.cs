using CubeSiege.Engine;

namespace CubeSiege.Game.Screens;

/// <summary>One node of a level-progression strip: the level's number on a coloured background, with a
/// marker on the level being played.</summary>
public sealed class UIlevelProressionNode
{
    public TextLabel UILevelProgressionNodeText = null!;
    public Image background = null!;
    public GameObject currentLevelIndicator = null!;

    /// <summary>Shows node <paramref name="node"/> of the strip for <paramref name="currentLevel"/>.</summary>
    public void Show(int currentLevel, int node, Color finished, Color current, Color upcoming)
    {
        (int level, ProgressionNodeState state) = LevelProgressionStrip.Node(currentLevel, node);
        background.color = state switch
        {
            ProgressionNodeState.Finished => finished,
            ProgressionNodeState.Current => current,
            _ => upcoming,
        };
        currentLevelIndicator.SetActive(state == ProgressionNodeState.Current);
        UILevelProgressionNodeText.text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
