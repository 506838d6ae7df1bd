/*
 * Fills the strip with copies of one button template, one for each language the model supports, in
 * the model's order. Each copy gets its flag from the language controller's ShowFlag and is then
 * registered with that controller, which ties its taps to the language change and moves the mark
 * afterwards.
 */
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.ProjectReader.SubMenus;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Languages;

/// <summary>The strip of the book's language flags, the current one marked and scrolled into view.</summary>
public sealed class LanguageSubMenu : SubMenuTransformer
{
    /// <summary>Template of one flag button: a <see cref="ButtonViewPresenter"/>.</summary>
    public KilnObject? buttonTemplate;

    public LanguageController? languageController;
    public LanguageModel? languageModel;

    /// <summary>The flag centred last time.</summary>
    public int previous;

    public override void FillGrid()
    {
        base.FillGrid();
        if (languageModel is null || buttonTemplate is null || grid is null)
        {
            return;
        }

        var names = languageModel.GetSupportedLanguage();
        var current = languageModel.CurrentLanguage();
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var copy = WeftToolsExtensions.AddChild(grid.KilnObject, buttonTemplate);
            // A copy that fails or carries no presenter costs only this language its button; the
            // loop goes on with the rest.
            if (copy is null || copy.GetComponent<ButtonViewPresenter>() is not { } button)
            {
                continue;
            }

            copy.Name = name + "_" + copy.Name;
            copy.SetActive(true);
            button.EnsureInitialized();
            LanguageController.ShowFlag(button, name, languageModel);
            // The controller compares this with the new language's name to move the mark, so it
            // must be the model's spelling, without spaces.
            button.iD = name;
            button.Enable();
            if (name == current)
            {
                currentChild = i;
                previous = i;
                button.Select();
            }
            else
            {
                button.UnSelect();
            }

            languageController?.AddLanguageButton(button);
        }
    }
}
