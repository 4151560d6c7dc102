/*
 * Starts a routine, runs some frames so that it is part way through, switches its object off and
 * on with Blink, and checks that the guard is clear and the next request works. The cases cover
 * the score count-up, the fades and positional copies of AudioPlayer, and the clip changes and
 * pooled entries around SoundManager. Each test first proves that the routine was really under
 * way, or reads a count just before the second request, so that it can't pass on an idle object.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

/// <summary>
/// An object switched off while one of its routines runs ends that routine; the guard the routine had set
/// must not stay set, or every later count-up, fade or clip change is lost.
/// </summary>
public sealed class SwitchedOffMidRoutineTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Both switches happen without a frame between them, so the clean-up has to come from the
    /// deactivation or activation itself and not from a later update.
    /// </summary>
    private static void Blink(Behaviour b)
    {
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
    }

    [Fact]
    public void A_count_up_cut_short_leaves_the_next_count_up_ticking()
    {
        var o = new SceneObject("GameOver");
        o.SetActive(false);
        var counter = o.AddComponent<ScoreCounterSoundPlayer>();
        counter.scoreSound = AudioClip.OfLength("tick", 0.05f);
        o.SetActive(true);
        counter.PlayCoinSound(0);
        _t.Frames(3);

        Blink(counter);
        Assert.False(counter.playScore);

        // The count is read after the interruption, so plays from the first count-up don't help
        // the second one to reach its two.
        int before = counter.scoreSource!.PlayCount;
        counter.PlayCoinSound(0);
        _t.Frames(10);
        Assert.True(counter.scoreSource.PlayCount >= before + 2);
    }

    public static TheoryData<string> Fades => new() { "fade-in", "cross-over", "ducking" };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_cut_short_frees_the_player_and_gives_the_music_its_level_back(string fade)
    {
        var p = AudioRig.Standard();
        var menu = p.Music("Korvane_MenuBGM");
        // The fade-in row starts the menu music with the fading call itself. The other two rows
        // need music already playing, which they then fade away from or duck.
        if (fade != "fade-in") p.PlayMusic("Korvane_MenuBGM", false);
        switch (fade)
        {
            case "fade-in": p.PlayMusic("Korvane_MenuBGM", 1f); break;
            case "cross-over": p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f); break;
            default: p.PlaySound("Hr_powerUp", 0.5f, 0.5f, 0.5f); break;
        }
        _t.Frames(15);
        Assert.True(p.isFading);
        // A level below the standard one shows that the fade has already changed the volume;
        // without this the check for the restored level would prove nothing.
        Assert.True(menu.Volume < AudioRig.MusicLevel);

        Blink(p);
        Assert.False(p.isFading);
        // The level is read from the current source and not from menu, because the cross-over row
        // asks for a different clip.
        Assert.Equal(AudioRig.MusicLevel, p.currentMusicAudioSource!.Volume);

        // The next fade is a fade again, not a direct switch.
        p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f);
        Assert.True(p.isFading);
    }

    [Fact]
    public void A_positional_copy_cut_short_is_free_again()
    {
        var p = AudioRig.Standard();
        p.PlaySound("Hr_coin", Vector3.Zero);
        var pool = p.GetAudioSourceRecycle("Hr_coin")!;
        // A copy must be in use here, or the same search after the interruption would pass on a
        // pool that was never touched.
        Assert.Contains(pool.recycleItems, i => i.isUsing);

        Blink(p);
        Assert.DoesNotContain(pool.recycleItems, i => i.isUsing);
    }

    /// <summary>
    /// Builds the manager with both loops as children of an inactive root. The children come alive
    /// together with the root, after their clips are assigned, and one frame then passes before a
    /// test uses them.
    /// </summary>
    private (SoundManager Manager, IngameLoop Ingame, ReviveLoop Revive) Manager()
    {
        var root = new SceneObject("SoundManager");
        root.SetActive(false);
        var manager = root.AddComponent<SoundManager>();
        var ingame = new SceneObject("Ingame", root.Transform).AddComponent<IngameLoop>();
        ingame.bgclip = AudioClip.OfLength("ingame_bg", 40f);
        var revive = new SceneObject("Revive", root.Transform).AddComponent<ReviveLoop>();
        revive.reviveSound = AudioClip.OfLength("revive_jingle", 1.5f);
        root.SetActive(true);
        _t.Frames(1);
        return (manager, ingame, revive);
    }

    [Fact]
    public void A_ducking_cut_short_plays_the_queued_clip_and_lets_later_changes_through()
    {
        var (_, ingame, revive) = Manager();
        var other = AudioClip.OfLength("other", 20f);
        revive.Play();
        _t.Frames(10);
        ingame.ChangeAudioClip(other);
        Assert.NotSame(other, ingame.backgroundMusic!.Clip);

        // It is the revive object that is switched off, while the guard and the waiting clip
        // belong to the ingame loop. Ending the jingle early therefore has to release the other
        // component: the clip held back above is now in place at full ingame volume.
        Blink(revive);
        Assert.False(ingame.infading);
        Assert.Same(other, ingame.backgroundMusic.Clip);
        Assert.Equal(ingame.ingameMusicVolume, ingame.backgroundMusic.Volume);

        // A guard left set would hold this second change back as it did the first; here it takes
        // effect at once.
        ingame.ChangeAudioClip(ingame.bgclip);
        Assert.Same(ingame.bgclip, ingame.backgroundMusic.Clip);
    }

    [Fact]
    public void An_entry_whose_play_is_cut_short_is_available_again()
    {
        var (manager, _, _) = Manager();
        // The clip lasts 3 seconds and no frame runs before the interruption, so the entry can't
        // become available by playing to its end.
        var entry = manager.PlayAudioClip(new AudioClipInfo { Clip = AudioClip.OfLength("ding", 3f) })!;
        Assert.False(entry.available);

        Blink(manager);
        Assert.True(entry.available);
        Assert.False(entry.audioSource.IsPlaying);
    }
}
