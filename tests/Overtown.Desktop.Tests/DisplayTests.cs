/*
 * Covers what the desktop window adds around the game: where it opens, how full screen is switched
 * and stored, how long frames after a load are evened out, and how the frame rate strip and text
 * sizes fit the screen. Window placement is checked as plain arithmetic on rectangles, while the
 * key and strip tests run a game loop and look at the state it leaves behind.
 */
using Overtown.Desktop.Hosting;
using Overtown.Desktop.Interface;
using Overtown.Platform.Kits;

namespace Overtown.Desktop.Tests;

public class DisplayTests
{
    private static readonly WindowBounds Laptop = new(0, 0, 1024, 768);
    private static readonly WindowBounds FullHd = new(0, 0, 1920, 1080);
    private static readonly WindowBounds RightHand = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Each row gives a name, the stored window, the monitors, the index of the current one and the
    /// expected result. On the 1024 x 768 monitor 90 % is 921.6 x 691.2, so 1280 x 720 is scaled by
    /// 921.6 / 1280 = 0.72 to 921 x 518 and centred at (1024 - 921) / 2 = 51 and (768 - 518) / 2 =
    /// 125. A stored window whose place no longer works keeps its size if that fits.
    /// </summary>
    public static TheoryData<string, WindowBounds?, WindowBounds[], int, WindowBounds> Placements => new()
    {
        // Under 90 % of 768 the usual window is shrunk as a whole and centred.
        { "first start on a small monitor", null, [Laptop], 0, new WindowBounds(51, 125, 921, 518) },
        { "first start on a large monitor", null, [FullHd], 0, new WindowBounds(320, 180, 1280, 720) },
        { "left where it was", new WindowBounds(100, 50, 1400, 800), [FullHd], 0, new WindowBounds(100, 50, 1400, 800) },
        { "on the second monitor", new WindowBounds(2200, 100, 1600, 900), [FullHd, RightHand], 0, new WindowBounds(2200, 100, 1600, 900) },
        { "that monitor is gone", new WindowBounds(2200, 100, 1600, 900), [FullHd], 0, new WindowBounds(160, 90, 1600, 900) },
        { "stored larger than this monitor", new WindowBounds(0, 0, 2400, 1350), [FullHd], 0, new WindowBounds(96, 54, 1728, 972) },
        { "title bar above the monitor", new WindowBounds(300, -40, 1280, 720), [FullHd], 0, new WindowBounds(320, 180, 1280, 720) },
        { "opened on the second monitor", null, [FullHd, RightHand], 1, new WindowBounds(2560, 360, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_window_opens_where_it_was_left_and_always_fits_its_monitor(string _, WindowBounds? stored, WindowBounds[] monitors, int current, WindowBounds expected)
    {
        Assert.Equal(expected, WindowPlacement.Fit(stored, (1280, 720), monitors, current));
    }

    [Fact]
    public void The_full_screen_key_switches_and_remembers_from_a_script_or_the_options()
    {
        var loop = new GameLoop();
        var input = new ScriptedInputSource();
        Input.source = input;
        var options = new GameObject("Options").AddComponent<OptionsMenu>();
        var toggle = MenuUi.Toggle(options.transform, "Fullscreen", Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
        options.fullscreenToggle = toggle;
        loop.Tick(GameLoop.DefaultFrameTime);

        input.Tap(KeyCode.F11);
        loop.Tick(GameLoop.DefaultFrameTime);
        Assert.True(WindowKeys.Handle());
        Assert.True(Screen.fullScreen);
        Assert.Equal(1, StoredSettings.GetInt(DisplayOptions.FullscreenKey));
        // The options menu's toggle follows the screen's state on a tick, not at the moment the
        // key is handled, hence one more tick before it is read.
        loop.Tick(GameLoop.DefaultFrameTime);
        Assert.True(toggle.isOn);
        // Held down, the key switches once.
        Assert.False(WindowKeys.Handle());

        input.Hold(KeyCode.LeftAlt);
        input.Tap(KeyCode.Return);
        loop.Tick(GameLoop.DefaultFrameTime);
        Assert.True(WindowKeys.Handle());
        Assert.False(Screen.fullScreen);
        Assert.Equal(0, StoredSettings.GetInt(DisplayOptions.FullscreenKey));
        loop.Tick(GameLoop.DefaultFrameTime);
        Assert.False(toggle.isOn);

        // The other direction: here the toggle is pressed, and it must change both the screen and
        // the stored value without a tick in between.
        Assert.True(UiControls.Press("Fullscreen"));
        Assert.True(Screen.fullScreen);
        Assert.Equal(1, StoredSettings.GetInt(DisplayOptions.FullscreenKey));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 720)]
    [InlineData(1280, 99999)]
    public void A_stored_window_that_is_no_window_is_ignored_with_one_warning(int width, int height)
    {
        new GameLoop();
        DisplayOptions.SetWindow(new WindowBounds(10, 10, width, height));
        Assert.Null(DisplayOptions.storedWindow);
        Assert.Single(Log.Entries, e => e.level == LogLevel.Warning);
    }

    [Fact]
    public void The_frames_after_a_load_count_as_ordinary_frames()
    {
        var step = new FrameStep();
        Assert.Equal(0.1f, step.Next(0.1f));
        // Settling covers the next two frames and caps them: 0.33 becomes an ordinary frame, 0.005
        // is already shorter and passes, and the third frame's 0.2 is given back unchanged.
        step.Settle();
        // The frame that built the scene, then the one that started it; a fast frame stays as it was.
        Assert.Equal(FrameStep.Ordinary, step.Next(0.33f));
        Assert.Equal(0.005f, step.Next(0.005f));
        Assert.Equal(0.2f, step.Next(0.2f));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_frame_rate_strip_keeps_clear_of_the_hud_s_controls(int width, int height)
    {
        var loop = new GameLoop();
        Overtown.Content.GameContent.Install();
        Screen.width = width;
        Screen.height = height;
        StoredSettings.SetInt("Tutorial", 2);
        StoredSettings.SetInt("FirstTime", 2);
        SceneManager.LoadSceneNow("City");
        loop.RunFrames(3);
        var strip = FrameRateOverlay.Area(width, height);
        Assert.True(strip.x >= 0f && strip.xMax <= width && strip.yMax <= height, $"strip at {strip}");
        // These panels are switched on together, more than play would show at once, so that the
        // controls of each are in the draw list.
        foreach (var panel in new[] { "Walk Controls", "Car Controls", "Helicopter Controls", "Store", "Big Map" })
        {
            GameObject.FindIncludingInactive(panel)!.SetActive(true);
        }
        foreach (var item in Canvas.CollectDrawList())
        {
            // Graphics that neither take touches nor show text may lie under the strip. Those as
            // large as the screen are passed over as well, since the strip cannot help overlapping
            // them.
            var hit = item.graphic.raycastTarget || item.graphic is Text;
            if (hit && !Covers(item.screenRect, width, height) && Overlap(strip, item.screenRect))
            {
                Assert.Fail($"the strip {strip} covers {item.graphic.gameObject.name} at {item.screenRect}");
            }
        }
    }

    [Fact]
    public void Text_is_drawn_from_a_raster_close_to_its_size_up_to_large_titles()
    {
        // A 96-point title on a 1440-line screen is drawn 192 pixels high.
        for (var px = 10f; px <= 192f; px += 1f)
        {
            // At 100 pixels the raster may be 95 to 125 high, so text is enlarged by very little
            // and shrunk by a fifth at most.
            var raster = FontCache.ladder[FontCache.StepFor(px)];
            Assert.InRange(raster / px, 0.95f, 1.25f);
        }
    }

    private static bool Covers(Rect r, int width, int height) => r.width >= width - 1f && r.height >= height - 1f;

    /// <summary>
    /// Half a pixel of overlap is let through on either axis, so that rounded edges which merely
    /// touch do not count: a right edge at 100 and a left edge at 99.6 are still apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
