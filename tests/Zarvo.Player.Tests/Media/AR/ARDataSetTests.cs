/*
 * Feeds ARDataSet small files from a temporary folder and checks what it accepts. Load must give
 * entries in file order, or null when the file is missing, too big, malformed or carries a DTD;
 * FindPicture must give a path inside the book or null. Write puts each text into the same ar.xml,
 * so a later call replaces the earlier file, and Dispose removes the folder after each test.
 */
using Zarvo.Player.Media.AR;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>The data set file comes with the book: it is read for names and sizes only, and read carefully.</summary>
public sealed class ARDataSetTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-ar").FullName;

    [Fact]
    public void Names_and_sizes_are_read_in_file_order_each_name_once()
    {
        var set = ARDataSet.Load(Write("""
            <?xml version="1.0"?>
            <DataSet><Tracking>
              <ImageTarget name="cover" size="280 210" />
              <ImageTarget name="page" size="0 -3" />
              <ImageTarget name="cover" size="1 1" />
              <ImageTarget size="1 1" />
            </Tracking></DataSet>
            """))!;
        // The second "cover" is dropped and the first one's size stands; the target without a name
        // gives no entry.
        Assert.Equal(["cover", "page"], set.Entries.Select(e => e.Name));
        Assert.Equal(new System.Numerics.Vector2(280, 210), set.Entries[0].Size);
        // A size of "0 -3" is not positive, so it reads as null while the name is kept.
        Assert.Null(set.Entries[1].Size);
    }

    [Theory]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE d [<!ENTITY x "boom">]><DataSet><ImageTarget name="&x;" /></DataSet>""")]
    [InlineData("<DataSet><ImageTarget name=")]
    public void A_file_with_a_DTD_or_broken_XML_gives_no_data_set(string text) => Assert.Null(ARDataSet.Load(Write(text)));

    [Fact]
    public void A_missing_or_oversized_file_gives_no_data_set()
    {
        Assert.Null(ARDataSet.Load(Path.Combine(folder, "none.xml")));
        Assert.Null(ARDataSet.Load(null));
        // The padding alone fills the limit and the two tags add 19 bytes. The XML is otherwise
        // well formed, so size is the one reason to refuse it.
        Assert.Null(ARDataSet.Load(Write("<DataSet>" + new string(' ', (int)ARDataSet.MaxFileBytes) + "</DataSet>")));
    }

    [Fact]
    public void A_picture_is_found_by_its_name_inside_the_book_only()
    {
        Directory.CreateDirectory(Path.Combine(folder, "ar"));
        // A single byte is no decodable image, so the match rests on the file's name and not on
        // its content.
        File.WriteAllBytes(Path.Combine(folder, "ar", "cover.jpg"), [1]);
        Assert.Equal(Path.Combine(folder, "ar", "cover.jpg"), ARDataSet.FindPicture(folder, "ar", "cover"));
        Assert.Null(ARDataSet.FindPicture(folder, "ar", "../../etc/passwd"));
        Assert.Null(ARDataSet.FindPicture(folder, "ar", "page"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    private string Write(string text)
    {
        var path = Path.Combine(folder, "ar.xml");
        File.WriteAllText(path, text);
        return path;
    }
}
