/*
 * Trades a rewarded video for a revive. OnEnable picks the portrait from PickupRole.LastTryRole
 * and starts listening for ad events. WatchVideo only starts the ad; the revive happens in
 * OnAdEvent when the matching finished event arrives. Close takes the other way out, handing over
 * to NextSaveMe and the popup.
 */
namespace LaneRunner;

/// <summary>
/// The revive offer's trial-character panel: a video revives the runner as the trial character picked up in
/// this run; closing it goes on to the normal offer.
/// </summary>
public sealed class TrySaveMe : Behaviour
{
    public const int VideoPlacement = 1001;

    public SaveMePopup? _savemePop;
    public SceneObject? NextSaveMe;
    public Image? Role3;
    public Image? Role5;

    protected override void Awake()
    {
        Role3?.SceneObject.SetActive(false);
        Role5?.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Removing a handler that is not attached does nothing, so this pair leaves exactly one
        // subscription and one finished ad runs the revive once.
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        int index = PickupRole.LastTryRole;
        Role3?.SceneObject.SetActive(index == 1);
        Role5?.SceneObject.SetActive(index == 0);
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    public void WatchVideo()
    {
        if (TavikSdk.Instance.HasRewardAd()) TavikSdk.Instance.ShowRewardAd(VideoPlacement);
        else UISliderInController.Instance?.OnNoFreeViewPickedUp();
    }

    /// <summary>The character the trial revive runs as.</summary>
    public static Characters.CharacterType TrialCharacter(int index) =>
        index == 1 ? Characters.CharacterType.astro : Characters.CharacterType.frank;

    private void OnAdEvent(TavikSdk.AdEventType type, int placement, string tag)
    {
        // The event also reports other types and placements; only a finished ad with placement
        // 1001 gets past here.
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || placement != VideoPlacement) return;
        GameOverScreen.HaveVideoIngame = true;
        var model = Character.Instance?.characterModel;
        // Without a runner model or a catalogue entry only the re-skin is skipped; the revive
        // below still goes ahead.
        if (model != null && Characters.characterData.TryGetValue(TrialCharacter(PickupRole.LastTryRole), out var entry))
            model.ChangeCharacterModel(entry.modelName, 0, false);
        SaveMePopup.SetIngamePauseButton(true);
        Revive.Instance?.SendRevive();
        UIScreenController.Instance?.ClosePopup("");
        SaveMePopup.ClearPurchaseFlags();
        SaveMePopup.PlayRunMusic();
    }

    public void Close()
    {
        NextSaveMe?.SetActive(true);
        SceneObject.SetActive(false);
        _savemePop?.OnEnableShow();
    }
}
