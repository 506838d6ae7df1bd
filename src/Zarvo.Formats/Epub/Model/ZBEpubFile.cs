using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One manifest file of a picture book: id, full path, media type and media overlay.</summary>
public sealed class ZBEpubFile : IComparable<ZBEpubFile>
{
    public ZBEpubFile()
    {
    }

    public ZBEpubFile(string? itemId, string? itemFilePath, string? itemMediaType, string? itemMediaOverlay)
    {
        ItemID = itemId;
        ItemFilePath = itemFilePath;
        ItemMediaType = itemMediaType;
        ItemMediaOverlay = itemMediaOverlay;
    }

    public string? ItemID { get; set; }

    /// <summary>The file's full path inside the book folder.</summary>
    public string? ItemFilePath { get; set; }

    public string? ItemMediaType { get; set; }

    public string? ItemMediaOverlay { get; set; }

    /// <summary>Orders by file path in the invariant culture, so card and piece order never depends on the device.</summary>
    public int CompareTo(ZBEpubFile? other) =>
        other is null ? 1 : string.Compare(ItemFilePath, other.ItemFilePath, CultureInfo.InvariantCulture, CompareOptions.None);

    public override string ToString() =>
        "[ZBEpubFile: ItemID=" + ItemID + ", ItemHref=" + ItemFilePath + ", ItemMediaType=" + ItemMediaType + ", ItemMediaOverlay=" + ItemMediaOverlay + "]";
}
