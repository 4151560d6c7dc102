namespace LaneRunner;

/// <summary>
/// The revive offer's button group: one behaviour serves the key, video and free buttons. It shows the key
/// price, the bonus power-up a video revive brings, and pays for the revive the player picks.
/// </summary>
public sealed class SaveMeButton : Behaviour
{
    private static readonly WorldStatic<bool> s_colliderEnable = new();

    public TextLabel? freeLbl;
    public TextLabel? watchLbl;
    public TextLabel? adLbl;
    public TextLabel? saveMePrice;
    public SaveMePopup? saveMePopup;
    public UIBasicButton? cancleCollider;
    public Image? saveMeProp;
    public ClipPlayer? probgani;
    public string characterID = "";
    public string helmetID = "";

    /// <summary>The key button accepts clicks (not in the clock's last second).</summary>
    public static bool ColliderEnable
    {
        get => s_colliderEnable.Value;
        set => s_colliderEnable.Value = value;
    }

    /// <summary>The bonus icon of each power-up a video revive can bring.</summary>
    public static string? BonusSprite(int skill) => skill switch
    {
        1 => "feixie",
        2 => "double",
        3 => "magnet",
        4 => "huojian",
        _ => null,
    };

    protected override void OnEnable()
    {
        if (watchLbl != null) watchLbl.Text = Strings.Get(LanguageKey.UI_POPUP_CONFIRM_BUTTON_WATCH);
        if (freeLbl != null) freeLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SAVE_ME_BUTTON_FREE);
        if (adLbl != null) adLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SAVE_ME_AD_REVIVE_TIP);
        RefreshPrice();
        if (cancleCollider != null) cancleCollider.Interactable = true;
        TavikSdkListener.OnAdEvent -= OnAdEvent;
        TavikSdkListener.OnAdEvent += OnAdEvent;
        var profile = PlayerInfo.Instance;
        characterID = profile.currentCharacter.ToString();
        helmetID = profile.currentHelmet.ToString();
        // The bonus a video revive would bring is drawn now, and its icon shown.
        var bonus = riveveSkill.SetRandomSkill();
        if (saveMeProp != null && BonusSprite((int)bonus) is { } spriteName && SpriteAtlasManager.Instance?.GetSprite(spriteName) is { } sprite)
            saveMeProp.Sprite = sprite;
        probgani?.Play();
    }

    protected override void OnDisable() => TavikSdkListener.OnAdEvent -= OnAdEvent;

    /// <summary>The key price now in force, never below 0.</summary>
    public static int KeyPrice() => Math.Max(0, SaveMeManager.GetNumberOfKeysToSaveMe());

    public void RefreshPrice()
    {
        if (saveMePrice != null) saveMePrice.Text = KeyPrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The key revive: pays the price when the keys cover it.</summary>
    public void OnClick()
    {
        if (!ColliderEnable) return;
        var game = Game.Instance;
        if (game != null) game.wasButtonClicked = true;
        if (cancleCollider != null) cancleCollider.Interactable = false;
        int price = KeyPrice();
        var profile = PlayerInfo.Instance;
        if (price > profile.amountOfKeys)
        {
            if (cancleCollider != null) cancleCollider.Interactable = true;
            return;
        }
        profile.amountOfKeys -= price;
        GameStats.Instance.gemssavemeUseInGame += 1;
        saveMePopup?.ReviveGameSuc(price);
    }

    /// <summary>Asks for the revive video; without one the no-video notice shows and the offer stays.</summary>
    public void WatchVideoOnClick()
    {
        TavikSdk.Instance.Track("Click_video_revive", "0", "0");
        Game.CheckPlayerNumDailyPointUp("Click_video_revive_player");
        var game = Game.Instance;
        if (game != null)
        {
            game.wasButtonClicked = true;
            game.closePopupOnAdEvent = false;
        }
        if (TavikSdk.Instance.HasRewardAd()) TavikSdk.Instance.ShowRewardAd(SaveMePopup.VideoPlacement);
        else UISliderInController.Instance?.OnNoFreeViewPickedUp();
    }

    private void OnAdEvent(TavikSdk.AdEventType type, int placement, string tag)
    {
        if (type != TavikSdk.AdEventType.RewardAdShowFinished || placement != SaveMePopup.VideoPlacement) return;
        GameOverScreen.HaveVideoIngame = true;
        Revive.IsVideoRevive = true;
        GameStats.Instance.adsavemeUseInGame += 1;
        saveMePopup?.ReviveGameSuc(0);
    }

    public void OnFreeReviveClick() => saveMePopup?.FreeRevive();

    public void CenterUnit(Transform unit) => unit.LocalPosition = Vector3.Zero;
}
