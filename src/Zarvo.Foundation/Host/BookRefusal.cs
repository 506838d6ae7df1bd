using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Host;

/// <summary>
/// The one line that says why a book was refused: the file inside the book, where in it and what is wrong. It goes
/// to the log as an error, or to <see cref="Teller"/> when the program that opened the book prints it itself.
/// </summary>
public static class BookRefusal
{
    /// <summary>When set, takes the line in place of the log (which still gets it as a plain entry); from any thread.</summary>
    public static Action<string>? Teller { get; set; }

    public static void Tell(string line)
    {
        if (Teller is { } teller)
        {
            ZBLog.LogInfo(line);
            teller(line);
            return;
        }

        ZBLog.LogMessageWithLevel(line, ZBLog.LogLevel.Error);
    }
}
