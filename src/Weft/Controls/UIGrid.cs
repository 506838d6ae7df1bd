using System.Numerics;
using Kiln.Objects;
using Weft.Layout;
using Weft.Scrolling;

namespace Weft.Controls;

/// <summary>
/// Lays its direct children out in cells, line by line, optionally sorted by name and leaving inactive ones out.
/// The pivot says which corner or edge of the whole block sits at the grid's origin. A layout asked for with
/// <see cref="RepositionNow"/> happens on the next update.
/// </summary>
public sealed class UIGrid : Behaviour
{
    private readonly List<KilnObject> children = [];
    private bool pending = true;

    public GridArrangement Arrangement { get; set; }

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per line; 0 puts everything on one line.</summary>
    public int MaxPerLine { get; set; }

    public Pivot Pivot { get; set; } = Pivot.TopLeft;

    public bool Sorted { get; set; }

    public bool HideInactive { get; set; } = true;

    /// <summary>Moves children with a spring instead of at once.</summary>
    public bool AnimateSmoothly { get; set; }

    public event Action? Repositioned;

    /// <summary>Asks for a layout on the next update.</summary>
    public void RepositionNow()
    {
        pending = true;
        Enabled = true;
    }

    /// <summary>The children laid out, in cell order, after the last layout.</summary>
    public IReadOnlyList<KilnObject> Children => children;

    /// <summary>Lays the children out now.</summary>
    public void Reposition()
    {
        pending = false;
        children.Clear();
        foreach (var child in KilnObject.Children)
        {
            if (!HideInactive || child.ActiveSelf)
            {
                children.Add(child);
            }
        }

        if (Sorted)
        {
            // A stable sort: equal names keep their order.
            var ordered = children.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
            children.Clear();
            children.AddRange(ordered);
        }

        var count = children.Count;
        var perLine = MaxPerLine > 0 ? Math.Min(count, MaxPerLine) : count;
        var lines = perLine == 0 ? 0 : (count + perLine - 1) / perLine;
        var columns = Arrangement == GridArrangement.Horizontal ? perLine : lines;
        var rows = Arrangement == GridArrangement.Horizontal ? lines : perLine;
        var pivot = Pivots.Offset(Pivot);
        // Cell centres run from (0, 0) rightwards and downwards; the pivot moves the whole block.
        var offset = new Vector2(
            -pivot.X * (columns - 1) * CellWidth,
            (1 - pivot.Y) * (rows - 1) * CellHeight);
        for (var index = 0; index < count; index++)
        {
            var inLine = index % Math.Max(perLine, 1);
            var line = index / Math.Max(perLine, 1);
            var (column, row) = Arrangement == GridArrangement.Horizontal ? (inLine, line) : (line, inLine);
            var child = children[index];
            var z = child.Transform.LocalPosition.Z;
            var target = new Vector3((column * CellWidth) + offset.X, (-row * CellHeight) + offset.Y, z);
            if (AnimateSmoothly)
            {
                SpringPosition.Begin(child, target, 15f);
            }
            else
            {
                child.Transform.LocalPosition = target;
            }
        }

        Repositioned?.Invoke();
    }

    protected override void OnStart()
    {
        var smooth = AnimateSmoothly;
        AnimateSmoothly = false;
        Reposition();
        AnimateSmoothly = smooth;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (pending)
        {
            Reposition();
        }

        Enabled = false;
    }
}
