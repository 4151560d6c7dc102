/*
 * Tests the sounds and lights of a run: coin pitches, the flash of a power-up, the speed lines and
 * the glows on a slow device. Pitch tests feed coin heights one after another, because
 * PickupParticles carries its place in the scale and in the flight curve from coin to coin. Tests
 * that need time or a ride use RunnerRig and step its frames, while the first and last work in a
 * bare TestWorld. Each test builds and disposes its own world, so counters and settings on the
 * rig's objects start afresh.
 */
using LaneRunner.Content.TrackObjects;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.RideLooks;

/// <summary>The coin notes, the pickup flash, the speed lines and the coin glows on slow devices.</summary>
public sealed class RunEffectsTests
{
    /// <summary>
    /// Pitch ratio for n semitones up: 0 gives 1, and 12 gives 2, an octave.
    /// </summary>
    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    [Fact]
    public void Coin_heights_in_order_give_plain_notes_a_climbing_scale_that_holds_its_top_and_flight_notes_along_the_curve()
    {
        using var t = TestWorld.Create();
        var particles = new SceneObject("PickupParticles").AddComponent<PickupParticles>();
        // The curve gives twice its input, so the flight coin with index 3 reads 0.125 at 3/48 and
        // sounds at 2 to the power 0.125, about 1.09.
        particles.compressCurve = Curve.Linear(0f, 0f, 1f, 2f);

        // The order is part of the data: a height in a band sounds plain and sends the scale back,
        // while a height outside them climbs one step from wherever the coins before it left off.
        var cases = new List<(float Y, float Pitch)>
        {
            (0f, 1f), (0f, 1f),                 // two coins on the ground
            (9f, Semitones(1)), (10f, 1f),      // a roof band starts the scale again
            (35.04f, 1f), (28.96f, 1f), (8.8f, 1f),
        };
        // A 20-coin arc: one semitone a coin up to 16, then the top note again.
        for (int i = 1; i <= 20; i++) cases.Add((40f + i, Semitones(Math.Min(i, 16))));
        // A ground coin takes the scale down from its held top, so the next arc coin is back at
        // one semitone.
        cases.Add((0.05f, 1f));
        // The bounds of the bands and the flight line belong to the arc.
        cases.Add((80f, Semitones(1)));
        // Just under the 8.8 that sounded plain earlier. Steps 1, 2 and 3 across these coins show
        // that none of them falls in a band and resets the scale.
        cases.Add((8.795f, Semitones(2)));
        cases.Add((29.05f, Semitones(3)));
        // Jetpack coins: 2 ^ curve(index / 48), the scale back at its start.
        for (int i = 0; i < 4; i++) cases.Add((95f, MathF.Pow(2f, 2f * i / 48f)));
        // One semitone here shows that flight coins reset the scale, and the plain note after it
        // shows that an arc coin resets the flight index in turn.
        cases.Add((12f, Semitones(1)));
        cases.Add((95f, 1f));

        // Each call moves the counters on, so the array fixes the results in one pass; a lazy
        // query read again would give other pitches.
        var heard = cases.Select(c => particles.NextCoinPitch(c.Y)).ToArray();
        for (int i = 0; i < cases.Count; i++) Assert.True(MathF.Abs(cases[i].Pitch - heard[i]) < 1e-4f, $"coin {i} at y {cases[i].Y}: {heard[i]}, expected {cases[i].Pitch}");
    }

    [Fact]
    public void A_jetpack_stop_starts_the_flight_notes_again_and_a_coin_sounds_its_note_where_it_lies()
    {
        using var rig = new RunnerRig();
        rig.Track.JetpackLanding = 2500f;
        var particles = rig.Runner.CharacterPickupParticleSystem!;
        // Two flight notes put the counter at 2, so the zero after the flight has to come from a
        // reset.
        particles.NextCoinPitch(95f);
        particles.NextCoinPitch(95f);
        Assert.Equal(2, particles.flyCount);
        rig.Game.StartFlypack();
        rig.FramesUntil(() => rig.Game.CharacterState != Flypack.Instance, 3600);
        Assert.Equal(0, particles.flyCount);
        rig.Settle();

        var coin = SceneObject.Instantiate(Resources.LoadTemplate(TrackObjectTemplates.CoinPath)!);
        // Well ahead of the runner, so a sound played at the runner's place would not match the
        // coin's position.
        coin.Transform.Position = new Vector3(0f, 20f, rig.Runner.z + 300f);
        // A ground coin first sets the scale back, which makes the coin at height 20 the first of
        // an arc, one semitone up.
        particles.NextCoinPitch(0f);
        particles.PickedupCoin(coin.GetComponent<Coin>()!);
        // Single also demands that just one source is playing the coin sound.
        var copy = LaneRunner.Engine.World.Current.FindObjectsOfType<AudioSource>().Single(s => s.IsPlaying && s.Clip?.Name == PickupParticles.CoinSound);
        Assert.Equal(Semitones(1), copy.Pitch, 4);
        Assert.Equal(coin.Transform.Position, copy.Transform.Position);
        Assert.True(particles.coinPs!.IsPlaying);
    }

