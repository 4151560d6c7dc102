namespace LaneRunner;

/// <summary>
/// The trial-character pickup: it shows a character other than the one being played, at most once a run, and
/// taking it lets the next revive offer play on as that character.
/// </summary>
public sealed class PickupRole : IPickup
{
    public const string LastTryRoleKey = "LastTryRole";
    public const string PickedUpText = "Use new role to rush with fun";

    private const int FirstTrialCharacter = (int)Characters.CharacterType.astro;
    private const int SecondTrialCharacter = (int)Characters.CharacterType.frank;

    private static readonly WorldStatic<bool> s_canShow = new(static () => true);
    private static readonly WorldStatic<bool> s_canShowCurTimes = new(static () => true);

    /// <summary>Model of the first trial character (4).</summary>
    public MeshRenderer? rolerenders3;

    /// <summary>Model of the second trial character (5).</summary>
    public MeshRenderer? rolerenders5;

    /// <summary>Cleared for good once the revive offer has offered the trial character.</summary>
    public static bool CanShow { get => s_canShow.Value; set => s_canShow.Value = value; }

    /// <summary>Set at every run start; the first trial pickup of the run clears it.</summary>
    public static bool CanShow_curTimes { get => s_canShowCurTimes.Value; set => s_canShowCurTimes.Value = value; }

    /// <summary>Which trial character was offered last: 1 the first (4), 0 the second (5).</summary>
    public static int LastTryRole
    {
        get => KeyValueStore.GetInt(LastTryRoleKey, 0);
        set => KeyValueStore.SetInt(LastTryRoleKey, value);
    }

    /// <summary>Offers the trial character other than the one played; with neither played, they alternate.</summary>
    public void SetRender()
    {
        int current = PlayerInfo.Instance.currentCharacter;
        bool offerFirst = current == SecondTrialCharacter || (current != FirstTrialCharacter && LastTryRole == 0);
        LastTryRole = offerFirst ? 1 : 0;
        meshRenderer = offerFirst ? rolerenders3 : rolerenders5;
        var other = offerFirst ? rolerenders5 : rolerenders3;
        if (other != null) other.Enabled = false;
    }

    public override void OnActivate()
    {
        if (CanShow && CanShow_curTimes)
        {
            CanShow_curTimes = false;
            SetRender();
            base.OnActivate();
            return;
        }
        ShowNeither();
        base.OnDeactivate();
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        UISliderInController.Instance?.OnTryRolePickedUp(PickedUpText);
        SaveMePopup.HasTryRole = true;
        IngameScreen.RaiseCollectTryRole();
        particles.PickedupPowerUp(true);
        // Out of sight with its collider still on.
        SetVisible(false);
        canPickup = false;
        ShowNeither();
    }

    private void ShowNeither()
    {
        if (rolerenders3 != null) rolerenders3.Enabled = false;
        if (rolerenders5 != null) rolerenders5.Enabled = false;
    }
}
