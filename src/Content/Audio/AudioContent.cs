/*
 * Turns tables of sound names and lengths into audio clips and builds the two objects that hold
 * them. Register makes a clip for each table entry, keeps it in a dictionary by name and registers
 * it as an asset. The two template factories capture that dictionary and draw their clips from it.
 * The player's factory also adds voice clips, whose names CharacterVoiceNames reads from the
 * character table. Plain strings tie the tables to the lookups, so renaming an entry means
 * renaming it where it is looked up too.
 */
using System.Text.Json;

namespace LaneRunner.Content.Audio;

/// <summary>
/// The audio player's object with every effect and music record the game plays by name, the sound
/// manager with its loop children, and the clips themselves (as "Audio/" + name assets).
/// </summary>
public sealed class AudioContent : IContentModule
{
    public const string AudioPlayerPath = "Prefabs/Audio/AudioPlayer";
    public const string SoundManagerPath = "Prefabs/Audio/SoundManager";
    public const string ClipFolder = "Audio/";

    /// <summary>
    /// Seconds only sets the length of the generated clip; Record does not pass it on. An entry
    /// that gives no volumes gets the range 0.5 to 0.7.
    /// </summary>
    private readonly record struct Sound(string Name, float Seconds, bool Loop = false, float MinVolume = 0.5f, float MaxVolume = 0.7f);

    // Effects the game plays by name, with lengths typical of such sounds.
    private static readonly Sound[] s_effects =
    [
        new("Hr_coin", 0.35f), new("Hr_run_dodge", 0.3f), new("Hr_run_jump", 0.45f), new("Hr_run_roll", 0.5f),
        new("Hr_superSneakers_jump", 0.6f), new("Hr_landing", 0.3f), new("Hr_H_land", 0.4f),
        new("Hr_stumble", 0.6f), new("Hr_stumble_bush", 0.7f), new("Hr_stumble_side", 0.5f),
        new("Hr_turboheadstart", 1.8f), new("Hr_powerUp", 0.9f), new("Hr_powerDown", 0.8f),
        new("Hr_flyPack_mainLOOP", 4f, Loop: true), new("Hr_death", 1.2f), new("Hr_H_crash", 1f),
        new("Hr_unlock", 2.5f), new("Hr_ChestOpen", 2f), new("Stumble_dizzy", 1.5f),
        new("UI_upgrades_props_line", 0.25f), new("UI_misson_top_complete", 1.2f), new("UI_MultipilierNumberChange", 0.5f),
        new("UI_exp_fly", 0.8f), new("Get_reward_sfx", 1.4f), new("show_reward", 1.6f), new("kapai_open", 0.9f),
        new("chilun", 0.4f), new("prop_fly", 0.7f), new("prop_boom", 0.9f),
        new("mine_loop", 3f, Loop: true), new("mine_side", 0.5f), new("mine_landing", 0.6f),
        new("MotoBoat_landing", 0.7f), new("MotoBoat_slope_powerup", 1.1f),
        new("HoverBoard_GlideLoop", 3f, Loop: true), new("HoverBoard_Turn01", 0.4f), new("HoverBoard_Turn02", 0.4f),
        new("HoverBoard_Turn03", 0.4f), new("HoverBoard_Turn04", 0.4f), new("HoverBoard_ground", 0.5f),
        new("bmx_magnet_on", 0.8f), new("Into_fall_to_ground", 1f), new("First_delivery_start", 2.2f),
        new("ChristmasGameStart", 3f), new("deat combo", 2f),
        new("Korvane_PowerPickUp_SFX", 0.9f), new("Korvane_MagnetDuring_SFX", 2f, Loop: true), new("Korvane_MagnetDisappear_SFX", 0.8f),
        new("Korvane_DoubleDuring_SFX", 2f, Loop: true), new("Korvane_DoubleDisappear_SFX", 0.8f),
        new("Korvane_ShieldDuring_SFX", 2f, Loop: true), new("Korvane_ShieldDisappear_SFX", 0.8f),
        new("Korvane_DroneDuring_SFX", 2.5f, Loop: true),
        new("Korvane_UI_Event_MapLevel_GetTrophy", 2f), new("Korvane_UI_Event_MapLevel_Unlock", 1.8f),
        new("Korvane_Button", 0.15f),
        // Track objects: the moving trains' pass, the crossing bell.
        new("Train_pass_loop", 3f, Loop: true), new("Crossing_bell", 1.5f),
    ];