    [Fact]
    public void A_power_up_flashes_its_quad_turned_at_random_from_white_to_black_and_hides_it_after()
    {
        using var rig = new RunnerRig();
        var particles = rig.Runner.CharacterPickupParticleSystem!;
        var quad = particles.powerupEffect.target!;
        var renderer = quad.SceneObject.GetComponent<Renderer>()!;
        var before = quad.LocalRotation;
        particles.PickedupPowerUp(false);
        Assert.True(renderer.Enabled);
        Assert.NotEqual(before, quad.LocalRotation);
        // No frame has run yet, so the flash must take the curve's first value within the call
        // itself.
        Assert.Equal(particles.powerupEffect.scaleCurve.Evaluate(0f), quad.LocalScale.X, 4);
        rig.Frames(4);
        Assert.False(renderer.Enabled);
        Assert.Equal(Color.Black, renderer.SharedMaterial!.GetColor(PickupParticles.MainColor));
        // The quad is left at the curve's last value, so the flash ran to its end and was not
        // merely hidden.
        Assert.Equal(particles.powerupEffect.scaleCurve.Evaluate(1f), quad.LocalScale.X, 4);
    }

    [Fact]
    public void The_speed_lines_fade_in_on_a_headstart_and_a_fast_board_and_go_at_once_on_every_slowing()
    {
        using var rig = new RunnerRig();
        rig.Track.JetpackLanding = 3000f;
        var stripes = SpeedStripes.instance!;
        var material = stripes.OverlayMaterial!;
        // Reads the material anew at each call, so the checks follow the fade as it goes.
        Color Now() => material.GetColor(SpeedStripes.MainColor);
        Assert.False(stripes.Shown);
        Assert.Equal(Color.Black, Now());

        rig.Game.Megaheadstart();
        rig.Frames(1);
        Assert.True(stripes.Shown);
        rig.Seconds(0.25f);
        // A quarter of a second in, the red part should be near half of its full value; the wide
        // window leaves room for frame steps.
        Assert.InRange(Now().R, stripes.OriginalColor.R * 0.3f, stripes.OriginalColor.R * 0.7f);
        // Hidden at once in mid-fade.
        stripes.Deactivate();
        Assert.False(stripes.Shown);
        Assert.Equal(Color.Black, Now());
        stripes.Activate();
        // Long enough for a fade begun again from black to reach the full colour.
        rig.Seconds(0.6f);
        Assert.Equal(stripes.OriginalColor, Now());
        rig.FramesUntil(() => rig.Game.CharacterState != Flypack.Instance, 3600);
        Assert.False(stripes.Shown);
        rig.Settle();

        // A board without speed turns them off, a fast board on, and its end off.
        var type = HelmetManager.Instance.CurrentlyEquippedHelmet();
        // Sets whether the equipped board is a fast one. The entry is stored back under its key,
        // so the change holds even if the entry is a value type.
        void Fast(bool speed)
        {
            var entry = Helmets.helmData[type];
            entry.speed = speed;
            Helmets.helmData[type] = entry;
        }
        Fast(false);
        // Turned on by hand first, so that the slow board has something to switch off.
        stripes.Activate();
        rig.Game.Attachment.Add(Helmet.Instance);
        rig.Frames(1);
        Assert.False(stripes.Shown);
        Helmet.Instance.Stop = StopFlag.STOP_NO_ENDING;
        // The first ride must have left the attachments before the board is added again, or the
        // second start would not be a new one.
        rig.FramesUntil(() => !rig.Game.Attachment.IsActive(Helmet.Instance));
        Fast(true);
        rig.Game.Attachment.Add(Helmet.Instance);
        rig.Frames(1);
        Assert.True(stripes.Shown);
        Helmet.Instance.Stop = StopFlag.STOP_NO_ENDING;
        rig.Frames(2);
        Assert.False(stripes.Shown);

        // A jetpack that is no headstart, the cart's stairs and the menu.
        stripes.Activate();
        rig.Game.StartFlypack();
        rig.Frames(1);
        Assert.False(stripes.Shown);
        // The stairs' two calls act at once, with no frame between call and check.
        stripes.MineStartSpeedUp();
        Assert.True(stripes.Shown);
        stripes.MineStopSpeedUp();
        Assert.False(stripes.Shown);
        stripes.Activate();
        rig.Game.StartTopMenu();
        rig.Frames(2);
        Assert.False(stripes.Shown);
        Assert.Equal(Color.Black, Now());
    }

