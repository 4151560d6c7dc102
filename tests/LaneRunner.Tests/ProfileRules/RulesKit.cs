using System.Text.Json;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.ProfileRules;

/// <summary>Catalogues as start-up would have loaded them, filled in before the profile is first touched.</summary>
internal static class RulesKit
{
    public const int CatalogueSize = 12;

    /// <summary>A free character at 0 and coin-priced characters of price 100 at level 1 for the others.</summary>
    public static void UseCharacters(int count = CatalogueSize)
    {
        Characters.characterData.Clear();
        Characters.characterData[0] = new Characters.Model { unlockType = Characters.UnlockType.free };
        for (int i = 1; i < count; i++)
            Characters.characterData[(Characters.CharacterType)i] = new Characters.Model { unlockType = Characters.UnlockType.coins, Price = 100, Level = 1 };
    }

    public static Characters.Model Model(Characters.CharacterType type) => Characters.characterData[type];

    public static void SetCharacter(Characters.CharacterType type, Characters.UnlockType unlock, int price, int level = 1) =>
        Characters.characterData[type] = new Characters.Model { unlockType = unlock, Price = price, Level = level };

    public static void SetThemes(Characters.CharacterType type, params (Characters.UnlockType Unlock, int Price)?[] themes) =>
        CharacterThemes.characterCustomThemes[type] = themes.Select(t => t == null ? null : new CharacterTheme { unlockType = t.Value.Unlock, price = t.Value.Price }).ToList();

    public static void SetBoard(Helmets.HelmType type, Helmets.UnlockType unlock, int price, int level = 1, int multiplier = 0)
    {
        Helmets.helmData[type] = new Helmets.Helm { unlockType = unlock, price = price, level = level, useMutiplier = multiplier };
        if (!Helmets.helmOrder.Contains(type)) Helmets.helmOrder.Add(type);
    }

    public static void SetUpgrade(PropType type, float[] durations, int[]? prices = null, float speed = 0f, float landSpeed = 0f) =>
        Upgrades.upgrades[type] = new Upgrade { durations = durations.ToList(), pricesRaw = prices?.ToList(), speed = speed, landSpeed = landSpeed };

    /// <summary>
    /// The login-reward lists as the data file would give them: the file holds both lists in equal halves,
    /// so a missing first-week list is filled with default awards. Null or empty lists leave no file.
    /// </summary>
    public static void UseLoginAwards(DailyLandingAward[]? first, DailyLandingAward[]? regular)
    {
        if (regular == null || regular.Length == 0)
        {
            World.Current.Resources.RegisterText(DailyLandingAwards.ResourcePath, "");
            DailyLandingAwards.LoadFile();
            return;
        }
        first ??= regular.Select(_ => new DailyLandingAward()).ToArray();
        if (first.Length != regular.Length) throw new ArgumentException("The award file holds two lists of one length.");
        var texts = first.Concat(regular).Select(a => a.ToJson()).ToArray();
        World.Current.Resources.RegisterText(DailyLandingAwards.ResourcePath, JsonSerializer.Serialize(texts));
        Assert.True(DailyLandingAwards.LoadFile());
    }

    /// <summary>An achievement table of empty tiers with the given task kinds at their entries (aim 10).</summary>
    public static void UseAchievementTable(params (int Entry, TaskType Type)[] entries)
    {
        var tiers = Enumerable.Range(0, Achievements.TierCount).Select(_ => new Task()).ToArray();
        foreach (var (entry, type) in entries) tiers[entry] = new Task(type, 10);
        var texts = tiers.Select(task => Task.ToJson(task) + "-" + new AchievementInfo().ToJson()).ToArray();
        World.Current.Resources.RegisterText(Achievements.ResourcePath, JsonSerializer.Serialize(texts));
        Assert.NotNull(Achievements.LoadFile());
    }

    /// <summary>A world with the default catalogues and a new profile (5000 coins, 0 keys, level 1).</summary>
    public static (TestWorld World, PlayerInfo Profile) NewProfile(DateTime? now = null)
    {
        var t = TestWorld.Create(now: now);
        UseCharacters();
        return (t, PlayerInfo.Instance);
    }

    /// <summary>Saves, restarts the world on the same folder and reloads the profile with the same catalogue.</summary>
    public static PlayerInfo SaveAndReload(TestWorld t, PlayerInfo profile)
    {
        profile.Save();
        t.Restart();
        UseCharacters();
        return PlayerInfo.Instance;
    }
}
