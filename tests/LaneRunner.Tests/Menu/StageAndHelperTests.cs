/*
 * Covers the stage idle sequences, the enter and idle animation control, the hi-five spot and the
 * rebinding of skinned parts. The constructor makes one ClipPlayer with automatic play off, so a
 * clip runs only when the component under test starts it. The stage tests call OnUpdate themselves
 * and then step the world, because the sequence moves on in OnUpdate while the clip times move on
 * with the frames. The last two tests build their own small object trees and don't use the player.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>Stage idles and the small menu-model helpers scenes place.</summary>
public sealed class StageAndHelperTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly ClipPlayer _player;

    public StageAndHelperTests()
    {
        _player = new SceneObject("Model").AddComponent<ClipPlayer>();
        _player.PlayAutomatically = false;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Logs a clip name whenever a state is enabled and no more than one frame old, which marks a
    /// fresh start. The small margin absorbs rounding in the frame time. OnUpdate comes before the
    /// frame step, so a clip started in this round is seen in the same round.
    /// </summary>
    private List<string> Played(StageMenuSequence stage, int frames)
    {
        var played = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            stage.OnUpdate();
            _t.Frames(1);
            foreach (var s in _player.States)
            {
                if (s.Enabled && s.Time <= Time.DeltaTime + 1e-4f) played.Add(s.Name);
            }
        }
        return played;
    }

    [Fact]
    public void An_ordered_stage_idle_plays_its_clips_in_order_then_repeats_the_last_until_stopped()
    {
        var stage = new SceneObject("Stage").AddComponent<OrderMode>();
        stage.anim = _player;
        stage.orders = [new AnimationClip("a", 0.5f, WrapMode.Once), new AnimationClip("b", 0.5f, WrapMode.Once)];

        stage.StartPlayIdleRummagesAnimation();
        var played = Played(stage, 100);

        // Each clip lasts 0.5 s, or 30 frames, so 100 frames hold four starts, near frames 0, 30,
        // 60 and 90. The list has only two clips, so the third and fourth starts repeat b.
        Assert.Equal(["a", "b", "b", "b"], played.Take(4));
        stage.StopPlayIdleRummagesAnimation();
        // The stop takes effect over the next updates, so a few are run before checking that the
        // routine, the index and the added clips are gone.
        Played(stage, 3);
        Assert.Null(stage.animationRoutine);
        Assert.Equal(-1, stage.selectIndex);
        Assert.Null(_player["a"]);
    }

    [Fact]
    public void A_random_stage_idle_with_one_clip_of_no_length_plays_it_once_a_frame_without_holding_the_frame()
    {
        var stage = new SceneObject("Stage").AddComponent<RandomMode>();
        stage.anim = _player;
        stage.idelRummages = [new AnimationClip("only", 0f, WrapMode.Once)];

        stage.StartPlayIdleRummagesAnimation();
        // With a length of zero there is no time to wait out, so a sequence that looped until time
        // had passed would never return from this call. Coming back from two updates is the main
        // thing proved here.
        stage.OnUpdate();
        stage.OnUpdate();

        Assert.Equal("only", stage.selectClip!.Name);
        Assert.True(stage.isPlay);
    }

    [Fact]
    public void A_clip_that_does_not_loop_locks_out_the_other_states_for_its_length()
    {
        _player.AddClip(new AnimationClip("enter", 0.5f, WrapMode.Once));
        _player.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        var ctrl = _player.SceneObject.AddComponent<AnimationCtrl>();
        ctrl.enterName = "enter";
        ctrl.idleName = "idle";
        _t.Frames(1);

        ctrl.PlayEnterAni();
        // Asked for while the 0.5 s enter clip has just begun, so this request is refused: five
        // frames later idle still has no weight.
        ctrl.PlayIdleAni();
        _t.Frames(5);
        Assert.True(ctrl.IsInAnimation);
        Assert.Equal(0f, _player["idle"]!.Weight);
        // 35 frames have now passed, more than the 30 of the enter clip, so the same request is
        // accepted. The next 30 frames give idle time to reach full weight.
        _t.Frames(30);
        ctrl.PlayIdleAni();
        _t.Frames(30);

        Assert.False(ctrl.IsInAnimation);
        Assert.Equal(1f, _player["idle"]!.Weight);
    }

    [Fact]
    public void The_hi_five_spot_hangs_at_the_right_hand_and_reports_press_and_release()
    {
        var model = new SceneObject("Model2").AddComponent<CharacterModel>();
        model.rightHand = new SceneObject("R Hand", model.Transform).Transform;
        var spot = new SceneObject("Hi5").AddComponent<RightHandCollider>();
        spot._characterModel = model;
        var heard = new List<string>();
        spot.OnHi5Pressed += () => heard.Add("pressed");
        spot.OnHi5Released += () => heard.Add("released");
        // The spot switches itself off when added, and Enable is what brings it back.
        Assert.False(spot.SceneObject.ActiveSelf);

        spot.Enable();
        spot.OnPointerPressed();
        spot.OnPointerReleased();

        Assert.True(spot.SceneObject.ActiveSelf);
        Assert.Same(model.rightHand, spot.Transform.Parent);
        Assert.Equal(new Vector3(0.8f, 0f, 0f), spot.Transform.LocalPosition);
        Assert.Equal(["pressed", "released"], heard);
    }

    [Fact]
    public void Skinned_parts_rebind_to_the_bones_of_the_same_name_under_the_new_skeleton()
    {
        var old = new SceneObject("Old");
        var oldSpine = new SceneObject("Spine", old.Transform).Transform;
        var oldHand = new SceneObject("Hand", oldSpine).Transform;
        var skeleton = new SceneObject("Skeleton");
        // The root bone is found by this fixed name, while the other bones are matched by the
        // names the skin's old bones carry.
        var pelvis = new SceneObject(AddChar.RootBoneName, skeleton.Transform).Transform;
        var spine = new SceneObject("Spine", pelvis).Transform;
        var hand = new SceneObject("Hand", spine).Transform;
        var skin = new SceneObject("Hat").AddComponent<SkinnedMeshRenderer>();
        skin.Bones = [oldSpine, oldHand];
        var add = skeleton.AddComponent<AddChar>();
        add.parent = skeleton.Transform;
        add.childSkins = [skin];

        add.ResetBonesForAllchild();

        // Order matters as well as identity, because a skinned mesh refers to its bones by index.
        Assert.Equal([spine, hand], skin.Bones);
        Assert.Same(pelvis, skin.RootBone);
    }
}
