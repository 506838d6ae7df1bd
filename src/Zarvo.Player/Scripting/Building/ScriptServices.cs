using Zarvo.Foundation.Destruction;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scripting.Events;

namespace Zarvo.Player.Scripting.Building;

/// <summary>The reader's services that script nodes are handed when they are built or bound; any may be missing in a test.</summary>
public sealed class ScriptServices
{
    public ZBReader? reader;

    public ZBSceneCoordinator? coordinator;

    public ZBSceneFactory? sceneFactory;

    public ZBSceneModel? sceneModel;

    public SoundModel? soundModel;

    /// <summary>The desktop preview's settings; none in the player.</summary>
    public ProjectReader.DesktopPreview.SimulatorViewModel? simModel;

    public DelayedObjectDestroyer? destroyer;

    public ZCInputManager? inputManager;

    /// <summary>Where full-screen changes come from; none where the platform has no full screen.</summary>
    public IFullScreenScriptSource? fullScreenManager;

    /// <summary>The layers whose objects may start or end a screen touch.</summary>
    public int touchScreenLayerAllowed = ~0;

    /// <summary>The project's tag names by uuid.</summary>
    public IReadOnlyDictionary<string, string> ProjectTags =>
        reader?.projectTags ?? (IReadOnlyDictionary<string, string>?)sceneFactory?.projectTags ?? EmptyTags;

    private static readonly Dictionary<string, string> EmptyTags = new(StringComparer.Ordinal);
}
