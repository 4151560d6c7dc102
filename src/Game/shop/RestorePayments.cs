namespace LaneRunner;

/// <summary>Restoring purchases: no store answers, so only the character unlock of a restored pack exists, and nothing calls it.</summary>
public sealed class RestorePayments : Behaviour
{
    public const string ObjectName = "RestorePayments";

    private static readonly SceneSingleton<RestorePayments> s_instance = new();
    private static readonly WorldStatic<bool> s_changeToSlick = new();

    public static Characters.CharacterType subscriptionCharacterType => Characters.CharacterType.dinosaur;

    public static bool ChangeToSlick { get => s_changeToSlick.Value; set => s_changeToSlick.Value = value; }

    public static RestorePayments Instance
    {
        get
        {
            var found = s_instance.Instance;
            if (found != null) return found;
            var go = new SceneObject(ObjectName);
            go.SurviveSceneLoads();
            return go.AddComponent<RestorePayments>();
        }
    }

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void Init()
    {
    }

    /// <summary>Gives the character the symbols it still lacks; one already paid for is left as it is.</summary>
    public void UnlockCharacter(Characters.CharacterType characterType)
    {
        var profile = PlayerInfo.Instance;
        int price = Characters.characterData.TryGetValue(characterType, out var model) ? model.Price : 0;
        int missing = price - profile.GetCollectedSymbols(characterType);
        if (missing <= 0)
        {
            Log.Warning("You had this super comb character");
            return;
        }
        // Collecting reports and celebrates the unlock itself; it is not reported a second time here.
        profile.CollectSymbol(characterType, missing + 1);
        profile.UpdateGoogleAchievement_UnlockedCharacterCount();
    }
}
