/*
 * Drives NativeCommunication in an engine where only the host scene "Shelf" is registered and
 * neither reader scene exists. The constructor loads that scene, which creates the bridge, and the
 * Recorder collects what the bridge tells the host. The test then sends open requests, steps
 * frames and compares the recorded calls and the active scene.
 */
using Kiln.Objects;
using Zarvo.Foundation.Host;

namespace Zarvo.Foundation.Tests.Host;

/// <summary>A player whose reader scenes are missing: every request is answered and none leaves the bridge waiting.</summary>
[Collection("process-wide host state")]
public sealed class BridgeWithoutReadersTests : IDisposable
{
    private readonly TestEngine test = new();
    private readonly List<string> heard = [];

    public BridgeWithoutReadersTests()
    {
        // The reset and the recorder come before the scene load, because the bridge announces
        // KilnIsLoaded during the two frames below.
        NativeCommunication.ResetProcessState();
        NativeCommunication.HostCalls = new Recorder(heard);
        test.Engine.Scenes.Register("Shelf", _ => new KilnObject("Bridge").AddComponent<NativeCommunication>());
        test.Engine.Scenes.Load(0);
        test.Frames(2);
    }

    public void Dispose()
    {
        NativeCommunication.HostCalls = null;
        test.Dispose();
    }

    [Fact]
    public void An_open_whose_reader_scene_cannot_load_is_refused_and_the_next_request_is_served()
    {
        var bridge = NativeCommunication.Instance!;
        bridge.OpenZarvoBook("/no/such/book");
        // No frame has run since the first open, so the two requests overlap. Two
        // BookErrorReceived entries show that each got its own answer.
        bridge.OpenZarvoBook("/no/such/book either");
        test.Frames(3);
        Assert.False(bridge.IsBusy);
        Assert.Equal(["KilnIsLoaded", "BookErrorReceived", "BookErrorReceived"], heard);
        Assert.Equal("Shelf", test.Engine.Scenes.Active.Name);
    }

    private sealed class Recorder(List<string> heard) : IHostCalls
    {
        public void Call(string method, string? argument = null) =>
            heard.Add(string.IsNullOrEmpty(argument) ? method : method + " " + argument);
    }
}
