using Kiln.Assets;

namespace Zarvo.Foundation.Files;

/// <summary>
/// The read-only stream through which the book parsers open their files: a plain local file stream that other
/// readers may share; a missing file or folder raises the platform's not-found error from the constructor, and so
/// does anything at the path that is not a regular file (a pipe, a device), which could never be read to its end.
/// </summary>
public class FileReadStream : FileStream
{
    // Unbuffered: every reader of book files reads in blocks of its own, so a second buffer per file would only
    // be memory to collect.
    private const int BufferSize = 0;

    public FileReadStream(string path)
        : base(LocalFiles.RequireRegular(path), FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize, FileOptions.SequentialScan)
    {
    }
}
