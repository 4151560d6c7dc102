/*
 * Holds a selected and a centred object as plain references, with no movement behind the centring
 * calls.
 */
namespace LaneRunner;

/// <summary>The older carousel centring; nothing drives it and its operations move nothing.</summary>
public sealed class CenterOnChild : Behaviour
{
    public bool characterWasClicked;
    public SceneObject? mCenteredObject;
    public SceneObject? mSelectedObject;

    public bool CenterOnClosestChildAtPosition(float x) => false;

    public void CenterOnTransform(Transform target)
    {
    }

    public void Recenter()
    {
    }

    public void CharacterFocusedFromClick() => characterWasClicked = false;

    public void ClearCenterObject() => mSelectedObject = null;

    public bool OnDragFinished() => Enabled;

    public void OnStringFinished() => mCenteredObject = mSelectedObject;

    /// <summary>
    /// Reads the selection, so after ClearCenterObject it is null while mCenteredObject keeps its
    /// old object until OnStringFinished copies the selection over.
    /// </summary>
    public SceneObject? centeredObject => mSelectedObject;
}
