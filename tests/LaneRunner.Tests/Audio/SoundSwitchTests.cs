/*
 * Clicks the sound and music switches of the settings and reads back the static volumes of
 * AudioPlayer. Switch builds a button of either type with its two state objects and three labels
 * wired, then activates it; the tests click it and compare the stored volume with the object that
 * is showing. The world is a field, so xUnit, which makes a new instance for each test, gives each
 * one a fresh world and disposes it afterwards.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

public sealed class SoundSwitchTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private static (T Button, SceneObject On, SceneObject Off, TextLabel OnLbl, TextLabel OffLbl, TextLabel MusicLbl) Switch<T>() where T : Behaviour, new()
    {
        var root = new SceneObject(typeof(T).Name);
        // The root stays inactive until the fields are assigned. The tests find the label texts
        // filled as soon as this helper returns, so the button must have its references before
        // activation.
        root.SetActive(false);
        var on = new SceneObject("on", root.Transform);
        var off = new SceneObject("off", root.Transform);
        var onLbl = new SceneObject("onLbl", root.Transform).AddComponent<TextLabel>();
        var offLbl = new SceneObject("offLbl", root.Transform).AddComponent<TextLabel>();
        var musicLbl = new SceneObject("musicLbl", root.Transform).AddComponent<TextLabel>();
        var button = root.AddComponent<T>();
        // The constraint on T offers no common member for these fields, so each button type is
        // assigned through its own pattern. Any other T would come back unwired.
        switch (button)
        {
            case SoundButton s: (s.on, s.off, s.onLbl, s.offLbl, s.musicLbl) = (on, off, onLbl, offLbl, musicLbl); break;
            case MusicButton m: (m.on, m.off, m.onLbl, m.offLbl, m.musicLbl) = (on, off, onLbl, offLbl, musicLbl); break;
        }
        root.SetActive(true);
        return (button, on, off, onLbl, offLbl, musicLbl);
    }

    [Fact]
    public void Effects_switch_writes_zero_or_one_and_shows_its_state()
    {
        var (button, on, off, onLbl, offLbl, _) = Switch<SoundButton>();
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_OPEN), onLbl.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC_CLOSE), offLbl.Text);
        Assert.NotEqual("", onLbl.Text);

        // A level that is neither 0 nor 1 shows that the clicks write fixed values: switching on
        // gives 1, not the earlier 0.37.
        AudioPlayer.EffectVolume = 0.37f;
        button.ClickOFF();
        Assert.Equal(0f, AudioPlayer.EffectVolume);
        Assert.True(SoundButton.effectSouncoff);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);

        button.ClickON();
        Assert.Equal(1f, AudioPlayer.EffectVolume);
        Assert.False(SoundButton.effectSouncoff);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Music_switch_only_writes_the_store_value_and_playing_music_keeps_its_level()
    {
        var player = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!).GetComponent<AudioPlayer>()!;
        player.PlayMusic("Korvane_MenuBGM", false);
        var music = player.currentMusicAudioSource!;
        var (button, on, off, _, _, musicLbl) = Switch<MusicButton>();
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_SETTING_MUSIC), musicLbl.Text);

        button.ClickOFF();
        Assert.Equal(0f, AudioPlayer.MusicVolume);
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);
        // The stored volume is 0 by now, yet the source that was already playing keeps its 0.7.
        Assert.Equal(0.7f, music.Volume);
        Assert.True(music.IsPlaying);

        button.ClickON();
        Assert.Equal(1f, AudioPlayer.MusicVolume);
    }
}
