namespace LaneRunner.Play.View;

/// <summary>How the views and the autoplay read a laid piece: every collider it holds, active or not, and the ground it stands on.</summary>
public static class PieceColliders
{
    /// <summary>Fills <paramref name="into"/> with the piece's colliders and returns the height of its ground.</summary>
    public static float Read(TrackPiece piece, List<Collider> into)
    {
        into.Clear();
        piece.SceneObject.GetComponentsInChildren(into, includeInactive: true);
        return piece.Transform.Position.Y;
    }
}
