namespace LaneRunner;

/// <summary>
/// A part of a city with its own pieces, music and rules: the lengths after which a change to another
/// subscene is wanted or forced, whether city changes and flypack pickups may come while in it.
/// </summary>
public sealed class SubScene
{
    public const float ParkedHeight = -1000f;

    public string mainMusic = "";
    public int minLength = -1;
    public int maxLength = -1;
    public bool allowCityEnd;
    public bool allowFlypack;
    public int order;

    private readonly TrackPieceLists _trackPieces = new();

    public float LastZ { get; set; }

    /// <summary>The subscene's pieces by type, each list sorted by <see cref="TrackPiece.zMinimum"/>.</summary>
    public TrackPieceLists TrackPieces() => _trackPieces;

    /// <summary>Files a piece before the first of its type whose zMinimum is not smaller, so equal ones end up newest first.</summary>
    public void AddToDict(TrackPiece piece)
    {
        var pieces = _trackPieces.GetOrAdd(piece.trackPieceType);
        int at = 0;
        while (at < pieces.Count && pieces[at].zMinimum < piece.zMinimum) at++;
        pieces.Insert(at, piece);
    }

    /// <summary>Parks every piece (height −1000, x and z kept) unless a city change leaves them where they lie.</summary>
    public void Restart(bool isChangeCity)
    {
        if (!isChangeCity)
        {
            for (int t = 0; t < _trackPieces.Count; t++)
            {
                _trackPieces.TryGetValue(_trackPieces.TypeAt(t), out var pieces);
                foreach (var piece in pieces)
                {
                    var p = piece.Transform.Position;
                    piece.Transform.Position = new Vector3(p.X, ParkedHeight, p.Z);
                }
            }
        }
        LastZ = 0;
    }

    public void clearTrackPieces() => _trackPieces.Clear();
}
