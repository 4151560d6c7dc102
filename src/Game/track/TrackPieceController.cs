namespace LaneRunner;

/// <summary>
/// Chooses the pieces the builder lays: a window of candidates over the current subscene's lists (normal
/// pieces enter at their zMinimum and leave after their zMaximum, special pieces join for one draw when
/// asked for), a pool in which each candidate stands as often as its weight, and a uniform draw from it.
/// </summary>
public sealed class TrackPieceController
{
    public const string NewPlayCanEnterMineAmountKey = "NewPlayCanEnterMineAmount";

    private static readonly WorldStatic<bool> s_firstLoadStart2 = new();

    private readonly TrackController _builder;
    private TrackPieceLists _trackPieces = new();
    private readonly List<TrackPiece> _activeTrackPieces = new();
    private readonly List<int> _randomSpace = new();
    private int _lastAddedIndex = -1;

    public TrackPieceController(TrackController builder) => _builder = builder;

    /// <summary>False until the first draw of a run; the game controller clears it at every run start.</summary>
    public static bool FirstLoadStart2 { get => s_firstLoadStart2.Value; set => s_firstLoadStart2.Value = value; }

    public IReadOnlyList<TrackPiece> activeTrackPieces => _activeTrackPieces;
    public IReadOnlyList<int> randomSpace => _randomSpace;
    public int lastAddedIndex => _lastAddedIndex;

    public void SetTrackPieces(SubScene subScene) => _trackPieces = subScene.TrackPieces();

    public TrackPieceLists TrackPieces() => _trackPieces;

    public bool CanDeliver() => _randomSpace.Count > 0;

    /// <summary>A fresh window at <paramref name="z"/>: the normal pieces with zMinimum ≤ z &lt; zMaximum.</summary>
    public void Initialize(float z)
    {
        _activeTrackPieces.Clear();
        _lastAddedIndex = -1;
        if (_trackPieces.TryGetValue(TrackPieceType.Normal, out var normal))
        {
            for (int i = 0; i < normal.Count; i++)
            {
                if (normal[i].zMinimum <= z && normal[i].zMaximum > z)
                {
                    _activeTrackPieces.Add(normal[i]);
                    _lastAddedIndex = i;
                }
            }
        }
        Recalculate(false);
    }

    /// <summary>Moves the window to <paramref name="z"/> and adds the special pieces the flags ask for.</summary>
    public void MoveForward(float z, bool forcePutChest, bool changeEnvEnable, bool forceChangeEnv, bool changeCityEnable, bool forceChangeCity)
    {
        RemoveSpecialCandidates();
        for (int t = 0; t < _trackPieces.Count; t++)
        {
            var type = _trackPieces.TypeAt(t);
            if (type is TrackPieceType.Tutorial or TrackPieceType.Jetpack or TrackPieceType.Jetpacklanding) continue;
            if (forcePutChest != (type == TrackPieceType.Chest)) continue;
            if (forceChangeEnv && type != TrackPieceType.SubsceneTransition) continue;
            if (type == TrackPieceType.CityTransition ? !changeCityEnable : forceChangeCity) continue;
            if (type == TrackPieceType.SubsceneTransition && !changeEnvEnable) continue;
            _trackPieces.TryGetValue(type, out var pieces);
            if (type == TrackPieceType.Normal)
            {
                for (int i = _lastAddedIndex + 1; i < pieces.Count && pieces[i].zMinimum <= z; i++)
                {
                    _activeTrackPieces.Add(pieces[i]);
                    _lastAddedIndex = i;
                }
            }
            else
            {
                _activeTrackPieces.AddRange(pieces);
            }
        }
        for (int i = _activeTrackPieces.Count - 1; i >= 0; i--)
        {
            if (BreaksItsRule(_activeTrackPieces[i], z)) _activeTrackPieces.RemoveAt(i);
        }
        Recalculate(forcePutChest || forceChangeEnv || forceChangeCity);
    }

    private bool BreaksItsRule(TrackPiece piece, float z)
    {
        switch (piece.trackPieceType)
        {
            case TrackPieceType.Normal:
                return piece.zMaximum < z;
            case TrackPieceType.CityTransition when _builder.forceNextCityOrder >= 1:
                return piece.nextCityOrder != _builder.forceNextCityOrder;
            case TrackPieceType.CityTransition:
                var city = _builder.GetCity(piece.nextCityOrder);
                if (city == null) return true;
                if (KeyValueStore.GetInt(NewPlayCanEnterMineAmountKey, 0) <= 3 && Seams.RunController.MineCityOrder == piece.nextCityOrder) return true;
                return city.lockedTaskSet > _builder.taskSet;
            default:
                return false;
        }
    }

