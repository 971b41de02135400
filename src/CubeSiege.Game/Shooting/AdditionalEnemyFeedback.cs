using CubeSiege.Engine;

namespace CubeSiege.Game.Shooting;

/// <summary>How an enemy shows its wounds: its glow follows a gradient of the remaining hit points, and
/// at death it turns the killed colour, loses its hit box and throws its ragdoll away from the centre.</summary>
public sealed class AdditionalEnemyFeedback : Behaviour
{
    public const string EmissionProperty = "_EmissionColor";

    /// <summary>The enemy's surface materials (the outside materials of its voxel shell).</summary>
    public Material[] skinnedMeshRenderer = [];
    public Gradient colorGradient = new();
    public Animator? animator;
    public Color enemyKilledColor = new(0.15f, 0.15f, 0.15f);
    public float knockBackForceStrength = 6f;
    public float knockUpBackForceStrength = 1f;
    public int maxTorque = 20;
    public GameObject? ragdoll;
    public GameObject? enemyCollider;

    public void UpdateFeedback(float currentEnemyHP, float enemyHP)
    {
        Color c = colorGradient.Evaluate(enemyHP > 0f ? currentEnemyHP / enemyHP : 0f);
        foreach (Material m in skinnedMeshRenderer) m.SetColor(EmissionProperty, c);
    }

    public void KilledFeedback()
    {
        if (animator != null) animator.enabled = false;
        foreach (Material m in skinnedMeshRenderer) m.SetColor(EmissionProperty, enemyKilledColor);
        if (enemyCollider != null) enemyCollider.SetActive(false);
        if (ragdoll == null) return;
        ragdoll.SetActive(true);
        Vector3 d = ragdoll.transform.position;
        d = d.magnitude < 0.00001f ? Vector3.zero : d.normalized;
        Vector3 torque = new(Rand.Range(-maxTorque, maxTorque), Rand.Range(-maxTorque, maxTorque), Rand.Range(-maxTorque, maxTorque));
        foreach (Rigidbody body in ragdoll.GetComponentsInChildren<Rigidbody>())
        {
            body.AddForce(new Vector3(d.x, d.y + knockUpBackForceStrength, d.z) * knockBackForceStrength, ForceMode.Impulse);
            body.AddTorque(torque, ForceMode.Impulse);
        }
    }
}
