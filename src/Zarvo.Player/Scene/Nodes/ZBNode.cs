using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Collections;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Text;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Scene.Nodes;

/// <summary>
/// Makes an engine object a node of a scene: knows its parts, depth, size and key, turns presses into hotspot
/// ignitions, and hides, shows and resets itself to the pose and look of the scene file.
/// </summary>
public sealed class ZBNode : ZBBase, ISizedNode, IDepthSortedNode, IDestroyerNode, ISceneTracked
{
    public string zcType = string.Empty;

    public IntVector2 originalSize;

    /// <summary>The file's local order; drawing ignores it.</summary>
    public int zOrder;

    public IntVector2 size = new(1, 1);

    public string uuid { get; set; } = string.Empty;

    public ZCTransform? zcTransform;

    public ZCSprite? sprite;

    public ZCPivot? pivot;

    public ZCColor? color;

    public ZCSimpleText? simpleText;

    public INodeTrigger? trigger;

    /// <summary>The scene's script scheduler; touch events go there when it is set.</summary>
    public INodeScriptEvents? scriptManager;

    public List<string> tags = [];

    /// <summary>The node is drawn only over its scene's rectangle (the print, in AR), and takes no touch outside it.</summary>
    public bool arClip;

    /// <summary>The node's stored variables by name (the scene's, on the scene's own node), in declaration order.</summary>
    public ObjectVariableDictionary variables = new();

    /// <summary>The "Variables" object that holds them, once there is one.</summary>
    public KilnObject? variableParent;

    public BoxCollider? boxCollider;

    /// <summary>The animation the scene start plays on this node, rewound whenever the node is reset.</summary>
    public ZBAnimationController? sceneStartAnimController;

    [Carried]
    private int nodeDepth;

    // Press state is per copy: a clone starts unpressed.
    private bool wasDragging;

    private bool isPressed;

    private int startedFrame;

    private DelayedDepthSorter? delayedSorter;

    public int depth => nodeDepth;

    public bool isPressedNow => isPressed;

    /// <summary>The node's object is shown, its parents included.</summary>
    public bool isVisible => KilnObject.ActiveInHierarchy;

    public bool isClickable => isVisible;

    public override void Init()
    {
        base.Init();
        if (delayedSorter is null && GetComponentInParent<DelayedDepthSorter>(includeInactive: true) is { } sorter)
        {
            delayedSorter = sorter;
            sorter.AddNode(this);
        }
    }

    public void RemoveFromSorter()
    {
        delayedSorter?.RemoveNode(this);
        delayedSorter = null;
    }

    public int GetDepth() => nodeDepth;

    /// <summary>Stores the depth and draws the sprite and the text at it.</summary>
    public void SetDepth(int depthValue)
    {
        nodeDepth = depthValue;
        if (sprite?.spriteRenderer is { } renderer)
        {
            renderer.SortingOrder = depthValue;
        }

        if (simpleText?.textMesh is { } mesh)
        {
            mesh.Glyphs.SortingOrder = depthValue;
        }
    }

    /// <summary>The shown sprite's size in scene units, truncated; without a sprite, <see cref="size"/>.</summary>
    public IntVector2 GetSize() =>
        sprite?.spriteRenderer?.Sprite is { } shown
            ? new IntVector2((int)(shown.Rect.Width / shown.PixelsPerUnit), (int)(shown.Rect.Height / shown.PixelsPerUnit))
            : size;

    public void SetSize(IntVector2 newSize) => size = newSize;

    /// <summary>The first animation among the node's direct children with this name (ordinal), or none.</summary>
    public ZBAnimationController? GetAnimation(string name)
    {
        foreach (var child in KilnObject.Children)
        {
            if (child.GetComponent<ZBAnimationController>() is { } animation && string.Equals(animation.animationName, name, StringComparison.Ordinal))
            {
                return animation;
            }
        }

        return null;
    }

    public void ResetSize() => size = originalSize;

    /// <summary>Switches the touch area; a node without one gets a touch-only box fitted to it first.</summary>
    public void SetTouchable(bool isTouchable)
    {
        var box = GetComponent<BoxCollider>();
        if (box is null)
        {
            ZCTools.AddSpriteCollider(KilnObject);
            box = GetComponent<BoxCollider>();
        }

        if (box is not null)
        {
            box.Enabled = isTouchable;
        }

        boxCollider = box;
    }

    public bool IsTouchable() => boxCollider is { Enabled: true, IsDestroyed: false };

