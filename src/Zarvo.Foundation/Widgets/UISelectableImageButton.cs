using Kiln;
using Kiln.Objects;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// An image button that swaps one sprite's name for its normal, pressed, disabled and selected looks. A tap shows
/// the pressed look from the release on; holding shows it after <see cref="isPressedDelay"/> seconds; dragging away
/// brings the normal look back. The owner's click handler then sets <see cref="IsSelected"/>.
/// </summary>
public sealed class UISelectableImageButton : Behaviour
{
    private UISprite? target;

    /// <summary>Seconds a press is held before the pressed look shows.</summary>
    public static float isPressedDelay { get; set; } = 0.2f;

    public UISprite? Target
    {
        get => target ??= GetComponentInChildren<UISprite>(includeInactive: true);
        set => target = value;
    }

    public string normalSprite { get; set; } = string.Empty;

    public string hoverSprite { get; set; } = string.Empty;

    public string pressedSprite { get; set; } = string.Empty;

    public string disabledSprite { get; set; } = string.Empty;

    public string selectedSprite { get; set; } = string.Empty;

    public bool Selected { get; set; }

    public bool Pressed { get; set; }

    public bool Dragged { get; set; }

    public float TimerCounter { get; set; }

    public bool IsSelected
    {
        get => Selected;
        set
        {
            Selected = value;
            UpdateImage();
        }
    }

    public bool IsPressed
    {
        get => Pressed;
        set
        {
            Pressed = value;
            UpdateImage();
        }
    }

    /// <summary>True with a touch area and the component on; setting it switches both.</summary>
    public bool isEnabled
    {
        get => Enabled && GetComponent<UIHitArea>() is not null;
        set
        {
            if (value == Enabled)
            {
                return;
            }

            Enabled = value;
            if (GetComponent<UIHitArea>() is { } area)
            {
                area.Enabled = value;
            }

            UpdateImage();
        }
    }

    /// <summary>Shows the selected, normal or disabled sprite and sizes the sprite to it.</summary>
    public void UpdateImage()
    {
        if (Target is not { } sprite)
        {
            return;
        }

        var enabled = Enabled && GetComponent<UIHitArea>() is not null;
        sprite.SpriteName = !enabled ? disabledSprite : Selected ? selectedSprite : normalSprite;
        sprite.MakePixelPerfect();
    }

    public void OnPress(bool down)
    {
        if (down)
        {
            Pressed = true;
            return;
        }

        Pressed = false;
        if (Dragged)
        {
            Dragged = false;
            UpdateImage();
        }
        else
        {
            Show(pressedSprite);
        }
    }

    public void OnDrag(System.Numerics.Vector2 delta)
    {
        Dragged = true;
        if (Target is { } sprite && sprite.SpriteName != normalSprite && sprite.SpriteName != selectedSprite)
        {
            Show(normalSprite);
        }
    }

    protected override void OnEnabled()
    {
        if (GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = true;
        }

        UpdateImage();
    }

    protected override void OnDisabled()
    {
        if (GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = false;
        }

        UpdateImage();
    }

    protected override void OnUpdate()
    {
        TimerCounter = Pressed ? TimerCounter + KilnEngine.Current.Time.DeltaTime : 0;
        if (TimerCounter <= isPressedDelay || Dragged || Target is not { } sprite || sprite.SpriteName == pressedSprite)
        {
            return;
        }

        if (!Pressed || sprite.SpriteName == selectedSprite)
        {
            // A selected button keeps its selected look while held.
            UpdateImage();
        }
        else
        {
            Show(pressedSprite);
        }
    }

    private void Show(string spriteName)
    {
        if (Target is { } sprite)
        {
            sprite.SpriteName = spriteName;
        }
    }
}
