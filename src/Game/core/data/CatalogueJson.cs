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
/// The compiled readers of the records written in the engine's object format (members by name, enumerations
/// as numbers or names, a fraction cut off an integer, a JSON null keeping the member empty).
/// </summary>
[JsonSourceGenerationOptions(Converters = [typeof(EngineIntConverter)])]
[JsonSerializable(typeof(ChestRecord))]
[JsonSerializable(typeof(XYRecord))]
[JsonSerializable(typeof(FeatureRecord))]
[JsonSerializable(typeof(AchievementInfoRecord))]
[JsonSerializable(typeof(BandRecord))]
internal sealed partial class EngineRecordJson : JsonSerializerContext
{
}
