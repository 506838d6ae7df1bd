using Kiln.Objects;
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Widgets;

/// <summary>Registers language files with the localization service for as long as it exists.</summary>
public sealed class AddLocalizationX : Behaviour
{
    public LanguageFile[] languages = [];

    /// <summary>Whether the files leave the service when this component is destroyed.</summary>
    public bool RemoveLangugagesOnDestruction = true;

    protected override void OnWake() => LocalizationX.instance?.AddLanguages(languages);

    protected override void OnDestroyed()
    {
        if (RemoveLangugagesOnDestruction && LocalizationX.isActive)
        {
            LocalizationX.instance?.RemoveLanguages(languages);
        }
    }
}
