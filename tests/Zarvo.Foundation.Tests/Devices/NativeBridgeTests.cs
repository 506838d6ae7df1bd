/*
 * Checks the audio and camera bridges: which class the factories choose, what a bridge answers
 * when nothing native is behind it, and how calls and answers travel. Outgoing calls go from a
 * bridge to the device held in the static NativeAudioDevices slots. Answers come back through
 * NativeBridgeMessages.Post, which may be called on a worker thread and delivers to a named object
 * during a frame. The fake devices write each command to a shared list so that its order can be
 * compared. Since the slots are static, Dispose empties them after every test.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Devices;

namespace Zarvo.Foundation.Tests.Devices;

/// <summary>
/// The tests change static slots, so they share a named collection: xUnit runs the tests of one
/// collection one after another, which keeps them from seeing each other's devices.
/// </summary>
[Collection("process-wide native devices")]
public sealed class NativeBridgeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the warning counts start from
    /// zero each time.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Without this reset, a device set by one test would be picked up by bridges made in the
        // next, and the tests that expect no device would fail.
        NativeAudioDevices.Player = null;
        NativeAudioDevices.Recorder = null;
        NativeAudioDevices.Permissions = null;
        log.Dispose();
    }

    [Fact]
    public void The_tablet_gets_the_android_audio_bridges_and_the_plain_camera_bridge()
    {
        Assert.IsType<NativeAudioPlayerBridgeAndroid>(NativeAudioPlayerBridge.CreateBridgeForCurrentPlatform());
        Assert.IsType<NativeAudioRecorderBridgeAndroid>(NativeAudioRecorderBridge.CreateBridgeForCurrentPlatform());
        var camera = NativeCameraRecorderBridge.CreateBridgeForCurrentPlatform();
        // Compares the exact type, so a derived camera bridge would fail here. For the camera the
        // factory returns the base class itself, and the one call below therefore logs one
        // warning.
        Assert.Equal(typeof(NativeCameraRecorderBridge), camera.GetType());
        camera.RequestRecordPermission();
        Assert.Equal(1, log.Count(NativeCameraRecorderBridge.NoNativeComponentWarning));
    }

    [Fact]
    public void Bridges_without_a_native_component_warn_on_every_call_and_answer_not_busy()
    {
        // The base class and the iOS class are expected to behave alike here: every call warns and
        // the queries give a fixed answer.
        NativeAudioPlayerBridge[] players = [new(), new NativeAudioPlayerBridgeIOS()];
        foreach (var player in players)
        {
            player.SetKilnObjectNameForBridgeCallbacks("Recorder");
            player.SetInputFilePath("a.wav");
            player.Play();
            player.Stop();
            Assert.False(player.IsPlaying());
        }

        NativeAudioRecorderBridge[] recorders = [new(), new NativeAudioRecorderBridgeIOS()];
        foreach (var recorder in recorders)
        {
            recorder.SetKilnObjectNameForBridgeCallbacks("Recorder");
            recorder.SetOutputFilePath("a.wav");
            recorder.StartRecording();
            recorder.StartRecordingForDuration(5);
            recorder.StopRecording();
            recorder.RequestRecordPermission();
            Assert.False(recorder.IsRecording());
            // With no native component the time is -1, which cannot be mistaken for a recording
            // that has just started at 0.
            Assert.Equal(-1f, recorder.GetRecordingTimeInSeconds());
        }

        // Two players with five calls each give 10 warnings, and two recorders with eight calls
        // each give 16. The queries IsPlaying, IsRecording and GetRecordingTimeInSeconds count
        // too, so adding a call above changes these numbers.
        Assert.Equal(10, log.Count(NativeAudioPlayerBridge.NoNativeComponentWarning));
        Assert.Equal(16, log.Count(NativeAudioRecorderBridge.NoNativeComponentWarning));
        Assert.All(log.Entries.Where(e => e.Message.Contains("No native component", StringComparison.Ordinal)), e => Assert.Equal(LogSeverity.Warning, e.Severity));
    }

    [Fact]
    public void Android_bridges_without_a_device_answer_not_busy_without_a_warning()
    {
        // No device has been set, so these bridges have nothing to forward to. Unlike the base and
        // iOS bridges they stay silent, but their answers are the same: false and -1.
        var player = new NativeAudioPlayerBridgeAndroid();
        var recorder = new NativeAudioRecorderBridgeAndroid();
        player.Play();
        recorder.StartRecordingForDuration(3);
        recorder.RequestRecordPermission();
        Assert.False(player.IsPlaying());
        Assert.False(recorder.IsRecording());
        Assert.Equal(-1f, recorder.GetRecordingTimeInSeconds());
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("No native component", StringComparison.Ordinal));
    }

    [Fact]
    public void Android_bridges_forward_to_the_device_set_when_they_were_made()
    {
        var calls = new List<string>();
        NativeAudioDevices.Player = new PlayerDevice(calls);
        NativeAudioDevices.Recorder = new RecorderDevice(calls);
        var player = NativeAudioPlayerBridge.CreateBridgeForCurrentPlatform();
        var recorder = NativeAudioRecorderBridge.CreateBridgeForCurrentPlatform();
        // Emptied after the bridges were made and before they are used. A bridge that looked up
        // the slot on every call would find nothing, and the list below would stay empty.
        NativeAudioDevices.Player = null;
        NativeAudioDevices.Recorder = null;

        player.SetKilnObjectNameForBridgeCallbacks("Recorder");
        // The space, #, ? and % have to arrive unchanged, which rules out any URL escaping of the
        // path on its way to the device.
        player.SetInputFilePath("page 1 #?%.wav");
        player.Play();
        player.Stop();
        recorder.SetKilnObjectNameForBridgeCallbacks("Recorder");
        recorder.SetOutputFilePath("out.wav");
        recorder.StartRecording();
        recorder.StartRecordingForDuration(2.5f);
        recorder.StopRecording();

        // The fakes answer true, true and 4.25, all different from the answers given without a
        // device, so these values can only have come from the devices.
        Assert.True(player.IsPlaying());
        Assert.True(recorder.IsRecording());
        Assert.Equal(4.25f, recorder.GetRecordingTimeInSeconds());
        // The queries are missing from this list because the fakes record commands only.
        Assert.Equal(
            ["player name Recorder", "player input page 1 #?%.wav", "player play", "player stop", "recorder name Recorder",
             "recorder output out.wav", "recorder start", "recorder start 2.5", "recorder stop"],
            calls);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_microphone_permission_is_requested_only_while_not_granted(bool granted, int requests)
    {
        var permissions = new Permissions(granted);
        NativeAudioDevices.Permissions = permissions;
        new NativeAudioRecorderBridgeAndroid().RequestRecordPermission();
        // The count carries the proof, because Assert.All below also passes on an empty list, as
        // in the granted case.
        Assert.Equal(requests, permissions.Requested.Count);
        Assert.All(permissions.Requested, p => Assert.Equal("android.permission.RECORD_AUDIO", p));
    }

    [Fact]
    public void Device_answers_reach_the_named_object_on_the_main_thread()
    {
        using var test = new TestEngine();
        var listener = new KilnObject("Recorder").AddComponent<Listener>();
        var mainThread = Environment.CurrentManagedThreadId;

        var worker = new Thread(() =>
        {
            NativeBridgeMessages.Post(test.Engine, "Recorder", NativeBridgeMessages.RecorderHasRecordPermission, "true");
            // No object has this name. The message must neither reach the listener nor disturb the
            // frame that delivers the other one.
            NativeBridgeMessages.Post(test.Engine, "Nobody", NativeBridgeMessages.RecorderStopped, string.Empty);
        });
        worker.Start();
        worker.Join();
        // Both posts have finished after Join, yet nothing was heard: Post only hands the message
        // over, and delivery waits for a frame.
        Assert.Empty(listener.Heard);
        test.Frames(1);

        // The thread id is the test's own rather than the worker's, so the listener may touch
        // engine objects without locking.
        Assert.Equal([("true", mainThread)], listener.Heard);
    }

    private sealed class Listener : Behaviour
    {
        public List<(string Argument, int Thread)> Heard { get; } = [];

        /// <summary>
        /// Nothing registers this method. The posted message finds it by its name, so renaming it
        /// would leave Heard empty.
        /// </summary>
        public void NativeAudioRecorderHasRecordPermission(string argument) => Heard.Add((argument, Environment.CurrentManagedThreadId));
    }

    private sealed class PlayerDevice(List<string> calls) : INativeAudioPlayerDevice
    {
        public void SetKilnObjectNameForBridgeCallbacks(string name) => calls.Add("player name " + name);

        public void SetInputFilePath(string filePath) => calls.Add("player input " + filePath);

        public void Play() => calls.Add("player play");

        public void Stop() => calls.Add("player stop");

        public bool IsPlaying() => true;
    }

    private sealed class RecorderDevice(List<string> calls) : INativeAudioRecorderDevice
    {
        public void SetKilnObjectNameForBridgeCallbacks(string name) => calls.Add("recorder name " + name);

        public void StartRecording() => calls.Add("recorder start");

        public void StartRecordingForDuration(float durationInSeconds) =>
            calls.Add("recorder start " + durationInSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void StopRecording() => calls.Add("recorder stop");

        public float GetRecordingTimeInSeconds() => 4.25f;

        public bool IsRecording() => true;

        public void SetOutputFilePath(string filePath) => calls.Add("recorder output " + filePath);
    }

    private sealed class Permissions(bool granted) : IDevicePermissions
    {
        public List<string> Requested { get; } = [];

        /// <summary>
        /// Gives the same answer for any permission; the test checks the name through Requested
        /// instead.
        /// </summary>
        public bool HasUserAuthorizedPermission(string permission) => granted;

        public void RequestUserPermission(string permission) => Requested.Add(permission);
    }
}
