/*
 * Switches a button between two looks by writing colours and sprite names into it when IsSelected
 * changes. The selected look comes from this component's own properties; the unselected look is a
 * snapshot of the button, taken on wake or, failing that, by the first change of selection. The
 * initialized flag keeps later UpdateColor calls from replacing that snapshot, while
 * ForceUpdateColor replaces it whenever a button is found. A selection change only sets the
 * button's properties; UpdateButton is the separate step that applies them without a fade.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// Gives a button a selected look: its own four colours and sprite names, and the button's own look (captured the
/// first time it is needed) for the unselected state. The toggle buttons of the readers show their state with it.
/// </summary>
public sealed class ButtonSelectableExtension : Behaviour
{
    [Carried]
    private bool isSelected;

    public Color defaultColor { get; set; } = Color.White;

    public Color hover { get; set; } = UIButton.DefaultHover;

    public Color pressed { get; set; } = UIButton.DefaultPressed;

    public Color disabledColor { get; set; } = UIButton.DefaultDisabled;

    public Color unselectedDefaultColor { get; set; } = Color.White;

    public Color unselectedHover { get; set; } = UIButton.DefaultHover;

    public Color unselectedPressed { get; set; } = UIButton.DefaultPressed;

    public Color unselectedDisabledColor { get; set; } = UIButton.DefaultDisabled;

    public string normalSprite { get; set; } = string.Empty;

    public string hoverSprite { get; set; } = string.Empty;

    public string pressedSprite { get; set; } = string.Empty;

    public string disabledSprite { get; set; } = string.Empty;

    public string unselectedNormalSprite { get; set; } = string.Empty;

    public string unselectedHoverSprite { get; set; } = string.Empty;

    public string unselectedPressedSprite { get; set; } = string.Empty;

    public string unselectedDisabledSprite { get; set; } = string.Empty;

    public UIButton? button { get; set; }

    public bool initialized { get; private set; }

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            // An unchanged value writes nothing, so new look properties on an already selected
            // button reach it only after it is deselected and selected again.
            if (value == isSelected)
            {
                return;
            }

            // The button's own look is taken before anything is written over it.
            UpdateColor();
            // Recorded before the button check, so the state changes even when there is no button
            // to write to.
            isSelected = value;
            if (button is not { } target)
            {
                return;
            }

            if (value)
            {
                Write(target, defaultColor, hover, pressed, disabledColor);
                // An empty selected sprite name means no override: the button keeps the sprite it
                // has for that state.
                if (normalSprite.Length > 0)
                {
                    target.NormalSprite = normalSprite;
                }

                target.HoverSprite = hoverSprite.Length > 0 ? hoverSprite : target.HoverSprite;
                target.PressedSprite = pressedSprite.Length > 0 ? pressedSprite : target.PressedSprite;
                target.DisabledSprite = disabledSprite.Length > 0 ? disabledSprite : target.DisabledSprite;
            }
            else
            {
                Write(target, unselectedDefaultColor, unselectedHover, unselectedPressed, unselectedDisabledColor);
                // Written back even when empty, so that selected sprites do not linger on a button
                // whose own names were empty.
                target.NormalSprite = unselectedNormalSprite;
                target.HoverSprite = unselectedHoverSprite;
                target.PressedSprite = unselectedPressedSprite;
                target.DisabledSprite = unselectedDisabledSprite;
            }
        }
    }

    /// <summary>Takes the button's own look, the first time only.</summary>
    public void UpdateColor()
    {
        if (initialized)
        {
            return;
        }

        ForceUpdateColor();
    }

    /// <summary>Takes the button's own look again.</summary>
    public void ForceUpdateColor()
    {
        // A button already assigned wins over the one on this object. Call this while the
        // unselected look is showing: during selection it would store the selected colours and
        // sprites as the unselected ones.
        button ??= GetComponent<UIButton>();
        if (button is { } source)
        {
            unselectedDefaultColor = source.DefaultColor;
            unselectedHover = source.Hover;
            unselectedPressed = source.Pressed;
            unselectedDisabledColor = source.DisabledColor;
            unselectedNormalSprite = source.NormalSprite;
            unselectedHoverSprite = source.HoverSprite;
            unselectedPressedSprite = source.PressedSprite;
            unselectedDisabledSprite = source.DisabledSprite;
        }

        // Set even when no button was found; from then on UpdateColor does nothing, and
        // ForceUpdateColor is needed to read a button assigned later.
        initialized = true;
    }

    /// <summary>Shows the button's current colour and normal state at once, without the fade.</summary>
    public void UpdateButton()
    {
        button ??= GetComponent<UIButton>();
        if (button is { } target)
        {
            target.UpdateColor(instant: true);
            target.SetState(ButtonState.Normal, instant: true);
        }
    }

    /// <summary>
    /// Changes the stored name only; the button receives it at the next change to unselected,
    /// unless ForceUpdateColor overwrites it first.
    /// </summary>
    public void ChangeUnselectedNormalSprite(string spriteName) => unselectedNormalSprite = spriteName ?? string.Empty;

    protected override void OnWake() => UpdateColor();

    private static void Write(UIButton target, Color normal, Color hover, Color pressed, Color disabled)
    {
        target.DefaultColor = normal;
        target.Hover = hover;
        target.Pressed = pressed;
        target.DisabledColor = disabled;
    }
}
