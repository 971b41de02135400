namespace CubeSiege.Game.Core;

/// <summary>The player's wish for less motion: while it is set, no screen shake and no camera punch.</summary>
public static class MotionPreference
{
    public static bool Reduced { get => ReducedSlot.Value; set => ReducedSlot.Value = value; }
    private static readonly Engine.HostSlot<bool> ReducedSlot = new();
}
