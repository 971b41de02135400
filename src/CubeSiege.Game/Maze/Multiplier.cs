using System.Globalization;
using CubeSiege.Engine;
using CubeSiege.Game.Captions;
using CubeSiege.Game.Core;

namespace CubeSiege.Game.Maze;

/// <summary>A gate of the maze: a trigger that copies (XN), divides (/N) or swallows (-N) passing cubes.
/// Cubes are queued by the physics callback and handled in the frame update, a few per frame; copies
/// appear over the following update calls.</summary>
public sealed class Multiplier : Behaviour
{
    private const int LowestSpawnCounter = -20;
    private static readonly Color CaptionColor = new(1f, 1f, 1f, 1f);

    public int multiplierAmount;
    public int divisionAmount;
    public int substractionAmount;
    public int dividedCount;
    public MultiplierSetup multiplierSetup = null!;
    public MultiplierFeedback multiplierFeedback = null!;
    public Multiplier? thisMultiplier;
    public MultiplicationID multiplicationID = null!;
    public int framesToSpawnCounter;
    public List<BulletToSpawn> bulletsToSpawn = new();
    private readonly Stack<BulletToSpawn> spareCopies = new();
    public int framesBetweenSpawn = 1;
    public float maxPositionDistortionDistance;
    public Transform spawnPoint1 = null!;
    public Transform spawnPoint2 = null!;
    public float spawnedBulletSpeedFactor = 0.1f;
    public List<Bullet> bulletsToMultiply = new();
    public int maxNumberOfBulletsToSpawnInOneFrame = 3;
    public MultiplierMove? multiplierMove;
    public CaptionsOperator? captionsOperator;
    public int emojiSpawnFrequency;
    public GameSettingsManager settings = null!;
    /// <summary>The register of the maze's gates, which this gate joins while it takes part; optional.</summary>
    public MazeLinks? links;

    /// <summary>Changes whenever a gate starts or stops taking part in the maze (enabled, disabled,
    /// activated, deactivated, destroyed), so a list of the gates can be kept and looked up again only then.</summary>
    public static int gatesVersion { get => GatesVersionSlot.Value; private set => GatesVersionSlot.Value = value; }
    private static readonly HostSlot<int> GatesVersionSlot = new();

    // The trip of each queued cube when it entered, parallel to bulletsToMultiply: a cube that went back
    // to the pool and out again before its turn is a different cube for this gate.
    private readonly List<int> queuedTrips = new();

    protected override void Start()
    {
        thisMultiplier = this;
        bulletsToMultiply = new List<Bullet>();
        queuedTrips.Clear();
        spawnedBulletSpeedFactor = 0.1f;
        maxNumberOfBulletsToSpawnInOneFrame = 3;
    }

    protected override void OnEnable()
    {
        links?.JoinGate(this);
        gatesVersion++;
    }

