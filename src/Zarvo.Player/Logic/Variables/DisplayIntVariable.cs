/*
 * Keeps a label in step with a number: Init finds the label and subscribes UpdateLabel to the
 * variable's change event, and enabling writes the current number once.
 */
using System.Globalization;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Shows a number variable in the label of its object, formatted with a number pattern.</summary>
public sealed class DisplayIntVariable : ZBBase
{
    public IntVariable? Variable;

    public string Format = "0000";

    public UILabel? label;

    private IntVariable? subscribed;

    public override void Init()
    {
        base.Init();
        label ??= GetComponent<UILabel>();
        // Running Init again with the same variable must not subscribe twice, as OnDestroyed
        // removes the handler once.
        if (Variable is not null && !ReferenceEquals(subscribed, Variable))
        {
            subscribed = Variable;
            Variable.VariableChanged += UpdateLabel;
        }
    }

    public void UpdateLabel()
    {
        if (label is not null && Variable is not null)
        {
            // The pattern 0000 shows 42 as 0042 and 12345 in full, whatever the machine's culture.
            label.Text = Variable.GetValue().ToString(Format, CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnabled() => UpdateLabel();

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.VariableChanged -= UpdateLabel;
        }
    }
}
