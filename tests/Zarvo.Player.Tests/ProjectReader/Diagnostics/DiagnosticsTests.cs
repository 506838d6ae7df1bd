/*
 * Checks the version panel, the share of free storage and the reader's version number on a bare
 * engine, with no player window. Screen builds the panel with a fixed screen size and fixed system
 * details, and Press plays a pointer's path into its Track method, one call for each point. The
 * corner logic therefore runs on plain coordinates and needs neither real input nor waiting.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.ProjectReader.Diagnostics;

namespace Zarvo.Player.Tests.ProjectReader.Diagnostics;

public sealed class DiagnosticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own engine
    /// and Dispose ends it.
    /// </summary>
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void One_press_through_all_four_corners_in_any_order_opens_the_panel_and_a_lifted_press_starts_again()
    {
        var version = Screen(out var shown);

        // Three corners, a lift, then the fourth: still closed.
        Press(version, (10, 10), (10, 750), (1010, 750));
        // A new press that touches only the fourth corner: the three from the lifted press no
        // longer count.
        Press(version, (1010, 10));
        Assert.False(shown.ActiveSelf);

        Press(version, (1010, 750), (10, 10), (1010, 10), (10, 750));
        Assert.True(shown.ActiveSelf);
        var text = version.text!.Text;
        Assert.StartsWith("Kilnversion: ", text, StringComparison.Ordinal);
        Assert.Contains("Readerversion: 1.3.11.1\n", text, StringComparison.Ordinal);
        Assert.EndsWith("GPU Memory: unknown\n", text, StringComparison.Ordinal);
        // Thirteen details from Screen and the reader version make fourteen lines, each with its
        // line break.
        Assert.Equal(14, text.Count(c => c == '\n'));

        // Opening again while it shows changes nothing; its button closes it.
        version.text.Text = "kept";
        // The text was changed by hand first, so a panel that filled itself again would lose
        // "kept".
        version.Open();
        Assert.Equal("kept", version.text.Text);
        version.button!.OnButtonClicked();
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// 20000 of 64000 is 0.3125, so 31.25 %. A total of zero or less gives 0.00 % instead of a
    /// division, and 90 free of 80 is held at 100.00 %.
    /// </summary>
    [Theory]
    [InlineData(20000, 64000, "31.25 %")]
    [InlineData(3, 7, "33.33 %")] // both halves in whole numbers: 1 of 3
    [InlineData(5, 0, "0.00 %")]
    [InlineData(5, -1, "0.00 %")]
    [InlineData(90, 80, "100.00 %")]
    public void The_free_share_of_the_storage_reads_in_percent_with_two_decimals(long free, long total, string shown) =>
        Assert.Equal(shown, AvailableDiskSpace.Format(AvailableDiskSpace.FreeShare(free, total)));

    [Fact]
    public void The_reader_version_reads_as_a_number() => Assert.Equal(3.9f, ZarvobookReaderVersion.VERSION_AS_FLOAT);

    private static VersionScreen Screen(out KilnObject shown)
    {
        var root = new KilnObject("Root");
        var version = VersionScreenView.Build(root);
        version.screenSize = () => (1024, 768);
        version.details = () => new SystemDetails("1", "2", "OS", "Linux", "Desktop", "PC", "X64", "4096 MB", "8192", "English", "GPU", "OpenGL", "unknown");
        shown = version.screen!;
        return version;
    }

    /// <summary>
    /// One whole press: the first point goes down, the others are moves with the button held, and a
    /// last call lifts it at the final point. The path needs at least one point.
    /// </summary>
    private static void Press(VersionScreen version, params (float X, float Y)[] path)
    {
        for (var i = 0; i < path.Length; i++)
        {
            version.Track(i == 0, held: true, up: false, new Vector2(path[i].X, path[i].Y));
        }

        version.Track(false, false, up: true, new Vector2(path[^1].X, path[^1].Y));
    }
}
