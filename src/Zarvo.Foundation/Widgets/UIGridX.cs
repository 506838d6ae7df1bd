/*
 * Places the object's children on a grid of cells, either by writing their local positions or by
 * starting springs towards them. OnStart lays out once without springs and then switches the
 * component off. Setting repositionNow raises a flag and switches it on again, so the next update
 * lays out and goes back to sleep. Reposition can also be called directly; it clears the flag and
 * ends with onReposition.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Weft.Scrolling;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>Lays its children out in a grid with a horizontal and a vertical pivot; the popup's button row uses it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The settings keep the names the set-up code uses beside their types.")]
public sealed class UIGridX : Behaviour
{
    public enum Arrangement
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum HorizontalPivotPosition
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public enum VerticalPivotPosition
    {
        Top = 0,
        Center = 1,
        Bottom = 2,
    }

    private const float SpringStrength = 15f;
    private UIPanel? mPanel;
    private bool mReposition;
    private bool mInitDone;

    public Arrangement arrangement { get; set; }

    public HorizontalPivotPosition horizontalPivotPosition { get; set; }

    public VerticalPivotPosition verticalPivotPosition { get; set; }

    public int maxPerLine { get; set; }

    public float cellWidth { get; set; } = 200f;

    public float cellHeight { get; set; } = 200f;

    public bool animateSmoothly { get; set; }

    public bool sorted { get; set; }

    public bool hideInactive { get; set; } = true;

    public bool keepWithinPanel { get; set; }

    public Action? onReposition { get; set; }

    /// <summary>Setting it true asks for a layout on the next frame.</summary>
    public bool repositionNow
    {
        get => mReposition;
        set
        {
            if (value)
            {
                mReposition = true;
                // Updates are off between layouts, so the flag alone would not be seen. Assigning
                // false does nothing and withdraws no pending request.
                Enabled = true;
            }
        }
    }

    public static int SortByName(KilnObject a, KilnObject b) =>
        string.Compare(a?.Name, b?.Name, CultureInfo.CurrentCulture, CompareOptions.None);

    public void Reposition()
    {
        // The panel is searched for only once, even when none is found, so moving the grid under
        // another panel later leaves mPanel as it was.
        if (!mInitDone)
        {
            mPanel = UIPanel.Find(KilnObject);
            mInitDone = true;
        }

        mReposition = false;
        var children = KilnObject.Children.Where(c => !hideInactive || c.ActiveSelf).ToList();
        if (sorted)
        {
            // Sorts only this list, not the object's children. List.Sort is not stable, so
            // children with equal names may land in either order.
            children.Sort(SortByName);
        }

        var n = children.Count;
        int lines, perLine;
        if (maxPerLine > 0)
        {
            // Rounds up: 7 children with 3 per line give (7 + 2) / 3 = 3 lines. Without a positive
            // limit all children share one line.
            lines = (n + maxPerLine - 1) / maxPerLine;
            perLine = Math.Min(n, maxPerLine);
        }
        else
        {
            lines = Math.Min(n, 1);
            perLine = n;
        }

        var totalWidth = cellWidth * (arrangement == Arrangement.Horizontal ? perLine : lines);
        var totalHeight = cellHeight * (arrangement == Arrangement.Horizontal ? lines : perLine);
        // Three columns of 200 make 600: Left starts at 100, Center at 100 - 300 = -200 and Right
        // at 100 - 600 = -500.
        var offsetX = horizontalPivotPosition switch
        {
            HorizontalPivotPosition.Center => (cellWidth / 2) - (totalWidth / 2),
            HorizontalPivotPosition.Right => (cellWidth / 2) - totalWidth,
            _ => cellWidth / 2,
        };
        var offsetY = verticalPivotPosition switch
        {
            VerticalPivotPosition.Center => (totalHeight / 2) - (cellHeight / 2),
            // Kept as the layout has always done it: minus the whole height.
            VerticalPivotPosition.Bottom => -totalHeight,
            _ => 0,
        };
        int i = 0, j = 0;
        foreach (var child in children)
        {
            var z = child.Transform.LocalPosition.Z;
            // i counts along a line and j counts lines, so Vertical swaps their axes. Rows go down
            // through negative Y, and each child keeps its own depth.
            var target = arrangement == Arrangement.Horizontal
                ? new Vector3(cellWidth * i, -cellHeight * j, z)
                : new Vector3(cellWidth * j, -cellHeight * i, z);
            target += new Vector3(offsetX, offsetY, 0);
            if (animateSmoothly)
            {
                SpringPosition.Begin(child, target, SpringStrength);
            }
            else
            {
                child.Transform.LocalPosition = target;
            }

            i++;
            if (maxPerLine > 0 && i >= maxPerLine)
            {
                i = 0;
                j++;
            }
        }

        if (keepWithinPanel && mPanel is { } panel && panel.KilnObject.GetComponent<UIScrollView>() is { } view)
        {
            view.RestrictWithinBounds(instant: true);
        }

        onReposition?.Invoke();
    }

    protected override void OnStart()
    {
        // The first layout places the children directly; the caller's setting is put back
        // afterwards for later layouts.
        var smooth = animateSmoothly;
        animateSmoothly = false;
        Reposition();
        animateSmoothly = smooth;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (mReposition)
        {
            Reposition();
        }

        Enabled = false;
    }
}
