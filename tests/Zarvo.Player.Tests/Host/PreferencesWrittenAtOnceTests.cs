/*
 * Opens a player on the sample scene project and checks that the memory game's chosen card count
 * gets into the preferences file without waiting for the player to end. Each test enters the game
 * through OpenMemory, taps a size button of the controller, and then compares two views of the
 * outcome: the cards on the board, from Cards, and the number on the disk, from StoredSize. The
 * data folder outlives the player within a test, so a second player, or an assertion after the
 * first is disposed, sees what was left behind.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Kiln.Diagnostics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Host;

/// <summary>What the child chooses is on the disk as soon as it is chosen, so that a kill or a power cut loses none of it.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PreferencesWrittenAtOnceTests : IDisposable
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-prefs-at-once").FullName;

    public void Dispose() => Directory.Delete(data, true);

    [Fact]
    public void The_memory_games_30_cards_are_in_the_preferences_file_while_the_player_runs_and_deal_30_after_a_restart()
    {
        using (var player = PlayerDriver.Open(Sample, dataFolder: data))
        {
            OpenMemory(player);
            // Inactive objects are searched too, so the controller is found whether or not its
            // object is switched on.
            var controller = KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!;
            player.Tap(OnScreen(controller.card30Button!.KilnObject));
            player.WaitUntil(() => Cards().Count == 30, "the 30-card board");

            // Read as the next start would after a kill: the player has not ended and saved nothing on its way out.
            player.WaitUntil(() => StoredSize() == 30, "the size to reach the disk");
            // The size goes to the disk by way of a temporary file, and none may remain once the
            // size can be read.
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }

        using (var player = PlayerDriver.Open(Sample, dataFolder: data))
        {
            OpenMemory(player);
            // Nothing was tapped in this run, so the 30 can come only from the stored preference.
            Assert.Equal(30, Cards().Count);
        }
    }

    [Fact]
    public void A_size_chosen_while_the_disk_refuses_the_file_reaches_it_once_the_disk_takes_it_again_and_at_the_end()
    {
        // A concurrent queue, so that a log entry written on another thread can be noted while the
        // test polls.
        var refusals = new ConcurrentQueue<string>();
        void Listen(string message, LogSeverity severity)
        {
            if (severity >= LogSeverity.Error && message.Contains("The preferences could not be saved", StringComparison.Ordinal))
            {
                refusals.Enqueue(message);
            }
        }

        // A folder where the write's temporary file would go: the disk refuses every write as a full one does.
        var blocker = Path.Combine(data, $".{Kiln.Desktop.Preferences.JsonFilePreferences.FileName}.{Environment.ProcessId}.tmp");
        // The event is static: without the removal in the finally block the listener would stay
        // attached after this test.
        EngineLog.EntryWritten += Listen;
        try
        {
            using (var player = PlayerDriver.Open(Sample, dataFolder: data))
            {
                OpenMemory(player);
                // The first size, 16, has to be stored before the folder gets in the way, or the
                // refusal seen below could belong to that write instead of the tap's.
                player.WaitUntil(() => StoredSize() == 16, "the board's first size to reach the disk");
                var controller = KilnObject.FindObjectOfType<MemoryGameController>(includeInactive: true)!;

                Directory.CreateDirectory(blocker);
                player.Tap(OnScreen(controller.card30Button!.KilnObject));
                // The blocker may go only after a refusal is seen; removed sooner, the write could
                // succeed at the first try and prove nothing.
                player.WaitUntil(() => !refusals.IsEmpty, "the refused write");
                Directory.Delete(blocker);
                // There is no second tap here: the player itself has to try the write again.
                player.WaitUntil(() => StoredSize() == 30, "the 30 cards to reach the disk once it takes them");

                Directory.CreateDirectory(blocker);
                // Drops the refusals of the first round, which would otherwise end the next wait
                // at once.
                refusals.Clear();
                player.Tap(OnScreen(controller.card16Button!.KilnObject));
                player.WaitUntil(() => !refusals.IsEmpty, "the second refused write");
                // A refused write leaves the earlier content whole, so the file still says 30
                // while the board was asked for 16.
                Assert.Equal(30, StoredSize());
                Directory.Delete(blocker);
            }

            // The player ended at once, as a child closing it would: its end wrote what the refused write could not.
            Assert.Equal(16, StoredSize());
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
        finally
        {
            EngineLog.EntryWritten -= Listen;
        }
    }

    /// <summary>
    /// Gives null while the file or the size entry does not exist yet, so a wait can poll it from
    /// the start; null equals neither 16 nor 30.
    /// </summary>
    private int? StoredSize()
    {
        var file = Path.Combine(data, Kiln.Desktop.Preferences.JsonFilePreferences.FileName);
        if (!File.Exists(file))
        {
            return null;
        }

        using var stored = JsonDocument.Parse(File.ReadAllText(file));
        return stored.RootElement.TryGetProperty(MemoryGameModel.SizePreference, out var size) ? size.GetInt32() : null;
    }

    private static void OpenMemory(PlayerDriver player)
    {
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        games.OpenGame(0, null, null, null);
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the memory game to run");
        // All is true of an empty list, so the count keeps the wait from ending before a card is
        // dealt.
        player.WaitUntil(() => Cards().Count > 0 && Cards().All(c => c.cardState == MemoryCardState.Hidden), "the cards to lie face down");
        player.Frames(2);
    }

    /// <summary>
    /// Cards on their way out are left out: with 16 old ones being destroyed beside 30 new ones the
    /// count is 30, not 46.
    /// </summary>
    private static List<MemoryCard> Cards() =>
        [.. KilnObject.FindObjectsOfType<MemoryCard>().Where(c => c.KilnObject.ActiveInHierarchy && c.cardState != MemoryCardState.Destroying)];

    private static Vector2 OnScreen(KilnObject target)
    {
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
