namespace LaneRunner;

// Around the laying loop: the clean-up behind the runner, clearing obstacles ahead, flights, the board
// tutorial, the flypack bar before chests, the subscene music, lane and check point queries and city queries.
public sealed partial class TrackController
{
    /// <summary>Standard lane spacing, used for lane queries before any city has registered.</summary>
    public const float DefaultTrackSpacing = 20f;

    /// <summary>Hands back every piece that ends more than the clean-up distance behind the runner.</summary>
    public void CleanupTrackPieces(float characterZ)
    {
        if (currentTrack == null) return;
        float limit = characterZ - currentTrack.cleanUpDistance;
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            var piece = activeTrackPieces[i];
            if (limit > piece.Transform.Position.Z + piece.zSize) trackPiecesForDeactivation.Add(piece);
        }
        for (int i = 0; i < trackPiecesForDeactivation.Count; i++)
        {
            var piece = trackPiecesForDeactivation[i];
            StopLaying(piece);
            // The tutorial piece keeps its objects as they are (it is only re-laid by a board tutorial).
            if (piece.trackPieceType != TrackPieceType.Tutorial) piece.Deactivate();
            activeTrackPieces.Remove(piece);
        }
        trackPiecesForDeactivation.Clear();
    }

    /// <summary>Stops every laying and randomizer pass, then deactivates every laid piece; the laid list stays.</summary>
    public void DeactivateTrackPieces()
    {
        StopAllRoutines();
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            activeTrackPieces[i].layingRoutine = null;
            activeTrackPieces[i].Deactivate();
        }
    }

    /// <summary>Clears the obstacles of every laid piece up to <paramref name="removeDistance"/> in front of the runner.</summary>
    public void LayEmptyPieces(float characterZ, float removeDistance) => RemovePieceObstacles(characterZ + removeDistance);

    public void RemovePieceObstacles(float removeDistance)
    {
        for (int i = 0; i < activeTrackPieces.Count; i++) activeTrackPieces[i].DeactivateObstacles(removeDistance);
    }

    /// <summary>Lays the pieces of a flight, then a landing piece; gives the distance from the runner to the landing.</summary>
    public float LayJetpackPieces(float characterZ, float flyLength)
    {
        LayTracksUpTo(characterZ, flyLength, isJetpack: true, isTransition: false);
        float z = trackPieceZ;
        var landing = trackPieces.GetPieceBySpecialTrackPieceType(TrackPieceType.Jetpacklanding);
        if (landing != null) StartLaying(landing);
        return z - characterZ;
    }

    public void LayTransitionPieces(float characterZ)
    {
        if (currentTrack == null) return;
        LayTracksUpTo(characterZ, currentTrack.aheadDistance, isJetpack: false, isTransition: true);
    }

    public void LayTransitionEndPeice()
    {
        var piece = trackPieces.GetPieceBySpecialTrackPieceType(TrackPieceType.TransitionEnd);
        if (piece != null) StartLaying(piece);
    }

    /// <summary>Lays the board tutorial of a city change and hides the pause button.</summary>
    public void LayTutorial()
    {
        var piece = trackPieces.GetTutorial();
        if (piece == null) return;
        StartLaying(piece);
        var run = Seams.RunController;
        if (!run.HidePauseButton()) Log.Error("IngameScreen == NULL", SceneObject);
        IsRunningOnTutorialTrack = true;
        run.MarkBoardTutorialLaid();
    }

    /// <summary>False from 300 before a due chest until it is laid; otherwise as the current subscene allows.</summary>
    public bool AllowFlypack()
    {
        if (nextChestIndex < chestZ.Length && trackPieceZ >= chestZ[nextChestIndex] - 300) return false;
        return currentTrack != null && currentTrack.AllowFlypack();
    }

    /// <summary>After a subscene change, switches the music once the runner is within 360 of the new subscene.</summary>
    public void ChangeBackgroundMusic(float characterZ)
    {
        if (!willChangeMainMusic || characterZ < lastSubsceneZ - 360) return;
        willChangeMainMusic = false;
        currentTrack?.ChangeBackgroundMusic();
    }

    public void SetSkyBg(float rate)
    {
        var city = currentTrack?.city;
        if (city != null) Seams.RunController.SetDifferentSky(city, rate);
    }

    public Vector3 GetPosition(float x, float z) => GetPosition(x, 0f, z);

    public Vector3 GetPosition(float x, float y, float z) =>
        currentTrack?.GetPosition(x, y, z) ?? new Vector3(x - DefaultTrackSpacing, y, z);

    public float GetTrackX(int trackIndex) => currentTrack?.GetTrackX(trackIndex) ?? DefaultTrackSpacing * trackIndex;

    public float GetTrackY(int trackIndex) => trackIndex switch
    {
        0 => -30f,
        2 => 30f,
        _ => 0f,
    };

    /// <summary>On the tutorial track, the last check point of the laid tutorial piece at or before the runner; else 0.</summary>
    public float GetLastCheckPoint(float characterZ)
    {
        if (!IsRunningOnTutorialTrack) return 0f;
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            if (activeTrackPieces[i].trackPieceType == TrackPieceType.Tutorial) return activeTrackPieces[i].GetLastCheckPoint(characterZ);
        }
        return 0f;
    }

    /// <summary>The next check point at or ahead of the runner on the first laid piece that has one.</summary>
    public TrackPiece.TrackCheckPoint? GetNextCheckPoint(float characterZ)
    {
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            var piece = activeTrackPieces[i];
            if (piece.CheckPoints.Count == 0) continue;
            var point = piece.GetNextCheckPoint(characterZ);
            if (point != null) return point;
        }
        return null;
    }

    /// <summary>The city of the first registered track with that order.</summary>
    public City? GetCity(int order)
    {
        for (int i = 0; i < _tracksInOrder.Count; i++)
        {
            var city = _tracksInOrder[i].city;
            if (city != null && city.order == order) return city;
        }
        return null;
    }

    /// <summary>
    /// The city the map centres on: the one with the lowest lock level at or above <paramref name="taskSet"/>
    /// (the first registered of equals); with none, the one with the highest lock level.
    /// </summary>
    public City? NextTaskSetWithUnlockCity(int taskSet)
    {
        City? result = null;
        for (int i = 0; i < _tracksInOrder.Count; i++)
        {
            var city = _tracksInOrder[i].city;
            if (city == null) continue;
            if (result == null)
            {
                if (city.lockedTaskSet >= taskSet) result = city;
            }
            else if (city.lockedTaskSet < result.lockedTaskSet && city.lockedTaskSet != -1 && city.lockedTaskSet >= taskSet)
            {
                result = city;
            }
        }
        if (result != null) return result;
        for (int i = 0; i < _tracksInOrder.Count; i++)
        {
            var city = _tracksInOrder[i].city;
            if (city != null && (result == null || city.lockedTaskSet > result.lockedTaskSet)) result = city;
        }
        return result;
    }
}
