namespace Kiln.Desktop.Sdl;

/// <summary>A failure reported by SDL, carrying its error text.</summary>
public sealed class SdlException : Exception
{
    public SdlException()
    {
    }

    public SdlException(string message)
        : base(message)
    {
    }

    public SdlException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    internal static SdlException FromLastError(string what) => new(what + ": " + SDL.SDL3.SDL_GetError());
}
