namespace LaneRunner;

/// <summary>
/// A subscene's pieces by type. The types keep the order in which they were first filed, which is the
/// order the piece selection walks them in; each list is kept sorted by <see cref="TrackPiece.zMinimum"/>.
/// </summary>
public sealed class TrackPieceLists
{
    private readonly Dictionary<TrackPieceType, List<TrackPiece>> _lists = new();
    private readonly List<TrackPieceType> _types = new();

    /// <summary>The types that have a list, in the order they were first filed.</summary>
    public IReadOnlyList<TrackPieceType> Types => _types;

    public int Count => _types.Count;

    public bool TryGetValue(TrackPieceType type, out List<TrackPiece> pieces) => _lists.TryGetValue(type, out pieces!);

    public bool ContainsKey(TrackPieceType type) => _lists.ContainsKey(type);

    /// <summary>The list of <paramref name="type"/>, made empty and appended to the types when new.</summary>
    public List<TrackPiece> GetOrAdd(TrackPieceType type)
    {
        if (_lists.TryGetValue(type, out var pieces)) return pieces;
        pieces = new List<TrackPiece>();
        _lists.Add(type, pieces);
        _types.Add(type);
        return pieces;
    }

    public void Clear()
    {
        _lists.Clear();
        _types.Clear();
    }
}
