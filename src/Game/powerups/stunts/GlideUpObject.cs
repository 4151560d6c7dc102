namespace LaneRunner;

/// <summary>A second trigger of a glide: running into it boards the glide as its own trigger does.</summary>
public sealed class GlideUpObject : BaseO, ITriggerHandler
{
    public GlideObject? glideObject;

    public void OnTriggerEnter(Collider other) => GlideTrigger.Enter(other, glideObject);

    public void OnTriggerExit(Collider other) => GlideTrigger.Exit(other, glideObject);
}
