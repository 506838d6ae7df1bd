namespace Zarvo.Formats.Project.Json;

/// <summary>Malformed JSON text, with the line and position of the fault.</summary>
public class JsonReaderException : Exception
{
    public JsonReaderException()
    {
    }

    public JsonReaderException(string message)
        : base(message)
    {
    }

    public JsonReaderException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    public JsonReaderException(string message, Exception? innerException, int lineNumber, int linePosition)
        : base(message, innerException)
    {
        LineNumber = lineNumber;
        LinePosition = linePosition;
    }

    /// <summary>The line of the fault, counted from 1; 0 when not known.</summary>
    public int LineNumber { get; }

    /// <summary>The position of the fault in its line, counted from 1; 0 when not known.</summary>
    public int LinePosition { get; }
}
