using System.Globalization;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// The palette: colours its swatches (its direct children, in order) with the available colours, gives each its
/// number, and on a tap makes that colour the paint colour and sends the palette back in.
/// </summary>
public sealed class ColorPicker : ZBBase
{
    public Color[] AvailableColors = [];

    /// <summary>The paint colour, shared with the canvas.</summary>
    public ColorVariable? Variable;

    /// <summary>The swatches found at the last colouring.</summary>
    public UIWidget[] widgets = [];

    public DoodleGameModel? doodleGameModel;

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        foreach (var button in KilnObject.GetComponentsInChildren<ButtonViewPresenter>(includeInactive: true))
        {
            button.ClickedWithID += ColorChoosen;
        }
    }

    /// <summary>Swatch a gets colour a and the identifier a; the paint colour starts as the first colour.</summary>
    public void AssignColors()
    {
        widgets = [.. KilnObject.Children.Select(c => c.GetComponent<UIWidget>()).OfType<UIWidget>()];
        for (var a = 0; a < widgets.Length && a < AvailableColors.Length; a++)
        {
            var colour = AvailableColors[a];
            var swatch = widgets[a];
            foreach (var widget in swatch.GetComponentsInChildren<UIWidget>())
            {
                widget.Color = colour;
            }

            foreach (var command in swatch.GetComponentsInChildren<SetColorVariableCommand>())
            {
                command.Value = colour;
            }

            if (swatch.GetComponent<ButtonViewPresenter>() is { } presenter)
            {
                presenter.iD = a.ToString(CultureInfo.InvariantCulture);
                if (presenter.Button is { } button)
                {
                    (button.DefaultColor, button.Hover, button.Pressed, button.DisabledColor) = (colour, colour, colour, colour);
                }
            }
        }

        if (AvailableColors.Length > 0)
        {
            Variable?.SetValue(AvailableColors[0]);
        }
    }

    /// <summary>A swatch was tapped: its colour is taken (an unknown number takes none) and the palette goes back in.</summary>
    public void ColorChoosen(string colorString)
    {
        if (int.TryParse(colorString, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 && index < AvailableColors.Length)
        {
            Variable?.SetValue(AvailableColors[index]);
        }

        doodleGameModel?.ToggleOpenCloseColorPicker();
    }

    protected override void OnEnabled() => AssignColors();
}
