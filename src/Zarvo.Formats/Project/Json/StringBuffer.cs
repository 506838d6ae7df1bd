/*
 * Collects characters in one array that grows on demand, with Position marking the part in use.
 * Span is a view of the current array, so read it before the next Append or Clear.
 */
namespace Zarvo.Formats.Project.Json;

/// <summary>The reader's one growable scratch buffer for strings, names, comments and numbers.</summary>
internal sealed class StringBuffer
{
    private char[] buffer;

    public StringBuffer(int initialCapacity) => buffer = new char[initialCapacity];

    public int Position { get; set; }

    public ReadOnlySpan<char> Span => buffer.AsSpan(0, Position);

    public void Append(char c)
    {
        if (Position == buffer.Length)
        {
            Grow(1);
        }

        buffer[Position++] = c;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (Position + text.Length > buffer.Length)
        {
            Grow(text.Length);
        }

        text.CopyTo(buffer.AsSpan(Position));
        Position += text.Length;
    }

    public void Clear()
    {
        Position = 0;
        buffer = [];
    }

    public override string ToString() => new(buffer, 0, Position);

    private void Grow(int extra)
    {
        // Doubles until the new text fits: with Position 4 and 20 more characters, 10 becomes 20,
        // then 40.
        var size = (Position + 1) * 2;
        while (size < Position + extra)
        {
            size *= 2;
        }

        var next = new char[size];
        Array.Copy(buffer, next, Position);
        buffer = next;
    }
}
