namespace Kiln.Assets;

/// <summary>A load in progress; a routine that yields it resumes on a frame after it is done.</summary>
public interface ILoadHandle
{
    /// <summary>True once the load has answered, with success or failure.</summary>
    bool IsDone { get; }
}
