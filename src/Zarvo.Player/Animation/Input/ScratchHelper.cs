using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Animation.Input;

/// <summary>
/// Lets the reader scratch a node's sprite away with a finger: strokes paint transparency into a mask over the
/// sprite, and once enough of it is clear the whole cover goes and the scratch counts as complete.
/// </summary>
public sealed class ScratchHelper : ZBBase, ITouchableAnimation, IScratchSpriteSource
{
    public const float CoveredAlpha = 1f;

    public List<ZBBaseAnimation> scratchAnimations = [];

    public BaseTrigger? scratchStartedTrigger;

    public BaseTrigger? scratchStoppedTrigger;

    /// <summary>The mask over the sprite, whose sprite is <see cref="mainTex"/>.</summary>
    public SpriteMask? scratchMask;

    public ZCSprite? scratchSprite;

    /// <summary>Brush size as a fraction of the sprite's width.</summary>
    public float brushPercent = 10;

    public float brushHardness = TextureDrawing.HardBrush;

    /// <summary>Per cent of cleared pixels above which the scratch is complete.</summary>
    public float completeUnit = 60;

    public bool ignoreTouchesAfterCompleted = true;

    public Collider? scratchCollider;

    public bool pressed;

    public bool scratchingAllowed;

    public SpriteRendererInputPosition? inputPosition;

    public Vector3 currentPos;

    public Vector3 lastPos;

    public Color scratchColor = Color.Clear;

    /// <summary>The mask's pixels: opaque white is still covered, transparent is scratched free.</summary>
    public Texture2D? mainTex;

    /// <summary>Raised when enough of the cover is gone.</summary>
    public event Action? Completed;

    ZCSprite? IScratchSpriteSource.ScratchSprite => scratchSprite;

    bool ITouchableAnimation.IsArmed => true;

    bool ITouchableAnimation.InProgress => pressed;

    /// <summary>The brush radius in mask pixels.</summary>
    public float brushWidth => brushPercent * (scratchSprite?.width ?? 0) * 0.5f;

    public override void Init()
    {
        base.Init();
        inputPosition = GetComponent<SpriteRendererInputPosition>() ?? KilnObject.AddComponent<SpriteRendererInputPosition>();

        // A stroke begins once the event camera has recognised a drag, so a tap scratches nothing.
        inputPosition.usePressedMethod = false;
        inputPosition.PressedDown += PressedScratch;
        inputPosition.PositionChanged += UpdateScratch;
        inputPosition.PressedUp += FinishedScratch;
    }

    public bool IsScratching() => pressed;

    public bool IsActive() => scratchingAllowed;

    /// <summary>Switches scratching; a stroke in progress ends with it, so the node is never left pressed.</summary>
    public void ActivateScratching(bool activate)
    {
        EnsureInitialized();
        if (!activate && pressed)
        {
            EndStroke();
        }

        scratchCollider ??= GetComponent<Collider>();
        if (scratchCollider is not null)
        {
            // A node with a hotspot stays touchable.
            scratchCollider.Enabled = activate || GetComponent<ZBNode>()?.trigger is not null;
        }

        scratchingAllowed = activate;
        if (activate && mainTex is null && scratchSprite?.spriteRenderer?.Sprite is { } sprite)
        {
            CreateMask(sprite);
        }
    }

    public void ScratchAll()
    {
        if (mainTex is not null)
        {
            TextureDrawing.FillTexture(mainTex, scratchColor);
        }
    }

    /// <summary>Covers the sprite again and switches scratching on.</summary>
    public void ResetScratchedPixels()
    {
        if (mainTex is not null)
        {
            TextureDrawing.FillTexture(mainTex, Color.White);
        }

        ActivateScratching(true);
    }

    public float getScratchedPixelsInPercentage()
    {
        if (mainTex is null || mainTex.Pixels.Length == 0)
        {
            return 0;
        }

        var cleared = 0;
        foreach (var pixel in mainTex.Pixels)
        {
            if (pixel.A == 0)
            {
                cleared++;
            }
        }

        return cleared * 100f / mainTex.Pixels.Length;
    }

    public void checkIfMinScratchedPixelsReached()
    {
        if (!(getScratchedPixelsInPercentage() > completeUnit))
        {
            return;
        }

        ScratchAll();
        ActivateScratching(false);
        if (scratchCollider is not null && !ignoreTouchesAfterCompleted)
        {
            scratchCollider.Enabled = true;
        }

        Completed?.Invoke();
    }

    public void PressedScratch()
    {
        if (!scratchingAllowed || inputPosition is null)
        {
            return;
        }

        currentPos = Flat(inputPosition.GetTexturePosition());
        pressed = true;
        Scene.Behaviours.SwipeInput.dragging = true;
        scratchStartedTrigger?.Ignition();
    }

    public void UpdateScratch()
    {
        if (!scratchingAllowed || mainTex is null || inputPosition is null)
        {
            return;
        }

        // Held at every step: the start of a single touch clears the flag, and that is also the frame this scratch began on.
        Scene.Behaviours.SwipeInput.dragging = true;
        lastPos = currentPos;
        currentPos = Flat(inputPosition.GetTexturePosition());
        TextureDrawing.PaintLine(new Vector2(currentPos.X, currentPos.Y), new Vector2(lastPos.X, lastPos.Y), scratchColor, brushWidth, brushHardness, mainTex);
        mainTex.Apply();
        Kiln.KilnEngine.CurrentOrNull?.MarkChanged();
    }

    public void FinishedScratch()
    {
        if (!scratchingAllowed)
        {
            return;
        }

        UpdateScratch();
        EndStroke();
        checkIfMinScratchedPixelsReached();
    }

    protected override void OnDisabled() => DropMask();

    protected override void OnDestroyed()
    {
        if (inputPosition is not null)
        {
            inputPosition.PressedDown -= PressedScratch;
            inputPosition.PositionChanged -= UpdateScratch;
            inputPosition.PressedUp -= FinishedScratch;
        }

        DropMask();
    }

    private static Vector3 Flat(Vector2 position) => new(position.X, position.Y, 0);

    private void EndStroke()
    {
        pressed = false;
        Scene.Behaviours.SwipeInput.dragging = false;
        scratchStoppedTrigger?.Ignition();
    }

    private void CreateMask(Sprite sprite)
    {
        var width = (int)(sprite.Rect.Width / sprite.PixelsPerUnit);
        var height = (int)(sprite.Rect.Height / sprite.PixelsPerUnit);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        mainTex = new Texture2D(width, height, "ScratchMask");
        TextureDrawing.FillTexture(mainTex, Color.White);
        if (scratchSprite!.spriteRenderer is { } renderer)
        {
            renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
        }

        if (scratchMask is not null)
        {
            scratchMask.Sprite = new Sprite(mainTex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 1f, default, "ScratchMask");
        }
    }

    private void DropMask()
    {
        if (mainTex is null)
        {
            return;
        }

        if (scratchMask is not null)
        {
            scratchMask.Sprite = null;
        }

        mainTex.Dispose();
        mainTex = null;
    }
}