    private void RemoveSpecialCandidates()
    {
        for (int i = _activeTrackPieces.Count - 1; i >= 0; i--)
        {
            if (_activeTrackPieces[i].trackPieceType != TrackPieceType.Normal) _activeTrackPieces.RemoveAt(i);
        }
    }

    /// <summary>Rebuilds the weighted pool; with <paramref name="onlySpecial"/> the normal candidates stay out.</summary>
    public void Recalculate(bool onlySpecial) => Recalculate(onlySpecial, cityEntry: false);

    private void Recalculate(bool onlySpecial, bool cityEntry)
    {
        _randomSpace.Clear();
        bool onceShown = Seams.RunController.cityOnceShowCount != 0;
        for (int i = 0; i < _activeTrackPieces.Count; i++)
        {
            var piece = _activeTrackPieces[i];
            if (onlySpecial && piece.trackPieceType == TrackPieceType.Normal) continue;
            if (piece.trackPieceType == TrackPieceType.SubsceneTransition && piece.ToSubsceneId != 0)
            {
                int next = Track.GetNextSubid();
                int wanted = next switch { 1 => 1, 2 => 2, 0 => -1, _ => int.MinValue };
                if (piece.ToSubsceneId != wanted) continue;
            }
            if (piece.changeCityOnce && onceShown) continue;
            if (cityEntry && (piece.blocksCityEntry || piece.zSize < TrackController.CityEntryDistance + TrackController.CityEntryClearance)) continue;
            for (int k = 0; k < piece.probability; k++) _randomSpace.Add(i);
        }
    }

    /// <summary>One weighted draw; none from an empty pool.</summary>
    public TrackPiece? GetRandomActive()
    {
        if (_randomSpace.Count == 0 || _activeTrackPieces.Count == 0) return null;
        int idx = _randomSpace[RandomSource.Range(0, _randomSpace.Count)];
        string avoided = "start2";
        if (!FirstLoadStart2)
        {
            if (PlayerInfo.Instance.numberOfRuns == 2) avoided = "start";
            FirstLoadStart2 = true;
        }
        if (_activeTrackPieces[idx].Name == avoided) idx = idx == 0 ? 1 : 0;
        return idx < _activeTrackPieces.Count ? _activeTrackPieces[idx] : _activeTrackPieces[0];
    }

    /// <summary>
    /// The first piece of a city entered through a portal: a draw from the window that leaves out the pieces
    /// too short to hold the runner's landing and the stretch after it, and those blocking it; a city with none
    /// draws as usual. A run's start draws as usual too: no one lands there.
    /// </summary>
    public TrackPiece? GetCityEntryPiece()
    {
        Recalculate(false, cityEntry: true);
        if (_randomSpace.Count == 0) Recalculate(false);
        var piece = GetRandomActive();
        Recalculate(false);
        return piece;
    }

    /// <summary>A weighted draw among the subscene's pieces of <paramref name="type"/>; none, with an error, when it has none.</summary>
    public TrackPiece? GetPieceBySpecialTrackPieceType(TrackPieceType type)
    {
        RemoveSpecialCandidates();
        if (!_trackPieces.TryGetValue(type, out var pieces) || pieces.Count == 0)
        {
            Log.Error($"The current subscene has no {type} piece.");
            Recalculate(true);
            return null;
        }
        _activeTrackPieces.AddRange(pieces);
        Recalculate(true);
        return GetRandomActive();
    }

    /// <summary>The first tutorial piece of the subscene; none, with an error, when it has none.</summary>
    public TrackPiece? GetTutorial()
    {
        if (_trackPieces.TryGetValue(TrackPieceType.Tutorial, out var pieces) && pieces.Count > 0) return pieces[0];
        Log.Error("The current subscene has no Tutorial piece.");
        return null;
    }

    /// <summary>The jetpack piece at <paramref name="index"/>; the first normal piece when the subscene has no jetpack list.</summary>
    public TrackPiece? GetJetPakPiece(int index)
    {
        if (!_trackPieces.TryGetValue(TrackPieceType.Jetpack, out var pieces))
        {
            return _trackPieces.TryGetValue(TrackPieceType.Normal, out var normal) && normal.Count > 0 ? normal[0] : null;
        }
        return index >= 0 && index < pieces.Count ? pieces[index] : null;
    }

    /// <summary>The transition piece at <paramref name="index"/>; none past the list or without one (with an error).</summary>
    public TrackPiece? GetTransitionPiece(int index)
    {
        if (!_trackPieces.TryGetValue(TrackPieceType.Transition, out var pieces))
        {
            Log.Error("The current subscene has no Transition piece.");
            return null;
        }
        return index >= 0 && index < pieces.Count ? pieces[index] : null;
    }
}
