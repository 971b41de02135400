using System.Collections;
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Maze;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Merge;

/// <summary>Ends the merge phase: fades the board, pulls the camera back and hands every merge cube to the maze.</summary>
public sealed class MergePhaseOperator : Behaviour
{
    public float finishMergePhaseTime = 0.8f;
    public float crampedBulletDistance;
    public float spreadMergePlaceDistance;
    public float mazeBulletScale = 0.5f;
    public Ease zoomOutCameraEase = Ease.InOutSine;
    public Ease bulletCrampEase = Ease.OutQuad;
    public Ease mergePlaceSpreadEase = Ease.OutQuad;
    public Transform? levelHolder;
    public GameObject? startThrowingPhaseButton;
    /// <summary>The shooting ammunition row, laid out for the cubes once they are in the maze (Arena levels).</summary>
    public Shooting.CollectedShootingBulletsArrayUI? ammunitionRow;
    public Vector3 cameraLocalPivotInitialPosition;
    /// <summary>The camera inside the rig. While the rig pulls back it moves to
    /// <see cref="mazeViewCameraLocalPosition"/>, so that the view ends framing the whole maze rather than
    /// the empty sky round it.</summary>
    public Transform? mazeViewCamera;
    public Vector3 mazeViewCameraLocalPosition;
    public MergePlaces board = null!;
    public MergeInput? mergeInput;
    public BulletMerger? merger;
    public MergeBonus? mergeBonus;
    public BuyAtLeastOneBulletButton? buyReminder;
    public BulletPricing? bulletPricing;
    public LevelCurrency? currency;
    public ObjectManager objects = null!;
    public UIObjectManager ui = null!;
    public GameSettingsData settings = null!;
    /// <summary>The maze's cube pool, which takes over the board's cubes at the drop.</summary>
    public BulletPool mazePool = null!;

    private static readonly Vector3 ZoomOutCameraPosition = new(0f, 1.75f, -10.5f);

    private FadeMergePlace[] fadeMergePlaces = [];
    private readonly List<(TextLabel label, Vector3 home)> mazeLabelsBehindBoard = new();
    private Vector3 mergeViewCameraLocalPosition;
    private MergeBullet[] mergeBullets = [];

    /// <summary>Whether the finish has been pressed and accepted; the merge phase is over from then on.</summary>
    public bool isFinishing { get; private set; }

    /// <summary>Refused on a board without a cube while a cube can be bought: an empty drop would lead through
    /// an empty tower straight to the continue screen and its reward, money for nothing. The reminder caption
    /// shows instead. A player who emptied the board and cannot pay for a cube may still drop, since that is
    /// the only way on.</summary>
    public void FinishMergePhaseButtonClicked()
    {
        if (isFinishing) return;
        if (!BoardHoldsACube(board.Cubes()) && CanBuyACube())
        {
            if (buyReminder != null) buyReminder.BuyAtLeastOneBulletButtonClicked();
            return;
        }
        isFinishing = true;
        // From here the level is underway: a restart before its end screen's button settles it.
        UnfinishedLevel.MarkDropped();
        StartCoroutine(FinishSequence());
    }

    /// <summary>Whether some merge cube stands on a place a purchase could use (the trash can's cube is on
    /// its way out and does not count).</summary>
    public static bool BoardHoldsACube(IEnumerable<MergeBullet> cubes)
    {
        foreach (MergeBullet bullet in cubes)
            if (!bullet.IsLeaving && bullet.attachedMergePlace != null && bullet.attachedMergePlace.isActive) return true;
        return false;
    }

    private bool CanBuyACube()
        => bulletPricing == null || currency == null || currency.GetCurrencyAmount() >= bulletPricing.GetBulletPrice();

    public void ReturnToMergePhase()
    {
        objects.CameraLocalPivot.localPosition = cameraLocalPivotInitialPosition;
        if (mazeViewCamera != null) mazeViewCamera.localPosition = mergeViewCameraLocalPosition;
    }

    public Vector3 calculateZoomOutCameraPosition() => ZoomOutCameraPosition;

    /// <summary>World units under the board's lower edge where a covered gate's label is shown.</summary>
    public const float CoveredLabelDrop = 0.38f;

    /// <summary>Moves the maze's labels that the board covers, as the camera sees them, to just under the
    /// board's lower edge above their own gates, until the board is gone. World labels are drawn over the
    /// scene, so a gate's "X4" behind the board would otherwise print over its places and cubes; hidden, the
    /// player could not read what the gate under a column does while choosing where to put a cube.</summary>
    public void HideMazeLabelsBehindBoard()
    {
        // The board's own places; the trash can below it is a place too, but covers no gate.
        MergePlace[] places = board.GetComponentsInChildren<MergePlace>(true).Where(p => p.mergePlaceSaveLoad != null).ToArray();
        Camera? cam = Camera.main;
        if (places.Length == 0 || levelHolder == null || cam == null) return;
        BoxCollider? area = places[0].GetComponent<BoxCollider>();
        float half = area == null ? 0f : area.size.x / 2f;
        float left = places.Min(p => p.transform.position.x) - half, right = places.Max(p => p.transform.position.x) + half;
        float bottom = places.Min(p => p.transform.position.y) - half, top = places.Max(p => p.transform.position.y) + half;
        float boardDepth = places[0].transform.position.z;
        Vector3 eye = cam.transform.position;
        foreach (TextLabel label in levelHolder.GetComponentsInChildren<TextLabel>())
        {
            Vector3 at = label.transform.position;
            if (!label.enabled || at.z <= boardDepth) continue;
            // Where the line of sight to the label crosses the board's plane.
            Vector3 onBoard = eye + (at - eye) * ((boardDepth - eye.z) / (at.z - eye.z));
            if (onBoard.x < left || onBoard.x > right || onBoard.y < bottom || onBoard.y > top) continue;
            mazeLabelsBehindBoard.Add((label, at));
            label.transform.position = new Vector3(onBoard.x, bottom - CoveredLabelDrop, boardDepth - 0.05f);
        }
    }

