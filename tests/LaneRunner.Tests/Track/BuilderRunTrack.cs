/*
 * Answers IRunTrack by handing calls to the scene's TrackController, and keeps no state of its
 * own. The controller is looked up on each use, so one must exist before a member that goes
 * through Builder is called. The level start, the run statics and the spawn selection live outside
 * that instance and are reached through static members or SpawnUpgradeManager.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The run's view of the track as the game scene's builder answers it, for tests that run through laid pieces.</summary>
internal sealed class BuilderRunTrack : IRunTrack
{
    private static TrackController Builder => TrackController.Instance!;

    public int CurLevelStart { get => TrackController.CurLevelStart; set => TrackController.CurLevelStart = value; }

    public bool IsRunningOnTutorialTrack { get => Builder.IsRunningOnTutorialTrack; set => Builder.IsRunningOnTutorialTrack = value; }

    public int NumberOfTracks => Builder.NumberOfTracks();

    public float GetTrackX(int trackIndex) => Builder.GetTrackX(trackIndex);

    public float GetTrackY(int trackIndex) => Builder.GetTrackY(trackIndex);

    public Vector3 GetPosition(float x, float z) => Builder.GetPosition(x, z);

    public void ChangeBackgroundMusic(float z) => Builder.ChangeBackgroundMusic(z);

    public void LayTrackPieces(float z) => Builder.LayTrackPieces(z);

    public void Restart() => Builder.Restart();

    public void ResetALLtrack() => Builder.ResetALLtrack();

    public void DeactivateTrackPieces() => Builder.DeactivateTrackPieces();

    /// <summary>
    /// These values are static and outlast any one builder, so they have to be cleared separately
    /// from Restart.
    /// </summary>
    public void ResetRunStatics()
    {
        TrackPieceController.FirstLoadStart2 = false;
        LaneRunner.Track.lastsubp = 0;
    }

    public void RestartSpawnSelection() => SpawnUpgradeManager.Instance.Restart();

    public bool TryGetNextCheckPoint(float z, out float checkPointZ, out float checkPointY)
    {
        // When no check point is found the result is false and both out values are 0, so callers
        // must test the result before using them.
        var point = Builder.GetNextCheckPoint(z);
        (checkPointZ, checkPointY) = point is { } p ? (p.Z, p.y) : (0f, 0f);
        return point != null;
    }

    public float GetLastCheckPoint(float z) => Builder.GetLastCheckPoint(z);
}
