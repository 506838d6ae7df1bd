using System.Globalization;
using System.Text.Json;
using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Web;

/// <summary>
/// Takes the host popup's messages ("OnClose [true, 3, 5]", "OnPageLoaded [\"url\", \"error\"]",
/// "OnJavaScript result") on the host bridge's object and passes them to the newest popup's listener. Several
/// values come as a JSON array; blank-separated values are accepted too. A message without a popup is ignored.
/// </summary>
public sealed class GamePopupHostMessages : Behaviour
{
    public void OnClose(string argument)
    {
        var values = Values(argument);
        var finished = values.Count > 0 && bool.TryParse(values[0], out var f) && f;
        var points = values.Count > 1 && int.TryParse(values[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
        var maxPoints = values.Count > 2 && int.TryParse(values[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? m : 0;
        GamePopupAndroid.HostListener?.OnClose(finished, points, maxPoints);
    }

    public void OnPageLoaded(string argument)
    {
        var values = Values(argument);
        GamePopupAndroid.HostListener?.OnPageLoaded(values.Count > 0 ? values[0] : string.Empty, values.Count > 1 ? values[1] : string.Empty);
    }

    public void OnJavaScript(string argument) => GamePopupAndroid.HostListener?.OnJavaScript(argument ?? string.Empty);

    /// <summary>The values of a message: a JSON array's elements as text, else the blank-separated words.</summary>
    private static List<string> Values(string? argument)
    {
        var text = argument?.Trim() ?? string.Empty;
        if (text.StartsWith('['))
        {
            try
            {
                using var json = JsonDocument.Parse(text);
                if (json.RootElement.ValueKind == JsonValueKind.Array)
                {
                    return json.RootElement.EnumerateArray()
                        .Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() ?? string.Empty : e.GetRawText())
                        .ToList();
                }
            }
            catch (JsonException e)
            {
                ZBLog.LogWarning("The game popup's message could not be read: " + e.Message);
                return [];
            }
        }

        return [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
    }
}
