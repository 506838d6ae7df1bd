using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.Navigation;

/// <summary>
/// Turns the page when a single finger (or the mouse) sweeps quickly across the screen, in books that allow it: a
/// sweep to the left turns forward, one to the right back, each only where its arrow is offered. A sweep counts
/// only when nothing else was being dragged and nothing covers the page.
/// </summary>
public sealed class PageSwipe : Behaviour
{
    /// <summary>
    /// The shortest sweep that turns, as a share of the screen's width: a quarter, well beyond the strokes with which
    /// a child rubs a card or strokes a picture.
    /// </summary>
    public const float MinDistanceShare = 0.25f;

    /// <summary>The longest a sweep may take; a slower stroke is a drag, not a swipe.</summary>
    public const float MaxSeconds = 0.8f;

    /// <summary>A sweep's sideways travel must be at least this many times its travel up or down.</summary>
    public const float MinSlope = 2f;

    private bool tracking;
    private int finger;
    private Vector2 start;
    private double startTime;

    /// <summary>Whether a sweep from one point to another over the given time is a page swipe, and its direction.</summary>
    public static bool IsSwipe(Vector2 from, Vector2 to, double seconds, float screenWidth, out bool forward)
    {
        var travel = to - from;
        forward = travel.X < 0;
        return seconds <= MaxSeconds
            && MathF.Abs(travel.X) >= screenWidth * MinDistanceShare
            && MathF.Abs(travel.X) >= MinSlope * MathF.Abs(travel.Y);
    }

    protected override void OnStart()
    {
        // The drag memory has to be there from the first touch to see the drags of that touch.
        _ = ClickedMemory.Instance;
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.TouchCount != 1)
        {
            // A second finger makes a pinch or a game of two hands; no sweep of it turns the page.
            tracking = false;
            return;
        }

        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                tracking = true;
                finger = touch.FingerId;
                start = touch.Position;
                startTime = Kiln.KilnEngine.Current.Time.UnscaledTimeAsDouble;
                break;
            case TouchPhase.Ended when tracking && touch.FingerId == finger:
                tracking = false;
                var seconds = Kiln.KilnEngine.Current.Time.UnscaledTimeAsDouble - startTime;
                if (Reader.Instance is { } reader && IsSwipe(start, touch.Position, seconds, reader.ScreenWidth, out var forward))
                {
                    Turn(reader, forward);
                }

                break;
            case TouchPhase.Canceled:
                tracking = false;
                break;
        }
    }

    private static bool Allowed(Reader reader) =>
        reader.SwipingAllowed()
        && reader.IsUserInteractionEnabled
        && !reader.isMinigameActive
        && reader.PicturebookReader?.IsAudioRecorderOpen != true
        && ClickedMemory.Instance?.SwipingAllowed != false
        && UserInteractionBlocker.RawInstance?.States.Count is null or 0;

    private static void Turn(Reader reader, bool forward)
    {
        if (!Allowed(reader))
        {
            return;
        }

        // A swipe does what the arrow on that side does, and only where the page offers that arrow.
        var arrows = reader.PageArrows;
        var offered = arrows is null || (forward ? arrows.IsNextPageButtonWanted : arrows.IsPrevPageButtonWanted);
        if (offered)
        {
            _ = forward ? reader.DisplayNextPage() : reader.DisplayPreviousPage();
        }
    }
}
