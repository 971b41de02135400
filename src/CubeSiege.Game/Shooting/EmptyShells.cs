/*
 * Keeps its queue in the sibling order of its children: Setup fills it with inactive shells, then
 * each ShootEmptyShell call takes the first child, moves it to the end and throws it from the
 * selected weapon.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Shooting;

/// <summary>The pool of empty shells thrown out of the weapon, used in turn, the oldest first.</summary>
public sealed class EmptyShells : Behaviour
{
    public static EmptyShells instance { get => PerHost<EmptyShells>.Value!; set => PerHost<EmptyShells>.Value = value; }

    public Template EmptyShellTemplate = null!;
    public int emptyShellPoolSize = 40;
    public float shootForce = 4f;
    public WeaponSelector weaponSelector = null!;

    protected override void Awake() => instance = this;

    public void Setup()
    {
        for (int i = 0; i < emptyShellPoolSize; i++)
        {
            GameObject shell = Instantiate(EmptyShellTemplate, transform);
            shell.SetActive(false);
        }
    }

    public void ShootEmptyShell()
    {
        // Before Setup, or with a pool size of zero, there is no shell to throw.
        if (transform.childCount == 0) return;
        Transform shell = transform.GetChild(0);
        // When shots outrun the pool, the front shell may still be flying and is thrown again.
        shell.SetAsLastSibling();
        Weapon weapon = weaponSelector.selectedWeapon;
        shell.position = weapon.emptyShellShootPoint.position;
        shell.gameObject.SetActive(true);
        Rigidbody? body = shell.GetComponent<Rigidbody>();
        if (body == null) return;
        // Normalizing keeps only the direction, so at the default force of 4 the impulse is about
        // 2.84 to 3.96.
        body.AddForce(weapon.emptyShellShootDirection.normalized * (shootForce * Rand.Range(0.71f, 0.99f)), ForceMode.Impulse);
        body.AddTorque(new Vector3(Rand.Range(-90, 90), Rand.Range(-90, 90), Rand.Range(-90, 90)), ForceMode.Impulse);
    }
}
