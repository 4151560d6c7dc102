namespace LaneRunner;

/// <summary>The bonus power-up of a video revive: drawn when the revive offer shows, granted only after a video revive.</summary>
public static class riveveSkill
{
    public enum RiveveSkillType { None = 0, SuperShoes = 1, DoubleScore = 2, CoinMagnet = 3, Flypack = 4 }

    private const float LowestFlypackHeight = -50f;

    private static readonly WorldStatic<RiveveSkillType> s_current = new(static () => RiveveSkillType.CoinMagnet);

    public static RiveveSkillType curriveveSkill
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>A quarter each; the jetpack becomes double score outside the start city, in a subscene or low down.</summary>
    public static RiveveSkillType SetRandomSkill()
    {
        int r = RandomSource.Range(0, 100);
        var skill = r switch
        {
            < 25 => RiveveSkillType.SuperShoes,
            < 50 => RiveveSkillType.DoubleScore,
            < 75 => RiveveSkillType.CoinMagnet,
            _ => RiveveSkillType.Flypack,
        };
        if (skill == RiveveSkillType.Flypack && !FlypackAllowed()) skill = RiveveSkillType.DoubleScore;
        curriveveSkill = skill;
        return skill;
    }

    private static bool FlypackAllowed()
    {
        var game = Game.Instance;
        if (game != null && game.curCityType != 0f) return false;
        if (Track.CurSubId != 0) return false;
        var character = Character.Instance;
        return character == null || character.Transform.Position.Y >= LowestFlypackHeight;
    }

    /// <summary>Grants the stored bonus.</summary>
    public static void GetRandomSkill()
    {
        var game = Game.Instance;
        if (game == null) return;
        var attachments = game.Attachment;
        switch (curriveveSkill)
        {
            case RiveveSkillType.SuperShoes: attachments.Add(attachments.SuperShoes); break;
            case RiveveSkillType.DoubleScore: attachments.Add(attachments.DoubleScoreMultiplier); break;
            case RiveveSkillType.CoinMagnet: attachments.Add(attachments.CoinMagnet); break;
            case RiveveSkillType.Flypack: game.StartFlypack(); break;
        }
    }
}
