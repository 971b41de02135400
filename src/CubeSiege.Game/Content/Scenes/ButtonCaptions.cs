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
}
