using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>The captions the builders print on buttons, in one place, so the autoplay bot reads the very
/// texts a player sees.</summary>
public static class ButtonCaptions
{
    public const string Drop = "DROP!";
    public const string Attack = "ATTACK!";
    public const string Collect = "COLLECT";
    public const string Ok = "OK";
    public const string ChooseAnAbility = "CHOOSE AN ABILITY";
    public const string NextLevel = "NEXT LEVEL";
    public const string ToTheMap = "TO THE MAP";
    public const string Continue = "CONTINUE";
    public const string TryTheWorldAgain = "TRY THE WORLD AGAIN";
    public const string Play = "PLAY";
    // A world pad's other two sayings, and the two answers when its launch would end another world's run.
    public const string Replay = "REPLAY";
    public const string StartAnew = "START ANEW";
    public const string KeepRun = "KEEP MY RUN";
    // The Arena: its pad, the way back to the map, and the end-level screen's gift and unlock screens.
    public const string Fight = "FIGHT";
    public const string Map = "MAP";
    /// <summary>The start of the end-level screen's collect button, which goes on with the amount.</summary>
    public const string CollectReward = LevelReward.CollectCaption;
    public const string CollectSkin = "GET YOUR NEW WEAPON!";
    public const string NewSkinClose = "AWESOME!";
    public const string NewEnviroClose = "LET'S GO!";
    public const string Weapons = "WEAPONS";
    public const string Equip = "EQUIP";
    public const string Close = "CLOSE";
}
