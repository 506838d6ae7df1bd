/*
 * Binds the native speech library and its C types for callers that do their own marshalling.
 * Initialize has to come first; the callback, voice and parameters are set before Synth, which
 * hands samples and events to the callback in blocks.
 */
using System.Runtime.InteropServices;

namespace Zarvo.Tools.SampleBooks.Audio;

/// <summary>The few calls of the speech synthesiser's library that give speech together with the start of every word.</summary>
internal static partial class Espeak
{
    private const string Library = "libespeak-ng.so.1";

    /// <summary>
    /// These numbers belong to the native interface and must match its header.
    /// </summary>
    public const int OutputSynchronous = 2;
    public const int ParameterRate = 1;
    public const int ParameterPitch = 3;
    public const int PositionCharacter = 1;
    public const int CharsUtf8 = 1;
    public const int EventListTerminated = 0;
    public const int EventWord = 1;

    /// <summary>
    /// Field order and sizes mirror the C struct, 40 bytes in a 64-bit process. A change here would
    /// misread every event after the first, as the callback gets them as an array that ends with
    /// Type 0.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Event
    {
        public int Type;
        public uint UniqueIdentifier;
        public int TextPosition;
        public int Length;
        public int AudioPosition;
        public int Sample;
        public nint UserData;
        public long Id;
    }

    /// <summary>
    /// The native side keeps only a pointer, so the caller must hold a reference to the delegate
    /// while speech can still run.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int SynthCallback(nint wav, int sampleCount, nint events);

    [LibraryImport(Library, EntryPoint = "espeak_Initialize", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Initialize(int output, int bufferLength, string? path, int options);

    [LibraryImport(Library, EntryPoint = "espeak_SetSynthCallback")]
    public static partial void SetSynthCallback(nint callback);

    [LibraryImport(Library, EntryPoint = "espeak_SetVoiceByName", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetVoiceByName(string name);

    [LibraryImport(Library, EntryPoint = "espeak_SetParameter")]
    public static partial int SetParameter(int parameter, int value, int relative);

    /// <summary>
    /// The size counts bytes, not characters, and the flags must name the encoding of those bytes.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "espeak_Synth")]
    public static partial int Synth(byte[] text, nuint size, uint position, int positionType, uint endPosition, uint flags, nint uniqueIdentifier, nint userData);

    /// <summary>The synthesiser's voices vary a little by the C library's random numbers; seeding them keeps every run alike.</summary>
    [LibraryImport("libc.so.6", EntryPoint = "srand")]
    public static partial void SeedRandom(uint seed);

    [LibraryImport(Library, EntryPoint = "espeak_Synchronize")]
    public static partial int Synchronize();
}
