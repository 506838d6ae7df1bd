using System.Numerics;
using Kiln.Input;

namespace Zarvo.Benchmarks.Engine;

/// <summary>
/// The finger of the painting benchmarks: it draws loops around a point, going down at the start of a loop, moving
/// every frame and lifting at its end, so that strokes keep coming as a child's would.
/// </summary>
public sealed class LoopingFinger(InputSystem input, Vector2 centre, Vector2 reach, int framesPerLoop)
{
    private int step;

    public bool Pressed { get; private set; }

    /// <summary>Pushes this frame's move, with the press or the lift when the loop starts or ends; the caller runs the frame.</summary>
    public void Move()
    {
        var t = step++ % framesPerLoop;
        var point = centre + new Vector2(reach.X * MathF.Sin(t * 0.09f), reach.Y * MathF.Sin(t * 0.23f));
        input.Queue.PushMouseMove(point);
        if (t == 0)
        {
            input.Queue.PushMouseButton(0, true, point);
            Pressed = true;
        }
        else if (t == framesPerLoop - 1 && Pressed)
        {
            input.Queue.PushMouseButton(0, false, point);
            Pressed = false;
        }
    }

    /// <summary>Ends a stroke left unfinished, so that the next move starts a new loop; true when the caller must run a frame for the lift.</summary>
    public bool Lift()
    {
        step = 0;
        if (!Pressed)
        {
            return false;
        }

        input.Queue.PushMouseButton(0, false, input.MousePosition);
        Pressed = false;
        return true;
    }
}
