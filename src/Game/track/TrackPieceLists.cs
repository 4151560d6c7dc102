namespace LaneRunner;

/// <summary>
/// A subscene's pieces by type. The types keep the order in which they were first filed, which is the
/// order the piece selection walks them in; each list is kept sorted by <see cref="TrackPiece.zMinimum"/>.
/// The lists sit in an array indexed by the type: a dictionary keyed by the enum would be compiled for it at
/// start, for every city's pieces.
/// </summary>
public sealed class TrackPieceLists
{
    private List<TrackPiece>?[] _lists = new List<TrackPiece>?[(int)TrackPieceType.Chest + 1];
    private TrackPieceType[] _types = new TrackPieceType[(int)TrackPieceType.Chest + 1];
    private int _count;

    /// <summary>How many types have a list.</summary>
    public int Count => _count;

    /// <summary>The type filed <paramref name="index"/>th, in the order they were first filed.</summary>
    public TrackPieceType TypeAt(int index) => (uint)index < (uint)_count ? _types[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool TryGetValue(TrackPieceType type, out List<TrackPiece> pieces)
    {
        int i = (int)type;
        pieces = (uint)i < (uint)_lists.Length ? _lists[i]! : null!;
        return pieces != null;
    }

    public bool ContainsKey(TrackPieceType type) => TryGetValue(type, out _);

    /// <summary>The list of <paramref name="type"/>, made empty and appended to the types when new.</summary>
    public List<TrackPiece> GetOrAdd(TrackPieceType type)
    {
        if (TryGetValue(type, out var pieces)) return pieces;
        int i = (int)type;
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(type), type, "A piece type is never negative.");
        if (i >= _lists.Length) Array.Resize(ref _lists, i + 1);
        if (_count == _types.Length)
        {
            var types = new TrackPieceType[_count * 2];
            Array.Copy(_types, types, _count);
            _types = types;
        }
        pieces = new List<TrackPiece>();
        _lists[i] = pieces;
        _types[_count++] = type;
        return pieces;
    }

    public void Clear()
    {
        Array.Clear(_lists);
        _count = 0;
    }
}
