/*
 * Keeps a widget's colour in step with a variable: Init finds the widget and subscribes
 * UpdateColor, and enabling repaints once to pick up a value set without a notification reaching
 * this object.
 */
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Tints the widget of its object with a colour variable.</summary>
public sealed class DisplayColorVariable : ZBBase
{
    public ColorVariable? Variable;

    public UIWidget? widget;

    /// <summary>
    /// The variable that holds the handler, kept apart from the public field so that OnDestroyed
    /// unsubscribes there even after Variable was reassigned.
    /// </summary>
    private ColorVariable? subscribed;

    public override void Init()
    {
        base.Init();
        widget ??= GetComponent<UIWidget>();
        if (Variable is not null && !ReferenceEquals(subscribed, Variable))
        {
            subscribed = Variable;
            Variable.VariableChanged += UpdateColor;
        }
    }

    public void UpdateColor()
    {
        if (widget is not null && Variable is not null)
        {
            widget.Color = Variable.GetValue();
        }
    }

    protected override void OnEnabled() => UpdateColor();

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.VariableChanged -= UpdateColor;
        }
    }
}
