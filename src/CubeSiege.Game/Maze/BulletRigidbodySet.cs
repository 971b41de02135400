using CubeSiege.Engine;

namespace CubeSiege.Game.Maze;

/// <summary>One cube moved by the simulated gravity: its body and its cube.</summary>
public sealed record BulletRigidbodySet(Rigidbody2D bulletRigidbody, Bullet bullet);
