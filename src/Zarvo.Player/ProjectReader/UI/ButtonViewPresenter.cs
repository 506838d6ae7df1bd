using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>
/// Presents one toolkit button to the menu controllers: its clicks, with the button's identifier, a selected look
/// and whether it can be touched.
/// </summary>
public class ButtonViewPresenter : ViewPresenter, IButtonPresenter
{
    /// <summary>The toolkit button; looked up on the own object when not set.</summary>
    public UIButton? Button;

    /// <summary>The touch area; looked up on the own object the first time it is needed when not set.</summary>
    public UIHitArea? buttonCollider;

    /// <summary>Shown while the button is selected.</summary>
    public KilnObject? selectedIcon;

    /// <summary>Played forward on select, backward on unselect.</summary>
    public UITweener? selectTween;

    /// <summary>Handed to <see cref="ClickedWithID"/>: a scene number, a language name, a digit.</summary>
    public string iD = string.Empty;

    public bool selected;

    /// <summary>Optional caption.</summary>
    public UILabel? ButtonLabel;

    /// <summary>Optional; its key localizes the caption.</summary>
    public UILocalizeX? ButtonLocalize;

    private Action? wiredClick;

    public event Action? Clicked;

    public event Action<string>? ClickedWithID;

    public bool IsClickable => Collider?.Enabled ?? false;

    public bool IsSelected => selectedIcon is not null && selectedIcon.ActiveInHierarchy;

    public string ImageSpriteName
    {
        get => ToolkitButton?.NormalSprite ?? string.Empty;
        set
        {
            if (ToolkitButton is { } button)
            {
                button.NormalSprite = value;
            }
        }
    }

    /// <summary>The caption's text; "" without a caption.</summary>
    public string Text
    {
        get => ButtonLabel?.Text ?? string.Empty;
        set
        {
            if (ButtonLabel is { } label)
            {
                label.Text = value;
            }
        }
    }

    /// <summary>The caption's localization key; "" without a localize component.</summary>
    public string LocaKey
    {
        get => ButtonLocalize?.locaKeyValue ?? string.Empty;
        set
        {
            if (ButtonLocalize is { } localize)
            {
                localize.locaKeyValue = value ?? string.Empty;
                localize.Localize();
            }
        }
    }

    private UIButton? ToolkitButton => Button ??= GetComponent<UIButton>();

    private UIHitArea? Collider => buttonCollider ??= GetComponent<UIHitArea>();

    public override void InitKilnMsg() => WireUIEvents();

    /// <summary>Hooks the click up, unless the button's click list was filled already.</summary>
    public virtual void WireUIEvents()
    {
        if (ToolkitButton is { } button && button.ClickListeners.Count == 0)
        {
            wiredClick ??= OnButtonClicked;
            button.ClickListeners.Add(wiredClick);
        }
    }

    public virtual void OnButtonClicked()
    {
        Clicked?.Invoke();
        ClickedWithID?.Invoke(iD);
    }

    public void Select()
    {
        selectedIcon?.SetActive(true);
        if (selectTween is not null && !selected)
        {
            selected = true;
            selectTween.PlayForward();
        }
    }

    public void UnSelect()
    {
        selectedIcon?.SetActive(false);
        if (selectTween is not null && selected)
        {
            selected = false;
            selectTween.PlayReverse();
        }
    }

    public void Clickable(bool immediately) => SetClickable(true, immediately);

    public void UnClickable(bool immediately) => SetClickable(false, immediately);

    private void SetClickable(bool clickable, bool immediately)
    {
        if (Collider is { } collider)
        {
            collider.Enabled = clickable;
        }

        ToolkitButton?.SetState(clickable ? ButtonState.Normal : ButtonState.Disabled, immediately);
    }
}
