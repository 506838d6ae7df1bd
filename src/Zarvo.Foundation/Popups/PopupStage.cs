using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The layer of the screen where popups and overlays live: a UI root seen by its own camera, which draws over the
/// scene, and the two objects tagged "PopupParent" and "BlockerParent" that views and overlays are placed under.
/// </summary>
public static class PopupStage
{
    public const string PopupParentTag = "PopupParent";

    public const string BlockerParentTag = "BlockerParent";

    /// <summary>Depth of the stage's camera: after every scene camera.</summary>
    public const float CameraDepth = 50f;

    /// <summary>Where the stage stands in the world: away from the scenes, so that their cameras do not see it, yet near enough for exact placement.</summary>
    public static readonly Vector3 Place = new(-3000f, -3000f, 0f);

    /// <summary>Builds a stage in the active scene; the camera clears only depth, so the scene shows through.</summary>
    public static UIRoot Create(string name = "Popup UI")
    {
        // Named now, so that scene cameras can leave these layers out from the start.
        _ = PopupLayers.Front;
        _ = PopupLayers.Middle;
        var root = new KilnObject(name).AddComponent<UIRoot>();
        root.Transform.LocalPosition = Place;
        var cameraObject = new KilnObject(name + " Camera", root.KilnObject);
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -1000);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 100f;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.Depth = CameraDepth;
        cameraObject.AddComponent<UIEventCamera>();
        AddParents(root.KilnObject);
        return root;
    }

    /// <summary>Adds the blocker parent and, above it in drawing order, the popup parent under a UI object.</summary>
    public static void AddParents(KilnObject uiObject)
    {
        new KilnObject("Blockers", uiObject).Tag = BlockerParentTag;
        new KilnObject("Popups", uiObject).Tag = PopupParentTag;
    }

    /// <summary>
    /// The object tagged <paramref name="tag"/>. A scene without one gets it under its first UI root, or a whole new
    /// stage, so that popups are still seen and still block; the caller has logged the missing parent already.
    /// </summary>
    internal static KilnObject FindOrMake(string tag)
    {
        if (KilnObject.FindWithTag(tag) is { } found)
        {
            return found;
        }

        if (UIRoot.All.FirstOrDefault(r => Component.IsAlive(r) && r.KilnObject.ActiveInHierarchy) is { } root)
        {
            var made = new KilnObject(tag == PopupParentTag ? "Popups" : "Blockers", root.KilnObject) { Tag = tag };
            return made;
        }

        Create();
        return KilnObject.FindWithTag(tag)!;
    }
}
