namespace LaneRunner;

/// <summary>The child-instancing tool every screen uses: a template copied under a parent, placed at its origin.</summary>
public sealed class UGUITools : Behaviour
{
    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/>, at local position zero and scale one.</summary>
    public static SceneObject AddChild(SceneObject? parent, SceneObject template)
    {
        var child = SceneObject.Instantiate(template, parent?.Transform, keepLocalPlacement: true);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalScale = Vector3.One;
        return child;
    }

    /// <summary>An instance under <paramref name="parent"/> that keeps the template's own local placement.</summary>
    public static SceneObject AddChildKeepingPlacement(SceneObject? parent, SceneObject template) =>
        SceneObject.Instantiate(template, parent?.Transform, keepLocalPlacement: true);

    public static void SetActive(SceneObject? obj, bool active) => obj?.SetActive(active);

    /// <summary>Does nothing: screens are hidden, never destroyed.</summary>
    public static void Destroy(SceneObject? obj)
    {
    }

    /// <summary>Does nothing: button sounds come from the sound buttons.</summary>
    public static void PlaySound(AudioClip? clip)
    {
    }
}
