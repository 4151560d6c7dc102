/*
 * Checks that the shipped audio templates hold what the game code asks for by name. Each test
 * loads a template by path into a world created with content, instantiates it and inspects the
 * component found on it. xUnit builds a new instance of the class per test, so each gets its own
 * world, and Dispose ends that world before the next begins. The first player or manager
 * instantiated there is the one its static Instance returns.
 */
using LaneRunner.Content.Audio;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

public sealed class AudioContentTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// These are lookup keys, so each string must match the content exactly, including the space
    /// and spelling of "deat combo". A name missing from the content fails the first test with that
    /// name as the message.
    /// </summary>
    private static readonly string[] NamesTheGamePlays =
    [
        "Hr_coin", "Hr_run_dodge", "Hr_run_jump", "Hr_run_roll", "Hr_superSneakers_jump", "Hr_landing", "Hr_H_land", "Hr_stumble",
        "Hr_stumble_bush", "Hr_stumble_side", "Hr_turboheadstart", "Hr_powerUp", "Hr_powerDown", "Hr_flyPack_mainLOOP", "Hr_death",
        "Hr_H_crash", "Hr_unlock", "Hr_ChestOpen", "Stumble_dizzy", "UI_upgrades_props_line", "UI_misson_top_complete",
        "UI_MultipilierNumberChange", "UI_exp_fly", "Get_reward_sfx", "show_reward", "kapai_open", "chilun", "prop_fly", "prop_boom",
        "mine_loop", "mine_side", "mine_landing", "MotoBoat_landing", "MotoBoat_slope_powerup", "HoverBoard_GlideLoop",
        "HoverBoard_Turn01", "HoverBoard_Turn02", "HoverBoard_Turn03", "HoverBoard_Turn04", "HoverBoard_ground", "bmx_magnet_on",
        "Into_fall_to_ground", "First_delivery_start", "ChristmasGameStart", "deat combo", "Korvane_PowerPickUp_SFX",
        "Korvane_MagnetDuring_SFX", "Korvane_MagnetDisappear_SFX", "Korvane_DoubleDuring_SFX", "Korvane_DoubleDisappear_SFX",
        "Korvane_ShieldDuring_SFX", "Korvane_ShieldDisappear_SFX", "Korvane_DroneDuring_SFX",
        "Korvane_UI_Event_MapLevel_GetTrophy", "Korvane_UI_Event_MapLevel_Unlock", "Korvane_Button",
    ];

    [Fact]
    public void The_player_object_carries_every_effect_and_music_the_game_names()
    {
        var player = SceneObject.Instantiate(Resources.LoadTemplate(AudioContent.AudioPlayerPath)!).GetComponent<AudioPlayer>()!;
        Assert.Same(player, AudioPlayer.Instance);
        foreach (var name in NamesTheGamePlays)
        {
            var source = player.GetAudioSource(name);
            Assert.True(source != null, name);
            // The bounds reject an empty or over-long clip, and the next check shows that
            // instantiating the player starts no effect by itself.
            Assert.InRange(source.Clip!.Length, 0.1f, 5f);
            Assert.False(source.IsPlaying);
        }
        Assert.NotNull(AudioPlayer.GetAudioSource("Korvane_MenuBGM", player.musicSrcs));
        Assert.True(AudioPlayer.GetAudioSource("SaveMe_EndlessRun", player.musicSrcs)!.Loop);
        // Three effects are copied ahead of use, 20 copies each, so 60 pooled items exist before
        // anything plays.
        Assert.Equal(3, player.audioSoundRecycles.Count);
        Assert.All(player.audioSoundRecycles, r => Assert.Equal(20, r.recycleItems.Count));
        Assert.NotNull(Resources.Load<AudioClip>(AudioContent.ClipFolder + "score_tick"));
    }

    [Fact]
    public void Character_voices_named_in_the_character_table_are_playable()
    {
        var voices = AudioContent.CharacterVoiceNames(_t.World);
        Assert.Contains("char_slick_menu", voices);
        Assert.Contains("char_lee_end", voices);
        var player = SceneObject.Instantiate(Resources.LoadTemplate(AudioContent.AudioPlayerPath)!).GetComponent<AudioPlayer>()!;
        Assert.All(voices, v => Assert.NotNull(player.GetAudioSource(v)));
        player.PlaySound("char_slick_menu", true);
        Assert.True(player.IsPlaying("char_slick_menu"));
    }

    [Fact]
    public void The_sound_manager_object_finds_its_loops_and_starts_the_background_loop()
    {
        var manager = SceneObject.Instantiate(Resources.LoadTemplate(AudioContent.SoundManagerPath)!).GetComponent<SoundManager>()!;
        Assert.Same(manager, SoundManager.Instance);
        Assert.NotNull(manager.flyback);
        Assert.NotNull(manager.chestShow);
        Assert.NotNull(manager.topmenu);
        Assert.True(manager.ingame!.backgroundMusic!.IsPlaying);
        Assert.Equal("ingame_background", manager.ingame.backgroundMusic.Clip!.Name);

        // The start jingle ducks the loop: 0.5 s down, 1 s silent, 2 s back up.
        manager.start!.Play();
        // Frame 60 is 1 s in, inside the silent stretch from 0.5 s to 1.5 s.
        _t.Frames(60);
        Assert.Equal(0f, manager.ingame.backgroundMusic.Volume);
        // Frame 220 is about 3.67 s, past the 3.5 s end of the rise, so the loop is back at its
        // level of 0.3.
        _t.Frames(160);
        Assert.Equal(0.3f, manager.ingame.backgroundMusic.Volume);
    }
}
