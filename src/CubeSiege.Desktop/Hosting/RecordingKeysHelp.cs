using System.Text;
using CubeSiege.Engine;
using CubeSiege.Game.Tools;

namespace CubeSiege.Desktop.Hosting;

/// <summary>The recording keys as --help lists them. They come from the content, so the text is made from
/// the loaded settings rather than written into the usage.</summary>
internal static class RecordingKeysHelp
{
    public static string Text(RecordingToolsData d)
    {
        var b = new StringBuilder();
        b.AppendLine("Recording keys (with --creative; set in the content's settings):");
        void Line(KeyCode key, string what) => b.Append("      ").Append(Name(key).PadRight(8)).AppendLine(what);
        Line(d.buyKey, "buy a cube");
        Line(d.dropKey, "drop the board into the maze (the camera follows)");
        Line(d.startBattleKey, "start the battle (in an Arena level, the shooting)");
        Line(d.slowMotionKey, "slow motion while held");
        Line(d.launchVictoryScreenKey, "show the victory screen");
        Line(d.launchFailScreenKey, "show the fail screen (it stays for the take)");
        Line(d.startShootingKey, "start the shooting (Arena levels only)");
        Line(d.destroyWholeVoxelizedEnemyKey, "break every voxel monster apart");
        b.AppendLine("      and the keys each monster model gives its parts: 1 its eyes, 2 a crown, 3 horns");
        return b.ToString().TrimEnd();
    }

    /// <summary>The key as it is printed on the keyboard: "1" rather than "Alpha1".</summary>
    public static string Name(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
