/*
 * Assembles a weapon from primitive parts under one root, with sizes, colours and firing values
 * read from its definition. Fixed parts and the two marker points hang from the root, while
 * barrels and clamps hang from a separate pivot, so turning that pivot leaves the markers still.
 * The Weapon component is added once those objects exist, because it stores their transforms. The
 * root is switched off last, and the caller gets the component, not the object.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Content.Loading;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Content.Templates;

/// <summary>Builds the weapon models from their definitions: a body, a ring of barrels on a spinning
/// pivot, the muzzle point past the barrels' ends and the shell port on the side. A model points along
/// its local +z and starts hidden; the weapon selector shows the equipped one.</summary>
public static class WeaponTemplates
{
    /// <summary>
    /// The body's front face is at z 0.5 (centre 0.05 plus half of 0.9), so barrels starting here
    /// are sunk 0.05 into it and show no gap.
    /// </summary>
    public const float BarrelStart = 0.45f;

    public static Weapon Build(WeaponDefinition d, Transform parent)
    {
        var root = new GameObject(d.name, parent);
        Material body = Material.Colored(d.bodyColor, d.name + " Body");
        Material barrel = Material.Colored(d.barrelColor, d.name + " Barrel");
        Material accent = Material.Colored(d.accentColor, d.name + " Accent");
        Part("Body", root.transform, PrimitiveType.Cube, new Vector3(0f, 0f, 0.05f), new Vector3(0.42f, 0.4f, 0.9f), body);
        Part("Grip", root.transform, PrimitiveType.Cube, new Vector3(0f, -0.32f, -0.2f), new Vector3(0.14f, 0.34f, 0.2f), body);
        Part("Handle", root.transform, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0.1f), new Vector3(0.08f, 0.16f, 0.5f), accent);
        Part("Stripe", root.transform, PrimitiveType.Cube, new Vector3(0.215f, 0f, 0.05f), new Vector3(0.02f, 0.12f, 0.86f), accent);

        var spin = new GameObject("BarrelsPivot", root.transform);
        spin.transform.localPosition = new Vector3(0f, 0f, BarrelStart);
        // A single barrel ignores barrelSpread and sits on the pivot's axis; off-centre, it would
        // circle the axis as the pivot turns.
        float spread = d.barrels == 1 ? 0f : d.barrelSpread;
        for (int i = 0; i < d.barrels; i++)
        {
            // Spaces the barrels evenly round the circle, starting at +x: four barrels stand at 0,
            // 90, 180 and 270 degrees.
            float a = i * MathF.PI * 2f / d.barrels;
            var b = Part("Barrel", spin.transform, PrimitiveType.Cylinder, new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, d.barrelLength * 0.5f),
                new Vector3(d.barrelRadius * 2f, d.barrelLength, d.barrelRadius * 2f), barrel);
            // A cylinder's length runs along its local y, which is why barrelLength is the y scale
            // above; this quarter turn lays it along z.
            b.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        }
        // Diameter that encloses the whole ring with 0.03 to spare all round: spread 0.1 and
        // radius 0.04 give 0.34.
        float ring = (spread + d.barrelRadius) * 2f + 0.06f;
        foreach (float z in new[] { 0.15f, d.barrelLength - 0.1f })
            Part("Clamp", spin.transform, PrimitiveType.Cylinder, new Vector3(0f, 0f, z), new Vector3(ring, 0.04f, ring), accent)
                .transform.localRotation = Quaternion.Euler(90f, 0f, 0f);

        var muzzle = new GameObject("BulletSourcePoint", root.transform);
        muzzle.transform.localPosition = new Vector3(0f, 0f, BarrelStart + d.barrelLength + 0.15f);
        var port = new GameObject("EmptyShellShootPoint", root.transform);
        // Lies 0.11 outside the body's +x face, which is at 0.21.
        port.transform.localPosition = new Vector3(0.32f, 0.05f, 0.1f);

        Weapon weapon = root.AddComponent<Weapon>(w =>
        {
            w.weaponName = d.name;
            w.weaponSprite = new Sprite(d.sprite);
            w.weaponUnlockingSpeed = d.unlockingSpeed;
            w.shootingSpeed = d.shootingSpeed;
            w.bulletSourcePoint = muzzle.transform;
            w.emptyShellShootPoint = port.transform;
            w.weaponRotationPivot = spin.transform;
            w.emptyShellShootDirection = d.shellDirection;
        });
        root.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// Scale is set on the part itself, so the root and the pivot stay unscaled and positions under
    /// them keep the model's units.
    /// </summary>
    private static GameObject Part(string name, Transform parent, PrimitiveType mesh, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = material; });
        return go;
    }
}