    /// <summary>Shows the picture only inside a mask, or everywhere.</summary>
    public void ActivateClipping(bool activate)
    {
        var renderer = sprite?.spriteRenderer ?? (sprite is null ? color?.sprite : null);
        if (renderer is not null)
        {
            renderer.MaskInteraction = activate ? MaskInteraction.VisibleInsideMask : MaskInteraction.None;
        }
    }

    /// <summary>Whether a touch at a world point falls where the node's picture is cut away.</summary>
    public bool IsClippedAt(System.Numerics.Vector3 world) =>
        arClip && GetComponentInParent<Lifecycle.ZBScene>(includeInactive: true) is { } scene && scene.ClipsAway(world);

    public bool hasTouchableAnimation() => Array.Exists(GetComponents<ITouchableAnimation>(), part => part.IsArmed);

    public bool touchableAnimationActive() => Array.Exists(GetComponents<ITouchableAnimation>(), part => part.InProgress);

    /// <summary>Shows a hidden node and plays the start animations below it that are now shown; a shown one is left alone.</summary>
    public void Activate()
    {
        if (KilnObject.ActiveSelf)
        {
            return;
        }

        KilnObject.SetActive(true);
        foreach (var animation in GetComponentsInChildren<ZBAnimationController>())
        {
            if (animation.startAnimation)
            {
                animation.Play();
            }
        }
    }

    /// <summary>Hides the node; when it was on screen, every node below it goes back to the file's pose and look.</summary>
    public void Deactivate()
    {
        if (!KilnObject.ActiveSelf)
        {
            return;
        }

        var wasShown = KilnObject.ActiveInHierarchy;
        KilnObject.SetActive(false);
        if (!wasShown)
        {
            return;
        }

        foreach (var animation in GetComponentsInChildren<ZBAnimationController>(includeInactive: true))
        {
            animation.UnloadAnimation();
        }

        foreach (var sound in GetComponentsInChildren<AudioSourceController>(includeInactive: true))
        {
            sound.Stop(forceUnload: false);
        }

        foreach (var node in GetComponentsInChildren<ZBNode>(includeInactive: true))
        {
            node.ResetToOriginal();
        }

        foreach (var variable in GetComponentsInChildren<INodeVariable>(includeInactive: true))
        {
            variable.Reset();
        }
    }

    /// <summary>Puts anchor, pose, colour and picture back to what the scene file says, and rewinds the scene-start animation.</summary>
    public void ResetToOriginal()
    {
        EnsureInitialized();
        pivot?.ResetAnchor();
        zcTransform?.ResetTransform();
        color?.ResetColor();
        if (sprite is not null)
        {
            sprite.ResetAtlas();
            sprite.ResetSprite();
        }

        sceneStartAnimController?.SetAnimationProgress(0, false);
    }

    /// <summary>A script-made copy takes a fresh key and name and joins its scene's registry.</summary>
    public override void OnDuplicate()
    {
        uuid = Guid.NewGuid().ToString("D");
        KilnObject.Name = uuid;
        GetComponentInParent<INodeRegistry>(includeInactive: true)?.AddNode(uuid, this);
    }

    /// <summary>The event camera's press notice: true when a press begins, false when it ends.</summary>
    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            PressStarted();
        }
        else
        {
            PressEnded();
        }
    }

    public void OnDragStart() => wasDragging = true;

    protected override void OnUpdate()
    {
        // Scripts hear a held finger every frame after the first, moved or not.
        if (isPressed && Time.FrameCount != startedFrame)
        {
            SendTouch(ScriptEventTouchType.Moved);
        }
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (paused)
        {
            PressEnded();
        }
    }

    private void PressStarted()
    {
        if (isPressed)
        {
            return;
        }

        startedFrame = Time.FrameCount;
        isPressed = true;
        if (Enabled && trigger is not null && !hasTouchableAnimation())
        {
            trigger.Ignition();
        }

        SendTouch(ScriptEventTouchType.Begin);
    }

    private void PressEnded()
    {
        if (!isPressed)
        {
            return;
        }

        isPressed = false;
        if (Enabled && trigger is not null && hasTouchableAnimation() && !wasDragging)
        {
            trigger.Ignition();
        }

        wasDragging = false;
        SendTouch(ScriptEventTouchType.Ended);
    }

    private void SendTouch(ScriptEventTouchType type)
    {
        if (scriptManager is null)
        {
            return;
        }

        var space = sprite is null ? Transform : sprite.Transform;
        var point = ReaderUtils.ConvertPositionValueToZC(space.InverseTransformPoint(SceneTouchPoint.lastHit));
        scriptManager.TriggerEvent(new EventTouchNodeScriptInfo(this, ScriptEventTouchNodeModeType.Rectangle, type, point));
    }

    int IDepthSortedNode.Id => Id;
}
