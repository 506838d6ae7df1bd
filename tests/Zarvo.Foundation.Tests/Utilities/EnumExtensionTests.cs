/*
 * Pins EnumExtension.TryParse to exact member names, refusing the numeric text and comma lists
 * that .NET's own Enum.TryParse accepts.
 */
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Tests.Utilities;

public class EnumExtensionTests
{
    public enum Sample
    {
        First = 0,
        Second = 1,
    }

    /// <summary>
    /// A refused text leaves the out value at the enum's default, which is First because its value
    /// is 0.
    /// </summary>
    [Theory]
    [InlineData("Second", true, Sample.Second)]
    [InlineData("second", false, Sample.First)]
    [InlineData("1", false, Sample.First)]
    [InlineData("First, Second", false, Sample.First)]
    [InlineData(null, false, Sample.First)]
    public void Takes_only_exact_member_names(string? text, bool ok, Sample expected)
    {
        Assert.Equal(ok, EnumExtension.TryParse<Sample>(text, out var value));
        Assert.Equal(expected, value);
    }
}
