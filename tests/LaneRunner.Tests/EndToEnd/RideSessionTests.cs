namespace LaneRunner.Tests.EndToEnd;

/// <summary>
/// Ten minutes of the shipped game played by the autoplay through the input bridge, with a returning player's
/// profile: level 5 (cities change from level 5 on), three runs played (the mine's portal is drawn from the
/// fourth run on) and two headstarts owned (the start-of-run offer shows them).
/// </summary>
public sealed class RideSessionTests
{
    private const int Seed = 5;
    private const int TenMinutes = 600 * 60;

    private static string? Ride(Game game)
    {
        var state = game.CharacterState;
        if (state is Flypack flight) return flight.powerType == PropType.headstart2000 ? "headstart" : "jetpack";
        if (state is SpringJump) return "pogo stick";
        if (state is BoundJump) return "jump pad";
        if (state is MineBoundJump) return "mine pad";
        if (state is MineCar) return "mine cart";
        if (Character.Instance is { isInYoKaBall: true }) return "ball chain";
        return null;
    }

    [Fact]
    public void Ten_minutes_of_autoplay_take_every_ride_and_a_boat_across_the_water_course_each_hands_back_to_running_and_the_coin_pool_holds()
    {
        using var rig = new PlayRig(Seed);
        var profile = PlayerInfo.Instance;
        profile.amountOfLevel = 5;
        profile.numberOfRuns = 3;
        KeyValueStore.SetInt(TrackPieceController.NewPlayCanEnterMineAmountKey, 3);
        profile.IncreaseUpgradeAmount(PropType.headstart2000, 2);

        var taken = new Dictionary<string, int>();
        var cities = new List<string>();
        var boatTimes = new List<float>();
        int boardRides = 0, boosts = 0;
        bool boosting = false;
        WaterBoard.GetOnWaterBoard += _ => boardRides++;
        var handedTo = new List<string>();
        var coinObjects = new List<int>();
        string? riding = null;
        var pool = CoinPool.Instance!;
        int madeBefore = pool.CoinsMade;
        for (int frame = 1; frame <= TenMinutes; frame++)
        {
            rig.Frames(1);
            var game = Game.Instance!;
            var ride = Ride(game);
            if (ride != riding)
            {
                if (ride != null) taken[ride] = taken.GetValueOrDefault(ride) + 1;
                // What a ride ends in: the running state, another ride, or (a cart, which meets obstacles) a crash.
                if (riding != null && ride == null) handedTo.Add($"{riding} -> {game.CharacterState?.GetType().Name}");
                riding = ride;
            }
            if (TrackController.Instance?.currentTrack?.cityName is { } city && (cities.Count == 0 || cities[^1] != city))
            {
                cities.Add(city);
                if (city == LaneRunner.Content.Cities.MotoboatCity.Name) boatTimes.Add(MotoBoat.Instance!.Powerup!.timeLeft);
            }
            bool boostSound = AudioPlayer.Instance!.IsPlaying("MotoBoat_slope_powerup");
            if (boostSound && !boosting) boosts++;
            boosting = boostSound;
            if (frame % 600 == 0) coinObjects.Add(rig.T.World.FindObjectsOfType<Coin>(includeInactive: true).Count);
        }
        var results = rig.Play(0);

        string seen = string.Join(", ", taken.Select(kv => $"{kv.Key} {kv.Value}"));
        foreach (var ride in new[] { "jetpack", "headstart", "pogo stick", "jump pad", "mine cart", "mine pad", "ball chain" })
            Assert.True(taken.ContainsKey(ride), $"no {ride} in the session: {seen}");
        Assert.All(handedTo, h => Assert.True(h.EndsWith("-> Running") || (h.StartsWith("mine cart") && h.EndsWith("-> Die")), h));
        Assert.Contains(handedTo, h => h == "mine cart -> Running");
        // A boat of the first city leads into the water course, and its portal back out of it.
        string route = string.Join(" > ", cities);
        int water = cities.IndexOf(LaneRunner.Content.Cities.MotoboatCity.Name);
        Assert.True(water > 0 && cities[water - 1] == LaneRunner.Content.Cities.RailyardCity.Name, route);
        Assert.True(water + 1 < cities.Count && cities[water + 1] == LaneRunner.Content.Cities.RailyardCity.Name, route);
        float boatTime = PlayerInfo.Instance.GetPowerupDuration(PropType.MotoBoat);
        Assert.True(boatTime > 0f);
        Assert.All(boatTimes, t => Assert.Equal(boatTime, t, 0.5f));
        Assert.True(boardRides > 0 && boosts > 0, $"{boardRides} board rides, {boosts} slope boosts");
        Assert.True(results.Count >= 2, string.Join("; ", results));
        Assert.Equal(madeBefore, pool.CoinsMade);
        Assert.All(coinObjects, n => Assert.Equal(coinObjects[0], n));
        // The test world fails the test on any error logged; warnings are checked here.
        Assert.Equal(0, rig.T.World.Log.Count(LogLevel.Warning));
    }
}
