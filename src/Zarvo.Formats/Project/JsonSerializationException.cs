namespace Zarvo.Formats.Project;

/// <summary>A project, scene, script, atlas or mini-game file that could not be read; the message names the file.</summary>
public class JsonSerializationException : Exception
{
    public JsonSerializationException()
    {
    }

    public JsonSerializationException(string message)
        : base(message)
    {
    }

    public JsonSerializationException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
