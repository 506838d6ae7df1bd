/*
 * Takes window, screen and graphics from a desktop platform opened hidden at the given size, but
 * supplies its own sound, input and tilt and reports no microphone, so the machine's devices don't
 * disturb a benchmark.
 */
using Kiln.Audio;
using Kiln.Desktop.Platform;
using Kiln.Devices;
using Kiln.Input;

namespace Zarvo.Benchmarks.Engine;

/// <summary>A hidden window with OpenGL, silent sound and no input of its own, for benchmarks of the whole player.</summary>
public sealed class BenchmarkPlatform(int width, int height) : IPlatform
{
    private readonly DesktopPlatform desktop = DesktopPlatform.Open("Zarvo benchmark", width, height, visible: false);
    private readonly NullAudioOutput audio = new();

    public IWindow Window => desktop.Window;

    public LogicalScreen Screen => desktop.Screen;

    public IGraphicsContext Graphics => desktop.Graphics;

    public IAudioOutput Audio => audio;

    public IInputSource Input { get; } = new NoInput();

    public ITiltSensor Tilt { get; } = new NoTiltSensor();

    public IMicrophone? Microphone => null;

    public void Dispose()
    {
        audio.Dispose();
        desktop.Dispose();
    }

    private sealed class NoInput : IInputSource
    {
        /// <summary>
        /// Adds nothing, leaving the queue to events that a benchmark pushes itself, as
        /// LoopingFinger does.
        /// </summary>
        public void Pump(InputQueue queue)
        {
        }
    }
}
