using CubeSiege.Engine;

namespace CubeSiege.Game.Content.Loading;

/// <summary>Reads and checks weapons.json: the tuning of the shooting battle and the weapon list, whose
/// index is the saved weapon id.</summary>
public static class WeaponsFileReader
{
    public const string File = "weapons.json";

    public static WeaponsContent Load(string contentDirectory)
    {
        var root = ContentNode.Open(contentDirectory, File).RequireObject();
        var tuning = ReadTuning(root.Required("tuning").RequireObject());
        var items = root.Array("weapons", required: true);
        if (items.Length == 0) throw root.Required("weapons").Error("needs at least one weapon (weapon id 0 is equipped on a fresh start)");
        var weapons = items.Select(ReadWeapon).ToArray();
        root.RejectUnknownFields();
        return new WeaponsContent { tuning = tuning, weapons = weapons };
    }

    private static WeaponTuning ReadTuning(ContentNode n)
    {
        var d = new WeaponTuning();
        var t = new WeaponTuning
        {
            maxWeaponRotationSpeed = Positive(n, "maxWeaponRotationSpeed", d.maxWeaponRotationSpeed),
            weaponRotationAcceleration = Positive(n, "weaponRotationAcceleration", d.weaponRotationAcceleration),
            weaponInputSensitivity = n.Float("weaponInputSensitivity", d.weaponInputSensitivity),
            maxHorizontalAngle = Angle(n, "maxHorizontalAngle", d.maxHorizontalAngle),
            minVerticalAngle = Angle(n, "minVerticalAngle", d.minVerticalAngle),
            maxVerticalAngle = Angle(n, "maxVerticalAngle", d.maxVerticalAngle),
            bulletShootCooldown = NotNegative(n, "bulletShootCooldown", d.bulletShootCooldown),
            bulletDirectionDistortion = NotNegative(n, "bulletDirectionDistortion", d.bulletDirectionDistortion),
            amountBulletsFiredInOneShot = Whole(n, "amountBulletsFiredInOneShot", d.amountBulletsFiredInOneShot, 0),
            shotPoolSize = Whole(n, "shotPoolSize", d.shotPoolSize, 1),
            shotFlySpeed = Positive(n, "shotFlySpeed", d.shotFlySpeed),
            emptyShellPoolSize = Whole(n, "emptyShellPoolSize", d.emptyShellPoolSize, 1),
            shellShootForce = NotNegative(n, "shellShootForce", d.shellShootForce),
            shellLifeTime = Whole(n, "shellLifeTime", d.shellLifeTime, 1),
            detectionDistance = Positive(n, "detectionDistance", d.detectionDistance),
        };
        n.RejectUnknownFields();
        return t;
    }

    private static WeaponDefinition ReadWeapon(ContentNode n)
    {
        n.RequireObject();
        var d = new WeaponDefinition { name = "", sprite = "" };
        var w = new WeaponDefinition
        {
            name = NonEmpty(n, "name"),
            sprite = NonEmpty(n, "sprite"),
            unlockingSpeed = NotNegative(n, "unlockingSpeed", 0f),
            shootingSpeed = NotNegative(n, "shootingSpeed", 0f),
            barrels = n.Int("barrels", d.barrels),
            barrelLength = Positive(n, "barrelLength", d.barrelLength),
            barrelRadius = Positive(n, "barrelRadius", d.barrelRadius),
            barrelSpread = NotNegative(n, "barrelSpread", d.barrelSpread),
            bodyColor = n.Optional("bodyColor") is { } b ? b.AsColor() : d.bodyColor,
            barrelColor = n.Optional("barrelColor") is { } c ? c.AsColor() : d.barrelColor,
            accentColor = n.Optional("accentColor") is { } a ? a.AsColor() : d.accentColor,
            shellDirection = n.Optional("shellDirection") is { } s ? Vector(s) : d.shellDirection,
        };
        if (w.barrels < 1 || w.barrels > 12) throw n.Required("barrels").Error($"a weapon has 1 to 12 barrels, found {w.barrels}");
        n.RejectUnknownFields();
        return w;
    }

    private static string NonEmpty(ContentNode n, string field)
    {
        string s = n.String(field);
        if (string.IsNullOrWhiteSpace(s)) throw n.Required(field).Error("the text is empty");
        return s;
    }

    private static int Whole(ContentNode n, string field, int fallback, int minimum)
    {
        int v = n.Int(field, fallback);
        if (v < minimum) throw n.Required(field).Error($"must be at least {minimum}, found {v}");
        return v;
    }

    private static float Positive(ContentNode n, string field, float fallback)
    {
        float v = n.Float(field, fallback);
        if (!(v > 0f)) throw n.Required(field).Error($"must be above 0, found {v}");
        return v;
    }

    private static float NotNegative(ContentNode n, string field, float fallback)
    {
        float v = n.Float(field, fallback);
        if (!(v >= 0f)) throw n.Required(field).Error($"must not be negative, found {v}");
        return v;
    }

    private static float Angle(ContentNode n, string field, float fallback)
    {
        float v = n.Float(field, fallback);
        if (!(v >= 0f && v < 90f)) throw n.Required(field).Error($"an aiming limit lies in 0..90 degrees, found {v}");
        return v;
    }

    private static Vector3 Vector(ContentNode n)
    {
        var parts = n.Element.ValueKind == System.Text.Json.JsonValueKind.Array ? n.Element.GetArrayLength() : -1;
        if (parts != 3) throw n.Error("expected three numbers [x, y, z]");
        for (int i = 0; i < 3; i++)
            if (n.Element[i].ValueKind != System.Text.Json.JsonValueKind.Number || !float.IsFinite(n.Element[i].GetSingle()))
                throw n.Error($"expected three numbers [x, y, z]; entry {i} is not a number");
        var v = new Vector3(n.Element[0].GetSingle(), n.Element[1].GetSingle(), n.Element[2].GetSingle());
        if (v.sqrMagnitude < 1e-6f) throw n.Error("the direction must not be zero");
        return v;
    }
}
