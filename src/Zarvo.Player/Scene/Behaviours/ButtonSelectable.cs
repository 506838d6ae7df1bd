using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Gives a toolkit button a second look for "selected": its own four colours, sprite names and atlas, swapped in
/// while selected and swapped back, as the button had them, when deselected.
/// </summary>
public sealed class ButtonSelectable : ZBBase
{
    public Color defaultColor = Color.White;
    public Color hover = UIButton.DefaultHover;
    public Color pressed = UIButton.DefaultPressed;
    public Color disabledColor = UIButton.DefaultDisabled;
    public Color unselectedDefaultColor = Color.White;
    public Color unselectedHover = UIButton.DefaultHover;
    public Color unselectedPressed = UIButton.DefaultPressed;
    public Color unselectedDisabledColor = UIButton.DefaultDisabled;

    /// <summary>The atlas of the selected look; none keeps the button's atlas.</summary>
    public UIAtlas? normalAtlas;

    /// <summary>The button's own atlas, kept while the selected one shows.</summary>
    public UIAtlas? unselectedAtlas;

    public string normalSprite = string.Empty;
    public string hoverSprite = string.Empty;
    public string pressedSprite = string.Empty;
    public string disabledSprite = string.Empty;
    public string unselectedNormalSprite = string.Empty;
    public string unselectedHoverSprite = string.Empty;
    public string unselectedPressedSprite = string.Empty;
    public string unselectedDisabledSprite = string.Empty;

    public UIButton? button;

    [Kiln.Objects.Carried]
    private bool isSelected;

    public bool IsSelected
    {
        get => isSelected;
        set
        {
            if (isSelected == value)
            {
                return;
            }

            isSelected = value;
            if (value)
            {
                Select();
            }
            else
            {
                Deselect();
            }
        }
    }

    private UISprite? Sprite => button?.TweenTarget.GetComponent<UISprite>();

    public override void Init()
    {
        base.Init();
        UpdateColor();
    }

    /// <summary>Takes the button's present colours and sprite names as the unselected look.</summary>
    public void UpdateColor()
    {
        button ??= GetComponent<UIButton>();
        UpdateUnselectedColorsFromButton();
    }

    public void UpdateUnselectedColorsFromButton()
    {
        if (button is null)
        {
            return;
        }

        (unselectedDefaultColor, unselectedHover, unselectedPressed, unselectedDisabledColor) = (button.DefaultColor, button.Hover, button.Pressed, button.DisabledColor);
        (unselectedNormalSprite, unselectedHoverSprite, unselectedPressedSprite, unselectedDisabledSprite) = (button.NormalSprite, button.HoverSprite, button.PressedSprite, button.DisabledSprite);
    }

    /// <summary>Shows the normal sprite of the look the button has now.</summary>
    public void ForceUpdateColor()
    {
        UpdateColor();
        if (button is not null)
        {
            button.NormalSprite = isSelected ? normalSprite : unselectedNormalSprite;
        }
    }

    /// <summary>Shows the button's colour and its normal state at once.</summary>
    public void UpdateButton()
    {
        button ??= GetComponent<UIButton>();
        button?.SetState(ButtonState.Normal, instant: true);
    }

    public void ChangeUnselectedNormalSprite(string spriteName) => unselectedNormalSprite = spriteName ?? string.Empty;

    private void Select()
    {
        UpdateColor();
        if (button is null)
        {
            return;
        }

        (button.DefaultColor, button.Hover, button.Pressed, button.DisabledColor) = (defaultColor, hover, pressed, disabledColor);
        if (normalAtlas is not null && Sprite is { } sprite)
        {
            unselectedAtlas = sprite.Atlas;
            sprite.Atlas = normalAtlas;
        }

        // A selected name left empty keeps the button's sprite for that state.
        if (normalSprite.Length > 0)
        {
            button.NormalSprite = normalSprite;
        }

        if (hoverSprite.Length > 0)
        {
            button.HoverSprite = hoverSprite;
        }

        if (pressedSprite.Length > 0)
        {
            button.PressedSprite = pressedSprite;
        }

        if (disabledSprite.Length > 0)
        {
            button.DisabledSprite = disabledSprite;
        }
    }

    private void Deselect()
    {
        if (button is null)
        {
            return;
        }

        if (normalAtlas is not null && Sprite is { } sprite)
        {
            sprite.Atlas = unselectedAtlas;
        }

        (button.DefaultColor, button.Hover, button.Pressed, button.DisabledColor) = (unselectedDefaultColor, unselectedHover, unselectedPressed, unselectedDisabledColor);
        (button.HoverSprite, button.PressedSprite, button.DisabledSprite) = (unselectedHoverSprite, unselectedPressedSprite, unselectedDisabledSprite);
        button.NormalSprite = unselectedNormalSprite;
    }
}
