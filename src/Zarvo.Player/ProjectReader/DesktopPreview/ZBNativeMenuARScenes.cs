using System.Globalization;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// The native menu's list of the book's AR scenes: their names in the project's scene list when it names every AR
/// scene, else the AR targets the preview's viewer knows; ids count on from the normal scenes.
/// </summary>
public sealed class ZBNativeMenuARScenes : ZBNativeMenuRadioButtonParent
{
    public ZBReader? reader;

    public ZBSceneModel? sceneModel;

    public IARPreviewViewer? viewerCoordinator;

    public override void FillRadioButtons()
    {
        var names = reader?.sceneNames ?? [];
        var normal = Math.Max(sceneModel?.normalSceneCount ?? 0, 0);
        var arCount = Math.Max(sceneModel?.arSceneCount ?? 0, 0);
        var targets = viewerCoordinator?.TargetNames ?? [];
        string[] labels = names.Count >= normal + arCount && arCount > 0 ? [.. names.Skip(normal).Take(arCount)] : [.. targets];
        var ids = Enumerable.Range(0, labels.Length).Select(i => (normal + i).ToString(CultureInfo.InvariantCulture)).ToArray();
        var shown = viewerCoordinator?.CurrentTarget is { } target ? targets.ToList().IndexOf(target) : -1;
        SetupRadioButtons(labels, ids, shown >= 0 && shown < labels.Length ? labels[shown] : null);
        base.FillRadioButtons();
    }
}
