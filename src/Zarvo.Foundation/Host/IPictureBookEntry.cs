using Kiln.Rendering;

namespace Zarvo.Foundation.Host;

/// <summary>What the host bridge hands to the picture-book reader's front end once its scene is up.</summary>
public interface IPictureBookEntry
{
    /// <summary>Shows the host's loading picture while the book is read; null leaves it empty.</summary>
    void SetLoadingPicture(Texture2D? picture);

    /// <summary>Starts reading the book in <paramref name="bookFolder"/> (ending in a separator) at <paramref name="lastPage"/>.</summary>
    void StartBook(string bookFolder, string imprint, int lastPage);
}
