using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Screens;

/// <summary>The HUD's strip of level nodes during an Arena level: the block of five the level falls in.</summary>
public sealed class LevelProgressionUI : Behaviour
{
    public Color finishedLevelColor;
    public Color currentLevelColor;
    public Color upcominglevelColor;
    public UIlevelProressionNode[] UIlevelProressionNodes = [];

    protected override void Start() => SetupProgression();

    public void SetupProgression()
    {
        int level = ArenaLevelCounter.Current;
        for (int i = 0; i < UIlevelProressionNodes.Length; i++)
            UIlevelProressionNodes[i].Show(level, i, finishedLevelColor, currentLevelColor, upcominglevelColor);
    }
}
