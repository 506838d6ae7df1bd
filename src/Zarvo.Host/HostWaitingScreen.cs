using Zarvo.Player;

namespace Zarvo.Host;

/// <summary>The host's screen while another program is the host or a book is about to open: the loading picture.</summary>
public sealed class HostWaitingScreen : ReaderSceneShell
{
    protected override void OnStart() =>
        ShowLoadingPicture(Kiln.KilnEngine.Current.Resources.Load<Kiln.Rendering.Texture2D>(Zarvo.Foundation.Host.NativeCommunication.LoadingScreenResource));

    protected override void OnUpdate()
    {
        // The host's own screen has nothing to close.
    }
}
