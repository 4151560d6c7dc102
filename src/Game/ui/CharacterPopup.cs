namespace LaneRunner;

/// <summary>The animated part of the character popups; the A key stops its animation.</summary>
public sealed class CharacterPopup : Behaviour
{
    public ClipPlayer? anim;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A)) anim?.Stop();
    }
}
