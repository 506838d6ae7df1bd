/*
 * Exercises how a book's logic XML becomes hint settings, predefined objects and logic objects,
 * and how broken logic fails the parse. Tests of valid input go through the Parse helper, which
 * writes a one-page book, parses it with ZBEpubManager and returns the model for the asserts. The
 * failure cases write the book themselves, because they inspect the RQError that the parse throws.
 */
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class LogicReaderTests
{
    [Fact]
    public void Actions_and_predefined_objects_read_their_quirky_values()
    {
        // Several values carry blanks on purpose: the ids " button ", " rock " and " e1 " and the
        // onObject " fox " come back trimmed, while the animation " a " keeps its blanks.
        var details = Parse("""
            <logic hint_animation="Default" hint_repeat="3" hint_during_animation="on">
              <predefined><objects>
                <obj id=" button " hint_position="12.5 -3" transparent_touch="1" fraction="0.5">
                  <obstacles><obstacle id=" rock " event="hit"/></obstacles>
                  <targets><obstacle id="nest"/><target id="ignored"/></targets>
                  <event id=" e1 " type="Touch"><action startGame="memory" startAR="false" new_image="b.png"/></event>
                  <event type="touch"><action to_chapter="3"/><action to_chapter="x"/></event>
                </obj>
                <obj id="pos1" hint_position="12.5,-3"/><obj id="pos2" hint_position="x 4"/>
                <obj id=" button "/>
              </objects></predefined>
              <obj id="fox"><event type="attach" onObject=" fox "><action animation=" a " sound="s1"/></event></obj>
            </logic>
            """);

        // With hint_animation="Default" HintsEnabled is false, and "on" does not count as true for
        // hint_during_animation.
        Assert.False(details.hintConfig!.HintsEnabled);
        Assert.Equal((3f, false, (string?)null), (details.hintConfig.Repeat, details.hintConfig.DuringAnimation, details.hintConfig.ImagePath));
        var button = details.userDefinedActionObjects["button"];
        Assert.Equal((12.5f, -3f, true, 0.5f), (button.HintPositionX, button.HintPositionY, button.TransparentTouch, button.Fraction));
        Assert.Equal(["rock"], button.ObstacleList.Keys);
        // Inside targets the reader takes obstacle elements; the element named target is passed
        // over without an error.
        Assert.Equal(["nest"], button.TargetList.Keys);
        var first = (ZBUserDefinedEvent)button.Events[0];
        Assert.Equal(("e1", ZBEventType.START), (first.EventID, first.Type));
        Assert.True(button.FirstStartARAction!.StartAR);
        Assert.Equal("memory", button.FirstStartGameAction!.StartGame);
        // The to_chapter actions sit in the second event, so the First... properties search across
        // the object's events. The unreadable "x" becomes -1 and does not fail the book.
        Assert.Equal(3, button.FirstChangePageAction!.ToChapter);
        Assert.Equal(-1, button.Events[1].Actions[1].ToChapter);
        Assert.Equal("b.png", button.Events[0].Actions[0].Image);
        // A position is split at the blank: "12.5,-3" has none and gives 0, 0, whereas in "x 4"
        // each half is read separately and gives 0, 4.
        Assert.Equal((0f, 0f), (details.userDefinedActionObjects["pos1"].HintPositionX, details.userDefinedActionObjects["pos1"].HintPositionY));
        Assert.Equal((0f, 4f), (details.userDefinedActionObjects["pos2"].HintPositionX, details.userDefinedActionObjects["pos2"].HintPositionY));
        // The last predefined object has the same trimmed id and no events; the count of 2 shows
        // that it neither replaces the first one nor fails the parse.
        Assert.Equal(2, details.userDefinedActionObjects["button"].Events.Count);
        var fox = details.Logic.logicObjects["fox"];
        Assert.Equal((ZBEventType.ATTACH, "fox", " a ", false, ""), (fox.Events[0].Type, fox.Events[0].OnObjectID, fox.Events[0].Actions[0].Animation, fox.Events[0].Actions[0].StartAR, fox.Events[0].Actions[0].StartGame));
        // The animation index holds the same instance as the id index, under the untrimmed
        // animation name.
        Assert.Same(fox, details.Logic.logicObjectsByAnimation[" a "]);
    }

    /// <summary>
    /// Each row pairs a logic text with a fragment of the expected reason. A repeat of 256 is
    /// refused although 3 is read above, and the obstacle ids "x" and " x" collide because ids are
    /// compared after trimming.
    /// </summary>
    [Theory]
    [InlineData("<logic hint_delay=\"soon\"/>", "hint_delay")]
    [InlineData("<logic hint_repeat=\"256\"/>", "hint_repeat")]
    [InlineData("<logic><obj id=\"a\"/></logic>", "no event")]
    [InlineData("<logic><obj id=\"a\"><event/></obj></logic>", "no action")]
    [InlineData("<logic><obj><event><action/></event></obj></logic>", "no id")]
    [InlineData("<logic><predefined><objects><obj id=\"a\"><obstacles><obstacle id=\"x\"/><obstacle id=\" x\"/></obstacles></obj></objects></predefined></logic>", "twice")]
    [InlineData("<logic hint_image=\"../../../x.png\"/>", "outside the book folder")]
    [InlineData("<other/>", "root element")]
    public void A_broken_logic_file_fails_the_book_with_its_reason(string xml, string reason)
    {
        using var book = new PictureBookBuilder().AddPage().WithLogic(xml).Write();
        var e = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        // The message carries two spellings, the step prefix with logic.xml and the file name
        // logic.lxml, so each gets its own assert.
        Assert.StartsWith("Exception at logic.xml", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains("logic.lxml", e.ErrMessage, StringComparison.Ordinal);
        Assert.Contains(reason, e.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_logic_root_gives_neutral_hints_and_no_objects()
    {
        var details = Parse("<logic/>");
        // hintConfig exists even when the root has no attributes, so absent hints show up as
        // neutral values and not as a null config.
        Assert.Equal((null, 0f, false), (details.hintConfig!.Animation, details.hintConfig.Delay, details.hintConfig.Fade));
        Assert.Empty(details.userDefinedActionObjects);
        Assert.Empty(details.Logic.logicObjects);
    }

    private static ExtendedBookDetails Parse(string logic)
    {
        // The scene file is written by hand without any animation in it, so an action that names "
        // a " is read although the scene defines no such animation. The book is disposed as the
        // method returns; callers should compare the model and not count on its files.
        using var book = new PictureBookBuilder().AddPage(p => p.Animations = false).WithFile("OEBPS/anim/p01.xml", "<scene id=\"frame01\"/>").WithLogic(logic).Write();
        return ZBEpubManager.ParseBookDetails(book.Root);
    }
}
