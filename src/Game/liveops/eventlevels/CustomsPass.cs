using System.Text;

namespace LaneRunner;

/// <summary>
/// One event level: its goal kind and targets, its track pieces and its reward. The level data is authored;
/// <see cref="Reset"/> and <see cref="AutoMatch"/> are the authoring helpers, never called while playing.
/// </summary>
public sealed class CustomsPass : Component
{
    public enum CustomPassType
    {
        None = 0,
        TimeLevel = 1,
        CollectLevel = 2,
        LiveWithAI = 3,
        MotoBoatCoin = 4,
        HelmetCoin = 5,
        Fly = 6,
        RaceWithAI = 7,
    }

    /// <summary>An authored level of more pieces than this is cut short.</summary>
    private const int MaxScans = 20;

    public string name = "";

    /// <summary>A text key: the goal sentence of the pause and result screens.</summary>
    public string discription = "";

    /// <summary>Track piece names in laying order, separated by ",".</summary>
    public string trackpieces = "";

    /// <summary>Items separated by ",", each kind "*" amount: "coin*100", "diamond*2".</summary>
    public string rewards = "";

    public SceneObject? eventLevel;
    public CustomPassType type;
    public Vector3 speedUp;
    public float startRemainingTime;
    public float timePropDistance;
    public int collectionNum;
    public float collectionDistance;
    public Vector2 AIStartPoint1, AIStartPoint2;
    public Vector2 IQ1, IQ2;
    public float AILiveDistance;
    public int MaxCoin;

    /// <summary>What the last authoring command said; "" when it went through.</summary>
    public string outOption = "";

    public void Reset()
    {
        name = "";
        discription = "";
        trackpieces = "";
        rewards = "";
        eventLevel = SceneObject;
        speedUp = Vector3.Zero;
        AIStartPoint1 = AIStartPoint2 = IQ1 = IQ2 = Vector2.Zero;
        startRemainingTime = 0f;
        timePropDistance = 0f;
        collectionNum = 0;
        collectionDistance = 0f;
        AILiveDistance = 0f;
        MaxCoin = 0;
        outOption = "clear all data!";
    }

    /// <summary>Fills the level from its object: its name, its pieces in their tag order and the kind's defaults.</summary>
    public void AutoMatch()
    {
        outOption = "";
        name = SceneObject.Name;
        eventLevel = SceneObject;
        rewards = "diamond*2";
        speedUp = new Vector3(120f, 200f, 100f);

        var pieces = new List<string>();
        foreach (var piece in SceneObject.GetComponentsInChildren<TrackPiece>(includeInactive: true)) pieces.Add(piece.SceneObject.Name);
        trackpieces = OrderPieces(pieces, type is CustomPassType.LiveWithAI or CustomPassType.RaceWithAI, out bool outnumbered);
        if (outnumbered) outOption = "trackpieces parts outnumber 20!";

        switch (type)
        {
            case CustomPassType.TimeLevel:
                startRemainingTime = 40f;
                timePropDistance = 0f;
                discription = "EVENT_MISSION_TITLE_TIME";
                break;
            case CustomPassType.CollectLevel:
                collectionNum = 10;
                collectionDistance = 0f;
                discription = "EVENT_MISSION_TITLE_COLLECT";
                break;
            case CustomPassType.LiveWithAI:
                discription = "EVENT_MISSION_TITLE_RACE";
                AIStartPoint1 = new Vector2(-20f, 50f);
                AIStartPoint2 = new Vector2(20f, 30f);
                IQ1 = new Vector2(0f, 3000f);
                IQ2 = new Vector2(0f, 5000f);
                AILiveDistance = 8000f;
                break;
            case CustomPassType.MotoBoatCoin:
                MaxCoin = 120;
                discription = "EVENT_MISSION_TITLE_MOTORBOAT";
                break;
            case CustomPassType.HelmetCoin:
                MaxCoin = 120;
                discription = "EVENT_MISSION_TITLE_SKATEBOARD";
                break;
        }
    }

    /// <summary>
    /// Orders piece names by the tag after their first "_": "EX", "0", then "1", "2" … (races put "End" after
    /// "0"). Each scan takes one piece; a level still unfinished after 20 scans is cut there.
    /// </summary>
    internal static string OrderPieces(List<string> pieces, bool race, out bool outnumbered)
    {
        var result = new StringBuilder();
        int step = 0;
        int scans = 0;
        outnumbered = false;
        while (pieces.Count > 0)
        {
            string wanted = StepTag(step, race);
            for (int i = 0; i < pieces.Count; i++)
            {
                string piece = pieces[i];
                if (!race && pieces.Count == 1)
                {
                    result.Append(piece);
                    pieces.RemoveAt(i);
                    break;
                }
                if (PieceTag(piece) != wanted) continue;
                bool lastNumbered = race && step >= 3 && pieces.Count == 1;
                result.Append(piece);
                if (!lastNumbered) result.Append(',');
                pieces.RemoveAt(i);
                step++;
                break;
            }
            scans++;
            if (scans >= MaxScans)
            {
                outnumbered = true;
                break;
            }
        }
        return result.ToString();
    }

    private static string StepTag(int step, bool race)
    {
        if (step == 0) return "EX";
        if (step == 1) return "0";
        if (!race) return (step - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (step == 2) return "End";
        return (step - 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? PieceTag(string name)
    {
        var parts = name.Split('_');
        return parts.Length > 1 ? parts[1] : null;
    }
}
