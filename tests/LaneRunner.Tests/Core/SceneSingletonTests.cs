/*
 * Checks how SceneSingleton finds a live component, holds on to it and lets it go. Manager is left
 * to be searched for, while Registering announces itself from Awake and withdraws in OnDestroy.
 * The holders are static and outlast a single test, so the tests depend on a new or restarted
 * world forgetting the remembered component.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Core;

public sealed class SceneSingletonTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private sealed class Manager : Behaviour { }

    private sealed class Registering : Behaviour
    {
        public static readonly SceneSingleton<Registering> Single = new();
        protected internal override void Awake() => Single.Set(this);
        protected internal override void OnDestroy() => Single.Clear(this);
    }

    private static readonly SceneSingleton<Manager> s_manager = new();

    [Fact]
    public void The_live_component_is_found_on_first_use_and_kept_until_it_is_destroyed()
    {
        Assert.Null(s_manager.Instance);
        Assert.False(s_manager.Exists);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Manager>();
        // A component on an inactive object is not found. This failed look also sets up the next
        // step: the empty answer must not stick once the object is switched on.
        Assert.Null(s_manager.Instance);

        // Switching the object on is an activation: the next call looks again.
        hidden.SetActive(true);
        var first = hidden.GetComponent<Manager>()!;
        Assert.Same(first, s_manager.Instance);
        var second = new SceneObject("Second").AddComponent<Manager>();
        Assert.Same(first, s_manager.Instance);

        SceneObject.Destroy(hidden);
        _t.Frames(1);
        // The second manager was never activated again, yet it is found once the frame has carried
        // out the destruction of the first.
        Assert.Same(second, s_manager.Instance);
    }

    [Fact]
    public void A_manager_that_registers_itself_keeps_the_first_one_and_is_forgotten_when_destroyed()
    {
        var first = new SceneObject("First").AddComponent<Registering>();
        var second = new SceneObject("Second").AddComponent<Registering>();
        // Both Awake calls reach Set, and the later one does not replace the first.
        Assert.Same(first, Registering.Single.Instance);

        SceneObject.Destroy(first.SceneObject);
        _t.Frames(1);
        Assert.Same(second, Registering.Single.Instance);
    }

    [Fact]
    public void A_new_world_starts_without_an_answer()
    {
        var first = new SceneObject("First").AddComponent<Manager>();
        Assert.Same(first, s_manager.Instance);
        _t.Restart();
        Assert.Null(s_manager.Instance);
        var again = new SceneObject("Again").AddComponent<Manager>();
        Assert.Same(again, s_manager.Instance);
    }
}
