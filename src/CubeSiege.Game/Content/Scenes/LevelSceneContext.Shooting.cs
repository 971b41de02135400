using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Content.Scenes;

/// <summary>What the shooting battle's builder makes that the end screens and the tools use.</summary>
public sealed partial class LevelSceneContext
{
    private Enemies? enemies;
    private CollectedShootingBullets? ammunition;
    private ShootingBulletPool? shots;
    private ShootedBulletEnemyVoxelsCollisions? voxelHits;
    private EmptyShells? shells;

    /// <summary>The level's enemy sets, their bar and their end.</summary>
    public Enemies Enemies { get => Built(enemies); set => enemies = value; }

    /// <summary>The collected cubes the weapon fires.</summary>
    public CollectedShootingBullets Ammunition { get => Built(ammunition); set => ammunition = value; }

    /// <summary>The weapon's shots: the idle ones and the ones in flight.</summary>
    public ShootingBulletPool Shots { get => Built(shots); set => shots = value; }

    /// <summary>The voxels the shots in flight can knock off.</summary>
    public ShootedBulletEnemyVoxelsCollisions VoxelHits { get => Built(voxelHits); set => voxelHits = value; }

    /// <summary>The pool of empty shells the weapon throws out.</summary>
    public EmptyShells Shells { get => Built(shells); set => shells = value; }

    /// <summary>The drop's ammunition pop-ups: an Arena level's only, null in a world level.</summary>
    public CollectedShootingBulletsUI? AmmoPopUps { get; set; }

}
