using Kiln.Diagnostics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;

namespace Weft.Controls;

/// <summary>
/// A touchable button: it tints its target widget with the normal, hover, pressed or disabled colour (fading over
/// <see cref="Duration"/>), swaps the target sprite's name for each state when names are given, and runs its click
/// listeners on a click. With <see cref="KeepPressedState"/> it keeps the pressed look after a click until
/// <see cref="ReleasePressedState"/>.
/// </summary>
public class UIButton : Behaviour
{
    public static readonly Color DefaultHover = new(225 / 255f, 200 / 255f, 150 / 255f);
    public static readonly Color DefaultPressed = new(183 / 255f, 163 / 255f, 123 / 255f);
    public static readonly Color DefaultDisabled = new(0.5f, 0.5f, 0.5f);

    private static UIButton? current;
    [Carried]
    private KilnObject? tweenTarget;
    [Carried]
    private Color defaultColor = Color.White;
    [Carried]
    private string normalSprite = string.Empty;
    [Carried]
    private bool colorsCaptured;
    private bool hovered;
    private bool pressed;
    private bool kept;
    private bool awaitingClick;

    /// <summary>The button whose click listeners are running.</summary>
    public static UIButton? Current => current;

    /// <summary>Runs on each click, in the order added.</summary>
    public List<Action> ClickListeners { get; } = [];

    /// <summary>The object whose widget is tinted and whose sprite is swapped; this object when not set.</summary>
    public KilnObject TweenTarget
    {
        get => tweenTarget is { IsDestroyed: false } target ? target : KilnObject;
        set => tweenTarget = value;
    }

    public Color Hover { get; set; } = DefaultHover;

    public Color Pressed { get; set; } = DefaultPressed;

    public Color DisabledColor { get; set; } = DefaultDisabled;

    /// <summary>Seconds a colour change takes.</summary>
    public float Duration { get; set; } = 0.2f;

    public string HoverSprite { get; set; } = string.Empty;

    public string PressedSprite { get; set; } = string.Empty;

    public string DisabledSprite { get; set; } = string.Empty;

    /// <summary>Keeps the pressed look after a click until <see cref="ReleasePressedState"/>.</summary>
    public bool KeepPressedState { get; set; }

    public ButtonState State { get; private set; }

    /// <summary>The normal colour; setting it shows it at once when the button is in its normal state.</summary>
    public Color DefaultColor
    {
        get
        {
            CaptureColors();
            return defaultColor;
        }

        set
        {
            colorsCaptured = true;
            defaultColor = value;
            if (State == ButtonState.Normal)
            {
                UpdateColor(instant: false);
            }
        }
    }

    /// <summary>The sprite name of the normal state; setting it shows it when the button is in its normal state.</summary>
    public string NormalSprite
    {
        get
        {
            CaptureColors();
            return normalSprite;
        }

        set
        {
            colorsCaptured = true;
            normalSprite = value ?? string.Empty;

            // A state without a sprite of its own shows the normal one, so a hovered toggle changes its face at once.
            if (TargetSprite is { } sprite && SpriteFor(State) is { Length: > 0 } name)
            {
                sprite.SpriteName = name;
            }
        }
    }

    /// <summary>True while its touch area and the component are on; setting it switches both and the look.</summary>
    public bool IsEnabled
    {
        get => Enabled && (GetComponent<UIHitArea>()?.Enabled ?? false);
        set
        {
            if (GetComponent<UIHitArea>() is { } area)
            {
                area.Enabled = value;
            }

            Enabled = value;
            SetState(value ? ButtonState.Normal : ButtonState.Disabled, instant: false);
        }
    }

    /// <summary>Whether a kept pressed look is showing.</summary>
    public bool IsPressedStateKept => kept;

    private UISprite? TargetSprite => TweenTarget.GetComponent<UISprite>();

    /// <summary>Ends a kept pressed look.</summary>
    public void ReleasePressedState()
    {
        if (!kept)
        {
            return;
        }

        kept = false;
        SetState(hovered ? ButtonState.Hover : ButtonState.Normal, instant: false);
    }