    protected override void OnDisable()
    {
        links?.LeaveGate(this);
        gatesVersion++;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Bullet.Tag)) return;
        Bullet? bullet = other.GetComponent<Bullet>();
        if (bullet != null) Enqueue(bullet);
    }

    /// <summary>Queues a cube that entered the gate; it is handled in a later frame update.</summary>
    public void Enqueue(Bullet bullet)
    {
        bulletsToMultiply.Add(bullet);
        queuedTrips.Add(bullet.useNumber);
    }

    protected override void Update()
    {
        for (int i = 0; i < maxNumberOfBulletsToSpawnInOneFrame; i++)
        {
            if (bulletsToMultiply.Count > 0)
            {
                Bullet bullet = bulletsToMultiply[0];
                // Cubes queued by other means than Enqueue count as queued on their present trip.
                int trip = queuedTrips.Count == bulletsToMultiply.Count ? queuedTrips[0] : bullet.useNumber;
                if (bullet.IsOnTrip(trip)) MultiplierAction(bullet);
                if (queuedTrips.Count == bulletsToMultiply.Count) queuedTrips.RemoveAt(0);
                bulletsToMultiply.RemoveAt(0);
            }
            MultiplyBulletUpdate();
        }
    }

    // The gate's caption, made again only when its amount changes: a gate shows it for every cube it copies.
    private int captionAmount;
    private string? captionText;

    public void MultiplierAction(Bullet bullet)
    {
        if (multiplierMove != null) multiplierMove.enabled = false;

        if (!bullet.bulletUsedMultipliers.MultiplierCheck(this))
        {
            Services.Haptics.LightPulse();
            GameSounds.PlayLimited(multiplierAmount > 0 ? GameSounds.GateCopy : GameSounds.GateSwallow, GameSounds.GateIntervalSeconds);

            if (multiplierAmount > 0)
            {
                if (multiplierAmount != 1)
                {
                    for (int i = 0; i < multiplierAmount - 1; i++)
                    {
                        BulletToSpawn copy = spareCopies.Count > 0 ? spareCopies.Pop() : new BulletToSpawn();
                        copy.spawnTransform = SelectFarestSpawnPoint(bullet.transform);
                        copy.sourceBullet = bullet;
                        copy.sourceBulletToDeactivate = bullet;
                        copy.positionDeltaX = bullet.transform.position.x - transform.position.x;
                        bulletsToSpawn.Add(copy);
                        multiplierFeedback.Feedback("Multiply");
                    }
                }
                if (captionsOperator != null)
                {
                    if (captionAmount != multiplierAmount || captionText == null)
                    {
                        captionAmount = multiplierAmount;
                        captionText = "X" + multiplierAmount.ToString(CultureInfo.InvariantCulture);
                    }
                    captionsOperator.ShowCaption(captionText,
                        transform.position, CaptionColor, CaptionStyle.GateCount);
                }
            }

            if (divisionAmount > 0)
            {
                if (dividedCount < divisionAmount - 1)
                {
                    multiplierFeedback.Swallowed(bullet);
                    bullet.Deactivate();
                    dividedCount++;
                    multiplierFeedback.Feedback("Divide");
                }
                else dividedCount = 0;
            }

            if (substractionAmount > 0)
            {
                multiplierFeedback.Swallowed(bullet);
                bullet.Deactivate();
                substractionAmount--;
                multiplierSetup.UpdateMultiplierText();
                multiplierFeedback.Feedback("Subtract");
            }
        }

        MultiplierDeletionCheck();
    }

    public void MultiplyBulletUpdate()
    {
        if (bulletsToSpawn.Count > 0 && framesToSpawnCounter <= 0)
        {
            Services.Haptics.LightPulse();
            BulletToSpawn record = bulletsToSpawn[0];
            bulletsToSpawn.RemoveAt(0);
            framesToSpawnCounter = framesBetweenSpawn;

            Vector3 p = record.spawnTransform.position;
            float dx = Rand.Range(-maxPositionDistortionDistance, maxPositionDistortionDistance);
            float dy = Rand.Range(-maxPositionDistortionDistance, maxPositionDistortionDistance);

            Vector3 d = p - transform.position;
            float length = d.magnitude;
            Vector3 u = length > 0.00001f ? d / length : Vector3.zero;
            var velocity = new Vector2(u.x, u.y) * spawnedBulletSpeedFactor;

            // A copy comes from the pool its source came from.
            record.sourceBullet.pool.GetBulletFromPool(new Vector3(p.x + dx + record.positionDeltaX, p.y + dy, p.z),
                velocity, record.sourceBullet, 1, true);
            record.sourceBulletToDeactivate.rigidbody2D.velocity = Vector2.zero;
            // Made copies' records are used again, emptied so they hold no cube of the maze.
            record.spawnTransform = null!;
            record.sourceBullet = null!;
            record.sourceBulletToDeactivate = null!;
            record.positionDeltaX = 0f;
            spareCopies.Push(record);
        }
        if (framesToSpawnCounter >= LowestSpawnCounter + 1) framesToSpawnCounter--;
    }

    /// <summary>The spawn point farther from the cube; a tie gives <see cref="spawnPoint2"/>.</summary>
    public Transform SelectFarestSpawnPoint(Transform bulletToPositionCheck)
    {
        Vector3 at = bulletToPositionCheck.position;
        return Vector3.Distance(at, spawnPoint1.position) > Vector3.Distance(at, spawnPoint2.position) ? spawnPoint1 : spawnPoint2;
    }

    public void MultiplierDeletionCheck()
    {
        if (multiplierAmount == 0 && divisionAmount == 0 && substractionAmount == 0) Destroy(gameObject);
    }

    /// <summary>Shows an emoji over the gate on every (frequency + 1)-th call; called by events authored on the gate.</summary>
    public void SpawnEmojiCheck()
    {
        if (emojiSpawnFrequency > 0)
        {
            emojiSpawnFrequency--;
            return;
        }
        emojiSpawnFrequency = settings.gameSettingsData.multiplierEmojiSpawnFrequency;
        string emoji = CaptionsOperator.RandomEmoji();
        if (captionsOperator != null)
            captionsOperator.ShowCaption(emoji, transform.position, CaptionColor, CaptionStyle.Emoji);
    }

}
