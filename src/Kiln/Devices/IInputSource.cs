using Kiln.Input;

namespace Kiln.Devices;

/// <summary>Something that delivers raw input (mouse, touches, keys, text, wheel) into the engine's queue.</summary>
public interface IInputSource
{
    /// <summary>Moves everything that arrived since the last call into the queue, in order.</summary>
    void Pump(InputQueue queue);
}
