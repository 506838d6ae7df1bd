namespace Zarvo.Foundation.Host;

/// <summary>One message from the host app: a method name addressed to the bridge and its one text argument.</summary>
public sealed record HostMessage(string Name, string Argument)
{
    /// <summary>
    /// Reads one protocol line: the name, one blank, then the argument as it stands (it may contain blanks).
    /// Blank lines and names that are not plain identifiers give false.
    /// </summary>
    public static bool TryParse(string? line, out HostMessage message)
    {
        message = new HostMessage(string.Empty, string.Empty);
        if (string.IsNullOrWhiteSpace(line))
        {
            return false;
        }

        var text = line.TrimEnd('\r', '\n').TrimStart();
        var blank = text.IndexOf(' ', StringComparison.Ordinal);
        var name = blank < 0 ? text : text[..blank];
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            return false;
        }

        message = new HostMessage(name, blank < 0 ? string.Empty : text[(blank + 1)..]);
        return true;
    }
}
