using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>
/// Branches on the platform the book runs on. The player presents itself to books as an Android tablet, so the
/// Android branch runs; a book that links only the desktop branch runs nothing here.
/// </summary>
public sealed class ActionGetDeviceScriptObject : ActionScriptObject
{
    public ActionScriptObject? outDesktopPath;

    public ActionScriptObject? outIosPath;

    public ActionScriptObject? outAndroidPath;

    /// <summary>The desktop preview's settings, which say what device it plays; none in the player.</summary>
    public ProjectReader.DesktopPreview.SimulatorViewModel? simModel;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        simModel = setup.Services.simModel;
    }

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        outDesktopPath = links.Flow(links.Record.outAction_desktop);
        outIosPath = links.Flow(links.Record.outAction_ios);
        outAndroidPath = links.Flow(links.Record.outAction_android);
    }

    protected override void OnExecute()
    {
        if (Kiln.Objects.Component.IsAlive(simModel))
        {
            // The preview plays a phone or a tablet: its branch runs, never the desktop's.
            if (outIosPath is not null && simModel.IsRunning(RuntimePlatform.IPhonePlayer))
            {
                outIosPath.ExecuteAction();
            }
            else if (outAndroidPath is not null && simModel.IsRunning(RuntimePlatform.Android))
            {
                outAndroidPath.ExecuteAction();
            }

            return;
        }

        if (outIosPath is not null && ReaderUtils.IsRunning(RuntimePlatform.IPhonePlayer))
        {
            outIosPath.ExecuteAction();
        }
        else if (outAndroidPath is not null && ReaderUtils.IsRunning(RuntimePlatform.Android))
        {
            outAndroidPath.ExecuteAction();
        }
        else if (outDesktopPath is not null && ReaderUtils.IsStandaloneOrEditor)
        {
            outDesktopPath.ExecuteAction();
        }
    }
}
