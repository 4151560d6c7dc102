/*
 * Shows a reward as an icon flying between two markers. Callers use ResetIcon, then Selecte, then
 * Flying or OpenBoxFlying: Selecte only switches an icon on, so without the reset the icon of an
 * earlier kind stays visible. Selecte also stores the trail and burst for the kind in currentFlyPs
 * and currentBoomPs, and the routine Flying_C reads them until it ends, so they must not change in
 * mid-flight. Both flying methods share that routine and differ only in when the burst plays. The
 * action is the routine's last step.
 */
namespace LaneRunner;

/// <summary>
/// One reward icon that flies from a start marker to an end marker along authored curves, with a trail and a
/// landing burst chosen by the reward's kind. It runs on unscaled time, so it finishes while the game is paused.
/// One flight at a time: callers keep one helper per reward slot.
/// </summary>
public sealed class FlyHelper : Behaviour
{
    public const string FlySound = "prop_fly";
    public const string BoomSound = "prop_boom";

    public SceneObject? item;
    public Transform? start;
    public Transform? end;
    /// <summary>Height progress over the flight (0..1 → 0..1).</summary>
    public Curve curveY = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>The icon's scale over the flight.</summary>
    public Curve curveScale = Curve.Constant(0f, 1f, 1f);
    public ParticleSystem? currentFlyPs;
    /// <summary>
    /// Also shapes the landing of a normal flight: without a burst there is no boom sound, and the
    /// action follows without a wait.
    /// </summary>
    public ParticleSystem? currentBoomPs;
    public float duration;

    public Image? coinIcon;
    public Image? keyIcon;
    public Image? headstartIcon;
    public Image? scoreboosterIcon;
    public Image? leeIcon;
    public Image? turtlefokIcon;
    public Image? vampireIcon;
    public Image? workerIcon;
    public Image? helmetIcon;
    public Image? collectIcon;
    public TextLabel? scoreLbl;

    public ParticleSystem? coinPs;
    public ParticleSystem? keyPs;
    public ParticleSystem? propPs;
    public ParticleSystem? coinBoomPs;
    public ParticleSystem? keyBoomPs;
    public ParticleSystem? propBoomPs;

    /// <summary>Every icon and the score label off.</summary>
    public void ResetIcon()
    {
        Image?[] icons = { coinIcon, keyIcon, headstartIcon, scoreboosterIcon, leeIcon, turtlefokIcon, vampireIcon, workerIcon, helmetIcon, collectIcon };
        foreach (var icon in icons)
        {
            if (icon != null) icon.Enabled = false;
        }
        if (scoreLbl != null) scoreLbl.Enabled = false;
    }

    /// <summary>Switches on the kind's icon, picks its trail and burst, and puts the item at the start.</summary>
    public void Selecte(RewardType rewardType)
    {
        Image? icon = null;
        bool coinLike = false, keyLike = false;
        switch (rewardType)
        {
            case RewardType.coins: icon = coinIcon; coinLike = true; break;
            case RewardType.keys: icon = keyIcon; keyLike = true; break;
            case RewardType.headstart2000: icon = headstartIcon; break;
            case RewardType.scorebooster:
                icon = scoreboosterIcon;
                // The sprite is looked up at each selection because its name depends on the
                // current upgrade. A duration of 8 gives 8 - 6 = 2 and so "scorebooster3";
                // fractions are cut off first, so 7.9 gives "scorebooster2".
                if (icon != null) icon.Sprite = SpriteAtlasManager.Instance?.GetSprite(SpriteAtlasManager.FallbackAtlas, GetIconByRewardType(RewardType.scorebooster));
                if (scoreLbl != null) scoreLbl.Enabled = false;
                break;
            case RewardType.leeSymbol: icon = leeIcon; break;
            case RewardType.turtlefokSymbol: icon = turtlefokIcon; break;
            case RewardType.vampireSymbol: icon = vampireIcon; break;
            case RewardType.workerSymbol: icon = workerIcon; break;
            case RewardType.helmet: icon = helmetIcon; break;
            case RewardType.collect:
                icon = collectIcon;
                SetCollectSprite(icon);
                break;
            // Kinds without a case of their own, such as NormalChest, switch on no icon and borrow
            // the coin trail and burst.
            default: coinLike = true; break;
        }
        if (icon != null) icon.Enabled = true;
        // Kinds that are neither coin-like nor key-like, from headstart2000 to collect, share the
        // prop trail and burst.
        currentFlyPs = coinLike ? coinPs : keyLike ? keyPs : propPs;
        currentBoomPs = coinLike ? coinBoomPs : keyLike ? keyBoomPs : propBoomPs;
        if (item == null) return;
        if (start != null) item.Transform.Position = start.Position;
        var scale = item.Transform.LocalScale;
        // The last flight left the item at the final value of curveScale, so width and height go
        // back to 1 here. The depth scale is kept.
        item.Transform.LocalScale = new Vector3(1f, 1f, scale.Z);
        if (currentFlyPs != null) currentFlyPs.Transform.Position = item.Transform.Position;
        // Each flight ends by switching the item off, so a selection is needed before the next one
        // for the item to be seen.
        item.SetActive(true);
    }

