using System.Text.Json.Serialization;

namespace LaneRunner;

/// <summary>
/// The compiled readers of the table records that the loaders check member by member: a member of the wrong
/// JSON kind, and a JSON null where a text belongs, fail the record; a member left out keeps its default.
/// </summary>
[JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(CharacterRecord))]
[JsonSerializable(typeof(BoardRecord))]
[JsonSerializable(typeof(ThemeRecord))]
[JsonSerializable(typeof(UpgradeRecord))]
[JsonSerializable(typeof(TaskRecord))]
[JsonSerializable(typeof(TaskTemplateRecord))]
[JsonSerializable(typeof(PrizeTemplateRecord))]
[JsonSerializable(typeof(LoginAwardRecord))]
[JsonSerializable(typeof(ChestTemplateRecord))]
internal sealed partial class CatalogueJson : JsonSerializerContext
{
}

/// <summary>
/// The compiled readers of the records written in the engine's object format (public fields by name, enums
/// as numbers or names, a fraction cut off an integer).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(EngineIntConverter), typeof(EngineFloatConverter)])]
[JsonSerializable(typeof(Chest))]
[JsonSerializable(typeof(XY))]
[JsonSerializable(typeof(Feature))]
[JsonSerializable(typeof(AchievementInfo))]
[JsonSerializable(typeof(LevelExpManager.LevelExpData))]
[JsonSerializable(typeof(LevelExpManager.PrizeEntry), TypeInfoPropertyName = "BandPrizeEntry")]
[JsonSerializable(typeof(LevelExpManager.PrizeEntry[]), TypeInfoPropertyName = "BandPrizeEntryArray")]
[JsonSerializable(typeof(LevelExpManager.PrizeEntryType), TypeInfoPropertyName = "BandPrizeEntryType")]
internal sealed partial class EngineRecordJson : JsonSerializerContext
{
}
