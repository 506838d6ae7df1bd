using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Games;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// A group of joined pieces that the child drags as one. When it is dropped (or picked up) with a piece's edge in
/// reach of a neighbour's, the neighbour's whole group is moved exactly into place and its pieces join this group.
/// </summary>
public sealed class PuzzleDynamicPieceContainer : ZBBase, IPuzzlePieceContainer
{
    /// <summary>How far (local units) the group's origin lies below the middle of its pieces after a join.</summary>
    public const float OriginBelowCentre = 100f;

    /// <summary>Depth of every widget of the group while it is dragged: above all others.</summary>
    public const int DraggedDepth = 100;

    /// <summary>Sits at the middle of the group's pieces; left out while they are measured.</summary>
    public UIWidget? Container;

    public UIWidget? initialPiece;

    /// <summary>The group's place in the drawing order; 0 is the front.</summary>
    public int myDepth;

    /// <summary>Pieces of the whole board.</summary>
    public int totalPuzzlePieces;

    public int Size() => Pieces().Length;

    public PuzzleDynamicPiece[] Pieces() => [.. GetComponentsInChildren<PuzzleDynamicPiece>().Where(p => p.KilnObject.ActiveInHierarchy)];

    /// <summary>Puts <see cref="Container"/> in the middle of the bounds of the group's widgets.</summary>
    public void ResizeContainer()
    {
        if (Container is null)
        {
            return;
        }

        Container.Enabled = false;
        var bounds = RelativeWidgetBounds();
        Container.Enabled = true;
        if (bounds is var (min, max))
        {
            var centre = (min + max) / 2f;
            Container.Transform.LocalPosition = new Vector3(centre.X, centre.Y, 0);
        }
    }

    /// <summary>Joins every group one of whose pieces has an edge in reach of a piece of this group.</summary>
    public void SnapNewPieces()
    {
        var reached = new List<PuzzleDynamicPiece>();
        foreach (var piece in Pieces())
        {
            reached.AddRange(piece.GetSnappingPieces());
        }

        var joined = false;
        foreach (var piece in reached)
        {
            var other = piece.GetComponentInParent<PuzzleDynamicPieceContainer>(includeInactive: true);
            if (other is null || other == this)
            {
                continue;
            }

            foreach (var moved in other.GetComponentsInChildren<PuzzleDynamicPiece>(includeInactive: true))
            {
                moved.Transform.Position -= piece.snappingDelta;
                moved.Transform.SetParent(Transform, worldPositionStays: true);
            }

            other.DestroyContainer();
            joined = true;
        }

        ResizeContainer();
        if (joined)
        {
            Recentre();
        }

        if (reached.Count > 0)
        {
            reached[0].TriggerSnapped();
        }
    }

    public void DestroyContainer() => KilnObject.DestroyImmediate(KilnObject);

    /// <summary>In front of everything while dragged; otherwise bigger groups lie below smaller ones.</summary>
    public void UpdateDepth(bool dragged)
    {
        var depth = dragged ? DraggedDepth : -(myDepth + (Size() * totalPuzzlePieces));
        foreach (var widget in GetComponentsInChildren<UIWidget>(includeInactive: true))
        {
            widget.Depth = depth;
        }
    }

    // The origin moves to 100 units below the middle of the pieces, which keep their places on the screen.
    private void Recentre()
    {
        if (Container is null)
        {
            return;
        }

        var old = Transform.LocalPosition;
        Transform.Position = Container.Transform.Position;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - OriginBelowCentre };
        Container.Transform.LocalPosition = new Vector3(0, OriginBelowCentre, 0);
        var shift = old - Transform.LocalPosition;
        foreach (var piece in GetComponentsInChildren<PuzzleDynamicPiece>(includeInactive: true))
        {
            piece.Transform.LocalPosition += shift;
        }
    }

    // The bounds of the group's enabled widgets but the container, in the group's own space.
    private (Vector2 Min, Vector2 Max)? RelativeWidgetBounds()
    {
        var toLocal = Transform.WorldToLocal;
        Span<Vector3> corners = stackalloc Vector3[4];
        Vector2? min = null;
        Vector2? max = null;
        foreach (var widget in GetComponentsInChildren<UIWidget>())
        {
            if (widget == Container || !widget.Enabled)
            {
                continue;
            }

            widget.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var p = Vector3.Transform(corner, toLocal);
                var flat = new Vector2(p.X, p.Y);
                min = min is { } m ? Vector2.Min(m, flat) : flat;
                max = max is { } n ? Vector2.Max(n, flat) : flat;
            }
        }

        return min is { } lo && max is { } hi ? (lo, hi) : null;
    }
}
