namespace Kiln.Devices;

/// <summary>Everything the engine needs of the machine it runs on, handed over in one piece.</summary>
public interface IPlatform : IDisposable
{
    IWindow Window { get; }

    /// <summary>The logical screen books are laid out for, shown in the window with bars.</summary>
    LogicalScreen Screen { get; }

    IGraphicsContext Graphics { get; }

    IAudioOutput Audio { get; }

    IInputSource Input { get; }

    ITiltSensor Tilt { get; }

    /// <summary>Null when the machine has no microphone support.</summary>
    IMicrophone? Microphone { get; }

    /// <summary>Null when the machine has no camera support.</summary>
    ICameras? Cameras => null;

    /// <summary>Null when the machine cannot decode movies.</summary>
    IMovieDecoder? Movies => null;

    /// <summary>Null when the machine cannot look for pictures in camera frames.</summary>
    IImageTracking? ImageTracking => null;

    /// <summary>Null when the machine cannot write and read compressed sound files.</summary>
    IAudioCodec? AudioCodec => null;

    /// <summary>Null when the machine's screen saver cannot be held off.</summary>
    IScreenSaver? ScreenSaver => null;
}
