namespace LaneRunner;

/// <summary>The settings screen's sound-effects switch: 0 or 1 in the stored effect volume.</summary>
public sealed class SoundButton : Behaviour
{
    private static readonly WorldStatic<bool> s_effectSouncoff = new();

    public SceneObject? on;
    public SceneObject? off;
    public TextLabel? onLbl;
    public TextLabel? offLbl;
    public TextLabel? musicLbl;

    /// <summary>True while effects are off; obstacles read it to keep their trigger sounds quiet.</summary>
    public static bool effectSouncoff
    {
        get => s_effectSouncoff.Value;
        set => s_effectSouncoff.Value = value;
    }

    protected override void OnEnable()
    {
        if (onLbl != null) onLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_OPEN);
        if (offLbl != null) offLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_CLOSE);
    }

    public void SetActive()
    {
        bool audible = AudioPlayer.EffectVolume > 0;
        on?.SetActive(audible);
        off?.SetActive(AudioPlayer.EffectVolume == 0);
        effectSouncoff = AudioPlayer.EffectVolume == 0;
    }

    public void ClickON()
    {
        if (AudioPlayer.EffectVolume == 0) AudioPlayer.EffectVolume = 1;
        SetActive();
    }

    public void ClickOFF()
    {
        if (AudioPlayer.EffectVolume > 0) AudioPlayer.EffectVolume = 0;
        SetActive();
    }
}

/// <summary>
/// The settings screen's music switch. It only writes the stored music volume: music already playing
/// keeps its level until the next change or fade.
/// </summary>
public sealed class MusicButton : Behaviour
{
    public SceneObject? on;
    public SceneObject? off;
    public TextLabel? onLbl;
    public TextLabel? offLbl;
    public TextLabel? musicLbl;

    protected override void OnEnable()
    {
        if (musicLbl != null) musicLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC);
        if (onLbl != null) onLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_OPEN);
        if (offLbl != null) offLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_CLOSE);
    }

    public void SetActive()
    {
        on?.SetActive(AudioPlayer.MusicVolume > 0);
        off?.SetActive(AudioPlayer.MusicVolume == 0);
    }

    public void ClickON()
    {
        if (AudioPlayer.MusicVolume == 0) AudioPlayer.MusicVolume = 1;
        SetActive();
    }

    public void ClickOFF()
    {
        if (AudioPlayer.MusicVolume > 0) AudioPlayer.MusicVolume = 0;
        SetActive();
    }
}
