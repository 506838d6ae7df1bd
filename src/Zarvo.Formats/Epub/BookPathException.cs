namespace Zarvo.Formats.Epub;

/// <summary>A path written in a book file that would lead outside the book folder; the file that names it fails.</summary>
public sealed class BookPathException : IOException
{
    public BookPathException(string message)
        : base(message)
    {
    }

    public BookPathException()
    {
    }

    public BookPathException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
