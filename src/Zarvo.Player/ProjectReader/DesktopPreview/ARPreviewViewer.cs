using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// The preview's camera-less AR viewer: the book's AR target pictures, the one whose scene is shown, and the turns
/// of the AR content that the keyboard moves, which a reset puts back at rest.
/// </summary>
public sealed class ARPreviewViewer : Behaviour, IARPreviewViewer
{
    public ZBReader? reader;

    /// <summary>The nested objects the keyboard turns the AR content with.</summary>
    public List<KeyboardControls> turns = [];

    /// <summary>Each AR target picture once, in the order of the project's target list.</summary>
    public IReadOnlyList<string> TargetNames =>
        reader?.cachedOptionData?.arTargets is { } targets ? [.. targets.Values.Select(t => t.image).OfType<string>().Where(i => i.Length > 0).Distinct(StringComparer.Ordinal)] : [];

    /// <summary>The picture of the AR scene shown now, in the shown language; null outside AR scenes.</summary>
    public string? CurrentTarget
    {
        get
        {
            if (reader?.sceneModel is not { } scenes || reader.SceneCoordinator is not { } coordinator || reader.cachedOptionData?.arTargets is not { } targets)
            {
                return null;
            }

            var current = scenes.CurrentSceneNumber();
            return scenes.IsAR(current) && targets.TryGetValue(coordinator.ConvertToSceneName(current, true), out var target) ? target.image : null;
        }
    }

    public void Reset()
    {
        foreach (var turn in turns)
        {
            if (IsAlive(turn))
            {
                turn.Transform.LocalRotation = Quaternion.Identity;
                (turn.x, turn.y) = (0f, 0f);
            }
        }
    }
}
