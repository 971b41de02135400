using CubeSiege.Engine;

namespace CubeSiege.Game.Throwing;

/// <summary>Flashes the player character in the hit colour and the screen tints when a projectile lands.</summary>
public sealed class ThrowingPlayerHitFeedback : Behaviour
{
    public static ThrowingPlayerHitFeedback instance { get => PerHost<ThrowingPlayerHitFeedback>.Value!; set => PerHost<ThrowingPlayerHitFeedback>.Value = value; }

    public MeshRenderer? throwingPlayerMesh;
    public Color defaultThrowingPlayerColor;
    public Color throwingPlayerHitColor = new(1f, 0.25f, 0.2f);
    public Image[] damageTints = [];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (throwingPlayerMesh != null) defaultThrowingPlayerColor = throwingPlayerMesh.sharedMaterial.color;
    }

    public void ShowHitFeedback()
    {
        if (throwingPlayerMesh != null)
        {
            // The character's shirt is one material shared by its torso and arms, so all of it flashes.
            Material skin = throwingPlayerMesh.sharedMaterial;
            Tweens.Kill(skin);
            skin.color = throwingPlayerHitColor;
            skin.ColorTo(defaultThrowingPlayerColor, 0.75f).SetEase(Ease.InQuart);
        }
        foreach (Image tint in damageTints)
        {
            if (tint == null) continue;
            Tweens.Kill(tint);
            Color c = tint.color;
            tint.color = new Color(c.r, c.g, c.b, 1f);
            tint.FadeTo(0f, 0.5f).SetEase(Ease.InQuart);
        }
    }
}
