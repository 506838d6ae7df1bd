using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>
/// Moves the page curl: eases from its start to its target with a rate that grows while it runs, lays the fold line
/// (its own edge) and the turning sheet's back over it, fades the leaving page near the end, and tells when it arrived.
/// </summary>
public sealed class ZBPageFlipMask : Behaviour
{
    private const float ArrivalDistance = 0.001f;
    private const float MaskTurnDegrees = -45f;
    private const float BackTurnDegrees = -90f;

    public float turnPageSpeed = 1.5f;
    public float acceleration = 10f;
    public float maxX;
    public float animationPosition;
    public float mousePosition;
    public bool isSinglePageLayout;
    public bool isAnimating;
    public float delayFlipTime;
    public float speedUpMultiplier;
    public float fadeOutPosition = 0.2f;

    /// <summary>Scales the frame time the curl runs on: 2 turns the page twice as fast.</summary>
    public float TimeScale { get; set; } = 1f;

    private Transform? page3Tranform;
    private List<KilnObject> objectsToFade = [];

    /// <summary>Raised once when an animation arrives at its target.</summary>
    public event Action? DidFinishAnimation;

    /// <summary>Takes the page width (half of it is the sweep's half-width for a single page), the back sheet and what fades.</summary>
    public void Init(float pageWidth, KilnObject page3, IEnumerable<KilnObject> toFade, bool singlePageLayout)
    {
        ArgumentNullException.ThrowIfNull(page3);
        ArgumentNullException.ThrowIfNull(toFade);
        objectsToFade = [.. toFade];
        isSinglePageLayout = singlePageLayout;
        calculateMaxX(pageWidth);
        page3Tranform = page3.Transform;
    }

    public void calculateMaxX(float pageWidth) => maxX = isSinglePageLayout ? pageWidth / 2f : pageWidth;

    public void FlipToNextPage()
    {
        animationPosition = 1f;
        mousePosition = 0f;
    }

    public void FlipToPrevPage()
    {
        animationPosition = 0f;
        mousePosition = 1f;
    }

    /// <summary>Rests at the start of a forward (1) or backward (0) turn, posed and faded for it.</summary>
    public void ResetAnimation(bool flipForward)
    {
        var start = flipForward ? 1f : 0f;
        animationPosition = start;
        mousePosition = start;
        setObjectsToFadeAlpha(start);
        makeTransformations();
    }

    /// <summary>Opaque above the fade position, then linearly transparent down to 0.</summary>
    public void setObjectsToFadeAlpha(float alpha)
    {
        var a = fadeOutPosition < alpha ? 1f : (fadeOutPosition > 0 ? alpha / fadeOutPosition : 0f);
        var colour = new Color(1f, 1f, 1f, a);
        foreach (var o in objectsToFade)
        {
            if (KilnObject.IsAlive(o) && o.GetComponent<MeshRenderer>() is { SharedMaterial: { } material })
            {
                material.Color = colour;
            }
        }
    }

    /// <summary>Poses the fold and the back sheet for the current position.</summary>
    public void makeTransformations()
    {
        var t = animationPosition;
        var position = Transform.Position;
        position.X = isSinglePageLayout ? Lerp(-maxX, maxX, t) : Lerp(0, maxX, t);
        Transform.Position = position;
        Transform.Rotation = AboutZ(Lerp(0, MaskTurnDegrees, t));
        if (page3Tranform is not { } back || !Component.IsAlive(back))
        {
            return;
        }

        // The back sheet is the page mirrored across the fold line; its right edge lies on the fold.
        back.Rotation = AboutZ(Lerp(0, BackTurnDegrees, t));
        var sheet = isSinglePageLayout ? 2f * maxX : maxX;
        back.Position = position - (back.Right * ((1f - t) * sheet)) + Vector3.UnitZ;
    }

    protected override void OnUpdate()
    {
        updateAnimationPosition(Time.DeltaTime * TimeScale);
        checkIfAnimationDidStart();
        checkIfAnimationDidStop();
        makeTransformations();
    }

    private void updateAnimationPosition(float delta)
    {
        if (isAnimating)
        {
            delayFlipTime += delta;
        }

        if (delayFlipTime > 0)
        {
            speedUpMultiplier += delta * acceleration;
            animationPosition = Lerp(animationPosition, mousePosition, delta * speedUpMultiplier * turnPageSpeed);
            setObjectsToFadeAlpha(animationPosition);
        }
    }

    private void checkIfAnimationDidStart()
    {
        if (MathF.Abs(animationPosition - mousePosition) > ArrivalDistance && !isAnimating)
        {
            isAnimating = true;
        }
    }

    private void checkIfAnimationDidStop()
    {
        if (MathF.Abs(animationPosition - mousePosition) >= ArrivalDistance)
        {
            return;
        }

        animationPosition = mousePosition;
        if (isAnimating)
        {
            isAnimating = false;
            delayFlipTime = 0;
            DidFinishAnimation?.Invoke();
        }
    }

    private static float Lerp(float a, float b, float k) => a + ((b - a) * Math.Clamp(k, 0f, 1f));

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
