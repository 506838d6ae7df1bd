using System.Globalization;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The native menu's list of the book's normal scenes, by the project's scene names where it has one for each.</summary>
public sealed class ZBNativeMenuNormalScenes : ZBNativeMenuRadioButtonParent
{
    public ZBReader? reader;

    public ZBSceneModel? sceneModel;

    /// <summary>The labels for a book of that many normal scenes: its scene names when there is one for each, else "Scene000", "Scene001" ...</summary>
    public static string[] SceneLabels(IReadOnlyList<string> sceneNames, int normalSceneCount)
    {
        ArgumentNullException.ThrowIfNull(sceneNames);
        var count = Math.Max(normalSceneCount, 0);
        return sceneNames.Count > 0 && sceneNames.Count >= count
            ? [.. sceneNames.Take(count)]
            : [.. Enumerable.Range(0, count).Select(i => "Scene" + i.ToString("D3", CultureInfo.InvariantCulture))];
    }

    public override void FillRadioButtons()
    {
        var labels = SceneLabels(reader?.sceneNames ?? [], sceneModel?.normalSceneCount ?? 0);
        var ids = Enumerable.Range(0, labels.Length).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
        var current = sceneModel?.CurrentSceneNumber() ?? -1;
        SetupRadioButtons(labels, ids, current >= 0 && current < labels.Length ? labels[current] : null);
        base.FillRadioButtons();
    }
}