    /// <summary>
    /// Both cases fly the same headstart and differ only in the fast board put on beforehand, so
    /// the board alone decides whether the lines stay.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_end_of_a_turbo_headstart_keeps_the_speed_lines_only_while_a_board_is_on(bool board, bool kept)
    {
        using var rig = new RunnerRig();
        rig.Track.JetpackLanding = 3000f;
        var stripes = SpeedStripes.instance!;
        var pack = Flypack.Instance!;
        if (board)
        {
            var type = HelmetManager.Instance.CurrentlyEquippedHelmet();
            var entry = Helmets.helmData[type];
            entry.speed = true;
            Helmets.helmData[type] = entry;
            rig.Game.Attachment.Add(Helmet.Instance);
            rig.Frames(1);
        }
        rig.Game.Megaheadstart();
        rig.Frames(1);
        pack.activateHeadstart = true;
        int ends = 0;
        // Counting the event lets the wait stop at the frame it is raised in, so the lines are
        // judged there and not after later changes.
        pack.OnDeactivateTurboHeadstart += () => ends++;
        rig.FramesUntil(() => ends > 0, 3600);
        // The board has to last through the flight, or the second case would not test what it
        // claims.
        Assert.Equal(board, Helmet.Instance.IsActive);
        Assert.Equal(kept, stripes.Shown);
    }

    [Fact]
    public void On_a_slow_device_coins_carry_no_glow_and_showing_them_raises_nothing_while_pickups_keep_theirs()
    {
        using var t = TestWorld.Create(content: true);
        // Set before the templates are instantiated, so coin and pickup are both created on a slow
        // device.
        DeviceInfo.Instance.performanceLevel = DeviceInfo.PerformanceLevel.Low;
        var coin = SceneObject.Instantiate(Resources.LoadTemplate(TrackObjectTemplates.CoinPath)!).GetComponent<Coin>()!;
        var pickup = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Powerups.PickupTemplates.PathOf("shield"))!).GetComponent<IPickup>()!;
        t.Frames(1);

        var glow = coin.glow!;
        Assert.Null(glow.meshRenderer);
        Assert.Null(glow.anim);
        Assert.Null(glow.FX);
        Assert.Null(glow.GetComponent<MeshRenderer>());
        // The glow object itself stays, stripped of renderer, animation and children, so code that
        // reaches it through the coin still finds something.
        Assert.Equal(0, glow.Transform.ChildCount);
        Assert.False(glow.Enabled);
        // Showing the coin has to cope with the missing parts and must not switch the empty glow
        // back on.
        coin.SetVisible(true);
        Assert.False(glow.Enabled);

        // The pickup lives under the same low level, so what it keeps shows that the stripping is
        // particular to coins.
        Assert.NotNull(pickup.glow!.meshRenderer);
        pickup.SetVisible(true);
        Assert.True(pickup.glow.meshRenderer!.Enabled);
        Assert.True(pickup.glow.anim!.IsPlaying());
        Assert.True(pickup.glow.FX!.SceneObject.ActiveSelf);
        pickup.SetVisible(false);
        Assert.False(pickup.glow.meshRenderer.Enabled);
        Assert.False(pickup.glow.FX.SceneObject.ActiveSelf);
    }
}
