/*
 * Stands in for the track in tests: lane geometry comes from a StraightTrack, check points come
 * from the array given at construction, and requests to lay or empty pieces or to change the music
 * are noted in public lists for a test to read. The answers about piece types and the jetpack
 * landing are set from outside through public fields. The points have to be in ascending Z, since
 * both check point searches stop at the first match.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>The straight three lanes with check points at given run distances and heights; records where pieces were asked for.</summary>
public sealed class FakeTrack((float Z, float Y)[] points) : ITrackController
{
    private readonly StraightTrack _lanes = new();

    /// <summary>
    /// Builds a track without check points. TryGetNextCheckPoint then returns false, while
    /// GetLastCheckPoint needs at least one point, because it falls back on the first.
    /// </summary>
    public FakeTrack() : this(Array.Empty<(float, float)>())
    {
    }

    public readonly List<float> LaidAt = new();
    public readonly List<float> MusicAt = new();
    public readonly List<(float Z, float Distance)> Emptied = new();

    /// <summary>The piece types the current subscene files, and those among the laid pieces.</summary>
    public readonly HashSet<TrackPieceType> Filed = new(), LaidTypes = new();

    public int CurLevelStart { get; set; }
    public bool IsRunningOnTutorialTrack { get; set; }
    public int NumberOfTracks => _lanes.NumberOfTracks;
    public string CurrentCityName { get; set; } = "";
    public float GetTrackX(int trackIndex) => _lanes.GetTrackX(trackIndex);
    public float GetTrackY(int trackIndex) => _lanes.GetTrackY(trackIndex);
    public Vector3 GetPosition(float x, float z) => _lanes.GetPosition(x, z);

    public void ChangeBackgroundMusic(float z) => MusicAt.Add(z);

    public void LayTrackPieces(float z) => LaidAt.Add(z);

    /// <summary>The distance to the landing piece a flight is given; without one, the flight's whole length.</summary>
    public float? JetpackLanding;

    public readonly List<(float Z, float Length)> Flights = new();

    public float LayJetpackPieces(float z, float length)
    {
        Flights.Add((z, length));
        // Just a null landing falls back to the length; a landing of 0 is returned as 0.
        return JetpackLanding ?? length;
    }

    public void LayEmptyPieces(float z, float distance) => Emptied.Add((z, distance));

    /// <summary>
    /// This and the other empty methods record nothing, so the lists keep their entries across a
    /// restart or reset.
    /// </summary>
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

    /// <summary>
    /// Finds the first point at or beyond z. With points at 100 and 200, z = 100 gives 100 and z =
    /// 101 gives 200, while z = 201 returns false with both outputs 0.
    /// </summary>
    public bool TryGetNextCheckPoint(float z, out float checkPointZ, out float checkPointY)
    {
        foreach (var (pz, py) in points)
        {
            if (pz < z) continue;
            checkPointZ = pz;
            checkPointY = py;
            return true;
        }
        checkPointZ = checkPointY = 0f;
        return false;
    }

    /// <summary>
    /// Searches backwards for the last point at or before z. The loop stops short of index 0, so
    /// the first point is the answer even when it lies ahead: with points at 100, 200 and 300, z =
    /// 250 gives 200 and z = 50 gives 100.
    /// </summary>
    public float GetLastCheckPoint(float z)
    {
        for (int i = points.Length - 1; i > 0; i--)
        {
            if (points[i].Z <= z) return points[i].Z;
        }
        return points[0].Z;
    }

    public bool HasPiecesOf(TrackPieceType type) => Filed.Contains(type);

    public bool HasLaidPieceOf(TrackPieceType type) => LaidTypes.Contains(type);
}
