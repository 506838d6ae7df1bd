using Kiln.Rendering;
using Zarvo.Foundation.Host;

namespace Zarvo.Player.Picturebook;

/// <summary>The picture-book reader scene's entry: takes the book from the host bridge behind the loading picture.</summary>
public sealed class PicturebookReaderShell : ReaderSceneShell, IPictureBookEntry
{
    public string BookFolder { get; private set; } = string.Empty;

    public string Imprint { get; private set; } = string.Empty;

    public void SetLoadingPicture(Texture2D? picture) => ShowLoadingPicture(picture);

    public void StartBook(string bookFolder, string imprint, int lastPage)
    {
        BookFolder = bookFolder;
        Imprint = imprint;
        CurrentPage = lastPage;
    }
}
