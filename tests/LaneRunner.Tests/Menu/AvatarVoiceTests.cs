/*
 * Follows one avatar's voice through the booted game, first on the menu and then on the character
 * screen. The idle is started by hand on each, because the voice is decided when an idle starts
 * and depends on the top screen at that time. The audio player tells whether the clip sounds, and
 * the avatar's currentAudio tells which clip it holds.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>An avatar's voice sounds only while the character screen is the top screen, and stops with the avatar.</summary>
public sealed class AvatarVoiceTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Needs no content of its own, as the test only uses the name of the top screen.
    /// </summary>
    private sealed class StandInCharacterScreen : UIBaseScreen
    {
    }

    [Fact]
    public void The_voice_plays_on_the_character_screen_only_and_stops_with_the_avatar()
    {
        // Registers the empty screen only when the resources have none under that path, so an
        // existing one is used as it is. This comes before the boot, and the later switch needs
        // the template.
        if (!_t.World.Resources.Exists(UIScreenController.ScreenFolder + AvatarAnimations.CharacterScreenName))
        {
            _t.World.Resources.RegisterTemplate(UIScreenController.ScreenFolder + AvatarAnimations.CharacterScreenName,
                () => UiParts.ScreenRoot<StandInCharacterScreen>(AvatarAnimations.CharacterScreenName).SceneObject);
        }
        RunKit.BootToMenu(_t);
        var model = Character.Instance!.characterModel!;
        var avatar = model.currentRender!.SceneObject.GetComponent<AvatarAnimations>()!;
        var voice = Characters.characterData[(Characters.CharacterType)PlayerInfo.Instance.currentCharacter].menuAudioClip;
        var audio = AudioPlayer.Instance!;
        // The booted menu may already be playing the idle. Stopping it first makes the next start
        // a full one.
        model.StopIdleAnimations();

        model.StartIdleAnimations();
        _t.Frames(2);
        Assert.NotEqual(AvatarAnimations.CharacterScreenName, UIScreenController.Instance!.GetTopScreenName());
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal("", avatar.currentAudio);

        UIScreenController.Instance.SwitchScreen(AvatarAnimations.CharacterScreenName);
        _t.Frames(2);
        Assert.Equal(AvatarAnimations.CharacterScreenName, UIScreenController.Instance.GetTopScreenName());
        model.StartIdleAnimations();
        _t.Frames(2);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(voice, avatar.currentAudio);

        model.StopIdleAnimations();

        // No frame runs between the stop and this check, so the voice must end within the call
        // itself.
        Assert.False(audio.IsPlaying(voice));
    }
}
