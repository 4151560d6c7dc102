namespace LaneRunner.Tests.EndToEnd;

/// <summary>The notes of the coins a seeded autoplay collects on the shipped track.</summary>
public sealed class CoinNoteRunTests
{
    [Fact]
    public void Ground_coins_sound_the_plain_note_one_after_another_and_only_arcs_climb()
    {
        using var rig = new PlayRig(seed: 3);
        var stats = GameStats.Instance;
        var notes = new List<float>();
        int coins = stats.coins;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            rig.Frames(1);
            if (stats.coins > coins) notes.Add(rig.T.World.FindObjectOfType<Character>()!.CharacterPickupParticleSystem!.LastCoinPitch);
            coins = stats.coins;
        }

        Assert.True(notes.Count > 50, $"{notes.Count} coins collected");
        int plainPairs = notes.Zip(notes.Skip(1)).Count(p => p.First == 1f && p.Second == 1f);
        int climbs = notes.Zip(notes.Skip(1)).Count(p => p.First > 1f && p.Second > p.First);
        // Coin lines on the ground make up most of the track's coins; the jump arcs over barriers climb.
        Assert.True(plainPairs > notes.Count / 2, $"{plainPairs} plain pairs in {notes.Count} coins");
        Assert.True(climbs > 0, "no arc climbed");
    }
}
