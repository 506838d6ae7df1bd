using System.Numerics;
using Kiln.Objects;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>
/// One piece of the jigsaw's picture, lying in a chunk: it passes presses on to its chunk, and knows the places
/// (anchors on its grid neighbours) where it belongs; a drop close enough to one of them snaps it there.
/// </summary>
public sealed class PuzzlePiece : Behaviour
{
    /// <summary>How near, in board points, a piece must come to one of its places to snap.</summary>
    public float SnapDistance = 40f;

    /// <summary>Where the piece belongs next to each neighbour: anchors that move with those neighbours.</summary>
    public List<Transform> SnapLocations = [];

    /// <summary>The chunk that holds the piece, which its presses go to.</summary>
    public KilnObject? EventTarget;

    /// <summary>The piece's picture.</summary>
    public UITexture? Picture => GetComponent<UITexture>();

    /// <summary>The area that takes the piece's touches.</summary>
    public UIHitArea? Collider => GetComponent<UIHitArea>();

    /// <summary>The toolkit's press and release, handed to the chunk that holds the piece.</summary>
    public void OnPress(bool pressed)
    {
        if (EventTarget is not null && KilnObject.IsAlive(EventTarget) && EventTarget.GetComponent<PuzzleChunk>() is { } chunk)
        {
            chunk.OnPiecePress(this, pressed);
        }
    }

    /// <summary>
    /// The first of the piece's places within reach (the piece's and the anchor's positions compared in the board's
    /// plane): it is taken off the list and returned. None in reach returns none and keeps the list.
    /// </summary>
    public Transform? CheckForCorrectPosition()
    {
        var board = GetComponentInParent<PuzzleBoard>();
        for (var i = 0; i < SnapLocations.Count; i++)
        {
            var anchor = SnapLocations[i];
            if (!Component.IsAlive(anchor))
            {
                continue;
            }

            if (PlaneDistance(board, Transform.Position, anchor.Position) <= SnapDistance)
            {
                SnapLocations.RemoveAt(i);
                return anchor;
            }
        }

        return null;
    }

    /// <summary>Whether one of the piece's places on another chunk is within reach, without taking it.</summary>
    public bool HasPlaceInReach()
    {
        var board = GetComponentInParent<PuzzleBoard>();
        var chunk = Transform.Parent;
        return SnapLocations.Exists(anchor => Component.IsAlive(anchor) && anchor.Parent?.Parent != chunk
            && PlaneDistance(board, Transform.Position, anchor.Position) <= SnapDistance);
    }

    /// <summary>The world bounding box of the piece's touch area.</summary>
    public Kiln.Maths.Bounds WorldBounds()
    {
        var area = Collider;
        var centre = area?.Center ?? Vector2.Zero;
        var half = (area?.Size ?? Vector2.Zero) / 2;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            var world = Transform.TransformPoint(new Vector3(centre + (half * corner), 0));
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return Kiln.Maths.Bounds.FromMinMax(min, max);
    }

    private static float PlaneDistance(PuzzleBoard? board, Vector3 a, Vector3 b)
    {
        if (board is not null)
        {
            a = board.Transform.InverseTransformPoint(a);
            b = board.Transform.InverseTransformPoint(b);
        }

        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}
