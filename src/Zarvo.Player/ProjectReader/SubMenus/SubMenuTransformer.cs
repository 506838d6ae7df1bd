using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.SubMenus;

/// <summary>
/// A strip of buttons that slides out under the navigation bar and scrolls sideways: built anew at every opening,
/// sized and placed under its bar button, emptied, filled by the kind of sub-menu, and scrolled to the current item.
/// </summary>
public class SubMenuTransformer : ZBBase
{
    /// <summary>The name of the empty widget that spans a button's whole cell.</summary>
    public const string CellName = "Cell";

    /// <summary>Holds the strip's buttons.</summary>
    public UIGrid? grid;

    /// <summary>Slides the strip; its target is set at every opening.</summary>
    public TweenPosition? tween;

    public UIWidget? backgroundWidget;

    public UIScrollView? scrollView;

    /// <summary>The bar button this sub-menu belongs to.</summary>
    public KilnObject? NavBarButton;

    /// <summary>Places the strip on the screen under <see cref="NavBarButton"/>.</summary>
    public Action? anchorOrder;

    public float menuHeight = 200f;

    public float cellWidth = 200f;

    public float cellHeight = 200f;

    /// <summary>The scroll view's clipping panel, remembered at the first opening.</summary>
    public UIPanel? subMenuPanel;

    /// <summary>The button the strip scrolls to.</summary>
    public int currentChild;

    /// <summary>Sets the strip up for an opening: empty, sized, filled, lined up and scrolled to the current item.</summary>
    public virtual void SetupSubMenu()
    {
        EnsureInitialized();
        if (scrollView?.Panel is { } panel)
        {
            subMenuPanel = panel;
        }

        if (subMenuPanel is not null)
        {
            subMenuPanel.ClipOffset = Vector2.Zero;
            subMenuPanel.Transform.LocalPosition = Vector3.Zero;
        }

        if (backgroundWidget is not null)
        {
            backgroundWidget.Height = (int)menuHeight;
        }

        anchorOrder?.Invoke();
        if (grid is not null)
        {
            // The old buttons go at once, so that the new ones line up alone.
            while (grid.KilnObject.Children.Count > 0)
            {
                KilnObject.DestroyImmediate(grid.KilnObject.Children[0]);
            }

            grid.CellWidth = cellWidth;
            grid.CellHeight = cellHeight;
        }

        if (tween is not null)
        {
            tween.To = new Vector3(0, -menuHeight, 0);
        }

        currentChild = 0;
        FillGrid();
        MarkCells();

        // The strip fits its new buttons.
        anchorOrder?.Invoke();
        grid?.RepositionNow();
        scrollView?.ResetPosition();
        grid?.RepositionNow();
        Center();
    }

    public virtual void FillGrid()
    {
    }

    // The scroll view lines the strip up by the widgets it holds, and a button's picture is narrower than its cell:
    // an empty widget over each whole cell makes the row of cells what is lined up, so the strip's padding comes
    // out the same before the first button as after the last, at rest and after a drag.
    private void MarkCells()
    {
        if (grid is null)
        {
            return;
        }

        foreach (var button in grid.KilnObject.Children)
        {
            if (button.Find(CellName) is not null)
            {
                continue;
            }

            var cell = new KilnObject(CellName, button) { Layer = button.Layer }.AddComponent<UIWidget>();
            cell.SetDimensions((int)cellWidth, (int)cellHeight);
            cell.Transform.LocalPosition = new Vector3(cellWidth / 2f, -cellHeight / 2f, 0);
        }
    }

    /// <summary>Scrolls so that button <see cref="currentChild"/> sits in the middle, as far as the strip allows.</summary>
    public virtual void Center()
    {
        if (grid is null || scrollView is null || subMenuPanel is null || currentChild < 0 || currentChild >= grid.KilnObject.Children.Count)
        {
            return;
        }

        var clip = subMenuPanel.FinalClipRegion.Z;
        var content = grid.KilnObject.Children.Count * cellWidth;
        if (content <= clip)
        {
            return;
        }

        var wanted = (currentChild * cellWidth) + (cellWidth / 2f) - (clip / 2f);
        var offset = Math.Clamp(wanted, 0f, content - clip);
        // The offset is already within the strip's ends, so nothing has to be pulled back.
        scrollView.MoveRelative(new Vector3(-offset, 0, 0));
    }
}
