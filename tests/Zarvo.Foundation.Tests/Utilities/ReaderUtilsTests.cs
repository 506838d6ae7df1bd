/*
 * Pins down the pure conversions and device checks of ReaderUtils. The first tests turn positions,
 * rotations and anchors between the tool's axes and the engine's, then cover extreme floats and
 * file prefixes. The rest build TabletDeviceInfo records, changing just the properties a case
 * depends on, and ask what such a device can do. No engine is started, so the tests depend only on
 * their arguments and on the defaults of the device record.
 */
using System.Numerics;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class ReaderUtilsTests
{
    /// <summary>
    /// Components smaller than 0.001 become zero while 0.001 itself survives, so 0.0005 and -0.0004
    /// vanish in the first row and the second row keeps its values.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ToolPositions => new()
    {
        { new Vector3(0.0005f, -0.0004f, 2f), new Vector3(0f, 0f, -2f) },
        { new Vector3(0.001f, 0.001f, 0f), new Vector3(0.001f, -0.001f, 0f) },
        { new Vector3(-3f, 4f, -5f), new Vector3(-3f, -4f, 5f) },
    };

    [Theory]
    [MemberData(nameof(ToolPositions))]
    public void Tool_positions_flip_y_and_z_without_negative_zeros(Vector3 tool, Vector3 engine)
    {
        var converted = ReaderUtils.ConvertPositionValueToKiln(tool);
        Assert.Equal(engine, converted);
        // Negative zero equals zero in a float comparison, so the assertion above would accept it;
        // the sign has to be checked separately.
        Assert.False(float.IsNegative(converted.Y) && converted.Y == 0f);
        Assert.False(float.IsNegative(converted.Z) && converted.Z == 0f);
    }

    [Fact]
    public void Rotations_and_anchors_convert_both_ways()
    {
        var q = new Quaternion(0.1f, 0.2f, 0.0001f, 0.9f);
        // The engine direction drops the tiny Z of 0.0001, while the tool direction on the next
        // line keeps it and only flips its sign.
        Assert.Equal(new Quaternion(0.1f, -0.2f, 0f, 0.9f), ReaderUtils.ConvertQuaternionToKiln(q));
        Assert.Equal(new Quaternion(0.1f, -0.2f, -0.0001f, 0.9f), ReaderUtils.ConvertQuaternionToZC(q));
        var anchor = new Vector3(0.25f, 0.25f, 1f);
        // The anchor's Y is measured from the opposite edge, 1 - 0.25 = 0.75. Applying the same
        // rule again restores it, as the next assertion shows.
        Assert.Equal(new Vector3(0.25f, 0.75f, 1f), ReaderUtils.ConvertAnchorValueToKiln(anchor));
        Assert.Equal(anchor, ReaderUtils.ConvertAnchorValueToZC(ReaderUtils.ConvertAnchorValueToKiln(anchor)));
        Assert.Equal(new Vector3(1f, -2f, -3f), ReaderUtils.ConvertPositionValueToZC(new Vector3(1f, 2f, 3f)));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, float.MaxValue)]
    [InlineData(float.NegativeInfinity, float.MinValue)]
    [InlineData(-7.5f, -7.5f)]
    public void Extreme_values_are_tamed(float value, float expected) =>
        Assert.Equal(expected, ReaderUtils.CheckValueForExtremes(value));

    /// <summary>
    /// Spaces, # and % must stay unescaped, and a path that already carries a scheme is returned
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("/books/a b#1%.png", "file:///books/a b#1%.png")]
    [InlineData("file:///x", "file:///x")]
    [InlineData("jar:file:///app!/x", "jar:file:///app!/x")]
    public void File_prefix_is_added_literally(string path, string expected) =>
        Assert.Equal(expected, ReaderUtils.PrepareFilePath(path));

    /// <summary>
    /// The memory limit is exclusive: 768 fails and 769 passes, but only together with a texture
    /// size of 4096.
    /// </summary>
    [Theory]
    [InlineData(768, 4096, false)]
    [InlineData(769, 2048, false)]
    [InlineData(769, 4096, true)]
    public void HD_needs_both_memory_and_large_textures(int memory, int texture, bool expected) =>
        Assert.Equal(expected, ReaderUtils.IsHD(new TabletDeviceInfo { SystemMemorySize = memory, MaxTextureSize = texture }));

    // Which way each camera faces (true: towards the user), the processor, whether AR can run.
    [Theory]
    [InlineData(new[] { false }, "ARM64", true)]
    [InlineData(new[] { true }, "ARM64", false)]
    [InlineData(new[] { true, false }, "ARM64", true)]
    [InlineData(new[] { false }, "Intel Atom", false)]
    [InlineData(new bool[0], "ARM64", false)]
    public void AR_needs_a_camera_that_does_not_face_the_user_and_no_Intel_processor(bool[] front, string processor, bool expected)
    {
        var device = new TabletDeviceInfo { Cameras = [.. front.Select(f => new CameraInfo("c", f))], ProcessorType = processor };
        Assert.Equal(expected, ReaderUtils.IsDeviceARSupported(device));
    }

    [Fact]
    public void The_player_presents_itself_as_an_HD_Android_tablet_of_at_least_9_7_inches()
    {
        var tablet = new TabletDeviceInfo();
        Assert.True(ReaderUtils.IsHD(tablet));
        Assert.True(ReaderUtils.IsDeviceARSupported(tablet));
        Assert.InRange(ReaderUtils.ScreenInch(tablet), 9.7f, 10.5f);
        // A density of zero gives positive infinity instead of an exception, so callers comparing
        // against a minimum size see a very large screen.
        Assert.True(float.IsPositiveInfinity(ReaderUtils.ScreenInch(tablet with { Dpi = 0 })));
        Assert.True(ReaderUtils.IsRunning(RuntimePlatform.Android));
        Assert.False(ReaderUtils.IsRunning(RuntimePlatform.LinuxPlayer));
        Assert.True(ReaderUtils.IsMobileOnly());
        Assert.False(ReaderUtils.IsStandaloneOnly());
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(768, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2048, 1536)]
    public void Any_screen_size_reads_as_a_tablet_of_at_least_9_7_inches(int width, int height)
    {
        // Dpi is left at its default, which therefore has to follow the screen size: with one
        // fixed density, 2048x1536 would measure twice as many inches as 1024x768.
        var inches = ReaderUtils.ScreenInch(new TabletDeviceInfo { ScreenWidth = width, ScreenHeight = height });
        Assert.InRange(inches, 9.7f, 9.8f);
    }

    /// <summary>
    /// Numbers start at 0 and the AR scenes follow the normal ones: with three normal and one AR
    /// scene, 2 is the last normal scene, 3 is the AR scene and 4 is out of range.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, true)]
    [InlineData(3, true, true, false)]
    [InlineData(4, false, false, false)]
    [InlineData(-1, false, false, false)]
    public void Scene_numbers_with_three_normal_and_one_AR_scene(int number, bool valid, bool ar, bool normal)
    {
        Assert.Equal(valid, ReaderUtils.IsSceneNumberValid(number, 3, 1));
        Assert.Equal(ar, ReaderUtils.IsSceneNumberValidAndAR(number, 3, 1));
        Assert.Equal(normal, ReaderUtils.IsSceneNumberValidAndNormal(number, 3, 1));
    }
}
