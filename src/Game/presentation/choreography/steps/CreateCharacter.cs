namespace LaneRunner.Choreography;

/// <summary>
/// Builds one of its characters, drawn among those that are not the player's own and not yet shown since
/// the sequence last played, as the manager's model; goes on at once.
/// </summary>
public sealed class CreateCharacter : Point
{
    public string[] characterName = [];
    public int[] characterThemeId = [];

    public override void OnStart(PointsManager manager) => CreateOne(manager);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }

    public override void OnImility(PointsManager manager) => CreateOne(manager);

    private void CreateOne(PointsManager manager)
    {
        var own = Characters.characterData.TryGetValue((Characters.CharacterType)PlayerInfo.Instance.currentCharacter, out var entry)
            ? entry.modelName
            : "";
        var shown = PointsManager.hasShowedModels;
        var eligible = new List<int>();
        for (int i = 0; i < characterName.Length; i++)
        {
            var name = characterName[i];
            if (name != own && !shown.Contains(name)) eligible.Add(i);
        }
        if (eligible.Count == 0) return;
        int pick = eligible[RandomSource.Range(0, eligible.Count)];
        int theme = pick < characterThemeId.Length ? characterThemeId[pick] : 0;
        manager.InitializeCharacterModel(this, characterName[pick], theme);
    }
}
