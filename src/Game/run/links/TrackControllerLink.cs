/*
 * Forwards each track request to the scene's builder, looked up anew on every call, so callers may
 * ask before one exists. Without a builder, queries answer from fallbacks and laying or clearing
 * does nothing. The start level, the run statics and the spawn selection bypass the builder and
 * work without it.
 */
namespace LaneRunner;

/// <summary>The track as the game scene's track builder lays it; before the builder exists, three lanes 20 apart with nothing laid.</summary>
public sealed class TrackControllerLink : ITrackController
{
    private static TrackController? Builder => TrackController.Instance;

    public int CurLevelStart
    {
        get => TrackController.CurLevelStart;
        set => TrackController.CurLevelStart = value;
    }

    public bool IsRunningOnTutorialTrack
    {
        get => Builder?.IsRunningOnTutorialTrack ?? false;
        set
        {
            // Read once, so the null check and the write use the same builder; with none, the
            // value is dropped and the getter stays false.
            var builder = Builder;
            if (builder != null) builder.IsRunningOnTutorialTrack = value;
        }
    }

    public int NumberOfTracks => Builder?.NumberOfTracks() ?? 3;

    public string CurrentCityName => Builder?.currentTrack?.cityName ?? "";

    public float GetTrackX(int trackIndex) => Builder?.GetTrackX(trackIndex) ?? TrackController.DefaultTrackSpacing * trackIndex;

    public float GetTrackY(int trackIndex) => Builder?.GetTrackY(trackIndex) ?? 0f;

    /// <summary>
    /// The fallback shifts by one spacing to centre the middle lane: lane 1 has x 20 and lands at
    /// world X 0, lanes 0 and 2 at -20 and +20.
    /// </summary>
    public Vector3 GetPosition(float x, float z) => Builder?.GetPosition(x, z) ?? new Vector3(x - TrackController.DefaultTrackSpacing, 0f, z);

    public void ChangeBackgroundMusic(float z) => Builder?.ChangeBackgroundMusic(z);

    public void LayTrackPieces(float z) => Builder?.LayTrackPieces(z);

    /// <summary>
    /// Without a builder the landing lies exactly at the flight's end.
    /// </summary>
    public float LayJetpackPieces(float z, float length) => Builder?.LayJetpackPieces(z, length) ?? length;

    public void LayEmptyPieces(float z, float distance) => Builder?.LayEmptyPieces(z, distance);

    public void Restart() => Builder?.Restart();

    public void ResetALLtrack() => Builder?.ResetALLtrack();

    public void DeactivateTrackPieces() => Builder?.DeactivateTrackPieces();

    public void ResetRunStatics()
    {
        // These are static fields, so replacing the builder does not reset them.
        TrackPieceController.FirstLoadStart2 = false;
        Track.lastsubp = 0;
    }

    public void RestartSpawnSelection() => SpawnUpgradeManager.Instance.Restart();

    public bool TryGetNextCheckPoint(float z, out float checkPointZ, out float checkPointY)
    {
        // Null leaves both outputs 0, so rely on the result, not on the distance.
        var point = Builder?.GetNextCheckPoint(z);
        checkPointZ = point?.Z ?? 0f;
        checkPointY = point?.y ?? 0f;
        return point != null;
    }

    public float GetLastCheckPoint(float z) => Builder?.GetLastCheckPoint(z) ?? 0f;

    /// <summary>
    /// Tests only for the key, not for what is filed under it.
    /// </summary>
    public bool HasPiecesOf(TrackPieceType type) => Builder?.trackPieces.TrackPieces().ContainsKey(type) ?? false;

    public bool HasLaidPieceOf(TrackPieceType type)
    {
        var builder = Builder;
        if (builder == null) return false;
        var laid = builder.activeTrackPieces;
        for (int i = 0; i < laid.Count; i++)
        {
            if (laid[i].trackPieceType == type) return true;
        }
        return false;
    }
}