    /// <summary>
    /// Minimum and maximum are equal, so music has the one volume 0.7, while the effects above keep
    /// the default range.
    /// </summary>
    private static readonly Sound[] s_music =
    [
        new("Korvane_MenuBGM", 96f, Loop: true, MinVolume: 0.7f, MaxVolume: 0.7f),
        new("SaveMe_EndlessRun", 24f, Loop: true, MinVolume: 0.7f, MaxVolume: 0.7f),
        // The main music of each city's subscenes.
        new("Railyard_RunBGM", 120f, Loop: true, MinVolume: 0.7f, MaxVolume: 0.7f),
        new("Harbor_RunBGM", 110f, Loop: true, MinVolume: 0.7f, MaxVolume: 0.7f),
    ];

    // The sound manager's loops and jingles, and the game-over count-up's two clips.
    private static readonly Sound[] s_managerClips =
    [
        new("ingame_background", 120f, Loop: true), new("topmenu_background", 90f, Loop: true),
        new("flypack_loop", 4f, Loop: true), new("magnet_loop", 3f, Loop: true),
        new("revive_jingle", 2.5f), new("unlock_jingle", 3.5f), new("start_jingle", 2f),
        new("chest_open_jingle", 3.5f), new("chest_show_jingle", 3f),
        new("score_tick", 0.06f), new("vip_bonus", 1.5f),
    ];

    public void Register(World world)
    {
        // Ordinal comparison makes the names case-sensitive: a lookup must spell a name exactly as
        // its table does. If two entries shared a name, the later clip would replace the earlier
        // one here.
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var list in (Sound[][])[s_effects, s_music, s_managerClips])
        {
            foreach (var s in list)
            {
                var clip = AudioClip.OfLength(s.Name, s.Seconds);
                clips[s.Name] = clip;
                // The asset path is the folder plus the bare name, so "Hr_coin" is registered as
                // "Audio/Hr_coin".
                world.Resources.RegisterAsset(ClipFolder + s.Name, clip);
            }
        }

        world.Resources.RegisterTemplate(AudioPlayerPath, () =>
        {
            var root = SceneObject.CreateTemplate("AudioPlayer");
            var player = root.AddComponent<AudioPlayer>();
            // Effects get a pitch range of 0.8 to 1.1, looping ones included; voices and music
            // below get 1 to 1, which leaves no room for change.
            foreach (var s in s_effects) player.sounds.Add(Record(s, clips[s.Name], pitchFrom: 0.8f, pitchTo: 1.1f));
            // Each character's menu and end voice, named in the character table.
            foreach (var name in CharacterVoiceNames(world))
            {
                // The name list may hold duplicates, as when two characters share a voice. The
                // first one adds its clip to the dictionary and later ones stop here, as does a
                // voice named like a clip from the tables.
                if (clips.ContainsKey(name)) continue;
                // The table gives no lengths, so the name's ending decides: "x_end" gets 3
                // seconds, any other name 2. The match is case-sensitive.
                var clip = AudioClip.OfLength(name, name.EndsWith("_end", StringComparison.Ordinal) ? 3f : 2f);
                clips[name] = clip;
                // A voice has no table entry, so a Sound is made on the spot; it takes the
                // defaults, no loop and volume 0.5 to 0.7.
                player.sounds.Add(Record(new Sound(name, clip.Length), clip, pitchFrom: 1f, pitchTo: 1f));
            }
            // Music keeps its tune.
            foreach (var s in s_music) player.musics.Add(Record(s, clips[s.Name], pitchFrom: 1f, pitchTo: 1f));
            return root;
        });

