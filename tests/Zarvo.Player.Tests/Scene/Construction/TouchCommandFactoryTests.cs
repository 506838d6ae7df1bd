/*
 * Checks the command objects that ZBSceneLogicFactory builds from a touch record, and how
 * condition triggers pass or hold back their commands. The first tests give CreateHotspotLogic a
 * root object and then read the commands it placed underneath. The last one builds a hotspot by
 * hand, fires it with Ignition and reads the order of execution from a shared list of notes.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.Logic.Conditions;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Tests.Logic;
using Zarvo.Player.Scene.Construction;

namespace Zarvo.Player.Tests.Scene.Construction;

/// <summary>The commands a touch record builds after its animations and sounds: link, AR, game and menu action.</summary>
public sealed class TouchCommandFactoryTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Both cases start from "Our ''book". The doubled quotes vanish in each, and the blank turns
    /// into %20 unless isAndroid is set.
    /// </summary>
    [Theory]
    [InlineData(false, "mailto:reader@example.org?subject=Our%20book")]
    [InlineData(true, "mailto:reader@example.org?subject=Our book")]
    public void A_mail_link_keeps_its_blanks_only_on_the_phone_system(bool android, string expected)
    {
        var factory = new KilnObject("Factory").AddComponent<ZBSceneLogicFactory>();
        factory.isAndroid = android;
        var root = new KilnObject("Trigger_card");

        factory.CreateHotspotLogic(root, new SceneData.Touch { isEmpty = false, openLink = "mailto:reader@example.org?subject=Our ''book" });

        Assert.Equal(expected, root.GetComponentInChildren<OpenLinkCommand>()!.Link);
    }

    [Fact]
    public void A_touch_runs_link_ar_game_and_menu_action_in_that_order_and_a_built_in_game_wins_over_a_minigame_number()
    {
        var factory = new KilnObject("Factory").AddComponent<ZBSceneLogicFactory>();
        var root = new KilnObject("Trigger_door");
        var game = new GameData { gameType = GameType.Puzzle };

        // Both game and startGame are filled in, to see which one counts.
        factory.CreateHotspotLogic(root, new SceneData.Touch { isEmpty = false, openLink = "https://example.org", startAR = true, startGame = 5, game = game, uiAction = 9 });

        Assert.Equal(["OpenLinkCommand", "ActivateARCommand", "OpenGameCommand", "UIActionCommand"], root.Children.Select(c => c.Name));
        var open = root.GetComponentInChildren<OpenGameCommand>()!;
        // The game data wins: the scene is 1, not the 5 from startGame, and the data object is
        // passed on as the same instance.
        Assert.Equal(1, open.gameScene);
        Assert.Same(game, open.gameData);
        Assert.Equal(9, root.GetComponentInChildren<UIActionCommand>()!.uiAction);

        var minigame = new KilnObject("Trigger_window");
        factory.CreateHotspotLogic(minigame, new SceneData.Touch { isEmpty = false, startGame = 5 });
        var started = minigame.GetComponentInChildren<OpenGameCommand>()!;
        // Without game data the number is kept as the scene, and the factory supplies data of type
        // Minigame.
        Assert.Equal((5, GameType.Minigame), (started.gameScene, started.gameData.gameType));
    }

    [Fact]
    public void A_condition_command_runs_its_commands_only_while_its_conditions_hold_and_a_once_command_only_the_first_time()
    {
        var notes = new List<string>();
        var hotspot = new KilnObject("Trigger_moon").AddComponent<BaseTrigger>();
        hotspot.fillMethod = ExecutionFillMethod.ChildKilnObjects;
        var guarded = ZBSceneLogicFactory.CreateConditionTrigger(hotspot.KilnObject);
        // The condition must hang below the AndCondition's object to be counted. Its Answer is not
        // set yet, so the gate starts closed.
        var gate = new KilnObject("Gate", guarded.KilnObject.GetComponentInChildren<AndCondition>()!.KilnObject).AddComponent<FixedCondition>();
        Commands(guarded, "Guarded");
        Commands(ZBSceneLogicFactory.CreateOnceConditionTrigger(hotspot.KilnObject), "Once");

        // First firing, gate closed: "Once" alone. The second and third, gate open: "Guarded" each
        // time, while "Once" stays silent. That makes three notes in all.
        hotspot.Ignition();
        gate.Answer = true;
        hotspot.Ignition();
        hotspot.Ignition();

        Assert.Equal(["Once", "Guarded", "Guarded"], notes);

        // Places a note-writing command under the first trigger inside the condition's ifCommands.
        // The object's name is what appears in the notes.
        void Commands(ConditionTrigger condition, string name) =>
            new KilnObject(name, condition.ifCommands!.GetComponentsInChildren<BaseTrigger>()[0].KilnObject).AddComponent<NoteCommand>().Notes = notes;
    }
}
