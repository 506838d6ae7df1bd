using System.Numerics;
using Kiln.Input;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// A seeded child at the keyboard and screen: taps, drags, two-finger pinches, wheel turns, keys, window resizes
/// and host messages at any moment, interleaved with frames in which nothing is touched. The same seed plays the
/// same game, so a failure found by a long run is replayed by a short one. Now and then it opens one of the book's
/// games, whatever the book is doing at that moment, and keeps coming back to its home game once that has closed.
/// </summary>
public sealed class Monkey(PlayerDriver player, int seed)
{
    private static readonly KeyCode[] Keys =
    [
        KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.Backspace, KeyCode.Tab,
        KeyCode.A, KeyCode.F, KeyCode.Alpha1, KeyCode.Alpha7, KeyCode.Minus, KeyCode.Period,
    ];

    private readonly Random random = new(seed);
    private Gesture? gesture;

    /// <summary>What the monkey did, newest last, for the message of a failing test.</summary>
    public Queue<string> Recent { get; } = new();

    /// <summary>Called when the monkey sends the host message that opens the book again after it closed.</summary>
    public Action? Reopen { get; init; }

    /// <summary>Becomes true when a close was heard, so the next idle moment reopens the book.</summary>
    public bool BookClosed { get; set; }

    /// <summary>The book's games, any of which the monkey may open at any moment.</summary>
    public IReadOnlyList<MonkeyGame> Games { get; init; } = [];

    /// <summary>The game this monkey mostly plays: opened again soon after it has closed.</summary>
    public MonkeyGame? Home { get; init; }

    /// <summary>Frames played inside each game, by name.</summary>
    public Dictionary<string, int> FramesInGames { get; } = [];

    /// <summary>Plays one frame: perhaps starts or continues a gesture, then runs the frame.</summary>
    public void Step()
    {
        if (gesture is { } current)
        {
            if (!current.Advance(player.Runtime.Input.Queue))
            {
                gesture = null;
            }
        }
        else
        {
            Act();
        }

        player.Frames();
        foreach (var game in Games)
        {
            if (game.Running())
            {
                FramesInGames[game.Name] = FramesInGames.GetValueOrDefault(game.Name) + 1;
                break;
            }
        }
    }

    private void Act()
    {
        var queue = player.Runtime.Input.Queue;
        var roll = random.NextDouble();
        if (BookClosed && roll < 0.02)
        {
            BookClosed = false;
            Note("reopen");
            Reopen?.Invoke();
            return;
        }

        if (!BookClosed && Games.Count > 0 && (roll < 0.001 || (Home is { } home && roll > 0.995 && !home.Running())))
        {
            var game = roll < 0.001 ? Games[random.Next(Games.Count)] : Home!;
            Note("open " + game.Name);
            game.Start();
            return;
        }

        switch (roll)
        {
            case < 0.50:
                return;
            case < 0.70:
                Tap(queue, Point());
                break;
            case < 0.80:
                gesture = new Drag(Point(), Point(), random.Next(2, 30));
                Note("drag");
                break;
            case < 0.82:
                gesture = new Pinch(Point(), random.Next(3, 20), random.NextSingle() * 300 - 150);
                Note("pinch");
                break;
            case < 0.86:
                queue.PushMouseMove(Point());
                queue.PushWheel(new Vector2(0, random.Next(-3, 4)));
                Note("wheel");
                break;
            case < 0.9:
                var key = Keys[random.Next(Keys.Length)];
                // The back key closes books; often enough to test it, rarely enough to play them.
                if (key == KeyCode.Escape && random.NextDouble() < 0.7)
                {
                    key = KeyCode.Space;
                }

                queue.PushKey(key, true);
                queue.PushKey(key, false);
                Note("key " + key);
                break;
            case < 0.9005:
                var (w, h) = random.Next(3) switch
                {
                    0 => (1024, 768),
                    1 => (800, 1000),
                    _ => (random.Next(200, 1600), random.Next(200, 1200)),
                };
                player.Runtime.Engine.Platform?.Window.Resize(w, h);
                Note($"resize {w}x{h}");
                break;
            case < 0.9015:
                var message = random.Next(4) switch
                {
                    0 => ("ChangePlayerFullscreenState", random.Next(2) == 0 ? "true" : "false"),
                    1 => ("PrepareZarvoBookPlayer", string.Empty),
                    2 => ("OnClose", "[true, 8, 8]"),
                    _ => ("NoSuchMessage", "x"),
                };
                player.Host(message.Item1, message.Item2);
                Note("host " + message.Item1);
                break;
            default:
                // A tap near the edges, where most buttons are.
                Tap(queue, EdgePoint());
                break;
        }
    }

    private void Tap(InputQueue queue, Vector2 at)
    {
        queue.PushMouseMove(at);
        queue.PushMouseButton(0, true, at);
        queue.PushMouseButton(0, false, at);
        Note($"tap {at.X:0},{at.Y:0}");
    }

    private Vector2 Point()
    {
        var size = player.ScreenSize;
        return new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
    }

    private Vector2 EdgePoint()
    {
        var size = player.ScreenSize;
        var band = 0.15f;
        var x = random.NextSingle();
        var y = random.NextSingle();
        if (random.Next(2) == 0)
        {
            x = x < 0.5f ? x * band : 1 - ((x - 0.5f) * band);
        }
        else
        {
            y = y < 0.5f ? y * band : 1 - ((y - 0.5f) * band);
        }

        return new Vector2(x * size.X, y * size.Y);
    }

    private void Note(string what)
    {
        Recent.Enqueue(player.Runtime.Engine.Time.FrameCount + ": " + what);
        if (Recent.Count > 40)
        {
            Recent.Dequeue();
        }
    }

    private abstract class Gesture
    {
        /// <summary>Pushes this frame's part; false once the gesture has ended.</summary>
        public abstract bool Advance(InputQueue queue);
    }

    private sealed class Drag(Vector2 from, Vector2 to, int steps) : Gesture
    {
        private int step = -1;

        public override bool Advance(InputQueue queue)
        {
            step++;
            if (step == 0)
            {
                queue.PushMouseMove(from);
                queue.PushMouseButton(0, true, from);
                return true;
            }

            var at = Vector2.Lerp(from, to, Math.Min(step, steps) / (float)steps);
            queue.PushMouseMove(at);
            if (step < steps)
            {
                return true;
            }

            queue.PushMouseButton(0, false, at);
            return false;
        }
    }

    private sealed class Pinch(Vector2 centre, int steps, float spread) : Gesture
    {
        private int step = -1;

        public override bool Advance(InputQueue queue)
        {
            step++;
            var half = 40 + (spread * Math.Min(step, steps) / steps);
            var a = centre - new Vector2(half, 0);
            var b = centre + new Vector2(half, 0);
            if (step == 0)
            {
                queue.PushTouch(1, TouchPhase.Began, a);
                queue.PushTouch(2, TouchPhase.Began, b);
                return true;
            }

            if (step < steps)
            {
                queue.PushTouch(1, TouchPhase.Moved, a);
                queue.PushTouch(2, TouchPhase.Moved, b);
                return true;
            }

            queue.PushTouch(1, TouchPhase.Ended, a);
            queue.PushTouch(2, TouchPhase.Ended, b);
            return false;
        }
    }
}
