/*
 * Tests LocalizationX, the service that offers the language table to a running engine. Reading the
 * static instance creates the service on first use. AddLanguages and currentLanguage then load
 * texts, and each load is announced through the static OnLocalize event and to the widgets in the
 * engine. Each test starts its own TestEngine, and the chosen language outlives an engine only
 * through the preferences handed to it.
 */
using Kiln.Assets;
using Kiln.Objects;
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Tests.Localization;

public class LocalizationXTests
{
    [Fact]
    public void The_service_is_created_once_kept_across_scene_loads_and_starts_in_german()
    {
        using var engine = new TestEngine();
        engine.Engine.Scenes.Register("one", _ => { });
        engine.Engine.Scenes.Register("two", _ => { });
        var service = LocalizationX.instance!;
        Assert.Equal("_LocalizationX", service.Name);
        Assert.True(service.KilnObject.IsKeptAcrossLoads);
        Assert.Equal("de", service.currentLanguage);

        // Loading another scene is what would remove an ordinary object, so finding the same
        // service afterwards shows that it was kept.
        engine.Engine.Scenes.Load("two");
        engine.Frames(2);
        Assert.Same(service, LocalizationX.instance);
    }

    [Fact]
    public void Built_in_texts_answer_in_the_chosen_language_and_each_load_refreshes_widgets()
    {
        using var engine = new TestEngine();
        var service = LocalizationX.instance!;
        var refreshes = 0;
        // Other tests run engines of their own meanwhile; count only this service's loads.
        void Count(LocalizationX loaded) => refreshes += ReferenceEquals(loaded, service) ? 1 : 0;
        // The event is static and would hold the handler beyond this test, so the finally block
        // has to remove it.
        LocalizationX.OnLocalize += Count;
        try
        {
            service.AddLanguages([.. LanguageFile.BuiltIn]);
            // Several files are added, but only the German one matches the current language, so
            // there is one load.
            Assert.Equal(1, refreshes);
            Assert.Equal("Ja", GlobalLoca.POPUP_YES.ToString());

            service.currentLanguage = "EN";
            Assert.Equal("Yes", LocalizationX.Localize(GlobalLoca.POPUP_YES));
            Assert.Equal("Page 3 of 12", new LocaData(ReaderLoca.TEXTBOOKREADER_SITE_INDEX, Pages(3, 12)).ToString());

            service.currentLanguage = "cn";
            Assert.Equal("第 3 页，共 12 页", Loca.Localize(ReaderLoca.TEXTBOOKREADER_SITE_INDEX, Pages(3, 12)));
            // The three loads are German on adding the files, then English, then Chinese. Setting
            // "CN" afterwards names the same language and adds none.
            Assert.Equal(3, refreshes);

            service.currentLanguage = "CN";
            Assert.Equal(3, refreshes);
        }
        finally
        {
            LocalizationX.OnLocalize -= Count;
        }
    }

    [Fact]
    public void The_chosen_language_is_stored_and_read_back_by_the_next_run()
    {
        var preferences = new CountingPreferences();
        // The first engine has ended before the next one starts, and only the preferences object
        // is handed on, so the language read below must come from there.
        using (var first = new TestEngine(preferences))
        {
            var service = LocalizationX.instance!;
            service.AddLanguages([.. LanguageFile.BuiltIn]);
            service.currentLanguage = "en";
            Assert.Equal("en", preferences.GetString("Language"));
            Assert.True(preferences.Saves > 0);
        }

        using var next = new TestEngine(preferences);
        var again = LocalizationX.instance!;
        // The stored language is known before any file is added, but texts need the files to be
        // registered again.
        Assert.Equal("en", again.currentLanguage);
        again.AddLanguages([.. LanguageFile.BuiltIn]);
        Assert.Equal("Close book", LocalizationX.Localize(ReaderLoca.READER_EXIT_TEXT));
    }

    [Fact]
    public void Widgets_in_the_scene_and_among_kept_objects_hear_each_load()
    {
        using var engine = new TestEngine();
        var service = LocalizationX.instance!;
        // The widget sits on a child object, so the service has to reach below the root objects of
        // the scene.
        var inScene = new KilnObject("label", new KilnObject("ui root")).AddComponent<Widget>();
        var keptRoot = new KilnObject("kept ui");
        // Objects kept across scene loads must be reached as well as those in the scene.
        keptRoot.KeepAcrossSceneLoads();
        var kept = keptRoot.AddComponent<Widget>();

        service.AddLanguages([.. LanguageFile.BuiltIn]);
        Assert.Equal(["Ja"], inScene.Shown);
        Assert.Equal(["Ja"], kept.Shown);

        service.currentLanguage = "cn";
        // Shown gets one entry per call, so the list also proves that each load reached the widget
        // just once.
        Assert.Equal(["Ja", "是"], inScene.Shown);
    }

    [Fact]
    public void A_second_service_removes_itself_and_the_first_stays()
    {
        using var engine = new TestEngine();
        var first = LocalizationX.instance!;
        var other = new KilnObject("second");
        other.AddComponent<LocalizationX>();
        // No frame has run since AddComponent, so the second service must remove itself, and the
        // object that carries it, while it is being added.
        Assert.True(other.IsDestroyed);
        Assert.Same(first, LocalizationX.instance);
    }

    [Fact]
    public void Without_a_service_keys_show_as_they_are()
    {
        using var engine = new TestEngine();
        // After Quit, reading instance gives null instead of creating a new service, and Localize
        // falls back to the text of the key.
        engine.Engine.Quit();
        Assert.Null(LocalizationX.instance);
        Assert.Equal("POPUP_NO", LocalizationX.Localize(GlobalLoca.POPUP_NO));
    }

    private static LocaParams Pages(int current, int all)
    {
        // The invariant culture keeps the digits independent of the machine's settings, so the
        // expected texts match everywhere.
        var parameters = new LocaParams(ReaderLocaParams.CURRENT_SITE, current.ToString(System.Globalization.CultureInfo.InvariantCulture));
        parameters.Add(ReaderLocaParams.ALL_SITES, all.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return parameters;
    }

    private sealed class Widget : Behaviour
    {
        public List<string> Shown { get; } = [];

        /// <summary>
        /// This is neither an override nor an interface method, and the widget never subscribes, so
        /// the service has to find it by its name. Renaming it would end the calls.
        /// </summary>
        public void OnLocalize(LocalizationX service) => Shown.Add(service.Get("POPUP_YES"));
    }

    /// <summary>
    /// Counts the calls to Save, to show that the chosen language is really saved and not only set.
    /// </summary>
    private sealed class CountingPreferences : MemoryPreferences
    {
        public int Saves { get; private set; }

        public override void Save()
        {
            Saves++;
            base.Save();
        }
    }
}
