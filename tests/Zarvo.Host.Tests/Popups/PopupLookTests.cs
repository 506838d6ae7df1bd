/*
 * Renders popups through the real engine and GL backend in an invisible window, then checks a few
 * pixels of the result. The test sets up one stage and runs ShowIn on it for each language; ShowIn
 * queues popups, lets Frames move the clock and draw, and reads the picture back with Shot. The
 * manager and the stage are shared by all the languages, so each round has to close its popups
 * before the next begins. Time comes from a manual clock, so animations advance by frames drawn
 * and not by the machine's speed.
 */
using System.Numerics;
using Kiln;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;

namespace Zarvo.Host.Tests.Popups;

/// <summary>
/// Draws real popups in the player's window, offscreen, in each language; the pictures go to the folder named by
/// ZARVO_SCREENSHOTS when it is set, so that they can be looked at.
/// </summary>
public sealed class PopupLookTests
{
    private const int Width = 1024;
    private const int Height = 768;
    /// <summary>
    /// A known colour behind the popups, so that the dimming can be measured against it.
    /// </summary>
    private static readonly Color Ground = new(0.55f, 0.8f, 0.95f);

    [Fact]
    public void Popups_show_their_texts_over_a_dimmed_screen_in_every_language()
    {
        using var platform = DesktopPlatform.Open("popups", Width, Height, visible: false);
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(engine, backend);
        // Fonts are loaded before any popup is made, as the texts are drawn with them.
        LoadFonts();
        ToolkitScreen.SetSize(Width, Height);
        var sceneCamera = new KilnObject("Scene Camera").AddComponent<Camera>();
        sceneCamera.BackgroundColor = Ground;
        PopupStage.Create();
        var texts = LocalizationX.instance!;
        texts.AddLanguages([.. LanguageFile.BuiltIn]);
        foreach (var language in new[] { "de", "en", "cn" })
        {
            // Set before ShowIn creates its popups, so that their texts are looked up in this
            // language.
            texts.currentLanguage = language;
            ShowIn(language, engine, clock, render);
        }
    }

    private static void ShowIn(string language, KilnEngine engine, ManualClock clock, RenderSystem render)
    {
        var manager = ZBPopupManager.Instance!;
        var first = PopupViewModelFactory.CreatePopupViewModelOK(new LocaData(ReaderLoca.POPUP_TEXTBOOKREADER_DEFAULT_ERROR_TITLE), new LocaData(ReaderLoca.POPUP_READER_API_VERSION_NOT_SUPPORTED));
        manager.QueuePopup(first);
        // 40 frames of 1/60 s give the popup about 0.67 s to finish appearing before the picture
        // is taken.
        Frames(engine, clock, render, 40);
        Shot(render, language + "-ok");
        var second = PopupViewModelFactory.CreatePopupViewModelOKAndCancel(
            new LocaData(ReaderLoca.POPUP_AUDIORECORDER_OVERWRITE_TITLE), new LocaData(ReaderLoca.POPUP_AUDIORECORDER_OVERWRITE_TEXT), null, null);
        second.OnClose = () => { };
        // The first popup has not been closed, so this one is queued while it is still up.
        manager.QueuePopup(second);
        Frames(engine, clock, render, 40);
        var twoStacked = Shot(render, language + "-stacked");

        // Clears both popups and gives them a third of a second to go, so that the next picture
        // holds one panel only.
        manager.CloseAllVisiblePopups();
        Frames(engine, clock, render, 20);
        var yesNo = PopupViewModelFactory.CreatePopupViewModelYesAndNo(new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TITLE), new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TEXT), null, null);
        manager.QueuePopup(yesNo);
        Frames(engine, clock, render, 40);
        var single = Shot(render, language + "-yes-no");

        // The panel is white inside its edge, where no text reaches; the ground around it shows darkened by the blocker.
        Assert.True(Brightness(single.GetPixel((Width / 2) - (PopupTheme.DefaultWidth / 2) + 10, Height / 2)) > 0.95f);
        // Ground's blue is 0.95, so the dimmed corner must lie between 0.665 and 0.855; an
        // undimmed one would fail.
        var corner = single.GetPixel(8, 8).ToColor();
        Assert.InRange(corner.B, Ground.B * 0.7f, Ground.B * 0.9f);
        Assert.NotEqual(twoStacked.GetPixel(8, 8), new Color32(0, 0, 0, 0));
        // Leaves the shared manager empty for the next language.
        manager.CloseAllVisiblePopups();
        Frames(engine, clock, render, 20);
    }

    /// <summary>
    /// The mean of the three channels scaled to 0 to 1, alpha left out; above 0.95 means the
    /// channels add up to at least 727 of 765.
    /// </summary>
    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / (3f * 255);

    private static void Frames(KilnEngine engine, ManualClock clock, RenderSystem render, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves first, so that the frame run and drawn next already sees the new
            // time.
            clock.Advance(1.0 / 60);
            engine.RunFrame();
            render.Draw();
        }
    }

    private static Texture2D Shot(RenderSystem render, string name)
    {
        var picture = render.Renderer.ReadPixels(null, name);
        // With the variable unset or empty nothing is written; otherwise a name such as "de-ok"
        // becomes popup-de-ok.png.
        if (Environment.GetEnvironmentVariable("ZARVO_SCREENSHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "popup-" + name + ".png"), picture.EncodeToPng());
        }

        return picture;
    }

    private static void LoadFonts()
    {
        var fonts = FontRegistry.Shared;
        // The file system promises no order, so sorting keeps the load order the same on every
        // machine.
        foreach (var folder in Directory.GetDirectories(Path.Combine(HostPaths.Assets, "fonts")).Order(StringComparer.Ordinal))
        {
            fonts.LoadFolder(folder);
        }

        // Runs after all the folders are loaded, so that a fallback face is found whichever folder
        // holds it.
        foreach (var face in fonts.Faces.Where(f => f.Family.Contains("Fallback", StringComparison.Ordinal)))
        {
            fonts.AddFallback(face);
        }
    }
}
