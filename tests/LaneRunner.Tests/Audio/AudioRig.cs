/*
 * Supplies the audio tests with players whose volumes and pitches are known in advance. Standard
 * passes its records to Player, which builds the scene object, and Music then looks up a track's
 * source by name.
 */
namespace LaneRunner.Tests.Audio;

/// <summary>Builds an audio player from (name, seconds, loop) records with fixed volumes, as a scene would.</summary>
public static class AudioRig
{
    public const float EffectLevel = 0.6f;
    public const float MusicLevel = 0.8f;

    public static AudioPlayer.AudioClipInfo Record(string name, float seconds, bool loop = false, float level = EffectLevel) => new()
    {
        Clip = AudioClip.OfLength(name, seconds),
        minVolume = level,
        maxVolume = level,
        minPitch = 1f,
        maxPitch = 1f,
        loop = loop,
    };

    public static AudioPlayer Player(IEnumerable<AudioPlayer.AudioClipInfo> sounds, IEnumerable<AudioPlayer.AudioClipInfo> musics, string name = "AudioPlayer")
    {
        var o = new SceneObject(name);
        // The object stays inactive until its records are added, because the player builds its
        // sources from them on activation.
        o.SetActive(false);
        var p = o.AddComponent<AudioPlayer>();
        p.sounds.AddRange(sounds);
        p.musics.AddRange(musics);
        o.SetActive(true);
        return p;
    }

    public static AudioPlayer Standard() => Player(
        [Record("Hr_coin", 0.5f), Record("Hr_run_jump", 0.5f), Record("Hr_flyPack_mainLOOP", 0.5f, loop: true), Record("Hr_powerUp", 1f), Record("bmx_magnet_on", 0.4f)],
        [Record("Korvane_MenuBGM", 60f, loop: true, level: MusicLevel), Record("SaveMe_EndlessRun", 30f, loop: true, level: 0.5f)]);

    public static AudioSource Music(this AudioPlayer p, string name) => AudioPlayer.GetAudioSource(name, p.musicSrcs)!;
}