    /// <summary>Shows a state's colour and sprite, fading the colour unless <paramref name="instant"/>.</summary>
    public void SetState(ButtonState state, bool instant)
    {
        CaptureColors();
        State = state;
        if (TargetSprite is { } sprite && SpriteFor(state) is { Length: > 0 } name)
        {
            sprite.SpriteName = name;
        }

        UpdateColor(instant);
    }

    /// <summary>Shows the current state's colour, at once or with the fade.</summary>
    public void UpdateColor(bool instant)
    {
        CaptureColors();
        var colour = State switch
        {
            ButtonState.Hover => Hover,
            ButtonState.Pressed => Pressed,
            ButtonState.Disabled => DisabledColor,
            _ => defaultColor,
        };
        var target = TweenTarget;
        if (target.GetComponent<UIWidget>() is not { } widget)
        {
            return;
        }

        if (instant || Duration <= 0)
        {
            if (target.GetComponent<TweenColor>() is { } running)
            {
                running.Clock.Stop();
                running.Enabled = false;
            }

            widget.Color = colour;
        }
        else
        {
            TweenColor.Begin(target, Duration, colour);
        }
    }

    public void OnHover(bool isOver)
    {
        hovered = isOver;

        // A button switched off keeps its switched-off look when the pointer leaves it or comes back.
        if (!IsActiveAndEnabled || kept || pressed || State == ButtonState.Disabled)
        {
            return;
        }

        SetState(isOver ? ButtonState.Hover : ButtonState.Normal, instant: false);
    }

    public void OnPress(bool isDown)
    {
        pressed = isDown && IsActiveAndEnabled;
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (isDown)
        {
            SetState(ButtonState.Pressed, instant: false);
        }
        else if (KeepPressedState)
        {
            // The click, if this release is one, comes next in the same frame and keeps the look.
            awaitingClick = !kept;
        }
        else if (!kept)
        {
            SetState(hovered ? ButtonState.Hover : ButtonState.Normal, instant: false);
        }
    }

    public void OnDragStart()
    {
        if (IsActiveAndEnabled && !kept && !KeepPressedState)
        {
            // Dragging away from a button is not going to be a click.
            SetState(ButtonState.Normal, instant: false);
        }
    }

    /// <summary>The event camera's click: runs the listeners of this moment; one that fails does not stop the rest.</summary>
    public void OnClick()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (awaitingClick)
        {
            awaitingClick = false;
            kept = true;
        }

        var previous = current;
        current = this;
        try
        {
            foreach (var listener in ClickListeners.ToArray())
            {
                try
                {
                    listener();
                }
                catch (Exception failure)
                {
                    EngineLog.Exception(failure);
                }
            }
        }
        finally
        {
            current = previous;
        }
    }

    protected override void OnWake() => CaptureColors();

    protected override void OnEnabled()
    {
        if (State == ButtonState.Disabled)
        {
            SetState(ButtonState.Normal, instant: true);
        }
    }

    protected override void OnDisabled()
    {
        hovered = false;
        pressed = false;
        awaitingClick = false;
    }

    protected override void OnLateUpdate()
    {
        if (awaitingClick)
        {
            // The release was not a click: drop the pressed look after all.
            awaitingClick = false;
            SetState(hovered ? ButtonState.Hover : ButtonState.Normal, instant: false);
        }
    }

    private string SpriteFor(ButtonState state)
    {
        var name = state switch
        {
            ButtonState.Hover => HoverSprite,
            ButtonState.Pressed => PressedSprite,
            ButtonState.Disabled => DisabledSprite,
            _ => normalSprite,
        };
        return name.Length == 0 ? normalSprite : name;
    }

    private void CaptureColors()
    {
        if (colorsCaptured)
        {
            return;
        }

        colorsCaptured = true;
        if (TweenTarget.GetComponent<UIWidget>() is { } widget)
        {
            defaultColor = widget.Color;
        }

        if (TargetSprite is { } sprite)
        {
            normalSprite = sprite.SpriteName;
        }
    }
}
