using System.Globalization;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Shows a seconds variable as minutes and seconds in the label of its object; hours are not shown.</summary>
public sealed class DisplayTimeVariable : ZBBase
{
    public FloatVariable? Variable;

    public UILabel? label;

    private string shown = string.Empty;

    public override void Init()
    {
        base.Init();
        label ??= GetComponent<UILabel>();
    }

    /// <summary>The text shown for a number of seconds, such as 02:05 for 3725.</summary>
    public static string Format(float seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000d));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", span.Minutes, span.Seconds);
    }

    protected override void OnUpdate()
    {
        if (label is null || Variable is null)
        {
            return;
        }

        var text = Format(Variable.Value);
        // The same text is not set again, so a still clock costs no redraw.
        if (text != shown)
        {
            shown = text;
            label.Text = text;
        }
    }
}
