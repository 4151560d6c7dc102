namespace LaneRunner;

// The table records as their files write them, read by CatalogueJson. A text member left out of the record
// stays null (the "null!" marks that); a JSON null there fails the record. Enumerations are names, checked by
// the loader with its own rule; integers are read as 64 bits and narrowed as the tables always were.

internal sealed class CharacterRecord
{
    public string name { get; set; } = null!;
    public string modelName { get; set; } = null!;
    public long Price { get; set; }
    public string unlockType { get; set; } = null!;
    public long Level { get; set; }
    public string symbolName { get; set; } = null!;
    public string symbolSprite2dName { get; set; } = null!;
    public string taskTargetKey { get; set; } = null!;
    public string buttonBgSpriteName { get; set; } = null!;
    public string buttonIconSpriteName { get; set; } = null!;
    public long freeReviveCount { get; set; }
    public long scoreMultiple { get; set; }
    public bool hasOnlineSettings { get; set; }
    public string defaultExpirationDate { get; set; } = null!;
    public string defaultStartDate { get; set; } = null!;
    public long order { get; set; }
    public string BattlePassSeason { get; set; } = null!;
    public string qualityType { get; set; } = null!;
    public string sex { get; set; } = null!;
    public string menuAudioClip { get; set; } = null!;
    public string endAudioClip { get; set; } = null!;
}

internal sealed class BoardRecord
{
    public string name { get; set; } = null!;
    public string helmModelName { get; set; } = null!;
    public long price { get; set; }
    public string unlockType { get; set; } = null!;
    public long level { get; set; }
    public string description { get; set; } = null!;
    public bool useMagent { get; set; }
    public bool effect { get; set; }
    public bool useSuperShoes { get; set; }
    public long useMutiplier { get; set; }
    public bool sleep { get; set; }
    public bool speed { get; set; }
    public bool hasOnlineSettings { get; set; }
    public string defaultExpirationDate { get; set; } = null!;
    public string defaultStartDate { get; set; } = null!;
    public string BattlePassSeason { get; set; } = null!;
    public string qualityType { get; set; } = null!;
}

internal sealed class ThemeRecord
{
    /// <summary>Marks a lenient member the record left out; any JSON value there replaces it.</summary>
    public static readonly object Absent = new();

    public long price { get; set; }
    public object? unlockType { get; set; } = Absent;
    public string buttonBgSpriteName { get; set; } = null!;
    public string buttonIconSpriteName { get; set; } = null!;
    public object? unlockDescription { get; set; } = Absent;
    public object? title { get; set; } = Absent;
    public string description { get; set; } = null!;
    public long uiPriority { get; set; }
}

internal sealed class UpgradeRecord
{
    public string name { get; set; } = null!;
    public string nameTwoLines { get; set; } = null!;
    public string description { get; set; } = null!;
    public string mysteryBoxDescription { get; set; } = null!;
    public long numberOfTiers { get; set; }

    /// <summary>"-"-separated; a JSON null is no list.</summary>
    public string? durations { get; set; }
    public string speed { get; set; } = null!;
    public string landSpeed { get; set; } = null!;
    public long spawnProbability { get; set; }
    public long minimumMeters { get; set; }
    public long coinmagnetRange { get; set; }
    public string? pricesRaw { get; set; }
    public long levelPriceMultiplyer { get; set; }
    public string iconName { get; set; } = null!;
    public long weight { get; set; }
}

internal sealed class TaskRecord
{
    public string type { get; set; } = null!;
    public long goal { get; set; }
}

internal sealed class TaskTemplateRecord
{
    public string description { get; set; } = null!;
    public string descriptionSingle { get; set; } = null!;
    public string ultraShortDescription { get; set; } = null!;
    public string ultraShortDescriptionSingle { get; set; } = null!;
    public string taskTarget { get; set; } = null!;
    public bool singleRun { get; set; }
    public bool add { get; set; }
    public bool completeIfLess { get; set; }
    public bool completeIfEqual { get; set; }
}

internal sealed class PrizeTemplateRecord
{
    public string description { get; set; } = null!;
    public string icon { get; set; } = null!;
    public bool isSymbol { get; set; }
    public string characterType { get; set; } = null!;
    public bool isProp { get; set; }
    public string propType { get; set; } = null!;
    public bool isExp { get; set; }
    public long ExpPoint { get; set; }
}

internal sealed class LoginAwardRecord
{
    public string type { get; set; } = null!;

    /// <summary>The award's own default, kept when the record leaves the amount out.</summary>
    public long Amount { get; set; } = 1;
    public string chestType { get; set; } = null!;
    public string characterType { get; set; } = null!;
    public long characterThemeIndex { get; set; }
    public string helmetType { get; set; } = null!;
}

internal sealed class ChestTemplateRecord
{
    public string description { get; set; } = null!;

    /// <summary>The engine-format text of a shown range.</summary>
    public string one { get; set; } = null!;
    public string two { get; set; } = null!;

    /// <summary>The text of an object of feature texts, in slot order.</summary>
    public string features { get; set; } = null!;
}
