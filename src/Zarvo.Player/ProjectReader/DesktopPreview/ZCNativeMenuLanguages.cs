using Zarvo.Player.ProjectReader.Languages;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The native menu's list of the book's languages, the shown one chosen.</summary>
public sealed class ZCNativeMenuLanguages : ZBNativeMenuRadioButtonParent
{
    public LanguageModel? languageModel;

    public override void FillRadioButtons()
    {
        var names = languageModel?.GetSupportedLanguage() ?? [];
        SetupRadioButtons(names, names, languageModel?.CurrentLanguage());
        base.FillRadioButtons();
    }
}
