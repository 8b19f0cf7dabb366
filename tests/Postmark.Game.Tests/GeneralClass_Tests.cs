/*
 * Checks the helpers of GeneralClass: binding button clicks to methods by name, parsing hex
 * colours, fitting the UI area to the screen, and capturing, naming and sharing a picture. The
 * pure helpers are called directly with tables of input and expected output. The capture tests go
 * through In_Data_Folder, which supplies headless services over a temporary folder, and Run, which
 * steps the coroutine by hand to its end. What the routine did is then read from its
 * Capture_Result, the folder and the headless share service.
 */
using System.Drawing;
using Postmark.Engine.Hosting.Headless;
using Postmark.Engine.Services;
using Postmark.Engine.Timing;
using Postmark.Engine.Tree;

namespace Postmark.Game.Tests;

public sealed class GeneralClass_Tests
{
    /// <summary>
    /// Click target whose methods are bound by their names as strings, so renaming Pick or Open
    /// here also means changing the strings in the tests.
    /// </summary>
    private sealed class Target
    {
        public List<string> Calls { get; } = [];

        public void Pick(int row) => Calls.Add($"Pick {row}");

        public void Open(int row, string page, bool hard) => Calls.Add($"Open {row} {page} {hard}");
    }

    [Fact]
    public void Successive_positions_build_one_call_of_several_arguments()
    {
        var target = new Target();
        var button = new Button("B");

        // The last argument is the parameter's position: 0, 1 and 2 fill row, page and hard of one
        // pending call, which runs only on Click.
        GeneralClass.AddOnClickEvent(target, button, "Open", 3, typeof(int), 0);
        GeneralClass.AddOnClickEvent(target, button, "Open", "Home", typeof(string), 1);
        GeneralClass.AddOnClickEvent(target, button, "Open", true, typeof(bool), 2);
        button.Click();

        Assert.Equal(["Open 3 Home True"], target.Calls);
    }

    [Fact]
    public void Binding_again_replaces_the_earlier_call()
    {
        var target = new Target();
        var button = new Button("B");

        GeneralClass.AddOnClickEvent(target, button, "Pick", 1, typeof(int), 0);
        // Position 0 again starts a new call instead of adding a second one; otherwise the single
        // click would log both "Pick 1" and "Pick 2".
        GeneralClass.AddOnClickEvent(target, button, "Pick", 2, typeof(int), 0);
        button.Click();

        Assert.Equal(["Pick 2"], target.Calls);
    }

    /// <summary>
    /// Eight digits carry alpha last (80 hex is 128), six mean opaque, and a # at either end is
    /// ignored. The fallback is opaque white, as "#12", the empty text and "zz0000" show.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1, 0, 0, 128)]
    [InlineData("00FF00", 0, 1, 0, 255)]
    [InlineData("#0000ff#", 0, 0, 1, 255)]
    [InlineData("FFFFFF0", 1, 1, 1, 255)]
    [InlineData("#12", 1, 1, 1, 255)]
    [InlineData("", 1, 1, 1, 255)]
    [InlineData("zz0000", 1, 1, 1, 255)]
    public void Hex_text_gives_a_colour_and_anything_short_or_garbled_the_fallback(string hex, float r, float g, float b, int alpha)
    {
        Assert.Equal(new Rgba(r, g, b, alpha / 255f), GeneralClass.HexToColor(hex));
    }

