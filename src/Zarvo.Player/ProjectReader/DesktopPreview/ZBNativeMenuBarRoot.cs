using Kiln.Objects;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// The root of the native menu bar: the top menus below it, the entries by path, and the native side's answers,
/// which arrive as engine messages to this object ("PluginSetupFinished", "Clicked", "ReceiveHidden",
/// "ReceiveEnable", "ReceiveClickable", "ReceiveSelect"). The player brings no native menu library, so the bar
/// is set up only when the native side says it is ready.
/// </summary>
public sealed class ZBNativeMenuBarRoot : Behaviour
{
    public const string TruePrefix = "true/";
    public const string FalsePrefix = "false/";

    /// <summary>Every entry of the top menus by its path, once the native side is ready.</summary>
    public Dictionary<string, ZBNativeMenuEntry> entries = new(StringComparer.Ordinal);

    public bool initialized;

    /// <summary>Set from the root's start until the native side is ready.</summary>
    public bool waitingForPlugin;

    private bool started;

    /// <summary>Raised once the bar has been set up.</summary>
    public event Action? nativeMenuInitialized;

    /// <summary>The native library is ready: the radio groups fill themselves and the entries are registered.</summary>
    public void PluginSetupFinished(string text)
    {
        _ = text;
        initialized = true;
        waitingForPlugin = false;
        foreach (var group in GetComponentsInChildren<ZBNativeMenuRadioButtonParent>(includeInactive: true))
        {
            group.FillRadioButtons();
        }

        AddTopMenus();
        nativeMenuInitialized?.Invoke();
    }

    /// <summary>The native side reports a click on the entry with that path; unknown paths are ignored.</summary>
    public void Clicked(string path)
    {
        if (entries.TryGetValue(path ?? string.Empty, out var entry) && Component.IsAlive(entry))
        {
            entry.OnClicked();
        }
    }

    public void ReceiveHidden(string text) => Receive(text, static (entry, value) => entry.hidden = value);

    public void ReceiveEnable(string text) => Receive(text, static (entry, value) => entry.activated = value);

    public void ReceiveClickable(string text) => Receive(text, static (entry, value) =>
    {
        if (value)
        {
            entry.Clickable();
        }
        else
        {
            entry.UnClickable();
        }
    });

    public void ReceiveSelect(string text) => Receive(text, static (entry, value) => entry.selected = value);

    /// <summary>Registers the entries of every top menu, the menus taken in the order of their index.</summary>
    public void AddTopMenus()
    {
        foreach (var menu in GetComponentsInChildren<ZBNativeTopMenu>(includeInactive: true).OrderBy(m => m.index))
        {
            foreach (var entry in menu.GetComponentsInChildren<ZBNativeMenuEntry>(includeInactive: true))
            {
                entries[entry.GetEntryTitlePath()] = entry;
            }
        }
    }

    protected override void OnStart()
    {
        if (started)
        {
            return;
        }

        // Only a native menu library ends the wait; without one the menu objects keep their wiring and nothing more.
        started = true;
        waitingForPlugin = !initialized;
    }

    /// <summary>A native answer "true/" or "false/" followed by an entry's path; anything else changes nothing.</summary>
    private void Receive(string text, Action<ZBNativeMenuEntry, bool> store)
    {
        text ??= string.Empty;
        bool value;
        string path;
        if (text.StartsWith(TruePrefix, StringComparison.Ordinal))
        {
            (value, path) = (true, text[TruePrefix.Length..]);
        }
        else if (text.StartsWith(FalsePrefix, StringComparison.Ordinal))
        {
            (value, path) = (false, text[FalsePrefix.Length..]);
        }
        else
        {
            return;
        }

        if (entries.TryGetValue(path, out var entry) && Component.IsAlive(entry))
        {
            store(entry, value);
        }
    }
}
