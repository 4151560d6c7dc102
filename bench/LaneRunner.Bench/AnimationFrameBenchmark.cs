/*
 * Measures one world step for a single object that carries a clip player, an animator and a
 * looping audio source. Setup builds the object and steps 120 frames before timing starts; Frame
 * then keeps stepping that same world, so clip and animator state carries over from call to call.
 */
using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>Steady-state frames with clips and events, cross-fades, an animator and a looping source.</summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmark
{
    private World _world = null!;
    private ClipPlayer _player = null!;
    private int _frame;

    private sealed class Step : Behaviour
    {
        public int Count;
        /// <summary>
        /// The run clip's event gives this method's name as a string, so a rename has to change
        /// both.
        /// </summary>
        public void Footstep(ClipEvent e) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new WorldOptions { Seed = 1 });
        var o = new SceneObject("model");
        o.AddComponent<Step>();
        _player = o.AddComponent<ClipPlayer>();
        var run = new AnimationClip("run", 0.2f, WrapMode.Loop);
        run.AddEvent(0.1f, "Footstep");
        _player.AddClip(run);
        _player.AddClip(new AnimationClip("roll", 0.3f, WrapMode.Once));
        _player.Play("run");
        var c = new AnimatorController("loop");
        var a1 = c.AddState("A", 0.1f);
        var a2 = c.AddState("B", 0.1f);
        a1.AddTransition(a2).AtExitTime();
        a2.AddTransition(a1).AtExitTime();
        o.AddComponent<Animator>().Controller = c;
        var s = o.AddComponent<AudioSource>();
        s.Clip = AudioClip.OfLength("loop", 0.5f);
        s.Loop = true;
        s.Play();
        _world.StepFrames(120);
    }

    [Benchmark]
    public void Frame()
    {
        // True at counts 0, 40, 80 and so on: one call in forty also starts the fades, and the
        // mean spreads their cost over all forty.
        if (_frame++ % 40 == 0)
        {
            _player.CrossFade("roll", 0.05f);
            _player.CrossFadeQueued("run", 0.05f);
        }
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
