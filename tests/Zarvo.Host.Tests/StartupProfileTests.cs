/*
 * Runs StartupProfile through real files in a temporary folder, since its effect shows only in
 * which files exist and what they hold. Begin opens a record named after the process id, End puts
 * it in place under the shared name, and Abandon drops it and leaves the shared record as it was.
 * The tests compare bytes and folder listings between those calls.
 */
namespace Zarvo.Host.Tests;

public class StartupProfileTests
{
    [Fact]
    public void A_start_begins_from_the_last_ones_record_puts_its_own_in_place_and_clears_what_a_killed_one_left()
    {
        var folder = Directory.CreateTempSubdirectory("zarvo-profile").FullName;
        try
        {
            var killed = Path.Combine(folder, "start-up.4000000.jit");
            var running = Path.Combine(folder, "start-up.4000001.jit");
            File.WriteAllText(killed, "old");
            // Age is what tells the two foreign files apart: this one is two hours old and gets
            // deleted, while the one just written is kept.
            File.SetLastWriteTimeUtc(killed, DateTime.UtcNow.AddHours(-2));
            File.WriteAllText(running, "another player's, still starting");
            var last = Path.Combine(folder, StartupProfile.FileName);
            var own = Path.Combine(folder, $"start-up.{Environment.ProcessId}.jit");

            var first = StartupProfile.Begin(folder);
            Assert.NotNull(first);
            Assert.False(File.Exists(killed));
            Assert.True(File.Exists(running));
            // Calling a method for the first time here gives the profile something to record
            // before it ends.
            Assert.Equal(3, CompiledNow(2));
            first.End();
            // A second End must change nothing: the record stays in place and no file of this
            // process reappears.
            first.End();
            var recorded = File.ReadAllBytes(last);
            Assert.NotEmpty(recorded);
            Assert.False(File.Exists(own));

            // The next start plays the record from a copy of its own; one that ends before its window opens keeps it.
            var second = StartupProfile.Begin(folder);
            Assert.NotNull(second);
            Assert.Equal(recorded, File.ReadAllBytes(own));
            second.Abandon();
            Assert.Equal(recorded, File.ReadAllBytes(last));
            Assert.Equal([running, last], Directory.GetFiles(folder).Order(StringComparer.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_gives_a_start_without_one()
    {
        var file = Path.GetTempFileName();
        try
        {
            // No folder can be made beneath an ordinary file, so Begin must answer null instead of
            // throwing.
            Assert.Null(StartupProfile.Begin(Path.Combine(file, "zarvo")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    // A method compiled while the profile records.
    private static int CompiledNow(int value) => value + 1;
}
