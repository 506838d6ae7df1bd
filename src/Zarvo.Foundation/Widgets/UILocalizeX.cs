using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Widgets;

/// <summary>
/// Puts the current language's text for a key on the label of its object, or the sprite of that name on its sprite,
/// and refreshes when it wakes, starts and is enabled, and when the localization service loads texts.
/// </summary>
public sealed class UILocalizeX : Behaviour
{
    /// <summary>Language reported for a key text that has no key object.</summary>
    public const string NoLanguage = "[N/A]";

    private const string Ellipsis = "...";

    /// <summary>Wraps label texts in underline markup.</summary>
    public bool Underlined;

    /// <summary>The key text: the one source of the key.</summary>
    public string locaKeyValue = string.Empty;

    /// <summary>Parameters set from code, as name and value pairs.</summary>
    public List<KeyValue>? locaParamsData;

    [Carried]
    private LocaParams? locaParams;

    private string? mLanguage;

    /// <summary>Raised after every localization.</summary>
    public event Action? PostLocalize;

    /// <summary>The key text to look up: the key object's value when one is registered, else the key text.</summary>
    public string key => LocaKey?.Value ?? locaKeyValue;

    /// <summary>The key object registered for the key text; none when there is none.</summary>
    public LocaKey? LocaKey
    {
        get => Loca.GetLocaKey(locaKeyValue);
        set
        {
            locaKeyValue = value?.Value ?? string.Empty;
            Localize();
        }
    }

    public LocaParams? LocaParams
    {
        get => locaParams;
        set
        {
            locaParams = value;
            locaParamsData ??= [];
            locaParamsData.Clear();
            if (value is not null)
            {
                locaParamsData.AddRange(value.Select(p => new KeyValue(p.Key, p.Value)));
            }

            Localize();
        }
    }

    public bool shouldLocalize => key.Length > 0;

    /// <summary>The language of the last localization, or "[N/A]".</summary>
    public string? Language => mLanguage;

    /// <summary>Puts the current text on the widget.</summary>
    public void Localize()
    {
        var service = LocalizationX.instance;
        var currentKey = key;
        var text = currentKey.Length == 0 ? string.Empty : LocalizationX.Localize(currentKey, locaParams);
        if (GetComponent<UILabel>() is { } label)
        {
            ShowOnLabel(label, text);
        }
        else if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.SpriteName = text;
            sprite.MakePixelPerfect();
        }

        mLanguage = LocaKey is not null && service is not null ? service.currentLanguage : NoLanguage;
        PostLocalize?.Invoke();
    }

    /// <summary>The service's broadcast: refreshes when enabled and the language changed since the last time.</summary>
    public void OnLocalize(LocalizationX loc)
    {
        ArgumentNullException.ThrowIfNull(loc);
        if (IsActiveAndEnabled && mLanguage != loc.currentLanguage)
        {
            Localize();
        }
    }

    protected override void OnWake() => LocalizeIfKeyed();

    protected override void OnStart() => LocalizeIfKeyed();

    protected override void OnEnabled() => LocalizeIfKeyed();

    private void LocalizeIfKeyed()
    {
        if (shouldLocalize)
        {
            Localize();
        }
    }

    private void ShowOnLabel(UILabel label, string text)
    {
        if (Underlined)
        {
            label.Text = "[u]" + text + "[/u]";
            return;
        }

        label.Text = text;
        if (label.Overflow == LabelOverflow.ClampContent)
        {
            label.EllipsizeText(Ellipsis);
        }
    }

    /// <summary>One parameter of the text.</summary>
    public sealed record KeyValue(string Key, string Value);
}
