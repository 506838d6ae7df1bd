/*
 * Checks the values a BookModel holds before any project is read, and that it passes orientation
 * changes on to its listeners.
 */
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.ProjectReader;

namespace Zarvo.Player.Tests.ProjectReader;

public class BookModelTests
{
    [Fact]
    public void Starts_with_the_defaults_of_a_new_book_and_reports_orientation_changes()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var model = new KilnObject("book").AddComponent<BookModel>();
        Assert.Equal((1, true, false, 0, ""), (model.bookVersion, model.doubleSizeTextRendering, model.IsBookLandscape(), model.normalSceneCount, model.uniqueBookID));

        var seen = new List<bool>();
        model.OnOrientationChanged += seen.Add;
        model.SetBookOrientation(true);
        // The model is landscape by now, so going back to portrait is a change too and is reported
        // with false.
        model.SetBookOrientation(false);
        Assert.Equal([true, false], seen);
        Assert.False(model.IsBookLandscape());
    }
}