        world.Resources.RegisterTemplate(SoundManagerPath, () =>
        {
            var root = SceneObject.CreateTemplate("SoundManager");
            root.AddComponent<SoundManager>();
            // Each child takes its clip straight from the dictionary, whose indexer throws on an
            // unknown key. Removing a name from s_managerClips therefore breaks this factory when
            // it runs, not the build.
            Loop<IngameLoop>(root, "IngameLoop").bgclip = clips["ingame_background"];
            Loop<TopMenuLoop>(root, "TopMenuLoop").topmenuLoop = clips["topmenu_background"];
            Loop<FlybackLoop>(root, "FlybackLoop").flypackLoop = clips["flypack_loop"];
            Loop<MagnetLoop>(root, "MagnetLoop").magnetLoop = clips["magnet_loop"];
            Loop<ReviveLoop>(root, "ReviveLoop").reviveSound = clips["revive_jingle"];
            Loop<UnlockSound>(root, "UnlockSound").unlockSound = clips["unlock_jingle"];
            Loop<StartSound>(root, "StartSound").startSound = clips["start_jingle"];
            Loop<ChestOpenSound>(root, "ChestOpenSound").chestOpenSound = clips["chest_open_jingle"];
            Loop<ChestShowSound>(root, "ChestShowSound").chestRewardShowSound = clips["chest_show_jingle"];
            return root;
        });
    }

    /// <summary>The "menuAudioClip" and "endAudioClip" names of the shipped character table, in table order.</summary>
    public static List<string> CharacterVoiceNames(World world)
    {
        var names = new List<string>();
        // A missing or empty table is not an error: the list comes back empty and the player
        // simply has no character voices.
        var text = world.Resources.Load<TextAsset>(CharacterTablePath)?.Text;
        if (string.IsNullOrEmpty(text)) return names;
        try
        {
            using var table = JsonDocument.Parse(text);
            foreach (var character in table.RootElement.EnumerateObject())
            {
                if (character.Value.ValueKind != JsonValueKind.String) continue;
                // Each character's value is itself JSON text held in a string, so it needs a
                // second parse. The names taken out are ordinary strings and outlive the disposed
                // document.
                using var entry = JsonDocument.Parse(character.Value.GetString() ?? "{}");
                foreach (var key in VoiceKeys)
                {
                    // A character may lack either key; an absent, non-string or empty value is
                    // skipped and adds no name.
                    if (entry.RootElement.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } name)
                        names.Add(name);
                }
            }
        }
        catch (JsonException e)
        {
            // Malformed text, in the table or in one character's entry, ends the loop with a
            // warning. Names gathered before that point are still returned.
            world.Log.Warning($"Audio content: the character table could not be read for voice clips ({e.Message}).");
        }
        return names;
    }

    private const string CharacterTablePath = "Characters/data";
    /// <summary>
    /// The order here is the order within each character: menu voice first, then end voice.
    /// </summary>
    private static readonly string[] VoiceKeys = ["menuAudioClip", "endAudioClip"];

    /// <summary>
    /// The volumes and loop flag come from the table entry and the pitch range from the caller. No
    /// name is set here, so the clip is all that identifies the record.
    /// </summary>
    private static AudioPlayer.AudioClipInfo Record(Sound s, AudioClip clip, float pitchFrom, float pitchTo) => new()
    {
        Clip = clip,
        loop = s.Loop,
        minVolume = s.MinVolume,
        maxVolume = s.MaxVolume,
        minPitch = pitchFrom,
        maxPitch = pitchTo,
    };

    /// <summary>
    /// Returns the new component rather than its object, so the caller can assign the clip in the
    /// same statement.
    /// </summary>
    private static T Loop<T>(SceneObject root, string name) where T : Behaviour, new() =>
        new SceneObject(name, root.Transform).AddComponent<T>();
}
