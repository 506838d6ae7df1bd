/*
 * Plays the sample's quizzes in a real player window: the tests look up live objects, turn their
 * positions into screen points through a camera, tap there and wait for a state to change. The
 * usual path is OpenAtQuizzes, OpenQuiz, Go to leave the intro, taps on answers, then
 * AssertEnding; Again starts another round of the same quiz. Scenes, Loader and Screen search the
 * running player at each call, so they need an open one. The tests share a window collection,
 * which keeps xUnit from running them in parallel with each other.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Minigames;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.Project.Minigames;

/// <summary>The sample scene project's five quizzes, opened, played by taps to each of their endings and closed in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MinigameTests
{
    /// <summary>
    /// Used both as the page to open at and in the host message the tests wait for, so the two
    /// agree.
    /// </summary>
    private const int QuizScene = 4;

    /// <summary>
    /// Opened in place by most tests; a test that changes book files works on a copy.
    /// </summary>
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_star_hunt_opens_from_its_button_in_the_scene_and_ends_won_part_and_lost_by_taps_then_closes_to_a_fresh_scene()
    {
        using var player = OpenAtQuizzes();
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        // Kept for the end, where closing the quiz must have produced another scene object of the
        // same name.
        var sceneBefore = Scenes().currentZBScene!;
        var node = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "quiz1");
        // The node belongs to the scene, so it is seen through the reader's camera; the parts of a
        // quiz go through the game camera in OnScreen.
        var camera = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(node.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        // Waiting for the transition first proves that the tap passed through it, and did not jump
        // straight to the running state.
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.OpeningTransition, "the opening transition");
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the star hunt to run");
        var screen = Screen();
        Assert.Same(screen.introScreen, screen.ActiveView);
        var quest = (Quest)Loader().currentMinigame!;

        // A spot's button covers its share of the picture, centred on it.
        var picture = quest.textures[0];
        var area = quest.hotspotsData[0].clickArea!;
        var first = quest.buttons[0].GetComponent<UIWidget>()!;
        // Areas are given in percent of the picture. On a picture 1000 wide, an area with x 20 and
        // width 10 gives a button 100 wide with its centre at 200 + 50 = 250; the cast drops any
        // fraction of the width.
        Assert.Equal((int)(area.width * picture.Width / 100f), first.Width);
        Assert.Equal((area.x * picture.Width / 100f) + (area.width * picture.Width / 100f / 2f), first.Transform.LocalPosition.X, 2);
        // Heights count downwards from the picture's top, hence the minus: on a picture 800 high,
        // y 50 and height 10 put the centre at -400 - 40 = -440.
        Assert.Equal((area.y * picture.Height / -100f) - (area.height * picture.Height / 100f / 2f), first.Transform.LocalPosition.Y, 2);

        // Won: every star found.
        Go(player);
        // Walks a copy, so the loop does not depend on what the game does with its list during the
        // taps.
        foreach (var button in quest.buttons.ToArray())
        {
            player.Tap(OnScreen(button.KilnObject));
            player.Frames(2);
        }

        AssertEnding(player, screen.winScreen, "5 / 5");

        // Part: two stars, one of them tapped again, and taps beside the stars each leave a cross.
        Again(player);
        Assert.DoesNotContain(quest.hotspotParent!.Children, c => c.Name.StartsWith("Wrong", StringComparison.Ordinal));
        Assert.All(quest.buttons, b => Assert.False(b.IsSelected));
        player.Tap(OnScreen(quest.buttons[0].KilnObject));
        player.Frames(2);
        player.Tap(OnScreen(quest.buttons[0].KilnObject));
        player.Frames(2);
        // The second tap on the same star is counted as a mistake and does not raise the number of
        // stars found.
        Assert.Equal((1, 1), (quest.correctAnswers, quest.wrongAnswers));
        player.Tap(OnScreen(quest.buttons[1].KilnObject));
        player.Frames(2);
        // Two stars, the repeated tap and these two misses make five attempts, as many as there
        // are stars, and that ends the round.
        TapBesideTheSpots(player, quest, 2);
        // Three mistakes but two crosses: tapping a found star again costs an attempt without
        // leaving a mark.
        Assert.Equal(2, quest.hotspotParent.Children.Count(c => c.Name == "Wrong"));
        AssertEnding(player, screen.partScreen, "2 / 5");

        // Once the attempts are used up neither a star nor a tap beside them counts.
        quest.ButtonClicked("4");
        // Calls the handlers directly, since the ending is now the active view. The iD "4" stands
        // for buttons[4], which must stay unselected.
        quest.WrongButtonClicked();
        Assert.Equal((2, 3), (quest.correctAnswers, quest.wrongAnswers));
        Assert.False(quest.buttons[4].IsSelected);
        Assert.Equal(2, quest.hotspotParent.Children.Count(c => c.Name == "Wrong"));

        // Lost: every tap beside the stars.
        Again(player);
        TapBesideTheSpots(player, quest, 5);
        AssertEnding(player, screen.loseScreen, "0 / 5");

        CloseToAFreshScene(player, games, sceneBefore);

        // The first tap on the fresh scene opens the quiz again, although the pointer leaves a bar button as it comes.
        player.Frames(30);
        // Closing replaced the scene, so the node has to be looked up again; the one found earlier
        // belonged to the old scene.
        node = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "quiz1");
        at = camera.WorldToScreenPoint(node.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the star hunt to run again");
    }

    [Fact]
    public void The_quiz_is_won_by_its_one_right_answer_and_lost_by_a_wrong_one_and_the_rhymes_end_won_part_or_lost()
    {
        using var player = OpenAtQuizzes();
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        // The search includes inactive objects, so the screen can be fetched before any quiz is
        // open; the same instance then serves both quizzes below.
        var screen = Screen();
        var sceneBefore = Scenes().currentZBScene!;

        OpenQuiz(player, games, 2);
        var quiz = (Quiz)Loader().currentMinigame!;
        Assert.Equal(1, quiz.maximumCorrectAnswers);
        Assert.All(quiz.slots!.sprites, s => Assert.False(s.KilnObject.ActiveSelf));
        Go(player);
        // A button's iD is a position in indecies, and the entry 0 there marks the right answer,
        // wherever its button stands.
        var right = quiz.buttons.First(b => quiz.indecies[int.Parse(b.iD, CultureInfo.InvariantCulture)] == 0);
        TapAnswer(player, right);
        // One answer decides this quiz, so all the buttons lock, not just the tapped one.
        Assert.All(quiz.buttons, b => Assert.False(b.IsClickable));
        // The locked button is drawn in its disabled colour, so that is where the result colour
        // has to appear.
        Assert.Equal(quiz.correctColor, right.Button!.DisabledColor);
        AssertEnding(player, screen.winScreen, "1 / 1");

        // One question answered right is not "all of them", as the star hunt's five stars are.
        Assert.NotEqual(WinText(1), Loader().winDescription!.Text);
        // The expected text is read from the quiz's own file, so a win text taken from another
        // quiz or ending would be noticed.
        Assert.Equal(WinText(2), Loader().winDescription!.Text);
        Again(player);
        Assert.All(quiz.buttons, b => Assert.True(b.IsClickable));

        // A wrong answer wobbles, and comes to rest upright.
        var wrong = quiz.buttons.First(b => b != right);
        player.Tap(OnScreen(wrong.KilnObject));
        // Four frames after the tap the wobble is still under way; TapAnswer is not used here
        // because it waits only two.
        player.Frames(4);
        Assert.True(MathF.Abs(Tilt(wrong.Button!.TweenTarget)) > 2f, "the wrong answer wobbles");
        Assert.Equal(0f, Tilt(right.Button!.TweenTarget), 2);
        AssertEnding(player, screen.loseScreen, "0 / 1");
        // AssertEnding has let well over a hundred frames pass, so the wobble must have ended by
        // now.
        Assert.Equal(0f, Tilt(wrong.Button.TweenTarget), 2);
        CloseToAFreshScene(player, games, sceneBefore);

        OpenQuiz(player, games, 3);
        var rhymes = (Rhymes)Loader().currentMinigame!;
        Assert.Equal(3, rhymes.maximumCorrectAnswers);
        // truths runs parallel to buttons. The two lists are made once and used in all three
        // rounds, so a new round has to keep the same buttons with the same truths.
        var rights = rhymes.buttons.Where((_, i) => rhymes.truths[i]).ToList();
        var wrongs = rhymes.buttons.Where((_, i) => !rhymes.truths[i]).ToList();
        Go(player);
        rights.ForEach(b => TapAnswer(player, b));
        AssertEnding(player, screen.winScreen, "3 / 3");
        Again(player);
        TapAnswer(player, rights[0]);
        TapAnswer(player, wrongs[0]);
        Assert.Equal(wrongs[0].Button!.DisabledColor, rhymes.wrongColor);
        // One right and two wrong answers use up the three attempts, so the round ends in part.
        TapAnswer(player, wrongs[1]);
        AssertEnding(player, screen.partScreen, "1 / 3");
        Again(player);
        wrongs.ForEach(b => TapAnswer(player, b));
        AssertEnding(player, screen.loseScreen, "0 / 3");
    }

    [Fact]
    public void The_word_is_spelt_letter_by_letter_equal_letters_either_way_and_three_mistakes_end_it()
    {
        using var player = OpenAtQuizzes();
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var screen = Screen();
        OpenQuiz(player, games, 4);
        var spell = (Spell)Loader().currentMinigame!;
        // The areas stand in the order of the word, so this list is also the order in which the
        // letters must be tapped.
        var letters = spell.hotspotsData.Select(a => a.text!).ToList();
        Assert.Equal(spell.word.Length, letters.Count);
        Go(player);

        // Won: the letters in order; of two equal letters either may come first.
        foreach (var letter in letters)
        {
            // Takes the last free button with the letter. If a letter stands on buttons 1 and 5,
            // button 5 goes first and button 1 serves the later place, because a used button is no
            // longer clickable.
            var button = spell.buttons.Last(b => b.IsClickable && b.Text == letter);
            TapAnswer(player, button);
            Assert.False(button.ButtonLabel!.KilnObject.ActiveSelf);
        }

        // Only the first labels are checked, as many as the word has letters, since the row may
        // hold more labels than that.
        Assert.All(spell.wordLettersLabel.Take(letters.Count), l => Assert.True(l.KilnObject.ActiveSelf));
        AssertEnding(player, screen.winScreen, $"{letters.Count} / {letters.Count}");

        // Part: two letters, then three mistakes. The slots count only the mistakes, three of them every round, and
        // show as the tries left, not as the word's letters: a found letter leaves them full, a mistake spends one.
        Again(player);
        Assert.All(spell.wordLettersLabel, l => Assert.False(l.KilnObject.ActiveSelf));
        Assert.Equal(3, spell.slots!.sprites.Count(s => s.KilnObject.ActiveSelf));
        TapAnswer(player, spell.buttons.First(b => b.Text == letters[0]));
        // If the second letter equals the first, its button has already been used, so only
        // clickable ones are considered here.
        TapAnswer(player, spell.buttons.First(b => b.IsClickable && b.Text == letters[1]));
        Assert.Equal([MinigameArt.Try, MinigameArt.Try, MinigameArt.Try], Tries(spell));
        TapWrongLetters(player, spell, letters, 1);
        // Tries are spent from the first slot onwards, and the two letters found before have cost
        // none.
        Assert.Equal([MinigameArt.TryLost, MinigameArt.Try, MinigameArt.Try], Tries(spell));
        TapWrongLetters(player, spell, letters, 2);
        Assert.Equal([MinigameArt.TryLost, MinigameArt.TryLost, MinigameArt.TryLost], Tries(spell));
        AssertEnding(player, screen.partScreen, $"2 / {letters.Count}");

        // Lost: three mistakes and no letter. The hearts are full again, and the star hunt has its dots back.
        Again(player);
        Assert.Equal([MinigameArt.Try, MinigameArt.Try, MinigameArt.Try], Tries(spell));
        var wrong = spell.buttons.First(b => b.Text != letters[0]);
        TapAnswer(player, wrong);
        Assert.True(MathF.Abs(Tilt(wrong.Button!.TweenTarget)) > 2f, "the wrong letter wobbles");
        // With the wrong letter above these make three mistakes, which end the round although no
        // letter was found.
        TapWrongLetters(player, spell, letters, 2);
        AssertEnding(player, screen.loseScreen, $"0 / {letters.Count}");
        screen.closeButton!.OnButtonClicked();
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the spelling game to close");
        // Opened straight after the spelling game to see that its try pictures do not carry over
        // into the slots of another quiz.
        OpenQuiz(player, games, 1);
        Assert.All(Loader().currentMinigame!.slots!.sprites.Where(s => s.KilnObject.ActiveSelf), s => Assert.Equal(MinigameArt.Slot, s.SpriteName));
    }

    [Fact]
    public void The_differences_are_found_on_either_picture_and_marked_on_both()
    {
        using var player = OpenAtQuizzes();
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var screen = Screen();
        OpenQuiz(player, games, 5);
        var spot = (Spot)Loader().currentMinigame!;
        Assert.Equal(4, spot.mirrorButtons.Count);
        Go(player);

        // Won: two found on the first picture, two on the second; each shows on both.
        for (var i = 0; i < spot.buttons.Count; i++)
        {
            // Even positions are tapped on the first picture and odd ones on the second: buttons 0
            // and 2, mirror buttons 1 and 3.
            player.Tap(OnScreen((i % 2 == 0 ? spot.buttons[i] : spot.mirrorButtons[i]).KilnObject));
            player.Frames(2);
            Assert.True(spot.buttons[i].IsSelected && spot.mirrorButtons[i].IsSelected);
        }

        AssertEnding(player, screen.winScreen, "4 / 4");

        // Part: one found, then a miss on each picture, each marked on both.
        Again(player);
        Assert.All(spot.mirrorButtons, b => Assert.False(b.IsSelected));
        player.Tap(OnScreen(spot.mirrorButtons[2].KilnObject));
        player.Frames(2);
        TapBesideTheSpots(player, spot, 1);
        // One found, one miss on the first picture and two on the second make four attempts, as
        // many as there are differences.
        TapBesideTheSpots(player, spot, 2, onSecond: true);
        // All three misses appear on each picture, whichever one was tapped; the copies on the
        // second carry their own name.
        Assert.Equal(3, spot.hotspotParent!.Children.Count(c => c.Name == "Wrong"));
        Assert.Equal(3, spot.hotspotParentMirror!.Children.Count(c => c.Name == "WrongMirror"));
        AssertEnding(player, screen.partScreen, "1 / 4");

        Again(player);
        Assert.DoesNotContain(spot.hotspotParentMirror!.Children, c => c.Name.StartsWith("Wrong", StringComparison.Ordinal));
        TapBesideTheSpots(player, spot, 4, onSecond: true);
        AssertEnding(player, screen.loseScreen, "0 / 4");
    }

    [Fact]
    public void Broken_or_unplayable_quiz_files_return_to_the_scene_and_files_without_pictures_or_sounds_still_play_to_their_end()
    {
        // The quiz files are overwritten below, so the test works on a copy of the sample in a
        // temporary folder.
        var book = Directory.CreateTempSubdirectory("zarvo-quizzes").FullName;
        try
        {
            CopyFolder(Sample, book);
            var games = Path.Combine(book, "zarvobook", "games");
            // Each language file is replaced, so the outcome does not depend on the language the
            // reader picks.
            foreach (var language in new[] { "DE", "EN", "ES", "FR" })
            {
                File.WriteAllText(Path.Combine(games, "1", $"data-{language}.json"), "{ \"headline\": \"half a file");
                File.Delete(Path.Combine(games, "2", $"data-{language}.json"));
                // Names a first picture only, while this quiz compares two, so it cannot be
                // played.
                File.WriteAllText(Path.Combine(games, "5", $"data-{language}.json"), "{ \"headline\": \"one picture\", \"game\": { \"image1\": \"sky1.png\", \"spots\": [ { \"x\": 1, \"y\": 1, \"width\": 5, \"height\": 5 } ] } }");

                // No screen picture, no game picture, no sound at all, and a name that leaves the book.
                File.WriteAllText(Path.Combine(games, "3", $"data-{language}.json"), "{ \"headline\": \"bare\", \"showIntroOnStart\": false, \"game\": { \"question\": \"?\", \"correctSfx\": \"../../../../outside.mp3\", \"answers\": [ { \"text\": \"a\", \"correct\": true }, { \"text\": \"b\", \"correct\": false } ] } }");

                // Rhymes with no right answer at all: the first tap still ends the round.
                File.WriteAllText(Path.Combine(games, "4", $"data-{language}.json"), "{ \"headline\": \"none right\", \"game\": { \"question\": \"?\", \"answers\": [ { \"text\": \"a\", \"correct\": false } ] } }");
            }

            // Declared inside the try block, so the player is closed before the finally block
            // deletes the folder it reads from.
            using var player = PlayerDriver.Open(book, lastPage: QuizScene);
            player.WaitUntilHostHears($"BookOnPageFinishedLoading {QuizScene}");
            player.WaitUntil(() => !Scenes().isLoadingScene, "the scene to start");
            var model = KilnObject.FindObjectOfType<GamesModel>()!;
            var name = Scenes().currentZBScene!.sceneName;
            foreach (var broken in new[] { 1, 2, 5 })
            {
                // OpenQuiz would wait for the running state, which these files do not lead to, so
                // the game is opened directly and the wait is for the way back.
                model.OpenGame(broken, new GameData { gameType = GameType.Minigame }, null, null);
                player.WaitUntil(() => model.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !Scenes().isLoadingScene, $"quiz {broken} to give way to the scene");
                Assert.Equal(name, Scenes().currentZBScene!.sceneName);
                Assert.False(model.IsGameInProgress());
            }

            OpenQuiz(player, model, 3);
            var screen = Screen();
            // The file switches the intro off, so the quiz starts in the game view and Go, which
            // taps the intro's button, is not called.
            Assert.Same(screen.gameScreen, screen.ActiveView);
            var rhymes = (Rhymes)Loader().currentMinigame!;
            // A sound name that leads out of the book leaves no path behind, and the quiz stays
            // playable.
            Assert.Equal(string.Empty, rhymes.correctSFX!.pathToFile);
            Assert.All(rhymes.buttons, b => Assert.True(b.IsClickable));
            // There is one right answer and so one attempt: a single wrong tap ends the round at 0
            // / 1.
            TapAnswer(player, rhymes.buttons.First(b => !rhymes.truths[int.Parse(b.iD, CultureInfo.InvariantCulture)]));
            AssertEnding(player, screen.loseScreen, "0 / 1");
            screen.closeButton!.OnButtonClicked();
            player.WaitUntil(() => model.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the quiz to close");

            OpenQuiz(player, model, 4);
            Go(player);
            var none = (Rhymes)Loader().currentMinigame!;
            Assert.Equal(0, none.maximumCorrectAnswers);
            TapAnswer(player, none.buttons[0]);
            // Nothing found out of nothing possible counts as lost, although 0 equals the maximum.
            AssertEnding(player, screen.loseScreen, "0 / 0");
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Fact]
    public void In_a_portrait_book_the_quizzes_stack_their_parts_under_the_title_and_taps_still_reach_them()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-quiz-portrait").FullName;
        try
        {
            CopyFolder(Sample, book);
            var project = Path.Combine(book, "zarvobook", "project.json");
            // The replacement matches the exact spelling in the file, spaces included; if it found
            // nothing, the book would stay landscape and the size check below would fail.
            File.WriteAllText(project, File.ReadAllText(project).Replace("\"landscape\": true", "\"landscape\": false", StringComparison.Ordinal));
            // A portrait window wider than 3:4, where a game screen 1536 points across would stand less than 2048 high.
            using var player = PlayerDriver.Open(book, lastPage: QuizScene, width: 1000, height: 900);
            player.WaitUntilHostHears($"BookOnPageFinishedLoading {QuizScene}");
            player.WaitUntil(() => !Scenes().isLoadingScene, "the scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            OpenQuiz(player, games, 5);
            // The window was asked for as 1000 by 900; for a portrait book the two sides are
            // swapped.
            Assert.Equal(new Vector2(900, 1000), player.ScreenSize);
            var root = games.gameCoordinator!.gameRoot!;
            // At 900 by 1000 a width of 1536 points would give a height of only about 1707, so the
            // height has to be held at 2048 instead.
            Assert.Equal((1536, 2048, 2048), (root.ManualWidth, root.ManualHeight, root.ActiveHeight));

            // The titles sit under the top buttons, their middle a sixth of the screen down; the pictures are as high as the screen.
            var screen = Screen();
            // Switches each view on by hand to measure it without playing to each ending. The last
            // step of the loop leaves only the intro on, which Go needs afterwards.
            foreach (var view in new[] { screen.introScreen!, screen.gameScreen!, screen.winScreen!, screen.partScreen!, screen.loseScreen! })
            {
                view.SetActive(true);
                var title = view.Children.First(c => c.Name == "Title");
                // Screen heights count from the bottom, so 16 percent down from the top of a
                // screen 1000 high is 840.
                Assert.Equal(player.ScreenSize.Y * (1 - 0.16f), OnScreen(title).Y, 0);
                Assert.Equal(Zarvo.Player.Scene.Anchors.ZCStretch.Style.Vertical, view.Children.First(c => c.Name == "Background").GetComponent<Zarvo.Player.Scene.Anchors.ZCStretch>()!.style);
                view.SetActive(view == screen.introScreen);
            }

            var background = Loader().gameBackground!;
            Assert.Equal(root.ActiveHeight + 2, background.Height);
            // The width follows the texture's proportions, so filling the height does not distort
            // the picture.
            Assert.Equal(background.MainTexture!.Width / (float)background.MainTexture.Height, background.Width / (float)background.Height, 2);
            var spot = (Spot)Loader().currentMinigame!;
            Go(player);

            // The second picture hangs 18 points under the first.
            var (first, second) = (spot.textures[0], spot.textures[1]);
            // Local heights fall downwards: under a first picture 700 high, the second starts 718
            // lower at the same x.
            Assert.Equal(first.Transform.LocalPosition - new Vector3(0, first.Height + 18, 0), second.Transform.LocalPosition);
            var (top, bottom) = (spot.textures[0].Transform.Position, spot.textures[1].Transform.Position);
            Assert.True(top.Y > bottom.Y && MathF.Abs(top.X - bottom.X) < 0.01f, "the second picture lies under the first");
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-quiz-spot-portrait.png"));
            // The tap lands on the lower picture and the selection is read on the upper one, so
            // this covers both the stacked layout and the mirroring.
            player.Tap(OnScreen(spot.mirrorButtons[0].KilnObject));
            player.Frames(2);
            Assert.True(spot.buttons[0].IsSelected);
            games.CloseGame();
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the quiz to close");

            OpenQuiz(player, games, 4);
            var spell = (Spell)Loader().currentMinigame!;
            Assert.Equal(3, spell.buttonGrid!.MaxPerLine);
            Go(player);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-quiz-spell-portrait.png"));

            // The word row hangs 72 points under the picture, in the middle; the letters under it, across the screen.
            var holder = spell.Transform;
            var picture = spell.textures[0];
            // The grid's position is the middle of its first row, so half a cell is added to reach
            // the row's top edge. The world position is first converted to the quiz's own space,
            // where the picture's position is measured.
            var rowTop = holder.InverseTransformPoint(spell.wordGrid!.Transform.Position).Y + (spell.wordGrid.CellHeight / 2f);
            Assert.Equal(picture.Transform.LocalPosition.Y - picture.Height - 72, rowTop, 0);
            // The picture's position is its left edge, so half its width leads to the middle,
            // where the word row must be centred.
            Assert.Equal(picture.Transform.LocalPosition.X + (picture.Width / 2f), holder.InverseTransformPoint(spell.wordGrid.Transform.Position).X, 0);
            // The highest button belongs to the top row, and half a cell above its middle is the
            // upper edge of the whole block.
            var lettersTop = spell.buttons.Max(b => holder.InverseTransformPoint(b.Transform.Position).Y) + (spell.buttonGrid.CellHeight / 2f);
            // One row of word cells and a gap of 40 points lie between the two top edges.
            Assert.Equal(rowTop - spell.wordGrid.CellHeight - 40, lettersTop, 0);
            Assert.All(spell.buttons, b => Assert.InRange(OnScreen(b.KilnObject).X, 0, player.ScreenSize.X));
            TapAnswer(player, spell.buttons.First(b => b.Text == spell.hotspotsData[0].text));
            Assert.Equal(1, spell.correctAnswers);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    // The win text of a quiz of the sample in the language the reader shows.
    private static string? WinText(int folder)
    {
        // Reads the quiz's file on its own, so the expected text does not come from the label
        // under test.
        var file = ProjectFiles.MinigameDataFile(Loader().BookRoot, $"games/{folder}/", Loader().languageModel!.CurrentLanguage() ?? string.Empty)!;
        return new MinigameDataDeserializer().Deserialize(file).outro.win?.text;
    }

    // How far a part is turned about the view axis, in degrees either way.
    private static float Tilt(KilnObject part)
    {
        var z = part.Transform.LocalEulerAngles.Z;
        // Angles arrive between 0 and 360, so a small turn the other way reads as a large number:
        // 350 becomes -10, while 10 stays 10.
        return z > 180 ? z - 360 : z;
    }

    /// <summary>
    /// Hidden slots are left out and the order is kept, so the result shows which of the visible
    /// tries are spent.
    /// </summary>
    private static string[] Tries(Spell spell) => [.. spell.slots!.sprites.Where(s => s.KilnObject.ActiveSelf).Select(s => s.SpriteName)];

    /// <summary>
    /// Returns only when the host has heard that the page is loaded and the scene has started,
    /// because earlier lookups could miss the scene. The caller owns the player and has to dispose
    /// it.
    /// </summary>
    private static PlayerDriver OpenAtQuizzes()
    {
        var player = PlayerDriver.Open(Sample, lastPage: QuizScene);
        player.WaitUntilHostHears($"BookOnPageFinishedLoading {QuizScene}");
        player.WaitUntil(() => !Scenes().isLoadingScene, "the scene to start");
        return player;
    }

    private static ZBSceneCoordinator Scenes() => KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;

    /// <summary>
    /// Includes inactive objects, so the lookup does not depend on a quiz being on screen.
    /// </summary>
    private static StartMinigame Loader() => KilnObject.FindObjectOfType<StartMinigame>(includeInactive: true)!;

    private static MinigameSceneCoordinator Screen() => KilnObject.FindObjectOfType<MinigameSceneCoordinator>(includeInactive: true)!;

    /// <summary>
    /// Opens the quiz in the numbered folder without going through the scene's button and returns
    /// once it runs, at the intro or, if the file skips that, in the game view. It suits only
    /// quizzes that can be played, since a broken one goes back to idle.
    /// </summary>
    private static void OpenQuiz(PlayerDriver player, GamesModel games, int folder)
    {
        games.OpenGame(folder, new GameData { gameType = GameType.Minigame }, null, null);
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, $"quiz {folder} to run");
        player.Frames(2);
    }

    /// <summary>
    /// Needs the intro to be the active view, because it taps the button there; the wait ends only
    /// when the game view has replaced it.
    /// </summary>
    private static void Go(PlayerDriver player)
    {
        player.Tap(OnScreen(Screen().goButton!.KilnObject));
        player.WaitUntil(() => Screen().ActiveView == Screen().gameScreen, "the game view");
        player.Frames(2);
    }

    // The help button of an ending starts a fresh round from the intro.
    private static void Again(PlayerDriver player)
    {
        player.Tap(OnScreen(Screen().helpButton!.KilnObject));
        player.WaitUntil(() => Screen().ActiveView == Screen().introScreen, "the intro");
        var game = Loader().currentMinigame!;
        // The counters must be back at zero before the first tap of the new round, or the attempts
        // of the last round would shorten it.
        Assert.Equal((0, 0), (game.correctAnswers, game.wrongAnswers));
        Go(player);
    }

    private static void TapAnswer(PlayerDriver player, ButtonViewPresenter button)
    {
        player.Tap(OnScreen(button.KilnObject));
        // Two frames let the game handle the tap before the caller reads its result or taps again.
        player.Frames(2);
    }

    private static void TapWrongLetters(PlayerDriver player, Spell spell, List<string> letters, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The next letter due is the one at correctAnswers, and a mistake does not move it on:
            // with two letters found, any free button except letters[2] is wrong. The word must
            // not be complete yet, or the index would run past the list.
            TapAnswer(player, spell.buttons.First(b => b.IsClickable && b.Text != letters[spell.correctAnswers]));
        }
    }

    // Taps down the picture's left edge, where the sample puts no spot.
    private static void TapBesideTheSpots(PlayerDriver player, BaseMinigame game, int count, bool onSecond = false)
    {
        var picture = game.textures[onSecond ? 1 : 0];
        for (var i = 0; i < count; i++)
        {
            // Starts 30 points in from the left edge and goes down by 9 percent of the height each
            // time: on a picture 1000 high the taps fall at -80, -170, -260 and so on, each on a
            // new point.
            var local = new Vector3(30, -picture.Height * (0.08f + (0.09f * i)), 0);
            var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
            var at = camera.WorldToScreenPoint(picture.Transform.TransformPoint(local));
            player.Tap(new Vector2(at.X, at.Y));
            player.Frames(2);
        }
    }

    // The ending comes once the last tap's sound is over, and stays: later sound ends change nothing.
    private static void AssertEnding(PlayerDriver player, KilnObject? view, string points)
    {
        var screen = Screen();
        player.WaitUntil(() => screen.ActiveView == view, "the ending " + view?.Name);
        // The same label carries the points in all three endings, whichever view is shown.
        Assert.Equal(points, screen.winPoints!.Text);
        Assert.True(Loader().currentMinigame!.IsFinishedShown);
        // Another 120 frames give late sounds time to end, so a view that changes after the ending
        // would be caught.
        player.Frames(120);
        Assert.Same(view, screen.ActiveView);
        // Saved for looking at, not compared; a later round of the same game and ending overwrites
        // the picture.
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-quiz-{Loader().currentMinigame!.gameType}-{view?.Name}.png"));
    }

    private static void CloseToAFreshScene(PlayerDriver player, GamesModel games, Zarvo.Player.Scene.Lifecycle.ZBScene sceneBefore)
    {
        player.Tap(OnScreen(Screen().closeButton!.KilnObject));
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the quiz to close");
        var sceneAfter = Scenes().currentZBScene!;
        // The scene has to be built anew, not just shown again, so the object differs while the
        // name stays the same.
        Assert.NotSame(sceneBefore, sceneAfter);
        Assert.Equal(sceneBefore.sceneName, sceneAfter.sceneName);
        // The book's clock must run at normal speed again, or the fresh scene would not play as
        // before.
        Assert.Equal(1f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        Assert.False(games.IsGameInProgress());
    }

    /// <summary>
    /// Gives the screen point of the object's own position as the game camera sees it, so it suits
    /// the parts of a quiz and not the nodes of a scene.
    /// </summary>
    private static Vector2 OnScreen(KilnObject target)
    {
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    private static void CopyFolder(string from, string to)
    {
        // Only files are listed, so empty folders are not copied; the folders above each file are
        // made on the way.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwriting throws if the file is already there, so the target
            // folder has to start out empty.
            File.Copy(file, target);
        }
    }
}
