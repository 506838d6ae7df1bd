#pragma warning disable CA1708 // Both spellings are the names readers of the model use.
namespace Zarvo.Formats.Epub.Model;

/// <summary>Base of book descriptions: identity, Dublin Core texts and the package paths.</summary>
public abstract class BookDetails
{
    /// <summary>What kind of book the reader configuration declares; only picture books get pages.</summary>
    public enum BookType
    {
        Textbook = 0,
        Picturebook = 1,
        Externalbook = 2,
        Unknown = 3,
    }

    /// <summary>The kind of book; <see cref="BookType.Textbook"/> until the reader configuration is stored.</summary>
    public BookType bookType;

    /// <summary>The folder of the package document; every page, animation, logic and narration path starts here.</summary>
    public string? BookFullPath { get; set; }

    /// <summary>The package document's path with the book folder's text removed.</summary>
    public string? BookRelativePath { get; set; }

    /// <summary>The unpacked book folder given in the request; no path of the book leaves it.</summary>
    public string? PathToEpubFolder { get; set; }

    public string? BookId { get; set; }

    public string? BookTitle { get; set; }

    public string? BookCreator { get; set; }

    public string? BookDescription { get; set; }

    public string? BookPublicationDate { get; set; }

    public string? BookLanguage { get; set; }

    public string? BookRights { get; set; }

    public string? BookMediaDuration { get; set; }

    public string? BookMediaNarator { get; set; }

    public int BookPageCount => getPageCount();

    public abstract int getPageCount();
}
