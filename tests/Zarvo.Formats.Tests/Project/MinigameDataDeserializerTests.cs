/*
 * Checks how MinigameDataDeserializer turns a game file into a MinigameData: which kind of game it
 * infers, and how differently shaped members end up in one list of simplifiedAnswers. Each test
 * passes JSON to Read, which writes it to the test's own project folder through the base class and
 * deserializes that path. Single quotes in the samples become double quotes on the way, so a
 * sample can't contain an apostrophe.
 */
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class MinigameDataDeserializerTests : ProjectFileTestBase
{
    private MinigameData Read(string json) => new MinigameDataDeserializer().Deserialize(Write(json));

    [Fact]
    public void Turns_hot_spots_into_correct_answers_whole_numbers_included()
    {
        var data = Read("{'game': {'spots': [{'x': 120, 'y': 10.5, 'width': 30, 'height': 40}, {'x': 1.0}, {}]}}");
        Assert.Equal(MinigameType.Quest, data.gameType);
        // The empty third spot still counts as an answer, and the whole number 120 is accepted
        // where the area holds a float.
        Assert.Equal(3, data.game!.simplifiedAnswers.Count);
        Assert.All(data.game.simplifiedAnswers, a => Assert.True(a.correct));
        var first = data.game.simplifiedAnswers[0].clickArea!;
        Assert.Equal((120f, 10.5f, 30f, 40f), (first.x, first.y, first.width, first.height));
    }

    [Fact]
    public void Puts_the_correct_quiz_answer_first()
    {
        var data = Read("{'game': {'question': 'Q', 'correctAnswer': 'yes', 'correctAnswerAudio': 'y.mp3', 'wrongAnswer1': 'a', 'wrongAnswer2': 'b', 'wrongAnswer3': 'c', 'wrongAnswer1Audio': 'a.mp3'}}");
        Assert.Equal(MinigameType.Quiz, data.gameType);
        Assert.Equal(["yes", "a", "b", "c"], data.game!.simplifiedAnswers.Select(a => a.text));
        Assert.Equal([true, false, false, false], data.game.simplifiedAnswers.Select(a => a.correct));
        Assert.Equal("a.mp3", data.game.simplifiedAnswers[1].audio);
    }

    /// <summary>
    /// In the third row the x is followed by three spaces, which means four answers: the correct
    /// one and three without text. The spot read before correctAnswer leaves no fifth answer
    /// behind. A null for texts means that the list must be empty.
    /// </summary>
    [Theory]
    [InlineData("{'game': {'word': 'CAT'}}", MinigameType.Spell, "C A T")]
    [InlineData("{'game': {'answers': [{'text': 'hat', 'correct': true}, {'text': 'dog'}]}}", MinigameType.Rhymes, "hat dog")]
    [InlineData("{'game': {'spots': [{'x': 1.0}], 'correctAnswer': 'x'}}", MinigameType.Quiz, "x   ")]
    [InlineData("{'game': {'image1': 'a.png', 'spots': [{'x': 1.0}]}}", MinigameType.SpotAR, "")]
    [InlineData("{'game': {}}", MinigameType.Unknown, null)]
    public void Infers_the_kind_of_game_from_the_members_as_they_arrive(string json, MinigameType type, string? texts)
    {
        var data = Read(json);
        Assert.Equal(type, data.gameType);
        if (texts is null)
        {
            Assert.Empty(data.game!.simplifiedAnswers);
        }
        else
        {
            Assert.Equal(texts, string.Join(' ', data.game!.simplifiedAnswers.Select(a => a.text)));
        }
    }

    /// <summary>
    /// The picture list follows the member names, not their order in the file, and image1 alone
    /// makes the game SpotAR instead of Spot.
    /// </summary>
    [Theory]
    [InlineData("{'game': {'image2': 'B', 'image1': 'A'}}", MinigameType.Spot, "A B")]
    [InlineData("{'game': {'image1': 'A', 'image2': 'B'}}", MinigameType.Spot, "A B")]
    [InlineData("{'game': {'image1': 'A'}}", MinigameType.SpotAR, "A")]
    public void Orders_the_two_pictures_of_a_spot_game(string json, MinigameType type, string images)
    {
        var data = Read(json);
        Assert.Equal(type, data.gameType);
        Assert.Equal(images, string.Join(' ', data.game!.images));
    }

    [Fact]
    public void Reads_the_screens_and_keeps_defaults_for_those_not_given()
    {
        var data = Read("{'showHelpIcon': true, 'icon': 'root.png', 'outro': {'win': {'text': 'Yay', 'soundfile': 'w.mp3'}}, 'game': {'icon': 'game.png'}}");
        Assert.True(data.showHelpIcon);
        // The icon inside the game wins over the one at the root. A screen that is not given can
        // differ by member: lost stays null, while intro exists with blank text.
        Assert.Equal("game.png", data.icon);
        Assert.Equal(("Yay", "w.mp3", ""), (data.outro.win!.text, data.outro.win.soundfile, data.outro.win.backgroundImage));
        Assert.Null(data.outro.lost);
        Assert.Equal(string.Empty, data.intro.text1);
    }

    /// <summary>
    /// A game that is present but is a number fails in the same way as a missing one, and the
    /// message must name the member.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData("{'headline': 'x', 'game': 3}")]
    public void Fails_clearly_without_a_game(string json)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Read(json));
        Assert.Contains("\"game\"", e.Message, StringComparison.Ordinal);
    }
}
