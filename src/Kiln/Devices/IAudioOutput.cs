namespace Kiln.Devices;

/// <summary>A sound device that pulls interleaved float stereo from a renderer at its own rate.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second the renderer is asked for.</summary>
    int SampleRate { get; }

    /// <summary>False for the silent stand-in used when there is no device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts pulling from the renderer; before this the output is silent.</summary>
    void Start(IAudioRenderer renderer);

    /// <summary>Called once per engine frame with the frame's time step; outputs without their own clock render here.</summary>
    void Advance(double deltaSeconds);
}
