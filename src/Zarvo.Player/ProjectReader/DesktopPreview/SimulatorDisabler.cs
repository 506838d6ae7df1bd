using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>Switches off the object it sits on as soon as it is initialised: parts of the reader scene that only the authoring tool shows.</summary>
public sealed class SimulatorDisabler : ZBBase
{
    public override void Init()
    {
        base.Init();
        KilnObject.SetActive(false);
    }
}
