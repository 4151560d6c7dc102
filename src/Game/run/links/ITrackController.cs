namespace LaneRunner;

/// <summary>
/// What the run asks of the track builder: lane geometry, laying pieces ahead of the runner, the tutorial
/// flag, the tutorial's check points and the clearing ahead of a revive. The builder's own operations carry
/// the same names; <see cref="TrackControllerLink"/> passes them to it, and tests put doubles in its place.
/// </summary>
public interface ITrackController
{
    /// <summary>The player's level when the run started.</summary>
    int CurLevelStart { get; set; }

    /// <summary>A tutorial piece with check points is being run.</summary>
    bool IsRunningOnTutorialTrack { get; set; }

    int NumberOfTracks { get; }

    /// <summary>The name of the city being run; empty before a track is chosen.</summary>
    string CurrentCityName { get; }

    /// <summary>Lateral coordinate of lane <paramref name="trackIndex"/>, measured from the track's left marker.</summary>
    float GetTrackX(int trackIndex);

    /// <summary>Height offset of flying lane <paramref name="trackIndex"/>.</summary>
    float GetTrackY(int trackIndex);

    /// <summary>World position of lateral coordinate <paramref name="x"/> at run distance <paramref name="z"/>, on the ground.</summary>
    Vector3 GetPosition(float x, float z);

    void ChangeBackgroundMusic(float z);

    /// <summary>Lays pieces up to the look-ahead from <paramref name="z"/>.</summary>
    void LayTrackPieces(float z);

    /// <summary>Lays a flight's pieces over <paramref name="length"/> from <paramref name="z"/> and a landing piece; gives the distance from <paramref name="z"/> to the landing.</summary>
    float LayJetpackPieces(float z, float length);

    /// <summary>Clears the obstacles of the laid pieces from <paramref name="z"/> over <paramref name="distance"/>.</summary>
    void LayEmptyPieces(float z, float distance);

    void Restart();

    void ResetALLtrack();

    void DeactivateTrackPieces();

    /// <summary>Clears the piece chooser's and the subscene sequence's run statics (new run).</summary>
    void ResetRunStatics();

    /// <summary>Draws the pickup spawn chances anew for the coming run.</summary>
    void RestartSpawnSelection();

    /// <summary>The next check point at or after <paramref name="z"/>: its run distance and height.</summary>
    bool TryGetNextCheckPoint(float z, out float checkPointZ, out float checkPointY);

    /// <summary>The run distance of the last check point at or before <paramref name="z"/>.</summary>
    float GetLastCheckPoint(float z);

    /// <summary>The current subscene files pieces of <paramref name="type"/>.</summary>
    bool HasPiecesOf(TrackPieceType type);

    /// <summary>A laid piece is of <paramref name="type"/>.</summary>
    bool HasLaidPieceOf(TrackPieceType type);
}
