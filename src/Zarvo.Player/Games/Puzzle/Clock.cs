using System.Globalization;
using Kiln.Objects;
using Weft.Widgets;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>The jigsaw's play time: it counts frame by frame while enabled and shows minutes and seconds.</summary>
public sealed class Clock : Behaviour
{
    public UILabel? Label;

    /// <summary>Seconds of play.</summary>
    public float CurrentTime { get; set; }

    /// <summary>Seconds as minutes and seconds of two digits at least, halves rounded to even: 65.4 gives 01:05.</summary>
    public static string GetTimeAsString(float time)
    {
        var whole = (long)Math.Round(time, MidpointRounding.ToEven);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void Reset()
    {
        CurrentTime = 0;
        Show();
    }

    /// <summary>Shows the current time on the label.</summary>
    public void Show()
    {
        if (Label is not null)
        {
            Label.Text = GetTimeAsString(CurrentTime);
        }
    }

    protected override void OnUpdate()
    {
        CurrentTime += Kiln.Frame.Time.DeltaTime;
        Show();
    }
}
