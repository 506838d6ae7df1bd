using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Languages;

/// <summary>
/// Keeps the flags in step with the book's language: the bar's language button wears the current language's flag,
/// the sub-menu marks it, and a flag of the sub-menu changes the book to its language.
/// </summary>
public sealed class LanguageController : ZBBase
{
    /// <summary>The bar's language button, laid out for landscape books.</summary>
    public ButtonViewPresenter? landscapeLanguage;

    /// <summary>The bar's language button of portrait books; may be the same button.</summary>
    public ButtonViewPresenter? portraitLanguage;

    /// <summary>The desktop preview's language menu and its list; switched off for a book of one language.</summary>
    public Kiln.Objects.KilnObject? languageNativeRoot;
    public DesktopPreview.ZCNativeMenuLanguages? languageNativeButton;

    public LanguageModel? languageModel;
    public NavbarModel? navbarModel;

    /// <summary>The flag buttons of the open sub-menu; empty while it is closed.</summary>
    public List<ButtonViewPresenter> languageButtons = [];

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (languageModel is not null)
        {
            languageModel.OnLanguageChanged += LanguageChanged;
            languageModel.OnLanguageSetup += LanguageSetup;
            if (languageNativeButton is not null)
            {
                languageNativeButton.Clicked += languageModel.ChangeLanguage;
            }
        }

        if (navbarModel is not null)
        {
            navbarModel.OnSubMenuChanged += SubMenuChanged;
        }
    }

    /// <summary>Registers a flag of the sub-menu: a tap changes the book to its language.</summary>
    public void AddLanguageButton(ButtonViewPresenter button)
    {
        ArgumentNullException.ThrowIfNull(button);
        languageButtons.Add(button);
        if (languageModel is not null)
        {
            button.ClickedWithID += languageModel.ChangeLanguage;
        }
    }

    public void LanguageChanged(string languageName)
    {
        foreach (var bar in new[] { landscapeLanguage, portraitLanguage }.Distinct())
        {
            if (bar is not null)
            {
                ShowFlag(bar, languageName, languageModel);
            }
        }

        foreach (var button in languageButtons)
        {
            if (button.iD == languageName)
            {
                button.Select();
            }
            else
            {
                button.UnSelect();
            }
        }

        if (languageNativeButton is not null && languageModel is not null)
        {
            languageNativeButton.UpdateToIndex(Array.IndexOf(languageModel.GetSupportedLanguage(), languageName));
        }
    }

    /// <summary>Puts a language's flag on a button: the book's own flag where it has one, else the reader's.</summary>
    public static void ShowFlag(ButtonViewPresenter button, string languageName, LanguageModel? model)
    {
        ArgumentNullException.ThrowIfNull(button);
        var sprite = FlagArt.SpriteName(languageName);
        var atlas = model?.flagAtlas is { } own && own.Find(sprite) is not null ? own : FlagArt.Atlas;
        if (button.Button?.TweenTarget.GetComponent<UISprite>() is { } face)
        {
            face.Atlas = atlas;
        }

        button.ImageSpriteName = sprite;
        button.Button?.SetState(Weft.Controls.ButtonState.Normal, true);
    }

    private void LanguageSetup()
    {
        if (languageModel is { languageCount: <= 1 })
        {
            languageNativeRoot?.SetActive(false);
        }
    }

    private void SubMenuChanged(bool open)
    {
        if (!open)
        {
            languageButtons.Clear();
        }
    }
}
