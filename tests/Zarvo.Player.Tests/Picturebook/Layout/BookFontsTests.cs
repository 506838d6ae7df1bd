/*
 * Checks that a book's typeface key leads to a font shipped in the assets folder, ignoring case
 * and surrounding blanks, and that an unknown or null key ends at Andika. The cases share one
 * registry, which the first case to run fills.
 */
using Kiln.Text;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Tests.Picturebook.Layout;

public sealed class BookFontsTests
{
    private static readonly Lazy<FontRegistry> Fonts = new(() =>
    {
        var fonts = new FontRegistry();
        // Directory listings come in no promised order, so the ordinal sort keeps the load order
        // the same on each machine.
        foreach (var folder in Directory.GetDirectories(Path.Combine(HostPaths.Assets, "fonts")).Order(StringComparer.Ordinal))
        {
            fonts.LoadFolder(folder);
        }

        return fonts;
    });

    [Theory]
    [InlineData("Optima", "Andika")]
    [InlineData("OPTIMA", "Andika")]
    [InlineData(" schulbuchnord ", "Andika")]
    [InlineData("Helvetica Neue", "Liberation Sans")]
    [InlineData("times new roman", "Liberation Serif")]
    [InlineData("Palatino", "TeX Gyre Pagella")]
    [InlineData("Futura", "TeX Gyre Adventor")]
    [InlineData("Stag-Light", "TeX Gyre Schola")]
    [InlineData("Comic Whatever", "Andika")]
    [InlineData(null, "Andika")]
    public void A_books_typeface_key_finds_a_shipped_face_whatever_its_case(string? key, string family) =>
        Assert.Equal(family, BookFonts.FaceFor(key, Fonts.Value)?.Family, StringComparer.OrdinalIgnoreCase);
}
