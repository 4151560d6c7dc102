namespace LaneRunner.Tests.Kit;

/// <summary>
/// A track double for run tests on a flat floor: three lanes 20 apart, centred on world x 0, flat at
/// height 0, endless along +z, with no pieces to lay, no check points and nothing to clear.
/// </summary>
public sealed class StraightTrack : ITrackController
{
    public const float LaneSpacing = 20f;

    public int CurLevelStart { get; set; }
    public bool IsRunningOnTutorialTrack { get; set; }
    public int NumberOfTracks => 3;
    public string CurrentCityName => "";

    // Lateral coordinates count from the left lane's centre, which lies one spacing left of world x 0.
    public float GetTrackX(int trackIndex) => LaneSpacing * trackIndex;

    public float GetTrackY(int trackIndex) => LaneSpacing * (trackIndex - 1);

    public Vector3 GetPosition(float x, float z) => new(x - LaneSpacing, 0f, z);

    public void ChangeBackgroundMusic(float z)
    {
    }

    public void LayTrackPieces(float z)
    {
    }

    public float LayJetpackPieces(float z, float length) => length;

    public void LayEmptyPieces(float z, float distance)
    {
    }

    public void Restart()
    {
    }

    public void ResetALLtrack()
    {
    }

    public void DeactivateTrackPieces()
    {
    }

    public void ResetRunStatics()
    {
    }

    public void RestartSpawnSelection()
    {
    }

    public bool TryGetNextCheckPoint(float z, out float checkPointZ, out float checkPointY)
    {
        checkPointZ = 0f;
        checkPointY = 0f;
        return false;
    }

    public float GetLastCheckPoint(float z) => 0f;

    public bool HasPiecesOf(TrackPieceType type) => false;

    public bool HasLaidPieceOf(TrackPieceType type) => false;
}
