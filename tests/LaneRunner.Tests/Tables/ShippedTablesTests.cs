/*
 * Checks the shipped task, achievement, chest, prize and login-award tables by loading them
 * through the game's own loaders and reading the static tables these fill. A test loads first,
 * because those tables are read with null-forgiving operators, and where it calls
 * AssertNoLoadComplaints it does so before judging the values. Description and title keys are
 * compared with TableFiles.EnglishKeys, so a table naming a text without an English entry fails
 * here. AssertPlayable holds the rules that storyline and repeatable sets share. Failure messages
 * carry the kind or index at fault, since one test walks a whole table.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tables;

/// <summary>The data files shipped in src/Content load cleanly and hold what play needs.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// A template listening to one of these targets fails the template test. TaskTarget.none is
    /// among them, which is why that test filters out TaskType.none first: its template has exactly
    /// that target.
    /// </summary>
    private static readonly TaskTarget[] s_neverReported =
        { TaskTarget.none, TaskTarget.Chestes, TaskTarget.BeatOwnHighscore, TaskTarget.RecordShare, TaskTarget.LotteryDrawCount };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own world with
    /// the shipped content, ready before the test body calls a loader.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The counts cover the world's whole log so far, not just the latest load, so one call after
    /// several loads judges them together.
    /// </summary>
    private void AssertNoLoadComplaints()
    {
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Warning));
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Task_templates_listen_to_reported_actions_and_have_english_texts()
    {
        TasksData.LoadTaskTemplates();
        AssertNoLoadComplaints();
        var english = TableFiles.EnglishKeys();
        var templates = TasksData.taskTemplates!;
        Assert.True(templates.Count >= 80);
        // An empty achievement tier has the kind none; its template listens to nothing.
        Assert.Equal(TaskTarget.none, templates[TaskType.none].taskTarget);
        foreach (var (type, template) in templates.Where(x => x.Key != TaskType.none))
        {
            Assert.DoesNotContain(template.taskTarget, s_neverReported);
            Assert.Contains(template.description.ToString(), english);
            // Completion on an exact match is allowed for one target alone. A template with the
            // flag set and the target Jump makes the condition true and fails.
            Assert.False(template.completeIfEqual && template.taskTarget != TaskTarget.GetExactlyAmountOfCoins, $"{type} counts exactly");
        }
        Assert.Equal(TaskTarget.RunWithSuperSneakers, templates[TaskType.RunWithSuperSneakersSingleRun].taskTarget);
    }

    [Fact]
    public void Storyline_has_thirty_sets_or_more_that_rise_in_difficulty()
    {
        TasksData.LoadFiles();
        AssertNoLoadComplaints();
        var sets = TasksData.singleuseTasks!;
        Assert.True(sets.Length >= 30, $"{sets.Length} storyline sets");
        AssertPlayable(sets);

        // A kind that comes back later in the storyline asks for at least as much as before.
        var lastAim = new Dictionary<TaskType, int>();
        // SelectMany flattens the sets in storyline order, and lastAim holds the latest aim seen
        // for each kind. Equal aims pass: 10, 20, 20 is fine, while 10, 20, 15 fails with "15
        // after 20".
        foreach (var task in sets.SelectMany(s => s))
        {
            if (lastAim.TryGetValue(task.type, out var before)) Assert.True(task.aim >= before, $"{task.type}: {task.aim} after {before}");
            lastAim[task.type] = task.aim;
        }
        // The first set is gentle: every goal is below the same kind's goal in the last sets.
        var late = sets.Skip(sets.Length - 12).SelectMany(s => s).GroupBy(x => x.type).ToDictionary(g => g.Key, g => g.Max(x => x.aim));
        // The comparison is strict and uses the highest aim of that kind in the last twelve sets.
        // A kind that does not occur there is passed over, as there is nothing to compare it with.
        foreach (var task in sets[0].Where(x => late.ContainsKey(x.type))) Assert.True(task.aim < late[task.type]);
    }

    [Fact]
    public void Repeatable_sets_are_playable()
    {
        TasksData.LoadFiles();
        AssertNoLoadComplaints();
        Assert.True(TasksData.repeatableTasks!.Length >= 5);
        AssertPlayable(TasksData.repeatableTasks!);
    }

    /// <summary>
    /// Demands exactly three tasks of three different kinds in each set, each with a positive aim
    /// and a template. The template lookup needs TasksData.LoadFiles to have run, which both
    /// callers do first.
    /// </summary>
    private static void AssertPlayable(Task[][] sets)
    {
        foreach (var set in sets)
        {
            Assert.Equal(3, set.Length);
            Assert.Equal(3, set.Select(x => x.type).Distinct().Count());
            foreach (var task in set)
            {
                Assert.True(task.aim > 0 && task.type != TaskType.none, $"{task.type} {task.aim} cannot be played");
                Assert.NotNull(TasksData.GetTemplate(task.type));
                // A five-key spend mission would complete without its message.
                Assert.False(task.type == TaskType.SpendKeys && task.aim == 5);
            }
        }
    }

    [Fact]
    public void Achievements_fill_all_sixty_tiers_at_the_places_the_profile_expects()
    {
        // Besides the sets, this loads the templates that GetTemplate looks up further down.
        TasksData.LoadFiles();
        Assert.NotNull(Achievements.LoadFile());
        AssertNoLoadComplaints();
        var tiers = Achievements.achievementArray!;
        var infos = Achievements.achievementInfo!;
        var english = TableFiles.EnglishKeys();

        // The profile rebuilds these from possessions at fixed task-table entries (tier index + 3).
        Assert.All(new[] { 15, 16, 17 }, i => Assert.Equal(TaskType.GetHelmetAmount, tiers[i].type));
        // Each checked triple starts at a multiple of three and so is one whole achievement: tiers
        // 21 to 23 are achievement 7 and sit at task-table entries 24 to 26.
        Assert.All(new[] { 21, 22, 23 }, i => Assert.Equal(TaskType.HaveCharacters, tiers[i].type));
        Assert.All(new[] { 24, 25, 26 }, i => Assert.Equal(TaskType.HaveCharacterThemes, tiers[i].type));
        Assert.All(new[] { 36, 37, 38 }, i => Assert.Equal(TaskType.PlayerLevel, tiers[i].type));
        Assert.Equal(30, tiers[38].aim); // the top level

        // The tiers lie in one flat array, achievement a at 3a, 3a + 1 and 3a + 2. For a = 12 that
        // is 36, 37 and 38, the player level tiers checked above.
        for (int a = 0; a < Achievements.NUMBER_OF_ACHIEVEMENTS; a++)
        {
            var (t0, t1, t2) = (tiers[3 * a], tiers[3 * a + 1], tiers[3 * a + 2]);
            Assert.True(t0.type == t1.type && t1.type == t2.type, $"achievement {a} mixes kinds");
            Assert.True(0 < t0.aim && t0.aim < t1.aim && t1.aim < t2.aim, $"achievement {a} tiers do not rise");
            // One lookup serves the three tiers, because they were just shown to share a kind.
            Assert.NotNull(TasksData.GetTemplate(t0.type));
            for (int t = 0; t < 3; t++)
            {
                var info = infos[3 * a + t];
                Assert.Contains(info.title, english);
                Assert.NotEqual(RewardType.notset, info.rewardType);
                Assert.True(info.rewardAmount > 0);
            }
        }
    }

    [Fact]
    public void Chests_exist_for_every_kind_the_game_opens_and_pay_sensible_prizes()
    {
        ChestsData.LoadFile();
        AssertNoLoadComplaints();
        var english = TableFiles.EnglishKeys();
        // Steps through the enum by number, both ends included, so a kind added between Normal and
        // Game is checked too and needs a chest and a template of its own.
        for (var kind = ChestType.Normal; kind <= ChestType.Game; kind++)
        {
            var chest = ChestsData.GetChest(kind);
            Assert.NotNull(chest);
            Assert.Equal(kind, chest.type);
            // A chest may have more pools than it pays entries, but not fewer.
            Assert.True(chest.entryCount > 0 && chest.entryCount <= chest.PrizeEntryses.Length, $"{kind} pools");
            foreach (var pool in chest.PrizeEntryses)
            {
                Assert.NotEmpty(pool.prizeEntries);
                // Only the sum has to be positive, so a single entry of weight zero passes as long
                // as another entry in its pool has weight.
                Assert.True(pool.prizeEntries.Sum(e => e.weight) > 0, $"{kind} has a pool without weight");
                Assert.All(pool.prizeEntries, e =>
                {
                    // Equal bounds are allowed and describe a fixed amount; a minimum of zero is
                    // refused, so no entry can pay nothing.
                    Assert.True(e.min > 0 && e.min <= e.max, $"{kind} {e}");
                    Assert.NotEqual(PrizeEntryType.None, e.itemType);
                    // Coin and key entries are excused from the template lookup here.
                    if (e.itemType is not (PrizeEntryType.Coin or PrizeEntryType.Key)) Assert.NotNull(ChestsData.GetPrizeEntryTemplate(e.itemType));
                });
            }
            var template = ChestsData.GetChestTemplate(kind);
            Assert.NotNull(template);
            Assert.Contains(template.description.ToString(), english);
            Assert.NotNull(template.one);
            Assert.NotEmpty(template.features);
        }
        // A run holds up to five chests, each paid from its own pool.
        Assert.Equal(5, ChestsData.GetChest(ChestType.Game)!.entryCount);
        Assert.Equal(5, ChestsData.GetChest(ChestType.Gold)!.entryCount);
        // Shop chests cost something; the others are given.
        Assert.True(ChestsData.GetChest(ChestType.Normal)!.price > 0 && ChestsData.GetChest(ChestType.Normal)!.unlockType == Chest.UnlockType.coin);
        Assert.True(ChestsData.GetChest(ChestType.Sliver)!.price > 0 && ChestsData.GetChest(ChestType.Sliver)!.unlockType == Chest.UnlockType.key);
        Assert.Equal(Chest.UnlockType.view, ChestsData.GetChest(ChestType.View)!.unlockType);
        // Asking for the None kind answers null instead of throwing.
        Assert.Null(ChestsData.GetChest(ChestType.None));
    }

    [Fact]
    public void Prize_templates_say_what_each_prize_kind_pays()
    {
        ChestsData.LoadFile();
        var english = TableFiles.EnglishKeys();
        // Another walk by enum number. A kind in this range without a template yields null, and
        // reading its description then fails the test.
        for (var kind = PrizeEntryType.Coin; kind <= PrizeEntryType.WorkerSymbol; kind++)
        {
            var template = ChestsData.GetPrizeEntryTemplate(kind)!;
            Assert.Contains(template.description.ToString(), english);
            Assert.NotEmpty(template.icon);
        }
        var symbols = new Dictionary<PrizeEntryType, Characters.CharacterType>
        {
            [PrizeEntryType.TurtlefokSymbol] = Characters.CharacterType.turtlefok,
            [PrizeEntryType.LeeSymbol] = Characters.CharacterType.lee,
            [PrizeEntryType.VampireSymbol] = Characters.CharacterType.vampire,
            [PrizeEntryType.WorkerSymbol] = Characters.CharacterType.constructionWorker,
        };
        // A symbol template must be a symbol and neither prop nor experience, and must name the
        // character it belongs to.
        foreach (var (kind, character) in symbols)
        {
            var template = ChestsData.GetPrizeEntryTemplate(kind)!;
            Assert.True(template.isSymbol && !template.isProp && !template.isExp);
            Assert.Equal(character, template.characterType);
        }
        Assert.Equal(PropType.headstart2000, ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Headspirnt)!.propType);
        Assert.Equal(PropType.scorebooster, ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Scorebooster)!.propType);
        Assert.Equal(PropType.helmet, ChestsData.GetPrizeEntryTemplate(PrizeEntryType.Helmet)!.propType);
        // The array order is what the last assertion compares: SEB must give less experience than
        // MEB, and MEB less than LEB.
        var exp = new[] { PrizeEntryType.SEB, PrizeEntryType.MEB, PrizeEntryType.LEB }.Select(k => ChestsData.GetPrizeEntryTemplate(k)!).ToArray();
        Assert.All(exp, e => Assert.True(e.isExp && e.ExpPoint > 0));
        Assert.True(exp[0].ExpPoint < exp[1].ExpPoint && exp[1].ExpPoint < exp[2].ExpPoint);
    }

    [Fact]
    public void Login_awards_give_seven_days_for_the_first_week_and_seven_for_later_weeks()
    {
        Assert.True(DailyLandingAwards.LoadFile());
        AssertNoLoadComplaints();
        // Both tables are held to the same rules, so the later weeks need seven filled days just
        // like the first.
        foreach (var table in new[] { DailyLandingAwards.firstAwards!, DailyLandingAwards.awards! })
        {
            Assert.Equal(7, table.Length);
            Assert.All(table, a => Assert.True(a.Amount > 0));
            // The character is checked for character awards and the chest for chest awards; other
            // awards may leave these members at any value.
            foreach (var a in table.Where(a => a.type == DailyLandingAward.DailyLandingRewardType.Character)) Assert.NotEqual(Characters.CharacterType.none, a.characterType);
            foreach (var a in table.Where(a => a.type == DailyLandingAward.DailyLandingRewardType.Chest)) Assert.NotNull(ChestsFor(a.chestType));
        }
    }

    /// <summary>
    /// Loads the chest table itself, because the login test loads only the awards. It runs after
    /// that test's log check, so complaints about the chest file are not judged there.
    /// </summary>
    private static Chest? ChestsFor(ChestType type)
    {
        ChestsData.LoadFile();
        return ChestsData.GetChest(type);
    }
}
