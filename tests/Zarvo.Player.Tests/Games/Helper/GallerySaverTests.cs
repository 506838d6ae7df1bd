/*
 * Checks how game pictures are written to a gallery folder, both when two are saved within one
 * second and when the folder cannot be used. Each test works in a temporary folder of its own and
 * deletes it in a finally block, so a failed check leaves no files behind.
 */
using Zarvo.Player.Games.Helper;

namespace Zarvo.Player.Tests.Games.Helper;

public sealed class GallerySaverTests
{
    [Fact]
    public void Pictures_saved_in_the_same_second_get_names_of_their_own_and_a_missing_folder_is_made()
    {
        var root = Directory.CreateTempSubdirectory("zarvo-gallery").FullName;
        try
        {
            // The fixed clock gives both saves the same time stamp, which forces the name clash.
            // The Pictures folder does not exist yet, so the first save has to make it.
            var saver = new GallerySaver { Folder = Path.Combine(root, "Pictures"), Now = () => new DateTime(2026, 5, 1, 9, 30, 0) };

            var first = saver.SaveJpg([1, 2, 3]);
            var second = saver.SaveJpg([4, 5]);

            Assert.Equal("Painting 2026-05-01 09-30-00.jpg", Path.GetFileName(first));
            Assert.Equal("Painting 2026-05-01 09-30-00 2.jpg", Path.GetFileName(second));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
            Assert.Equal([4, 5], File.ReadAllBytes(second));
            Assert.Equal(2, Directory.GetFiles(saver.Folder).Length);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_gallery_that_cannot_be_written_throws_and_leaves_what_was_there_untouched()
    {
        var root = Directory.CreateTempSubdirectory("zarvo-gallery").FullName;
        try
        {
            var blocked = Path.Combine(root, "taken");
            File.WriteAllText(blocked, "not a folder");

            // The folder's path runs through a plain file, so it cannot be created. ThrowsAny also
            // takes types derived from IOException, while Throws below takes that exact type only.
            Assert.ThrowsAny<IOException>(() => new GallerySaver { Folder = Path.Combine(blocked, "Pictures") }.SaveJpg([1]));
            Assert.Throws<IOException>(() => new GallerySaver { Folder = string.Empty }.SaveJpg([1]));
            Assert.Equal([blocked], Directory.GetFileSystemEntries(root));
            Assert.Equal("not a folder", File.ReadAllText(blocked));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
