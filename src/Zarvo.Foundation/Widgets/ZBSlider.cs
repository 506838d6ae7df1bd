/*
 * Moves a slider in steps and turns its changes and the presses on its thumb into events. OnStart
 * does the wiring: it sets the depths, listens to the thumb and the slider, and takes over
 * NumberOfSteps, which therefore has to be set before then. Changes the slider reports leave
 * through ProgressChanged, while a button step also raises the release event, as letting go of the
 * thumb does. Each widget may be missing, and its share of the work is then skipped.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// A stepped slider with up and down buttons (the font-size slider of the control panel): it raises progress,
/// drag-start and release events.
/// </summary>
public sealed class ZBSlider : Behaviour
{
    private const int DefaultDepth = 3;
    private int depth;

    public UIButton? up { get; set; }

    public UIButton? down { get; set; }

    public UIButton? fg { get; set; }

    public UIButton? bg { get; set; }

    public UIButton? thumb { get; set; }

    public UISlider? slider { get; set; }

    public event Action<float>? OnProgressChanged;

    public event Action? OnSliderStartDrag;

    public event Action<float>? OnSliderRelease;

    public int NumberOfSteps { get; set; } = 6;

    /// <summary>
    /// Replaced on start by one divided by NumberOfSteps, unless that count is zero or less.
    /// </summary>
    public float ManuelStepSize { get; set; } = 1f / 6;

    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            SetDepth(fg, value);
            SetDepth(bg, value);
            // One above the bar, so that the thumb is drawn over it: depth 3 puts the thumb at 4.
            SetDepth(thumb, value + 1);
            foreach (var button in new[] { up, down })
            {
                if (button is not null)
                {
                    // Sprites that are inactive now are included, so they already have the right
                    // depth when they are shown.
                    foreach (var sprite in button.KilnObject.GetComponentsInChildren<UISprite>(includeInactive: true))
                    {
                        sprite.Depth = value;
                    }
                }
            }
        }
    }

    public void SlideUp() => Slide(ManuelStepSize);

    public void SlideDown() => Slide(-ManuelStepSize);

    public void SetProgress(float newProgress)
    {
        if (slider is not null)
        {
            slider.Value = newProgress;
        }
    }

    public void EnableInteraction() => SetInteraction(true);

    public void DisableInteraction() => SetInteraction(false);

    /// <summary>Bound to the slider's change: passes on the value of the slider that is telling.</summary>
    public void ProgressChanged()
    {
        // Current is only of use while a progress bar is reporting a change; with none, no event
        // is raised.
        if (UIProgressBar.Current is { } current)
        {
            OnProgressChanged?.Invoke(current.Value);
        }
    }

    public void debug(float progress) => EngineLog.Warning("ProgressChangedTo : " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnStart()
    {
        // Going through the property rather than the field is what hands the depth on to the
        // widgets.
        Depth = DefaultDepth;
        if (thumb is not null)
        {
            UIEventListener.Get(thumb.KilnObject).Pressed += ThumbPressed;
        }

        if (slider is not null)
        {
            slider.NumberOfSteps = NumberOfSteps;
            slider.Changed += _ => ProgressChanged();
        }

        if (NumberOfSteps > 0)
        {
            ManuelStepSize = 1f / NumberOfSteps;
        }
    }

    private void ThumbPressed(KilnObject pressedObject, bool isDown)
    {
        if (isDown)
        {
            OnSliderStartDrag?.Invoke();
        }
        else
        {
            // Without a slider the release still goes out, with 0 as its value.
            OnSliderRelease?.Invoke(slider?.Value ?? 0);
        }
    }

    private void Slide(float by)
    {
        if (slider is null)
        {
            return;
        }

        slider.Value += by;
        // The value is read back from the slider, so listeners get what it holds after the step
        // rather than a sum made here.
        OnSliderRelease?.Invoke(slider.Value);
    }

    private void SetInteraction(bool on)
    {
        if (slider is not null)
        {
            slider.Enabled = on;
        }

        // The thumb's hit area is switched as well as its button, so that both agree on whether it
        // takes input.
        if (thumb?.GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = on;
        }

        foreach (var button in new[] { up, down, fg, bg, thumb })
        {
            if (button is not null)
            {
                button.IsEnabled = on;
            }
        }
    }

    private static void SetDepth(UIButton? button, int value)
    {
        if (button?.GetComponent<UIWidget>() is { } widget)
        {
            widget.Depth = value;
        }
    }
}
