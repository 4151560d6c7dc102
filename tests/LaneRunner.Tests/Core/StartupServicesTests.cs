/*
 * Covers services that are ready at start-up: device classification, rival names and head ids,
 * enum descriptions, the GlobalData object, the update notice and a few single-instance services.
 * The tests share no objects of their own; each gets a world from the constructor and drives the
 * services through their static members. Order matters inside a test: device facts are set before
 * DeviceInfo is touched, and components that read their fields on start-up are assembled on an
 * inactive object that is switched on last.
 */
using System.ComponentModel;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Core;

public sealed class StartupServicesTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    // The device facts are read when DeviceInfo is first used, so a test sets them before that.
    private static void Device(Action<DeviceFacts> set) => set(Application.Device);

    /// <summary>
    /// Four cores or more are enough whatever the memory, as the 256 MB rows show. With two or
    /// three cores the processor text must hold a readable revision above 5 in the "rev 6 (v7l)"
    /// form, with at least 512 MB of system and 250 MB of graphics memory; 511 or 249 makes the
    /// device low. One core is low even with revision 9 and ample memory.
    /// </summary>
    [Theory]
    [InlineData(4, "ARMv7 rev 1 (v7l)", 256, 64, false)]
    [InlineData(8, "", 256, 64, false)]
    [InlineData(3, "Cortex without a revision", 4096, 1024, true)]
    [InlineData(2, "ARMv7 rev 6 (v7l)", 512, 250, false)]
    [InlineData(2, "ARMv7 rev 5 (v7l)", 4096, 1024, true)]
    [InlineData(2, "ARMv7 rev 9", 4096, 1024, true)]
    [InlineData(1, "ARMv7 rev 9 (v7l)", 4096, 1024, true)]
    [InlineData(2, "ARMv7 rev 9 (v7l)", 511, 1024, true)]
    [InlineData(2, "ARMv7 rev 9 (v7l)", 512, 249, true)]
    [InlineData(3, "ARMv7 rev x (v7l)", 4096, 1024, true)]
    public void Low_performance_devices_by_cores_revision_and_memory(int cores, string type, int memory, int graphics, bool low)
    {
        Device(d =>
        {
            d.ProcessorCount = cores;
            d.ProcessorType = type;
            d.SystemMemoryMb = memory;
            d.GraphicsMemoryMb = graphics;
        });
        Assert.Equal(low, DeviceInfo.isDeviceLowPerformance());
        var info = DeviceInfo.Instance;
        Assert.Equal(low ? DeviceInfo.PerformanceLevel.Low : DeviceInfo.PerformanceLevel.High, info.performanceLevel);
        Assert.Equal(DeviceInfo.FormFactor.small, info.formFactor);
        Assert.False(info.isHighres);
    }

    /// <summary>
    /// The diagonal in pixels is divided by the dpi: 1080 by 1920 gives about 2203, at 440 dpi 5.0
    /// inches and no tablet; 1536 by 2048 gives 2560, at 264 dpi 9.7 inches. For a dpi of 0 the
    /// reported value is 300, but the tablet answer does not rest on it, since 6.4 pixels at 300
    /// dpi would be far below six inches.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 440f, false)]
    [InlineData(1536, 2048, 264f, true)]
    [InlineData(4, 5, 0f, true)]
    public void Tablets_have_a_diagonal_of_six_inches_or_more(int w, int h, float dpi, bool tablet)
    {
        Device(d =>
        {
            d.ScreenWidth = w;
            d.ScreenHeight = h;
            d.Dpi = dpi;
        });
        Assert.Equal(tablet, DeviceInfo.isTablet());
        Assert.Equal(dpi > 0 ? dpi : 300f, DeviceInfo.Instance.dpi);
    }

    [Fact]
    public void The_head_id_is_drawn_once_in_1_to_12_and_kept()
    {
        Assert.False(KeyValueStore.HasKey("HeadSpriteID"));
        int id = NameTools.GetHeadID();
        Assert.InRange(id, 1, 12);
        Assert.Equal(id, KeyValueStore.GetInt("HeadSpriteID"));
        // With twelve possible ids, a fresh draw per call would almost surely show a different one
        // within twenty calls.
        for (int i = 0; i < 20; i++) Assert.Equal(id, NameTools.GetHeadID());
    }

    [Fact]
    public void Rival_names_are_200_distinct_names_and_a_draw_is_never_empty()
    {
        var names = NameTools.randomNames.Split(',');
        // The list ends with a comma, so splitting gives 200 names and one empty entry, which a
        // draw must not return.
        Assert.Equal(201, names.Length);
        Assert.Equal("", names[^1]);
        Assert.Equal(200, names.Take(200).Distinct().Count());
        var drawn = new HashSet<string>();
        for (int i = 0; i < 4000; i++)
        {
            var name = NameTools.SetRandomName();
            Assert.False(string.IsNullOrEmpty(name));
            drawn.Add(name);
        }
        // If names are drawn evenly, 4000 draws from 200 leave practically none unseen, so the
        // bound of 190 has a wide margin and random luck does not fail the test.
        Assert.True(drawn.Count > 190);
    }

    /// <summary>
    /// Quick and Second share a description to show that the reverse lookup returns the first
    /// declared match. Plain has none, for which GetDescription gives null.
    /// </summary>
    private enum Board
    {
        [Description("fast")] Quick,
        Plain,
        [Description("fast")] Second,
        [Description("high")] Jumper,
    }

    [Fact]
    public void Enum_descriptions_and_their_errors()
    {
        Assert.Equal("fast", EnumHelper.GetDescription(Board.Quick));
        Assert.Null(EnumHelper.GetDescription(Board.Plain));
        Assert.Equal(Board.Quick, EnumHelper.GetValueByDescription<Board>("fast"));
        Assert.Equal(Board.Jumper, EnumHelper.GetValueByDescription<Board>("high"));
        Assert.Equal("There is no value with this description among specified enum type values.",
            Assert.Throws<ArgumentException>(() => EnumHelper.GetValueByDescription<Board>("slow")).Message);
        Assert.Equal("This method is destinated for enum types only.",
            Assert.Throws<ArgumentException>(() => EnumHelper.GetValueByDescription<int>("fast")).Message);
    }

    [Fact]
    public void GlobalData_is_made_from_its_template_and_a_second_copy_removes_itself()
    {
        var data = GlobalData.Instance!;
        Assert.Equal("GlobalData", data.SceneObject.Name);
        Assert.False(data.Enabled);
        Assert.Same(data, GlobalData.Instance);

        var second = SceneObject.Instantiate(Resources.LoadTemplate(GlobalData.TemplatePath)!);
        // No frame has passed, so the copy has removed itself during Instantiate and other code
        // does not get to meet two live instances.
        Assert.True(second.IsDestroyed);
        Assert.Same(data, GlobalData.Instance);
        Assert.Single(_t.World.FindObjectsOfType<GlobalData>(includeInactive: true));

        _t.World.Scenes.Register("Next", _ => { });
        _t.World.Scenes.LoadScene("Next");
        _t.Frames(1);
        // GlobalData outlives a scene change, which by then has had a frame to take effect.
        Assert.False(data.IsDestroyed);
    }

    [Fact]
    public void GetCharleveldata_finds_a_theme_level_record_by_character_theme_and_level()
    {
        var record = GlobalData.GetCharleveldata(Characters.CharacterType.clown, 2, 3)!;
        Assert.Equal(3, record.level);
        Assert.Equal(120, record.needsymbol);
        Assert.Equal(new[] { 1, 2 }, record.skillid);
        // A missing level and a missing theme both give null, not an exception, so callers have to
        // check the result.
        Assert.Null(GlobalData.GetCharleveldata(Characters.CharacterType.clown, 2, 9));
        Assert.Null(GlobalData.GetCharleveldata(Characters.CharacterType.clown, 7, 1));
    }

    /// <summary>
    /// Builds the notice while its object is inactive, so child is already assigned when activation
    /// starts the component. Switching the object on before that would run its start-up code
    /// without the picture.
    /// </summary>
    private static Version MakeNotice()
    {
        var go = new SceneObject("UpdateNotice");
        go.SetActive(false);
        var picture = new SceneObject("Picture", go.Transform);
        var notice = go.AddComponent<Version>();
        notice.child = picture;
        go.SetActive(true);
        return notice;
    }

    /// <summary>
    /// Removal needs both signs of being offline: the device reports no network and the global flag
    /// is false. Either one saying otherwise keeps the notice. The waits of 2.9 and then 0.2
    /// seconds put the checks on both sides of the three-second mark.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false, true)]
    [InlineData(NetworkReachability.NotReachable, true, false)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, false, false)]
    public void The_update_notice_removes_itself_after_three_seconds_when_offline(NetworkReachability reachability, bool flag, bool removed)
    {
        Application.Device.Reachability = reachability;
        var global = new SceneObject("Global").AddComponent<OvtInitGlobal>();
        global.internetReachability = flag;
        var notice = MakeNotice();
        Assert.False(notice.Active);
        Assert.Same(notice.Transform, notice.Trans);
        _t.Seconds(2.9f);
        Assert.False(notice.IsDestroyed);
        _t.Seconds(0.2f);
        Assert.Equal(removed, notice.IsDestroyed);
    }

    [Fact]
    public void The_update_notice_sets_the_popup_mode()
    {
        var notice = MakeNotice();
        notice.ShowUpdate();
        // The mode is a static flag on NewUpdatePopup, so it is set without a popup existing;
        // GetReward switches it back.
        Assert.True(NewUpdatePopup.ShowUpdate);
        notice.GetReward();
        Assert.False(NewUpdatePopup.ShowUpdate);
    }

    [Fact]
    public void Shell_services_exist_once()
    {
        Assert.Same(App.Instance, App.Instance);
        Assert.Same(RecodeManager.Instance, RecodeManager.Instance);
        // Asking IsInstanced does not create a MessageCenter; it turns true only when a component
        // has been added to the scene.
        Assert.False(MessageCenter.IsInstanced);
        var center = new SceneObject("MessageCenter").AddComponent<MessageCenter>();
        Assert.True(MessageCenter.IsInstanced);
        Assert.Same(center, MessageCenter.Instance);
    }
}
