namespace Zarvo.Player.Picturebook.Frontend;

/// <summary>How far the opening of the book has come.</summary>
public enum ReaderFrontendState
{
    None = 0,
    BookLoading = 1,
    BookReady = 2,
    BookDisplaying = 3,
}
