/*
 * Builds the node that the drag and scratch tests work on and records what the helpers do to it.
 * The constructor lays out the card, then Scratch or Drag adds one helper and connects it to the
 * shared Started and Stopped triggers. A test calls the helper directly, steps the engine with
 * Frames and reads the ignition counts, the heard drags or the mask. The rig owns the engine and
 * the texture, so it must be disposed.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Tests.Animation.Input;

/// <summary>A trigger that counts its ignitions.</summary>
internal sealed class CountingTrigger : BaseTrigger
{
    public int Ignitions { get; private set; }

    public override void Ignition(Parameter? parameter) => Ignitions++;
}

/// <summary>A drag track that writes down what its drag helper tells it.</summary>
internal sealed class HeardDrags : ZBBaseAnimation
{
    public List<string> Heard { get; } = [];

    /// <summary>
    /// The position is dropped; only the order and number of calls are kept.
    /// </summary>
    public override void DragStartStopped(bool dragStarted, Vector3 intialClickPosition) => Heard.Add(dragStarted ? "start" : "stop");

    public override void DragUpdated(Vector3 clickedPosition) => Heard.Add("move");
}

/// <summary>A scene node with a sprite of its own texture, a touch box and a mask, as the scene builds a scratch card.</summary>
internal sealed class HelperRig : IDisposable
{
    private readonly TestEngine run = new();
    private readonly Texture2D picture;

    public HelperRig(int width = 10, int height = 10)
    {
        Node = new KilnObject("card");
        Node.AddComponent<ZCTransform>();
        var pivot = Node.AddComponent<ZCPivot>();
        // The picture hangs on this child and not on the node itself, so the pivot can place it
        // apart from the touch box.
        pivot.center = new KilnObject("center", Node).Transform;
        Box = Node.AddComponent<BoxCollider>();
        picture = new Texture2D(width, height);
        Sprite = Node.AddComponent<ZCSprite>();
        Sprite.spriteRenderer = pivot.center.KilnObject.AddComponent<SpriteRenderer>();
        // With the pivot in the middle and one pixel per unit, sizes in units equal pixels and the
        // lower-left corner lies at minus half of each side, for example (-150.5, -100) for 301 by
        // 200.
        Sprite.spriteRenderer.Sprite = new Sprite(picture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 1f);
        Mask = new KilnObject("ScratchMask", pivot.center.KilnObject).AddComponent<SpriteMask>();
    }

    public KilnObject Node { get; }

    public BoxCollider Box { get; }

    public ZCSprite Sprite { get; }

    public SpriteMask Mask { get; }

    /// <summary>
    /// Initialisers run in the order they are written and before the constructor's body, so the
    /// engine field above already exists when these objects are made.
    /// </summary>
    public CountingTrigger Started { get; } = new KilnObject("Started").AddComponent<CountingTrigger>();

    public CountingTrigger Stopped { get; } = new KilnObject("Stopped").AddComponent<CountingTrigger>();

    /// <summary>
    /// Each call adds another helper to the same node, so a test calls it once and keeps the
    /// result.
    /// </summary>
    public ScratchHelper Scratch()
    {
        var helper = Node.AddComponent<ScratchHelper>();
        (helper.scratchSprite, helper.scratchMask) = (Sprite, Mask);
        (helper.scratchStartedTrigger, helper.scratchStoppedTrigger) = (Started, Stopped);
        return helper;
    }

    public (DragHelper Helper, HeardDrags Track) Drag()
    {
        var helper = Node.AddComponent<DragHelper>();
        (helper.dragStartedTrigger, helper.dragStoppedTrigger) = (Started, Stopped);
        var track = new KilnObject("track", Node).AddComponent<HeardDrags>();
        // The helper reports to the tracks in this list; being a child of the node is not what
        // connects the track.
        helper.dragedAnimations.Add(track);
        return (helper, track);
    }

    /// <summary>Puts the scratch cursor at a point of the sprite, from its lower-left corner.</summary>
    public static void Cursor(ScratchHelper helper, float x, float y) =>
        helper.inputPosition!.cursorObj!.LocalPosition = new Vector3(x, y, 0);

    public void Frames(int count = 1) => run.Frames(count);

    public void Dispose()
    {
        // The engine goes first, as its sprite still refers to the texture.
        run.Dispose();
        picture.Dispose();
    }
}
