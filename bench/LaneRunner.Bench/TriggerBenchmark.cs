/*
 * Measures what one world step costs while a body moves past thousands of colliders that stay put:
 * first a trigger capsule whose position is set outright, then a character controller that is
 * pushed and must find its floor. In both classes the setup creates the world, builds the track
 * and runner, then calls the benchmarked method itself for more than a full pass, so measuring
 * starts in a settled world. Position, and for the controller its fall speed, carry over from one
 * measured frame to the next.
 */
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
            // Integer division puts three neighbours in one row, with rows 3 units apart: i = 7
            // gives lane 1 at z = 6, and the last, i = 4999, lies at z = 4998, just inside
            // TrackLength.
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
                // Multiples of ten went to the ground branch, so the even indices left here make
                // 2,000 triggers and the odd ones 2,500 solid boxes.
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
        // The check follows the advance, so z = 5000 is still visited and a pass takes 2,501
        // frames; the 2,510 frames of the warm-up therefore go through the wrap too.
        if (_z > TrackLength) _z = 0f;
        _runner.Position = new Vector3(0, 0, _z);
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}

/// <summary>
/// One frame of a character controller running on a track: 2,500 abutting floor pieces and 2,500
/// coin triggers, with gravity and a forward move of 3.5 units per frame, wrapping back to the start.
/// </summary>
[MemoryDiagnoser]
public class ControllerRunBenchmark
{
    private World _world = null!;
    private CharacterController _controller = null!;
    private float _verticalSpeed;
    private const float TrackLength = 25000f;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 2500; i++)
        {
            var ground = new SceneObject("ground" + i);
            // Centred at -5 and 10 high, a piece has its top at height 0; being 10 long, piece 1
            // covers z 5 to 15 and meets its neighbours exactly.
            ground.Transform.Position = new Vector3(0, -5, i * 10f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 10, 10);
            var coin = new SceneObject("coin" + i);
            coin.Transform.Position = new Vector3((i % 3 - 1) * 20, 3, i * 10f);
            var box = coin.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3, 3, 3);
        }
        var runner = new SceneObject("runner");
        _controller = runner.AddComponent<CharacterController>();
        _controller.Radius = 2;
        _controller.Height = 10;
        _controller.Center = new Vector3(0, 5, 0);
        // As a child of the runner, the trigger capsule travels with the controller and meets the
        // coins.
        var capsule = new SceneObject("capsule", runner.Transform).AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 2;
        capsule.Height = 10;
        capsule.Center = new Vector3(0, 5, 0);
        _world.StepFrames(2);
        for (int i = 0; i < TrackLength / 3.5f + 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        var t = _controller.Transform;
        // The last floor piece ends at 24,995, so wrapping past 24,980 keeps floor under the
        // runner.
        if (t.Position.Z > TrackLength - 20f) t.Position = new Vector3(0, 0, 0);
        // Speed is in units a second: a frame from rest gives -3.33, and the move then drops 3.33
        // / 60 = 0.056 units.
        _verticalSpeed -= 200f / 60f;
        _controller.Move(new Vector3(0, _verticalSpeed / 60f, 3.5f));
        // Read after the move, which settles whether there is floor; without the reset the fall
        // speed would grow on every grounded frame.
        if (_controller.IsGrounded) _verticalSpeed = 0f;
        _world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
