/*
 * Shows the bond of the ability held in the static number a, which outlives a single popup object.
 * Show, left and right all end in fresh, the one place that redraws. It first records a bond that
 * has become due, then fills the texts, switches the 3D scenes, and last either plays the unlock
 * clip or sets the lock. The scenes may come from the shared model controller, so Hide switches
 * them off itself.
 */
namespace LaneRunner;

/// <summary>
/// The bond popup "BondSystemPopup": one ability at a time with its bond's characters; swipes move between the
/// four abilities. Without a bond for the shown ability (the game ships none) it shows no title or
/// description, the locked look and no bond scene.
/// </summary>
public sealed class BondSystemPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.BondSystemPopup;
    public const string UnlockClip = "bond_unlocked";
    public const int AbilityCount = 4;

    private static readonly WorldStatic<BondSystemPopup?> s_instance = new();
    private static readonly WorldStatic<int> s_a = new(static () => 1);
    /// <summary>
    /// A one-shot request: the next fresh plays the unlock clip and clears it.
    /// </summary>
    private static readonly WorldStatic<bool> s_shoudShowAnimation = new();

    public TextLabel? EntanglementTitle;
    public TextLabel? AttribuateDescription;
    public SceneObject? tipbtn, tipclosebtn, tip, lockobj;
    public List<BondSystem> bondSystems = new();
    public SceneObject? BoudSystemAnchor;
    public Image?[] point = Array.Empty<Image?>();
    public ClipPlayer? unlockAnimatoin;
    public UIDrag? drag;
    public CharactersEntanglement? curEntanglement;

    /// <summary>
    /// Kept so that enabling and disabling reuse one delegate.
    /// </summary>
    private Action<SwipeDir>? _onHandleDir;

    public static BondSystemPopup? Instance
    {
        get
        {
            // A destroyed popup reads as null, which lets the next Awake take the slot.
            var popup = s_instance.Value;
            return popup != null && !popup.IsDestroyed ? popup : null;
        }
    }

    /// <summary>The ability shown, 1 to 4.</summary>
    public static int a
    {
        get => s_a.Value;
        set => s_a.Value = value;
    }

    public static bool shoudShowAnimation
    {
        get => s_shoudShowAnimation.Value;
        set => s_shoudShowAnimation.Value = value;
    }

    protected override void Awake()
    {
        if (Instance == null) s_instance.Value = this;
        var models = UIModelController.Instance;
        if (models != null)
        {
            // A filled shared list replaces the popup's own scenes, while the shared anchor below
            // is used only when none is set.
            if (models.bondSystems.Count > 0) bondSystems = models.bondSystems;
            BoudSystemAnchor ??= models.BoudSystemAnchor;
        }
    }

    protected override void OnEnable()
    {
        _onHandleDir ??= OnHandleDir;
        if (drag == null) return;
        // Removing an absent handler does nothing, so this keeps it to one call per swipe even if
        // the handler was already attached.
        drag.onHandleDir -= _onHandleDir;
        drag.onHandleDir += _onHandleDir;
    }

    protected override void OnDisable()
    {
        if (drag != null && _onHandleDir != null) drag.onHandleDir -= _onHandleDir;
    }

    public override void Show()
    {
        base.Show();
        PlayerInfo.Instance.EntanglementIsAlreadyTeached = 1;
        fresh();
    }

    public override void Hide()
    {
        foreach (var scene in bondSystems) scene.SceneObject.SetActive(false);
        base.Hide();
    }

    private static EntanglementAbility Shown => (EntanglementAbility)a;

    public void fresh()
    {
        var ability = Shown;
        // Runs before the texts, scenes and lock are refreshed, so they all read the state after
        // this change.
        if (CharactersEntanglementController.GetCharacterUnlock(ability) && !CharactersEntanglementController.GetEntanglementValue(ability))
            CharactersEntanglementController.SetOneEntanglement(ability);
        freshEntanglement(ability);
        freshBondsystem(ability);
        if (shoudShowAnimation)
        {
            if (unlockAnimatoin != null)
            {
                unlockAnimatoin.Enabled = true;
                unlockAnimatoin.Play(UnlockClip);
            }
            // Cleared even when there is no clip player, so the request does not carry over to
            // another ability.
            shoudShowAnimation = false;
        }
        else
        {
            // The rewind poses the clip's first frame, so the lock is set after it and has the
            // last word.
            ResetAni(unlockAnimatoin, UnlockClip);
            lockobj?.SetActive(!CharactersEntanglementController.GetEntanglementValue(ability));
        }
    }

    public void freshEntanglement(EntanglementAbility ability)
    {
        curEntanglement = CharactersEntanglementController.GetEntanglement(ability);
        if (EntanglementTitle != null) EntanglementTitle.Text = curEntanglement?.Ename ?? "";
        if (AttribuateDescription != null)
        {
            // The description is a format string that takes the ability value as {0}; the
            // invariant culture keeps the number's form the same on every device.
            AttribuateDescription.Text = curEntanglement == null
                ? ""
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, curEntanglement.EDescription, curEntanglement.EAbilityValue);
        }
    }

    public void freshBondsystem(EntanglementAbility ability)
    {
        // All scenes go off first, so the previous ability's models disappear even when the new
        // one has no bond.
        foreach (var scene in bondSystems) scene.SceneObject.SetActive(false);
        var bond = CharactersEntanglementController.GetEntanglement(ability);
        if (bond == null) return;
        foreach (var scene in bondSystems)
        {
            // There is no early exit: every scene made for this ability is shown.
            if (scene.entanglementAbility != ability) continue;
            scene.SceneObject.SetActive(true);
            scene.startEntanglementAnimations(bond);
        }
    }

    public void right()
    {
        // Wraps round: 3 goes to 4, and 4 goes back to 1.
        a = a >= AbilityCount ? 1 : a + 1;
        fresh();
    }

    public void left()
    {
        // The reverse wrap: 2 goes to 1, and 1 goes to 4.
        a = a <= 1 ? AbilityCount : a - 1;
        fresh();
    }

    public void OnHandleDir(SwipeDir dir)
    {
        // Other directions are ignored, without a redraw.
        if (dir == SwipeDir.Left) left();
        else if (dir == SwipeDir.Right) right();
    }

    public void TipClick() => tip?.SetActive(true);

    public void After()
    {
        if (tip != null && tip.ActiveSelf) tip.SetActive(false);
    }

    /// <summary>Rewinds a clip to its first frame and leaves the player off.</summary>
    public static void ResetAni(ClipPlayer? animation, string clip)
    {
        // An unknown clip leaves the player as it was, still enabled if it was enabled.
        if (animation == null || animation[clip] is not { } state) return;
        animation.Play(clip);
        state.Time = 0f;
        // Applies the pose at time 0 now; switching the player off next keeps it from running on.
        animation.Sample();
        animation.Enabled = false;
    }

    public void TipClose()
    {
    }

    public void freshPoint()
    {
    }
}
