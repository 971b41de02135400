/*
 * Checks the player's weapon, first the pure angle clamps of WeaponInput, then whole shooting
 * phases played frame by frame. Those tests start an arena, stock cubes if they need them, enter
 * the shooting phase, and then drive a simulated pointer while Host.Step advances the game.
 * Results are read from shared singletons such as ObjectManager.instance, so ArenaFixture.Start
 * has to come before any look at the weapon, the pools or the ammunition. A shot is a pooled
 * object that moves between two parents, ShootingBulletPool while idle and ShootedBulletPool in
 * flight, and the tests count children to follow it.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Shooting;

namespace CubeSiege.Game.Tests.Shooting;

public class WeaponTests
{
    /// <summary>
    /// Yaw comes as an Euler angle from 0 to 360, so the side has to be told by the half turn: 179
    /// is still a right-hand angle and must fall to 35, not to 325.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]     // within the right-hand limit
    [InlineData(36f, 35f)]     // past it: held at the limit
    [InlineData(179f, 35f)]
    [InlineData(340f, 340f)]   // left of 0 reads just under 360: within the left-hand limit
    [InlineData(300f, 325f)]   // past it: held at 360 - limit
    [InlineData(0f, 0f)]
    public void Yaw_IsHeldWithinTheLimitOnBothSidesOfZero(float yaw, float expected)
        => Assert.Equal(expected, WeaponInput.ClampYaw(yaw, 35f));

    /// <summary>
    /// The two limits differ, 10 down and 22 up, so swapping them would show. 200 lies past the
    /// half turn and therefore counts as up.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]       // aiming down a little
    [InlineData(30f, 10f)]     // down past the limit
    [InlineData(350f, 350f)]   // aiming up a little
    [InlineData(200f, 338f)]   // up past the limit: 360 - 22
    public void Pitch_IsHeldBetweenTheDownAndUpLimits(float pitch, float expected)
        => Assert.Equal(expected, WeaponInput.ClampPitch(pitch, 10f, 22f));

    [Fact]
    public void Dragging_TurnsTheWeapon_AndStopsAtTheLimitEitherSide()
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();
        WeaponInput input = ArenaFixture.Weapon;
        Vector2 at = new(Screen.width / 2f, Screen.height / 2f);
        arena.Pointer.PointerDown(at);
        // The press gets a frame of its own at the centre before the pointer starts to move.
        arena.Host.Step();
        // 40 moves of 60 pixels make 2400 to the right, meant to be far more than the limit needs,
        // so the pivot must rest exactly on it.
        for (int i = 0; i < 40; i++) { at.x += 60f; arena.Pointer.MoveTo(at); arena.Host.Step(); }
        Assert.Equal(input.maxHorizontalAngle, input.weaponPivot.localEulerAngles.y, 2);
        // 4800 pixels back: the first half undoes the drag to the right, the second carries the
        // pointer 2400 to the left of the centre.
        for (int i = 0; i < 80; i++) { at.x -= 60f; arena.Pointer.MoveTo(at); arena.Host.Step(); }
        Assert.Equal(360f - input.maxHorizontalAngle, input.weaponPivot.localEulerAngles.y, 2);
    }

    [Fact]
    public void Holding_SpinsUp_ThenFiresOneShotPerCooldown_EachWithinTheSpreadAndCarryingItsTiersDamage()
    {
        var arena = ArenaFixture.Start();
        // Tier 3 is stocked before tier 2, so firing tier 2 first cannot come from the order of
        // stocking. The total is 200 + 2 = 202.
        arena.Stock(3, 200);
        arena.Stock(2, 2);
        arena.StartShooting();
        WeaponInput input = ArenaFixture.Weapon;
        ShootBullet shooter = input.shootBullet;
        Weapon weapon = input.weaponSelector.selectedWeapon;
        // The smallest number of whole steps that takes the speed from zero to strictly above
        // shootingSpeed. With a threshold of 10, steps of 3 would give floor(3.33) + 1 = 4 frames,
        // and steps of 2.5 would give 5, because after 4 the speed only equals the threshold.
        int spinUpFrames = (int)MathF.Floor(weapon.shootingSpeed / input.weaponRotationAcceleration) + 1;

        arena.Hold();
        // One frame short of the spin-up nothing may be spent; the very next frame must fire.
        arena.Host.Step(spinUpFrames - 1);
        Assert.Equal(202, ArenaFixture.Ammo.GetCurrentBulletAmount());
        arena.Host.Step(1);
        Assert.Equal(201, ArenaFixture.Ammo.GetCurrentBulletAmount());

        var shots = ObjectManager.instance.ShootedBulletPool.GetComponentsInChildren<ShootingBullet>();
        ShootingBullet first = Assert.Single(shots);
        // The weakest cube goes first.
        Assert.Equal(GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[2].damage, first.damage);

        // 60 frames of 1/60 s at a 0.06 s cooldown: a shot every fourth frame.
        arena.Host.Step(60);
        // The cooldown is 0.06 × 60 = 3.6 frames, which whole frames stretch to 4, so 60 / 4 = 15
        // shots, with one either way for where in the cycle the count starts.
        int fired = 201 - ArenaFixture.Ammo.GetCurrentBulletAmount();
        Assert.InRange(fired, 14, 16);
        float damage3 = GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[3].damage;
        // The parent of bulletDirection marks the undistorted aim, while bulletDirection itself is
        // shifted by the spread.
        Vector3 axis = shooter.bulletDirection.parent!.position - weapon.bulletSourcePoint.position;
        // Distortion can reach its full size on two axes at once, so the widest offset is the
        // diagonal, distortion × √2, and its angle is the arctangent of offset over distance. An
        // offset of 0.1 per axis at distance 10 would give atan(0.01414), about 0.81 degrees.
        float spreadDegrees = MathF.Atan(shooter.bulletDirectionDistortion * MathF.Sqrt(2f) / axis.magnitude) * 180f / MathF.PI;
        foreach (ShootingBullet shot in ObjectManager.instance.ShootedBulletPool.GetComponentsInChildren<ShootingBullet>())
        {
            if (shot == first) continue;
            // The second tier-2 cube goes next, then the tier-3 ones.
            if (shot.damage != damage3) Assert.Equal(GameSettingsManager.instance.gameSettingsData.bulletsData.bullets[2].damage, shot.damage);
            Assert.InRange(Vector3.Angle(axis, shot.transform.forward), 0f, spreadDegrees + 1f);
        }

        // Releasing stops the fire at once while the barrels run down a step per frame.
        arena.Release();
        float speed = input.weaponRotationSpeed;
        int left = ArenaFixture.Ammo.GetCurrentBulletAmount();
        arena.Host.Step(3);
        Assert.Equal(left, ArenaFixture.Ammo.GetCurrentBulletAmount());
        Assert.Equal(speed - 3 * input.weaponRotationAcceleration, input.weaponRotationSpeed, 2);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 0)]    // past the weapons there are: the first weapon
    public void Selector_ShowsTheEquippedWeapon(int saved, int expected)
    {
        // The saved ID has to be in place before the arena starts, hence the callback.
        var arena = ArenaFixture.Start(s => s.SetInt(SavedProgress.equippedWeaponID.key, saved));
        arena.StartShooting();
        Weapon[] weapons = ObjectManager.instance.weapons;
        Assert.Same(weapons[expected], ArenaFixture.Weapon.weaponSelector.selectedWeapon);
        // Comparing the whole list of active indices also proves that no second weapon is left
        // showing.
        Assert.Equal(new[] { expected }, Enumerable.Range(0, weapons.Length).Where(i => weapons[i].gameObject.activeSelf));
    }

    [Fact]
    public void WithoutAmmunition_TheBarrelsSpin_ButNoShotFlashOrPulse()
    {
        var arena = ArenaFixture.Start();
        arena.StartShooting();
        var haptics = (CountingHaptics)Services.Haptics;
        int light = haptics.LightCount;
        ShootBullet shooter = ArenaFixture.Weapon.shootBullet;
        int idle = ObjectManager.instance.ShootingBulletPool.childCount;

        arena.Hold();
        // Two seconds of holding, enough for the barrels to reach their top speed and stay there.
        arena.Host.Step(120);

        Assert.Equal(ArenaFixture.Weapon.maxWeaponRotationSpeed, ArenaFixture.Weapon.weaponRotationSpeed);
        Assert.Equal(0, ObjectManager.instance.ShootedBulletPool.childCount);
        Assert.Equal(idle, ObjectManager.instance.ShootingBulletPool.childCount);
        Assert.Equal(light, haptics.LightCount);
        // timeToShoot must keep moving with the clock although nothing is fired; had it stood
        // still since the start of the hold, it would lie well over 0.1 s behind.
        Assert.True(shooter.timeToShoot > Time.time - 0.1f, "the cooldown still runs");
    }

    [Fact]
    public void ShotPool_NeverRunsDryOrLeaks_UnderLongFire()
    {
        var arena = ArenaFixture.Start();
        arena.Stock(1, 3000);
        arena.StartShooting();
        var pool = ObjectManager.instance.ShootingBulletPool;
        var flying = ObjectManager.instance.ShootedBulletPool;
        int size = pool.GetComponent<ShootingBulletPool>()!.poolSize;
        var shells = EmptyShells.instance;
        int shellCount = shells.transform.childCount;

        arena.Hold();
        // Up to 12 seconds of fire, or less if the phase ends first; 3000 cubes keep ammunition
        // from being what stops it.
        for (int i = 0; i < 60 * 12 && !ArenaFixture.PhaseEnded; i++)
        {
            arena.Host.Step();
            // Firing and returning only move a shot between the two parents, so their sum must
            // equal the pool size after each frame.
            Assert.Equal(size, pool.childCount + flying.childCount);
            Assert.Equal(shellCount, shells.transform.childCount);
        }
        arena.Release();
        arena.Host.RunUntil(() => flying.childCount == 0, 240, "every shot to come back");
        Assert.Equal(size, pool.childCount);
        // The argument true includes inactive objects, without which the idle shots would be
        // passed over.
        Assert.All(pool.GetComponentsInChildren<ShootingBullet>(true), s => Assert.False(s.isActive));
    }

    [Fact]
    public void EmptyPool_FiresNothingUntilAShotReturns()
    {
        var arena = ArenaFixture.Start();
        arena.Stock(1, 50);
        arena.StartShooting();
        Transform pool = ObjectManager.instance.ShootingBulletPool;
        // Every shot in flight, parked far from anything it could meet.
        var parked = new List<ShootingBullet>();
        // Activate takes the shot out of the pool, so child 0 is a new one each time and the loop
        // ends when none is left.
        while (pool.childCount > 0)
        {
            ShootingBullet s = pool.GetChild(0).GetComponent<ShootingBullet>()!;
            s.Activate();
            s.flySpeed = 0f;
            s.transform.position = new Vector3(500f, 500f, 500f);
            parked.Add(s);
        }
        arena.Hold();
        arena.Host.Step(60);
        // An empty pool must not cost a cube: the amount stays at 50 through a second of holding.
        Assert.Equal(50, ArenaFixture.Ammo.GetCurrentBulletAmount());

        // One returned shot allows exactly one firing, 50 to 49, after which the pool is empty
        // again.
        parked[0].Deactivate();
        arena.Host.Step(2);
        Assert.Equal(49, ArenaFixture.Ammo.GetCurrentBulletAmount());
    }
}
