using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Merge;
using CubeSiege.Game.Shooting;
using CubeSiege.Game.Throwing;

namespace CubeSiege.Game.Tutorials;

/// <summary>Coaches the very first level step by step (buy, merge, drop, multipliers, start shooting,
/// shoot) with a prompt and a pointing hand. It keeps no progress of its own: every frame it reads the
/// money, the cubes, the ammunition and the enemies on screen and shows the step they call for.</summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>What the tutorial is showing; the step of the last frame.</summary>
    public enum Step { None, Buy, Merge, Drop, Multipliers, StartShooting, Shoot }

    /// <summary>Right of a button's centre, where the hand taps it.</summary>
    public static readonly Vector2 HandOffset = new(50f, 0f);
    public static readonly Vector2 OffScreen = new(0f, -1000f);
    /// <summary>The ammunition the shooting step keeps up, one tier-2 cube a frame.</summary>
    public const int ShootingAmmunitionFloor = 50;
    public const int ShootingAmmunitionTier = 2;

    public TextLabel? tutorialText;
    public string positiveColor = "FFC62E";
    public string negativeColor = "FF4D4D";
    public RectTransform? tutorialHand;
    public RectTransform? BuyMergeBulletButtonSet;
    public RectTransform? FinishMergePhaseButton;
    public RectTransform? StartShootingPhaseButton;
    public pulsingObject? pulsingTutorialHand;
    public CollectedShootingBullets? collectedShootingBullets;
    public GameObject? tutorialInfo;

    /// <summary>Where the hand's fingertip sits in its own picture (x across, y up, 0 to 1); the hand is
    /// laid so that the fingertip touches the edge of the button it points at and the picture stays off it.</summary>
    public Vector2 fingertip = new(0.5f, 0f);
    /// <summary>The level's battle; once it has started the battle's own aids take over and the prompt goes.</summary>
    public ThrowingPhaseOperator? throwingPhaseOperator;
    /// <summary>Set where the shooting battle follows the maze (the Arena): there the tutorial teaches only
    /// starting and aiming, on the first level of that mode, since buying, merging and dropping are known
    /// by then.</summary>
    public bool shootingStepsOnly;
    /// <summary>The "Level" counter of the shooting mode whose level shows the shooting steps.</summary>
    public const int FirstShootingLevel = 1;

    /// <summary>The registries, the settings (the highest tier), the board's price and places, and the shooting's
    /// start and weapon input (the Arena only); handed by the builder.</summary>
    public ObjectManager objects = null!;
    public UIObjectManager ui = null!;
    public GameSettingsData settings = null!;
    public BulletPricing? bulletPricing;
    public MergePlaces? mergePlaces;
    public StartShootingPhase? shootingStart;
    public WeaponInput? weaponInput;
    /// <summary>The shooting mode's monsters: the enemy sets they took at the start-up.</summary>
    public Enemies? enemies;
    /// <summary>Whether the level's start-up is (nearly) done, so the finish button may show; handed by the
    /// builder, which knows the start-up.</summary>
    public Func<bool> startUpDone = () => true;

    public Step currentStep { get; private set; } = Step.None;

    protected override void Start()
    {
        if (shootingStepsOnly)
        {
            if (SavedProgress.Level.Get() != FirstShootingLevel) Destroy(gameObject);
            return;
        }
        if (SavedProgress.CurrentWorldLevel.Get() != 0 || SavedProgress.CurrentWorld.Get() != 0)
        {
            Destroy(gameObject);
            return;
        }
        if (tutorialInfo != null) tutorialInfo.SetActive(true);
        if (tutorialHand != null) tutorialHand.gameObject.SetActive(true);
        if (objects.TrashCan != null) objects.TrashCan.transform.localScale = Vector3.zero;
        if (objects.LevelSneakPeak != null) objects.LevelSneakPeak.localScale = Vector3.zero;
        if (ui.firepowerUI != null) ui.firepowerUI.transform.localScale = Vector3.zero;
    }

    private readonly List<MergeBullet> cubes = new();

    protected override void Update()
    {
        if (throwingPhaseOperator != null && throwingPhaseOperator.throwingPhaseStarted)
        {
            HideAll();
            return;
        }
        // Once ATTACK is up the maze has done its work: the button's own pulse and hand say what comes next,
        // and a prompt about the maze's multipliers would only talk over them.
        if (!shootingStepsOnly && throwingPhaseOperator != null && throwingPhaseOperator.startThrowingPhaseButton != null
            && throwingPhaseOperator.startThrowingPhaseButton.activeInHierarchy)
        {
            HideAll();
            return;
        }
        // Once the merge phase's finish has taken the buy button away, the cubes left on the board are
        // on their way into the maze: nothing is left to buy, merge or drop.
        // Looked at every frame: the lists are kept so the lesson allocates nothing while it watches.
        cubes.Clear();
        if (ui.BuyMergeBulletButtonSet != null && ui.BuyMergeBulletButtonSet.activeInHierarchy && mergePlaces != null) mergePlaces.CollectCubes(cubes);
        int currency = SavedProgress.Purse.Get();
        int ammunition = collectedShootingBullets != null ? collectedShootingBullets.GetCurrentBulletAmount() : 0;
        int enemySets = EnemySetsOut();
        (MergeBullet a, MergeBullet b)? pair = FindMergeablePair(cubes, settings.bulletsData.bullets.Length - 1);

        currentStep = shootingStepsOnly
            ? ChooseShootingStep(cubes.Count, ammunition, enemySets)
            : ChooseStep(currency, CanBuy(currency), cubes.Count, pair != null, ammunition, enemySets);
        // Ammunition can come before the drop (a test cube dropped into the maze): the start prompt waits for
        // its button, and until then the board keeps its own way on, the drop button.
        if (shootingStepsOnly && currentStep == Step.StartShooting && !(StartShootingPhaseButton != null && StartShootingPhaseButton.gameObject.activeInHierarchy))
            currentStep = Step.None;
        if (shootingStepsOnly && currentStep == Step.Shoot && ShootingLessonOver())
        {
            // The prompt and the hand have done their work, but the first battle still never runs dry.
            if (!BattleOver()) TopUpAmmunition(ammunition);
            currentStep = Step.None;
        }
        if (currentStep == Step.None && shootingStepsOnly)
        {
            HideAll();
            return;
        }
        switch (currentStep)
        {
            case Step.Buy:
                Show(true, Coloured(0, "CLICK BUTTON TO BUY SOME <COLOR=#", positiveColor, ">CUBES"), finishShown: false, pulse: true);
                PointAtBuyFace();
                break;
            case Step.Merge:
                Show(true, Coloured(1, "DRAG AND MERGE <COLOR=#", positiveColor, ">CUBES</COLOR>"), finishShown: false, pulse: false);
                SweepBetween(pair!.Value.a.transform.position, pair.Value.b.transform.position);
                break;
            case Step.Drop:
                Show(true, "DROP MERGED CUBES", finishShown: true, pulse: true);
                PointAt(FinishMergePhaseButton);
                break;
            case Step.Multipliers:
                Show(false, Coloured(2, "USE <COLOR=#", positiveColor, ">MULTIPLIERS</COLOR> TO INCREASE CUBES AMOUNT"), finishShown: false, pulse: null);
                PlaceHand(new Vector2(0.5f, 0f), OffScreen, fingertip);
                break;
            case Step.StartShooting:
                Show(false, "PRESS BUTTON TO START SHOOTING", finishShown: false, pulse: true);
                PointAt(StartShootingPhaseButton);
                break;
            case Step.Shoot:
                Show(true, Coloured(3, "HOLD ANYWHERE TO SHOOT AT <COLOR=#", negativeColor, ">ENEMY</COLOR>"), finishShown: false, pulse: true);
                TopUpAmmunition(ammunition);
                float y = BuyMergeBulletButtonSet != null ? BuyMergeBulletButtonSet.anchoredPosition.y : 0f;
                Vector2 anchor = BuyMergeBulletButtonSet != null ? BuyMergeBulletButtonSet.anchorMin : new Vector2(0.5f, 0f);
                PlaceHand(anchor, new Vector2(150f, y), fingertip);
                break;
        }
    }

    /// <summary>The step for one frame's state; several rules may apply and the last one wins. The player
    /// always has a way on: when money cannot buy another cube and no two cubes on the board can merge,
    /// the drop step offers the finish button, whatever the number of cubes.</summary>
    public static Step ChooseStep(int currency, bool canBuy, int cubes, bool mergeablePair, int ammunition, int enemySets)
    {
        Step step = Step.None;
        bool buying = currency > 0 && canBuy;
        if (buying && cubes <= 1) step = Step.Buy;
        // A negative amount (an overspend) skips the merge-phase steps altogether.
        if (currency >= 0 && !buying)
        {
            if (cubes >= 2 && mergeablePair) step = Step.Merge;
            else if (cubes >= 1) step = Step.Drop;
            else if (ammunition <= 3) step = Step.Multipliers;
            else if (enemySets == 0) step = Step.StartShooting;
        }
        if (enemySets > 0) step = Step.Shoot;
        return step;
    }

    /// <summary>The step where only the shooting is taught: the start button once the board is empty and
    /// enough ammunition has come through, the aiming prompt while enemies are out, nothing otherwise.</summary>
    public static Step ChooseShootingStep(int cubes, int ammunition, int enemySets)
    {
        if (enemySets > 0) return Step.Shoot;
        return cubes == 0 && ammunition >= 4 ? Step.StartShooting : Step.None;
    }

    /// <summary>Whether another cube can be bought now: the money covers its price and a place is free.</summary>
    private bool CanBuy(int currency)
    {
        BulletPricing? pricing = Shown(bulletPricing);
        MergePlaces? places = Shown(mergePlaces);
        if (pricing == null || places == null) return currency > 0;
        return currency >= pricing.GetBulletPrice() && places.mergePlaces.Any(p => p != null && !p.isOccupied);
    }

    /// <summary>The shooting mode's enemy sets that are out: they wait in an inactive field until the shooting
    /// starts, and a set knocked out is gone.</summary>
    private int EnemySetsOut()
    {
        int count = 0;
        if (enemies != null)
            foreach (EnemySet set in enemies.enemySets)
                if (set != null && set.gameObject.activeInHierarchy) count++;
        return count;
    }

    /// <summary>The component while its object is in the scene's active part, else none.</summary>
    private static T? Shown<T>(T? component) where T : Component
        => component != null && component.gameObject.activeInHierarchy ? component : null;

    /// <summary>The first two cubes found that a drag could merge: equal tiers, below the <paramref name="highest"/> tier.</summary>
    public static (MergeBullet a, MergeBullet b)? FindMergeablePair(IReadOnlyList<MergeBullet> cubes, int highest)
    {
        for (int i = 0; i < cubes.Count; i++)
        {
            if (cubes[i].level >= highest) continue;
            for (int j = i + 1; j < cubes.Count; j++)
                if (cubes[j].level == cubes[i].level) return (cubes[i], cubes[j]);
        }
        return null;
    }

    // The prompts are shown every frame: each coloured one is put together again only when its colour changes.
    private readonly string?[] colouredPrompts = new string?[4];
    private readonly string?[] promptColours = new string?[4];

    private string Coloured(int slot, string before, string colour, string after)
    {
        if (colouredPrompts[slot] is null || !ReferenceEquals(promptColours[slot], colour))
        {
            colouredPrompts[slot] = before + colour + after;
            promptColours[slot] = colour;
        }
        return colouredPrompts[slot]!;
    }

    private void Show(bool info, string prompt, bool finishShown, bool? pulse)
    {
        if (tutorialInfo != null) tutorialInfo.SetActive(info);
        if (tutorialText != null)
        {
            tutorialText.gameObject.SetActive(true);
            tutorialText.text = prompt;
        }
        if (tutorialHand != null) tutorialHand.gameObject.SetActive(true);
        GameObject finish = ui.FinishMergePhaseButton;
        // The start-up shows the finish button only once the level is built; the drop step never shows it sooner.
        if (finish != null && (!finishShown || startUpDone())) finish.SetActive(finishShown);
        if (pulse.HasValue && pulsingTutorialHand != null) pulsingTutorialHand.enabled = pulse.Value;
    }

    /// <summary>The first battle never runs dry: the player learns to aim, not to ration.</summary>
    private void TopUpAmmunition(int ammunition)
    {
        if (collectedShootingBullets != null && ammunition < ShootingAmmunitionFloor) collectedShootingBullets.CollectBullet(ShootingAmmunitionTier);
    }

    private bool playerHasShot;

    /// <summary>Whether the aiming lesson is over: the player has fired (a shot is or was in flight), or the battle
    /// has ended and its end screen is coming, which the prompt and hand must not cover.</summary>
    private bool ShootingLessonOver()
    {
        if (!playerHasShot && objects.ShootedBulletPool.childCount > 0) playerHasShot = true;
        return playerHasShot || BattleOver();
    }

    /// <summary>Both ends of the battle switch the weapon off first, once the shooting has started.</summary>
    private bool BattleOver()
    {
        return shootingStart != null && shootingStart.phaseStarted && weaponInput != null && !weaponInput.enabled;
    }

    private void HideAll()
    {
        currentStep = Step.None;
        if (tutorialInfo != null) tutorialInfo.SetActive(false);
        if (tutorialText != null) tutorialText.gameObject.SetActive(false);
        if (tutorialHand != null) tutorialHand.gameObject.SetActive(false);
    }

    /// <summary>Hand at a button: the hand's anchored position is the button's plus <see cref="HandOffset"/>,
    /// and its fingertip rests on the button's top edge, so the picture never hides the button.</summary>
    private void PointAt(RectTransform? button)
    {
        if (tutorialHand == null || button == null) return;
        float height = tutorialHand.sizeDelta.y;
        float above = button.sizeDelta.y * button.localScale.y * (1f - button.pivot.y);
        // The pulse shrinks the hand towards its pivot; even at its smallest the tip stays off the button.
        float shrink = pulsingTutorialHand != null ? Mathf.Clamp(pulsingTutorialHand._amplitude, 0f, 0.5f) : 0f;
        above /= 1f - shrink;
        Vector2 pivot = height > 0f ? new Vector2(fingertip.x, fingertip.y - above / height) : fingertip;
        PlaceHand(button.anchorMin, button.anchoredPosition + HandOffset, pivot);
    }

    /// <summary>Share of the buy face's width, from its left, where the fingertip touches its top edge:
    /// towards the right end, so the picture leaves the LEVEL UP bar's words above the face readable.</summary>
    public const float BuyFingertipAcross = 0.95f;

    /// <summary>Hand on the buy button itself: the fingertip on the top edge of the face that is showing, not
    /// on the top of the whole set, whose LEVEL UP bar stands over the face.</summary>
    private void PointAtBuyFace()
    {
        GameObject? face = ui.BuyMergeBulletButtonActive != null && ui.BuyMergeBulletButtonActive.activeInHierarchy
            ? ui.BuyMergeBulletButtonActive : ui.BuyMergeBulletButtonInactive;
        if (tutorialHand == null || face == null || face.transform is not RectTransform rect || tutorialHand.parent is not RectTransform parent)
        {
            PointAt(BuyMergeBulletButtonSet);
            return;
        }
        Rect r = rect.CanvasRect;
        Rect space = parent.CanvasRect;
        var tip = new Vector2(r.xMin + r.width * BuyFingertipAcross, r.yMax);
        PlaceHand(Vector2.zero, tip - new Vector2(space.xMin, space.yMin), fingertip);
    }

    /// <summary>The hand sweeps between two cubes, there and back every 2π/3 seconds: the drag that merges them.</summary>
    private void SweepBetween(Vector3 from, Vector3 to)
    {
        Camera? cam = Camera.main;
        if (tutorialHand == null || cam == null) return;
        float t = Mathf.Clamp01((MathF.Sin(3f * Time.time) + 1f) / 2f);
        Vector3 screen = cam.WorldToScreenPoint(Vector3.Lerp(from, to, t));
        Canvas? canvas = tutorialHand.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        PlaceHand(Vector2.zero, canvas.Mapping.ToCanvas(new Vector2(screen.x, screen.y)), fingertip);
    }

    private void PlaceHand(Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        if (tutorialHand == null) return;
        tutorialHand.anchorMin = anchor;
        tutorialHand.anchorMax = anchor;
        tutorialHand.pivot = pivot;
        tutorialHand.anchoredPosition = position;
    }
}
