using CubeSiege.Engine;
using CubeSiege.Game.Captions;

namespace CubeSiege.Game.Merge;

/// <summary>While a merge bonus reward waits the board is locked. The collect button pulses so the eye
/// finds it, and a press on a cube says why nothing moves and gives the button a kick, instead of a
/// silence a new player reads as a fault.</summary>
public sealed class CollectRewardReminder : Behaviour
{
    public const string ReminderText = "COLLECT YOUR BONUS FIRST !";

    public GameObject collectButton = null!;
    public MergeInput mergeInput = null!;
    public CaptionsOperator captions = null!;
    public float pulseAmplitude = 0.07f;
    /// <summary>Radians per second.</summary>
    public float pulseSpeed = 7f;
    public float kickScale = 0.3f;
    public float kickSeconds = 0.4f;

    private float kickLeft;

    /// <summary>Whether the board is locked by a waiting reward.</summary>
    public bool IsRewardWaiting => collectButton.activeInHierarchy && !mergeInput.enabled && !mergeInput.isMergePhaseOver;

    protected override void Update()
    {
        if (!collectButton.activeInHierarchy) return;
        if (IsRewardWaiting && Input.GetMouseButtonDown(0) && PressedOnACube())
        {
            captions.ShowInfoCaption(ReminderText);
            kickLeft = kickSeconds;
        }
        kickLeft = MathF.Max(0f, kickLeft - Time.deltaTime);
        float kick = kickSeconds > 0f ? kickScale * kickLeft / kickSeconds : 0f;
        float s = 1f + pulseAmplitude * MathF.Sin(Time.time * pulseSpeed) + kick;
        collectButton.transform.localScale = new Vector3(s, s, 1f);
    }

    private static bool PressedOnACube()
    {
        Camera? cam = Camera.main;
        return cam != null && Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out RaycastHit hit) && hit.collider.CompareTag("MergeBullet");
    }
}
