/*
 * Checks the line-based protocol in both directions, with string readers and writers in place of
 * real streams. LineHostCalls writes each call as a name and an optional argument on one line;
 * LineHostMessages turns input lines into messages that are polled for.
 */
using Zarvo.Foundation.Host;
using Zarvo.Host.Protocol;

namespace Zarvo.Host.Tests.Protocol;

public class LineProtocolTests
{
    [Fact]
    public void Calls_are_single_flushed_lines()
    {
        var output = new StringWriter();
        var calls = new LineHostCalls(output);
        calls.Call("KilnIsLoaded");
        calls.Call("BookOnPageFinishedLoading", "3");
        // A line break inside an argument would split the call in two, so it must come out as a
        // space.
        calls.Call("OnPuzzleFinished", "12\n34");
        Assert.Equal("KilnIsLoaded\nBookOnPageFinishedLoading 3\nOnPuzzleFinished 12 34\n", output.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_closed_output_does_no_harm()
    {
        var output = new StringWriter();
        // A disposed StringWriter throws when written to; Call has to absorb that and still raise
        // Called, both times.
        output.Dispose();
        var calls = new LineHostCalls(output);
        var heard = new List<string>();
        calls.Called += (name, _) => heard.Add(name);
        calls.Call("ZarvoBookClosed", "2");
        calls.Call("ZarvoBookClosed", "2");
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Messages_arrive_in_order_and_the_end_of_input_is_seen()
    {
        using var messages = new LineHostMessages(new StringReader("OpenZarvoBook /a\n\n{\"path\":\"x\"}\nPrepareZarvoBookPlayer\n"));
        var taken = new List<HostMessage>();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Ended is tested before each take, so it may turn true only once the waiting messages are
        // taken. The deadline keeps a reader that never ends from hanging the run.
        while (!messages.Ended && DateTime.UtcNow < deadline)
        {
            if (messages.TryTake(out var message))
            {
                taken.Add(message);
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        Assert.True(messages.Ended);
        // Four lines went in; the blank one and the one that starts with a brace yield no message.
        Assert.Equal(["OpenZarvoBook", "PrepareZarvoBookPlayer"], taken.Select(m => m.Name));
    }
}
