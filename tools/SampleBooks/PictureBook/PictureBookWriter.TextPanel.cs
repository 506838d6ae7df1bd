using System.Xml.Linq;
using Zarvo.Tools.SampleBooks.Stories;

namespace Zarvo.Tools.SampleBooks.PictureBook;

/// <summary>The text panel: the book allows it, and only the pages that ask for it show their words in it.</summary>
internal sealed partial class PictureBookWriter
{
    private static readonly (string Name, string Content, string? Option) TextPanelSetting = ("wendo:textblade", "true", null);

    private static XAttribute TextPanelAttribute(Page page) =>
        new(Vendor + "textblade_visible", page.TextPanel ? "true" : "false");

    // A panel page's picture has no words on it: they slide in with the panel.
    private static string ThumbnailText(Page page, Language language) => page.TextPanel ? string.Empty : page.Text[language];
}
