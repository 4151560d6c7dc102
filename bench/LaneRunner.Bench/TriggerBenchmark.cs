using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>
/// One frame of trigger contacts: a capsule moving 2 units a frame along a track of 5,000 colliders
/// (three lanes of obstacles and coin triggers, plus ground strips), wrapping back to the start.
/// </summary>
[MemoryDiagnoser]
public class TriggerBenchmark
{
    private World _world = null!;
    private Transform _runner = null!;
    private float _z;
    private const float TrackLength = 5000f;

    private sealed class Counter : Behaviour, ITriggerHandler
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new WorldOptions { Seed = 1 });
        var track = new SceneObject("track");
        for (int i = 0; i < 5000; i++)
        {
            var o = new SceneObject("c" + i, track.Transform);
            int lane = i % 3;
            float z = i / 3 * 3f;
            if (i % 10 == 0)
            {
                o.Transform.LocalPosition = new Vector3(0, -1, z);
                var ground = o.AddComponent<BoxCollider>();
                ground.Size = new Vector3(60, 2, 30);
            }
            else
            {
                o.Transform.LocalPosition = new Vector3((lane - 1) * 20, 3, z);
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(4, 4, 2);
                box.IsTrigger = i % 2 == 0;
            }
        }
        var runner = new SceneObject("runner");
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 2;
        capsule.Height = 10;
        capsule.Center = new Vector3(0, 5, 0);
        runner.AddComponent<Counter>();
        _runner = runner.Transform;
        _world.StepFrames(2);
        // Warm up one full pass so that every contact list exists before measuring.
        for (int i = 0; i < TrackLength / 2f + 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _z += 2f;
        if (_z > TrackLength) _z = 0f;
        _runner.Position = new Vector3(0, 0, _z);
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
