/*
 * Tests how a localized label finds its text and when it refreshes. Each test opens a
 * PopupFixture, which supplies the UI root and the localization instance that the labels rely on.
 * The tests then change the language, the dictionary or the label's own properties, and check the
 * text, the language remembered by the component and the number of PostLocalize notifications. A
 * key known only as text still resolves, but it has no key object behind it and leaves no
 * remembered language.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Tests.Popups;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Tests.Widgets;

public sealed class UILocalizeXTests
{
    [Theory]
    [InlineData("de", "Ja")]
    [InlineData("en", "Yes")]
    [InlineData("cn", "是")]
    public void A_label_follows_the_language_it_is_switched_to(string language, string expected)
    {
        using var scene = new PopupFixture();
        var (label, localize) = Label("POPUP_YES");
        // Reading the member makes sure the key object exists before the label looks it up by its
        // text; the next test shows what happens without one.
        _ = GlobalLoca.POPUP_YES;
        localize.Localize();

        // Changing the language is enough: the label updates without another call to Localize.
        LocalizationX.instance!.currentLanguage = language;

        Assert.Equal(expected, label.Text);
        Assert.Equal(language, localize.Language);
    }

    [Fact]
    public void A_key_text_without_a_key_object_still_localizes_but_refreshes_on_every_load()
    {
        using var scene = new PopupFixture();
        var (label, localize) = Label("NOT_A_KEY_OBJECT");
        var refreshes = 0;
        localize.PostLocalize += () => refreshes++;

        // Activating the new entries refreshes the label once. Its Language stays at NoLanguage,
        // so it cannot be taken as up to date on a later load.
        LocalizationX.instance!.AddAndActivate("en", new Dictionary<string, string> { ["NOT_A_KEY_OBJECT"] = "Found" });

        Assert.Equal("Found", label.Text);
        Assert.Equal(UILocalizeX.NoLanguage, localize.Language);
        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void An_empty_key_shows_nothing_and_still_tells_its_listeners()
    {
        using var scene = new PopupFixture();
        var (label, localize) = Label(string.Empty);
        label.Text = "old";
        var told = 0;
        // Listeners are told even though there is nothing to look up, so code that adjusts a
        // layout after localizing still runs.
        localize.PostLocalize += () => told++;

        localize.Localize();

        Assert.Equal((string.Empty, 1), (label.Text, told));
    }

    [Fact]
    public void An_underlined_label_wraps_its_text_in_underline_markup_and_parameters_are_filled_in()
    {
        using var scene = new PopupFixture();
        var (label, localize) = Label(string.Empty);
        localize.Underlined = true;
        localize.LocaKey = new LocaKey("TEXTBOOKREADER_SITE_INDEX");
        // Assigning the parameters refreshes the text without a call to Localize. Both
        // placeholders are filled, and the underline markup encloses the finished sentence.
        localize.LocaParams = new LocaParams("CURRENT_SITE", "2") { { "ALL_SITES", "9" } };

        Assert.Equal("[u]Page 2 of 9[/u]", label.Text);
    }

    [Fact]
    public void Switching_localization_off_in_a_content_part_disables_its_localized_widgets()
    {
        using var scene = new PopupFixture();
        var view = scene.Manager.QueuePopup(PopupFixture.Model()).View!;

        // The switch reaches localized widgets at any depth below the content object and disables
        // the components, not their objects.
        view.Content!.UseLocalization = false;

        Assert.All(view.Content.KilnObject.GetComponentsInChildren<UILocalizeX>(), l => Assert.False(l.Enabled));
    }

    /// <summary>
    /// Needs an open PopupFixture, whose first UI root becomes the parent. The key is set after the
    /// component was added, so the text appears only after a later refresh.
    /// </summary>
    private static (UILabel Label, UILocalizeX Localize) Label(string key)
    {
        var label = new KilnObject("Label", UIRoot.All[0].KilnObject).AddComponent<UILabel>();
        var localize = label.KilnObject.AddComponent<UILocalizeX>();
        localize.locaKeyValue = key;
        return (label, localize);
    }
}
