using Kiln.Audio;
using Kiln.Input;

namespace Kiln.Devices;

/// <summary>Connects an engine to the machine: input from its source, sound to its output, minimising as pause.</summary>
public static class PlatformBinding
{
    public static (InputSystem Input, AudioSystem Audio) Attach(KilnEngine engine, IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(platform);
        engine.Platform = platform;
        var input = InputSystem.Install(engine, new InputQueue(), platform.Tilt, platform.Input);
        var audio = AudioSystem.Install(engine, platform.Audio);
        platform.Window.PauseChanged += paused =>
        {
            audio.ApplicationPaused = paused;
            engine.SetPaused(paused);
        };
        return (input, audio);
    }
}
