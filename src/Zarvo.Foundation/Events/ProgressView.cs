using Kiln.Objects;

namespace Zarvo.Foundation.Events;

/// <summary>Shows a progress message and fraction on a UI object, optionally hidden until the first report.</summary>
public sealed class ProgressView : Behaviour
{
    public bool HideUntilFirstProgressReport { get; set; }

    /// <summary>The object that shows the progress.</summary>
    public KilnObject? UI { get; set; }

    public Property<float> Progress { get; } = new();

    public Property<string?> Message { get; } = new();

    /// <summary>Shows the UI when it waited for a first report, then sets the message and then the fraction.</summary>
    public void UpdateProgress(string? message, float progress)
    {
        if (HideUntilFirstProgressReport && KilnObject.IsAlive(UI))
        {
            UI.SetActive(true);
        }

        Message.Value = message;
        Progress.Value = progress;
    }

    protected override void OnEnabled()
    {
        if (HideUntilFirstProgressReport && KilnObject.IsAlive(UI))
        {
            UI.SetActive(false);
        }
    }
}
