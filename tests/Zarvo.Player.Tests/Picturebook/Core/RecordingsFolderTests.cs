using Zarvo.Foundation.Utilities;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Tests.Picturebook.Core;

public sealed class RecordingsFolderTests
{
    // The book folder the host opened; the name of its recordings folder.
    [Theory]
    [InlineData("/data/books/fox/", "fox")]
    [InlineData("/data/books/fox", "fox")]
    [InlineData("/fox/", "fox")]
    [InlineData("/", "_")]
    [InlineData("", "_")]
    public void Recordings_go_in_a_folder_named_after_the_book_folder(string bookFolder, string name) =>
        Assert.Equal(ZBConst.RECORDED_AUDIO_PATH + "/" + name, PicturebookReader.RecordingsFolderFor(bookFolder));

    [Fact]
    public void Books_side_by_side_never_share_a_recordings_folder_whatever_the_depth_of_their_package()
    {
        // With the package document at the book's root both would be named after the library folder.
        Assert.NotEqual(PicturebookReader.RecordingsFolderFor("/library/fox/"), PicturebookReader.RecordingsFolderFor("/library/bear/"));
        Assert.Equal(
            ZBUtils.GetBookFolderNameForBookPath("/library/fox/OEBPS"),
            Path.GetFileName(PicturebookReader.RecordingsFolderFor("/library/fox/")));
    }
}