    private IEnumerator FinishSequence()
    {
        // A merge in flight ends first, so its new cube is on the board when the board is collected and the
        // merge's own refresh cannot switch the input back on after the phase is over.
        MergeInput? input = mergeInput;
        if (input != null) input.isMergePhaseOver = true;
        while (merger != null && merger.isMerging) yield return null;

        float t = finishMergePhaseTime;
        ui.BuyMergeBulletButtonSet.SetActive(false);
        GameObject finishButton = ui.FinishMergePhaseButton;
        if (finishButton.transform is RectTransform finishRect) finishRect.anchoredPosition = new Vector2(-1000f, -1000f);
        finishButton.SetActive(false);
        if (objects.LevelSneakPeak != null) objects.LevelSneakPeak.LocalMoveXTo(-10f, t);
        if (ui.firepowerUI != null) ui.firepowerUI.transform.localScale = Vector3.zero;
        if (input != null) input.enabled = false;
        if (mergeBonus != null) mergeBonus.UpdateMergeBonusUI();

        fadeMergePlaces = board.GetComponentsInChildren<FadeMergePlace>();
        foreach (FadeMergePlace place in fadeMergePlaces) place.Fade(t);
        // The trash can's bin is solid, not a fading plate: it shrinks away with the board instead of
        // standing over the maze until the cubes drop.
        if (objects.TrashCan != null) objects.TrashCan.transform.ScaleTo(Vector3.zero, t).SetEase(Ease.InBack);
        mergeBullets = board.Cubes();
        float shrunk = mazeBulletScale / settings.mergeBulletModelScale;
        foreach (MergeBullet bullet in mergeBullets) bullet.transform.ScaleTo(Vector3.one * shrunk, t);

        Transform cameraPivot = objects.CameraLocalPivot;
        cameraLocalPivotInitialPosition = cameraPivot.localPosition;
        cameraPivot.LocalMoveTo(ZoomOutCameraPosition, t).SetEase(zoomOutCameraEase);
        if (mazeViewCamera != null) mergeViewCameraLocalPosition = mazeViewCamera.localPosition;
        if (mazeViewCamera != null) mazeViewCamera.LocalMoveTo(mazeViewCameraLocalPosition, t).SetEase(zoomOutCameraEase);
        // The maze the start-up instantiated stands under the level holder, with all its gates.
        foreach (MultiplierMove move in objects.LevelHolder.GetComponentsInChildren<MultiplierMove>()) move.enabled = false;
        foreach (TeleporterPipeCover cover in objects.LevelHolder.GetComponentsInChildren<TeleporterPipeCover>()) cover.Open(t);
        yield return new WaitForSeconds(t);

        foreach ((TextLabel label, Vector3 home) in mazeLabelsBehindBoard)
            if (label != null) label.transform.position = home;
        mazeLabelsBehindBoard.Clear();
        foreach (MergeBullet bullet in mergeBullets)
            if (bullet != null) bullet.PickUpBullet();
        yield return new WaitForSeconds(settings.mergeFinish.releaseSeconds);

        // The board stands in front of the maze; its cubes drop in the maze's own plane.
        float mazeDepth = objects.LevelHolder.position.z;
        foreach (MergeBullet bullet in mergeBullets)
        {
            // A cube taken by a merge still in flight at the press is gone, or going at the end of this frame.
            if (bullet == null || bullet.IsLeaving) continue;
            Vector3 at = bullet.transform.position;
            mazePool.GetBulletFromPool(new Vector3(at.x, at.y, mazeDepth), Vector2.zero, null, bullet.level, false);
            bullet.Remove();
        }
        Quaternion upright = Quaternion.Euler(0f, 0f, settings.mergeBulletInitialRotation);
        foreach (Bullet cube in FindObjectsOfType<Bullet>()) cube.transform.rotation = upright;
        if (ammunitionRow != null) ammunitionRow.Setup();
        foreach (FadeMergePlace place in fadeMergePlaces) place.transform.localScale = Vector3.zero;
        yield return new WaitForSeconds(settings.mergeFinish.settleSeconds);

        yield return new WaitForSeconds(settings.mergeFinish.mazeRunSeconds);

        if (startThrowingPhaseButton != null) startThrowingPhaseButton.SetActive(true);
    }
}
