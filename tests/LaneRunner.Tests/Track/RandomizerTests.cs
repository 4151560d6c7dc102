/*
 * Covers how a laid piece's objects are shown and varied. PerformRecursiveRandomizer runs as a
 * routine on the builder and switches objects on in batches; a randomizer it meets appends its
 * choice to the list, so subtrees left out are not reached. Lane selectors and the mirror move
 * objects instead of choosing them. RandomizerHold.startIndex is static, shared by the held
 * randomizers until Restart draws it again.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The randomizer pass over a laid piece.</summary>
public sealed class RandomizerTests
{
    private static TrackController Builder() => TrackRig.Builder();

    private static SceneObject Child(Transform parent, string name, float z = 0, bool active = true)
    {
        var o = new SceneObject(name, parent);
        // The z given here decides the order in which the pass shows siblings.
        o.Transform.LocalPosition = new Vector3(0, 0, z);
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void Nine_objects_come_on_four_a_frame_with_layer_16_last_and_the_spawn_points_in_the_last_frame()
    {
        using var t = TrackRig.World(content: true);
        Upgrades.Load();
        var builder = Builder();
        var root = new SceneObject("piece");
        root.SetActive(false);
        var objects = new List<SceneObject>();
        // z falls from 80 to 10 as i rises, so seeing o6, o5 and o4 first proves a sort by z. o7
        // is nearest, but its late layer holds it back.
        for (int i = 0; i < 8; i++) objects.Add(Child(root.Transform, "o" + i, z: 80 - 10 * i, active: false));
        objects[7].Layer = TrackPiece.LateLayer;
        var point = Child(root.Transform, "point", z: 50);
        var spawn = point.AddComponent<SpawnUpgrade>();
        spawn.RegularType = SpawnUpgrade.SpawnUpgradeTtpe.magnetBooster;
        spawn.magnetBooster = Child(point.Transform, "magnet", active: false);

        // StartRoutine runs the first batch before any frame passes: the root and three objects
        // make 4. Four more make 8, the late one 9, and the last frame adds none of these but
        // leaves the magnet on and the routine ended.
        var pass = builder.StartRoutine(builder.PerformRecursiveRandomizer(root, sortSpawnUpgrades: true));
        var counts = new List<int>();
        counts.Add(objects.Count(o => o.ActiveSelf) + (root.ActiveSelf ? 1 : 0));
        Assert.Equal(new[] { root, objects[6], objects[5], objects[4] }.Select(o => o.ActiveSelf), new[] { true, true, true, true });
        bool magnetBeforeLast = spawn.magnetBooster.ActiveSelf;
        for (int frame = 0; frame < 3; frame++)
        {
            t.Frames(1);
            counts.Add(objects.Count(o => o.ActiveSelf) + 1);
        }

        Assert.Equal(new[] { 4, 8, 9, 9 }, counts);
        Assert.False(magnetBeforeLast);
        Assert.True(spawn.magnetBooster.ActiveSelf);
        Assert.False(pass.IsRunning);
    }

    [Fact]
    public void A_randomizer_shows_one_alternative_and_an_unchosen_subtree_is_not_visited()
    {
        using var t = TrackRig.World(seed: 3);
        var builder = Builder();
        var root = new SceneObject("piece");
        var choice = Child(root.Transform, "choice");
        var randomizer = choice.AddComponent<RandomizerOne>();
        var alternatives = Enumerable.Range(0, 3).Select(i => Child(choice.Transform, "alt" + i)).ToList();
        // An inactive child under each alternative is switched on only if the pass enters that
        // alternative.
        var below = alternatives.Select(a => Child(a.Transform, "below", active: false)).ToList();
        // Needs the alternatives to be in place, and switches them off so that a laying can show
        // one.
        randomizer.InitializeRandomizer();
        Assert.All(alternatives, a => Assert.False(a.ActiveSelf));

        var shown = new List<int>();
        for (int laying = 0; laying < 12; laying++)
        {
            builder.StartRoutine(builder.PerformRecursiveRandomizer(root, sortSpawnUpgrades: true));
            t.Frames(2);
            Assert.Single(alternatives, a => a.ActiveSelf);
            int chosen = alternatives.FindIndex(a => a.ActiveSelf);
            shown.Add(chosen);
            Assert.True(below[chosen].ActiveSelf);
            // Switched off so that the next laying must show it again.
            below[chosen].SetActive(false);
        }
        Assert.Equal(new[] { 0, 1, 2 }, shown.Distinct().OrderBy(i => i));
        // Each below-object was switched on only when its alternative was chosen; switched off by hand since.
        Assert.All(below, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void An_empty_randomizer_appends_nothing_and_a_target_randomizer_shows_one_target()
    {
        using var t = TrackRig.World();
        var objects = new List<SceneObject>();
        // With nothing to choose from, the list stays empty instead of receiving a null.
        new SceneObject("empty").AddComponent<RandomizerOne>().PerformRandomizer(objects);
        new SceneObject("no targets").AddComponent<RandomizerTarget>().PerformRandomizer(objects);
        Assert.Empty(objects);

        var target = new SceneObject("targets").AddComponent<RandomizerTarget>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        target.Targets.AddRange(new[] { a, b });
        target.PerformRandomizer(objects);
        // The chosen target is appended and switched on, the other switched off; the draw may give
        // either, hence the comparison.
        var chosen = Assert.Single(objects);
        Assert.True(chosen.ActiveSelf);
        Assert.False((chosen == a ? b : a).ActiveSelf);
    }

    [Theory]
    [InlineData(3, 4100f, 0)]
    [InlineData(3, 1999f, 5)]
    [InlineData(0, 10000f, 4)]
    [InlineData(0, 30000f, 5)]
    public void A_held_randomizer_takes_its_child_from_the_table_by_band_and_start_index(int startIndex, float z, int expected)
    {
        using var t = TrackRig.World();
        // The child follows from the static start index and z without a random draw: from 3, z
        // 4100 gives 0 and z 1999 gives 5.
        RandomizerHold.startIndex = startIndex;
        Assert.Equal(expected, RandomizerHold.ChildAt(z));

        var hold = new SceneObject("hold").AddComponent<RandomizerHold>();
        hold.Transform.Position = new Vector3(0, 0, z);
        hold.children = Enumerable.Range(0, 4).Select(i => new SceneObject("c" + i, hold.Transform)).ToArray();
        var objects = new List<SceneObject>();
        hold.PerformRandomizer(objects);
        // With four children a table entry of 4 or 5 shows none of them.
        Assert.Equal(expected < 4 ? new[] { hold.children[expected] } : Array.Empty<SceneObject>(), objects);
        // Three of four are off when one is chosen, and all four for an entry of 4 or 5.
        Assert.Equal(hold.children.Length - objects.Count, hold.children.Count(c => !c.ActiveSelf));
    }

    [Fact]
    public void A_new_start_index_is_drawn_at_every_restart()
    {
        using var t = TrackRig.World(seed: 11);
        var builder = Builder();
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            builder.Restart();
            // Both ends belong to the range. More than five values in 40 restarts rule out an
            // index drawn once and kept.
            Assert.InRange(RandomizerHold.startIndex, 0, 20);
            seen.Add(RandomizerHold.startIndex);
        }
        Assert.True(seen.Count > 5);
    }

    /// <summary>
    /// Left, mid and right are x -20, 0 and 20. The offset replaces the local x, so from 7 the
    /// object lands on 20, not 27, and y and z are kept. Thirty draws with this seed meet each
    /// allowed lane.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, new[] { 20f })]
    [InlineData(true, false, false, new[] { -20f })]
    [InlineData(true, true, true, new[] { -20f, 0f, 20f })]
    public void A_lane_selector_moves_its_object_to_an_allowed_offset(bool left, bool mid, bool right, float[] allowed)
    {
        using var t = TrackRig.World(seed: 5);
        var o = new SceneObject("barrier");
        o.Transform.LocalPosition = new Vector3(7, 3, 40);
        var selector = o.AddComponent<SelectorOffset>();
        selector.randomOffsets = new SelectorOffset.RandomOffsets { left = left, mid = mid, right = right };
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            selector.ChooseRandomOffset();
            seen.Add(o.Transform.LocalPosition.X);
            Assert.Equal((3f, 40f), (o.Transform.LocalPosition.Y, o.Transform.LocalPosition.Z));
        }
        Assert.Equal(allowed, seen.OrderBy(x => x));
    }

    [Fact]
    public void A_lane_selector_with_no_offset_leaves_its_object()
    {
        using var t = TrackRig.World();
        var o = new SceneObject("barrier");
        o.Transform.LocalPosition = new Vector3(7, 0, 0);
        // 7 is no lane offset, so a move to any lane would show.
        o.AddComponent<SelectorOffset>().randomOffsets = new SelectorOffset.RandomOffsets { left = false, mid = false, right = false };
        o.GetComponent<SelectorOffset>()!.ChooseRandomOffset();
        Assert.Equal(7f, o.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_mirror_flips_its_children_relative_to_their_last_side_at_each_activation()
    {
        using var t = TrackRig.World(seed: 2);
        var o = new SceneObject("mirror");
        // Off while it is assembled, so the components come on with the child already in place.
        o.SetActive(false);
        var trackObject = o.AddComponent<TrackObject>();
        o.AddComponent<Mirror>();
        var child = new SceneObject("train", o.Transform);
        child.Transform.LocalPosition = new Vector3(-20, 1, 60);
        o.SetActive(true);
        var sides = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // The flip starts from the current side, not the authored one: x stays or changes
            // sign, so only -20 and 20 occur. Twenty activations with this seed meet both.
            float before = child.Transform.LocalPosition.X;
            trackObject.Activate();
            float after = child.Transform.LocalPosition.X;
            Assert.True(after == before || after == -before);
            sides.Add(after);
        }
        Assert.Equal(new[] { -20f, 20f }, sides.Distinct().OrderBy(x => x));
        Assert.Equal((1f, 60f), (child.Transform.LocalPosition.Y, child.Transform.LocalPosition.Z));
    }
}
