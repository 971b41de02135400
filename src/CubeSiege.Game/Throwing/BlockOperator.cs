/*
 * Holds a block's hit points and drives its whole life, from full strength to loose rubble. Start
 * calls Setup, which takes the current hit points as the maximum, so blockHP has to be assigned
 * before then. ReceiveDamage lowers the count, plays the hit effects, redraws, and at zero or
 * below hands over to DestroyBlock. BlocksGroundDestroyer calls DestroyBlock directly, so a block
 * can also break with hit points left.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Throwing;

/// <summary>A breakable block of a stronghold: hit points printed on it, a glow that moves along its
/// gradient as it weakens, and a set of loose pieces it breaks into.</summary>
public sealed class BlockOperator : Behaviour
{
    public int blockHP;
    public int maxHP;
    public bool isHard;
    public bool isEasy;
    public BlockGradientData? blockGradient;
    /// <summary>The scene's burst emitter, handed by the enemy turns when the battle starts (the stronghold outlives a scene load, its scene does not).</summary>
    public BurstEmitter? bursts;
    public MeshRenderer[] blockMeshes = [];
    public TextLabel[] blockHPdescriptions = [];
    public Transform? blockModelPivot;
    public Transform? destroyedBlockPieces;
    public Outline? blockOutline;
    public Rigidbody? blockRigidbody;
    /// <summary>
    /// World position recorded by Setup; BlocksGroundDestroyer measures from it how far the block
    /// has been knocked.
    /// </summary>
    public Vector3 startPos;

    protected override void Start() => Setup();

    public void Setup()
    {
        // Set before the redraw, which divides by it; a repeated Setup makes the remaining hit
        // points the new maximum.
        maxHP = blockHP;
        UpdateBlockModel();
        startPos = transform.position;
    }

    public void UpdateBlockModel()
    {
        string shown = AmountShortener.Shorten(blockHP);
        foreach (TextLabel label in blockHPdescriptions)
            if (label != null) label.text = shown;
        if (blockGradient == null) return;
        // A block that was never given a value has no range to be damaged along: show it as fresh.
        float damaged = maxHP > 0 ? 1f - (float)blockHP / maxHP : 0f;
        // Position along the gradient is the share of hit points lost: 30 left of 40 gives 0.25.
        Color glow = blockGradient.colorGradient.Evaluate(damaged);
        foreach (MeshRenderer mesh in blockMeshes)
            if (mesh != null) mesh.material.SetColor("_EmissionColor", glow);
    }

    public void ReceiveDamage(int damage)
    {
        blockHP -= damage;
        if (blockModelPivot != null)
        {
            // Ends a punch still running from the last hit; the scale is then set outright, so
            // quick hits don't add up.
            Tweens.Kill(blockModelPivot);
            blockModelPivot.localScale = Vector3.one * 1.15f;
            blockModelPivot.ScaleTo(1f, 0.2f);
        }
        BlockHitFeedback.Hit(this);
        UpdateBlockModel();
        if (blockHP <= 0) DestroyBlock();
    }

    public void DestroyBlock()
    {
        UnhighlightBlock();
        Transform? parent = transform.parent;
        if (destroyedBlockPieces != null)
        {
            // Gathered first because the second loop reparents the pieces, which would change the
            // child list while it is being walked.
            var pieces = new List<Rigidbody>();
            foreach (Transform child in destroyedBlockPieces)
            {
                Rigidbody? body = child.GetComponent<Rigidbody>();
                if (body != null) pieces.Add(body);
            }
            // Moved out to the block's own parent, so the pieces outlive the block destroyed
            // below.
            destroyedBlockPieces.SetParent(parent, true);
            destroyedBlockPieces.gameObject.SetActive(true);
            foreach (Rigidbody piece in pieces)
            {
                piece.transform.SetParent(parent, true);
                piece.mass *= 0.5f;
                var push = new Vector3(Rand.Range(-1000, 1000), 0f, Rand.Range(-1000, 1000));
                // Normalizing makes each push equally strong whatever was drawn; a zero draw has
                // no direction and is skipped.
                if (push.x != 0f || push.z != 0f) piece.AddForce(push.normalized * 2f, ForceMode.Impulse);
                piece.transform.localScale *= 0.7f;
            }
        }
        BlockHitFeedback.Broke(this);
        Services.Haptics.MediumPulse();
        GameSounds.Play(GameSounds.BlockBreak);
        Destroy(gameObject);
        // Destruction is deferred, so the block still has its parents here and the stronghold can
        // be found.
        Stronghold? stronghold = GetComponentInParent<Stronghold>();
        if (stronghold != null)
            foreach (EnemyOperator enemy in stronghold.GetComponentsInChildren<EnemyOperator>())
                enemy.BlockBroken(stronghold);
    }

    public void HighlightBlock()
    {
        if (blockOutline != null) blockOutline.enabled = true;
    }

    public void UnhighlightBlock()
    {
        if (blockOutline != null) blockOutline.enabled = false;
    }

    public void LockBlock()
    {
        if (blockRigidbody != null) blockRigidbody.constraints = RigidbodyConstraints.FreezeAll;
    }

    public void UnlockBlock()
    {
        // Clears every constraint, not just those LockBlock added.
        if (blockRigidbody != null) blockRigidbody.constraints = RigidbodyConstraints.None;
    }
}