    /// <summary>
    /// The area keeps 9:16 inside the screen. At 1080x2400 the width limits it, 1080 * 16 / 9 =
    /// 1920; at 1536x2048 the height does, 2048 * 9 / 16 = 1152. A zero screen must give zero, not
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1080, 2400, 1080, 1920)]
    [InlineData(1536, 2048, 1152, 2048)]
    [InlineData(1920, 1080, 607.5f, 1080)]
    [InlineData(0, 0, 0, 0)]
    public void The_ui_area_fits_the_screen_by_width_or_by_height(int width, int height, float x, float y)
    {
        Assert.Equal(new GeneralClass.Size(x, y), GeneralClass.Ratio_For(width, height));
    }

    [Fact]
    public void The_ratio_follows_a_resized_window()
    {
        var platform = new HeadlessPlatform { ScreenSize = (1080, 1920) };
        Assert.Equal(new GeneralClass.Size(1080, 1920), GeneralClass.Get_Ratio(platform));

        // Same platform object, new size: a ratio remembered from the first call would fail below.
        platform.ScreenSize = (1920, 1080);

        Assert.Equal(new GeneralClass.Size(607.5f, 1080), GeneralClass.Get_Ratio(platform));
    }

    private sealed class Fixed_Capture(byte[]? png) : IScreenCapture
    {
        public (int X, int Y, int W, int H)? Area { get; private set; }

        public byte[]? CapturePng(int x, int y, int width, int height)
        {
            Area = (x, y, width, height);
            return png;
        }
    }

    /// <summary>
    /// Requires the first wait to be the end of the frame, then drains the routine without
    /// honouring later waits, so no host or clock is needed.
    /// </summary>
    private static void Run(IEnumerator<Wait> routine)
    {
        Assert.True(routine.MoveNext());
        Assert.Same(Wait.EndOfFrame, routine.Current);
        while (routine.MoveNext())
        {
        }
    }

    /// <summary>Runs <paramref name="test"/> on headless services over a fresh data folder, removed afterwards.</summary>
    private static void In_Data_Folder(Action<HeadlessServices, string> test)
    {
        var data = Directory.CreateTempSubdirectory("postmark-capture-").FullName;
        try
        {
            test(HeadlessServices.Create(data), data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_capture_is_written_under_the_captures_folder_and_shared() => In_Data_Folder((headless, data) =>
    {
        headless.Platform.ScreenSize = (720, 1280);
        var capture = new Fixed_Capture([1, 2, 3]);
        var result = new GeneralClass.Capture_Result();

        // An empty rectangle asks for the whole screen, which the recorded area of 720 by 1280
        // confirms.
        Run(GeneralClass.ScreenCapture(headless.Services with { Capture = capture }, "Screen_Capture_03-10_12-00-00.png", RectangleF.Empty, result));

        Assert.Equal((0, 0, 720, 1280), capture.Area);
        Assert.Equal(Path.Combine(data, "Captures", "Screen_Capture_03-10_12-00-00.png"), result.Path);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(result.Path!));
        Assert.True(result.Shared);
        Assert.Equal(new SharedFile(result.Path!, "Letter Share", "Please read!"), Assert.Single(headless.Share.Shared));
    });

    [Fact]
    public void A_capture_without_a_usable_name_is_dated_by_the_device_clock() => In_Data_Folder((headless, _) =>
    {
        headless.Platform.ScreenSize = (720, 1280);
        var clock = new ManualDeviceClock(new DateTime(2027, 3, 10, 12, 5, 9, DateTimeKind.Utc));
        var result = new GeneralClass.Capture_Result();

        Run(GeneralClass.ScreenCapture(headless.Services with { Capture = new Fixed_Capture([1]), DeviceClock = clock }, "../x", RectangleF.Empty, result));

        // The name uses local time, so the expected value is converted from the same clock and
        // holds in whatever time zone the test runs.
        var local = clock.UtcNow.ToLocalTime();
        Assert.Equal($"Screen_Capture_{local:MM-dd_HH-mm-ss}.png", Path.GetFileName(result.Path));
    });

    [Fact]
    public void A_capture_that_reads_nothing_fails_without_a_file_or_a_share() => In_Data_Folder((headless, data) =>
    {
        var result = new GeneralClass.Capture_Result();

        // The headless set's own capture is left in place and yields no picture, so the routine
        // must end with an error before it creates the folder.
        Run(GeneralClass.ScreenCapture(headless.Services, "x.png", new RectangleF(10, 20, 300.7f, 400.2f), result));

        Assert.NotNull(result.Error);
        Assert.Null(result.Path);
        Assert.False(result.Shared);
        Assert.Empty(headless.Share.Shared);
        Assert.False(Directory.Exists(Path.Combine(data, "Captures")));
    });

    /// <summary>
    /// Only the first name is kept. Path parts, another extension, an empty stem or a space each
    /// lead to the name dated from the given time.
    /// </summary>
    [Theory]
    [InlineData("Screen_Capture_01-02_03-04-05.png", "Screen_Capture_01-02_03-04-05.png")]
    [InlineData("../PlayerData.dat", "Screen_Capture_03-10_12-05-09.png")]
    [InlineData("PlayerData.dat", "Screen_Capture_03-10_12-05-09.png")]
    [InlineData("../../evil.png", "Screen_Capture_03-10_12-05-09.png")]
    [InlineData("/tmp/x.png", "Screen_Capture_03-10_12-05-09.png")]
    [InlineData(".png", "Screen_Capture_03-10_12-05-09.png")]
    [InlineData("a b.png", "Screen_Capture_03-10_12-05-09.png")]
    public void A_capture_name_is_a_plain_png_name_or_a_dated_one(string name, string expected)
    {
        Assert.Equal(expected, GeneralClass.Capture_File_Name(name, new DateTime(2027, 3, 10, 12, 5, 9)));
    }
}