    /// <summary>The running character campaign's big icon on the collect icon.</summary>
    private static void SetCollectSprite(Image? icon)
    {
        var campaigns = CollectUpgradeManager.Instance;
        // When no campaign is active, or its collect entry is missing, the icon keeps the sprite
        // it had.
        if (icon == null || campaigns.GetActiveRolePack() is not { } pack || campaigns.GetCollect(pack.title) is not { } collect) return;
        icon.Sprite = SpriteAtlasManager.Instance?.GetSprite("Common", collect.bigicon);
    }

    /// <summary>The sprite name of a reward kind; the score booster's follows its upgraded duration.</summary>
    public static string GetIconByRewardType(RewardType rewardType) => rewardType switch
    {
        RewardType.coins => "jinbi1",
        RewardType.keys => "gem",
        RewardType.headstart2000 => "headstart",
        RewardType.helmet => "helmet",
        RewardType.NormalChest => "A_box_ingame",
        RewardType.SliverChest => "A_new_chest_icon",
        RewardType.scorebooster => ((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster) - 6) switch
        {
            0 => "scorebooster1",
            1 => "scorebooster2",
            2 => "scorebooster3",
            3 => "scorebooster4",
            _ => "scorebooster",
        },
        _ => "coin",
    };

    public void Flying(float duration, Action? action)
    {
        this.duration = duration;
        StartRoutine(Flying_C(action, burstAtStart: false));
    }

    /// <summary>A flight out of an opened box: the burst plays at the start instead of the end.</summary>
    public void OpenBoxFlying(float duration, Action? action)
    {
        this.duration = duration;
        StartRoutine(Flying_C(action, burstAtStart: true));
    }

    /// <summary>
    /// Flies the item and its trail, then finishes the effects and calls the action. The duration
    /// comes from the field that both callers set just before starting the routine.
    /// </summary>
    private IEnumerator<object?> Flying_C(Action? action, bool burstAtStart)
    {
        var audio = AudioPlayer.Instance;
        currentFlyPs?.Play();
        audio?.PlaySound(FlySound, false);
        // The markers are read one frame after the call, so their places at that moment count, not
        // those at the call.
        yield return null;

        float factor = 0f;
        var from = start != null ? new Vector2(start.LocalPosition.X, start.LocalPosition.Y) : Vector2.Zero;
        // The start is taken in its own parent's space and the end in this object's space, yet
        // both become local positions of the item. They agree when start and item sit directly
        // under this object. Both points are fixed here, so a marker that moves later is not
        // followed.
        var endLocal = end != null ? Transform.InverseTransformPoint(end.Position) : Vector3.Zero;
        var to = new Vector2(endLocal.X, endLocal.Y);
        if (burstAtStart)
        {
            audio?.PlaySound(BoomSound, false);
            if (currentBoomPs != null && start != null)
            {
                currentBoomPs.Transform.Position = start.Position;
                currentBoomPs.Play();
            }
        }
        while (factor < 1f)
        {
            // With a duration of 0.5 seconds, a frame of 0.02 seconds adds 0.04, which makes about
            // 25 frames. The last step may pass 1.
            factor += duration > 0f ? Time.UnscaledDeltaTime / duration : 1f;
            if (item != null)
            {
                // Across, the item moves evenly; the height goes through curveY, which is what
                // bends the path.
                item.Transform.LocalPosition = new Vector3(Lerp(from.X, to.X, factor), Lerp(from.Y, to.Y, curveY.Evaluate(factor)), 0f);
                float s = curveScale.Evaluate(factor);
                item.Transform.LocalScale = new Vector3(s, s, item.Transform.LocalScale.Z);
                if (currentFlyPs != null) currentFlyPs.Transform.Position = item.Transform.Position;
            }
            yield return null;
        }

        audio?.StopSound(FlySound);
        if (item != null)
        {
            // Sets the exact end point, since curveY need not finish at 1.
            item.Transform.LocalPosition = new Vector3(to.X, to.Y, 0f);
            item.SetActive(false);
        }
        if (!burstAtStart && currentBoomPs != null && end != null)
        {
            currentBoomPs.Transform.Position = end.Position;
            currentBoomPs.Play();
            audio?.PlaySound(BoomSound, false);
            // The action waits for the burst's particle lifetime, counted in unscaled time so that
            // a pause does not hold it up. A box flight skips this wait, because its burst played
            // at the start.
            float wait = currentBoomPs.StartLifetimeMultiplier, waited = 0f;
            while (waited < wait)
            {
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
        }
        if (currentFlyPs != null)
        {
            // The trail keeps playing through the burst's wait, stops here and returns to the
            // start marker for the next flight.
            currentFlyPs.Stop();
            if (start != null) currentFlyPs.Transform.Position = start.Position;
        }
        action?.Invoke();
    }

    /// <summary>
    /// The clamp on t keeps a curve value above 1 from carrying the item past the end: from 100 to
    /// 300 with t 1.2 gives 300.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
