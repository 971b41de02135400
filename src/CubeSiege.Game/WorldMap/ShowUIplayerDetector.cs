/*
 * Passes the player's entry into and exit from a trigger volume on to the panels wired to it:
 * entering shows them, leaving hides them, and other colliders change nothing.
 */
using CubeSiege.Engine;

namespace CubeSiege.Game.WorldMap;

/// <summary>A trigger volume that opens its panels while the character stands in it.</summary>
public sealed class ShowUIplayerDetector : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// Each panel is optional; a null one is skipped, so one detector can serve a single panel or
    /// several.
    /// </summary>
    public ShowLevelLauncherUI? showLevelLauncherUI;
    public LoreUI? loreUI;
    public ArenaLauncher? arenaLauncher;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (loreUI != null) loreUI.Show();
        if (showLevelLauncherUI != null) showLevelLauncherUI.Show();
        if (arenaLauncher != null) arenaLauncher.Show();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (loreUI != null) loreUI.Hide();
        if (showLevelLauncherUI != null) showLevelLauncherUI.Hide();
        if (arenaLauncher != null) arenaLauncher.Hide();
    }
}
