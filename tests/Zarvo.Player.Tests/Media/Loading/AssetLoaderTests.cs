/*
 * Checks loading of pictures, text and bytes, and the file helpers beside it, against real files
 * in a temporary folder. Write puts a file there and Png makes picture content; a test then starts
 * a load, which answers through a callback, and runs engine frames until the answer is in. Fail is
 * passed where an error would be wrong. Tests that expect one answer or none run a few more frames
 * afterwards, so that a late second answer is caught.
 */
using System.Text;
using Kiln.Rendering;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Tests.Media.Loading;

public sealed class AssetLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a folder of
    /// its own and Dispose removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-assets").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_picture_answers_on_a_later_frame_with_its_parameter_whether_addressed_as_a_file_or_a_path()
    {
        using var run = new TestEngine();
        var file = Write("red 1.png", Png(new Color32(255, 0, 0, 255)));
        var parameter = new Parameter();
        var answers = new List<(Texture2D Texture, Parameter? Parameter)>();
        var loader = AssetLoader.Instance!;

        loader.LoadTexture(file, (t, p) => answers.Add((t, p)), Fail, FilterMode.Point, parameter);
        loader.LoadTexture("file://" + file, (t, p) => answers.Add((t, p)), Fail, FilterMode.Point, parameter);
        // Nothing may be answered inside the call, even though the file is there; the callbacks
        // wait for a frame.
        Assert.Empty(answers);
        run.RunUntil(() => answers.Count == 2);

        Assert.All(answers, a => Assert.Same(parameter, a.Parameter));
        // The width of 8 is that of the picture made by Png; the filter is the one asked for and
        // the wrap is clamped without being asked.
        Assert.All(answers, a => Assert.Equal((8, FilterMode.Point, WrapMode.Clamp), (a.Texture.Width, a.Texture.Filter, a.Texture.Wrap)));
    }

    [Fact]
    public void A_mask_picture_is_white_and_covered_as_its_red_channel_says()
    {
        using var run = new TestEngine();
        // The channels differ so that a mix-up shows: red 128 must become the alpha, while green
        // 10 and blue 200 must leave no trace.
        var file = Write("mask.png", Png(new Color32(128, 10, 200, 255)));
        Texture2D? mask = null;

        AssetLoader.Instance!.LoadBitTexture(file, (t, _) => mask = t, Fail, FilterMode.Bilinear, null);
        run.RunUntil(() => mask is not null);

        Assert.Equal(new Color32(255, 255, 255, 128), mask!.GetPixel(3, 3));
    }

    // What fails, and the one failure text its caller is given.
    [Theory]
    [InlineData("missing.png", "picture")]
    [InlineData("jar:file:///app.apk!/assets/x.png", "picture")]
    [InlineData("../outside.txt", "text")]
    public void A_load_that_cannot_be_read_answers_one_failure_with_the_reason_alone(string path, string kind)
    {
        using var run = new TestEngine();
        // The text file really exists, one level above the book folder, so the load of
        // ../outside.txt fails because it leaves its root and not because the file is missing.
        Write("outside.txt", Encoding.UTF8.GetBytes("hello"));
        var book = Directory.CreateDirectory(Path.Combine(folder, "book")).FullName;
        var failures = new List<string>();
        var loader = AssetLoader.Instance!;
        // The jar address is passed as it stands; joined to the book folder it would become an
        // ordinary missing file and test the wrong case.
        var target = path.StartsWith("jar:", StringComparison.Ordinal) ? path : Path.Combine(book, path);

        if (kind == "picture")
        {
            loader.LoadTexture(target, _ => Assert.Fail("no picture expected"), failures.Add);
        }
        else
        {
            loader.LoadText(path, _ => Assert.Fail("no text expected"), failures.Add, root: book);
        }

        run.RunUntil(() => failures.Count > 0);
        // Further frames give a second failure the chance to arrive, which Assert.Single would
        // then report.
        run.Frames(3);

        var failure = Assert.Single(failures);
        Assert.DoesNotContain("Failed to load", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_text_fails_with_the_missing_result_text_and_a_null_path_answers_nothing()
    {
        using var run = new TestEngine();
        var file = Write("empty.txt", []);
        var answers = new List<string>();
        var loader = AssetLoader.Instance!;

        // Success and failure go to the same list here, so any answer is recorded, whichever
        // callback it comes through.
        loader.LoadText(file, answers.Add, answers.Add);
        loader.LoadText(null, answers.Add, answers.Add);
        loader.LoadBytes(null, _ => answers.Add("bytes"), answers.Add);
        loader.LoadAudio(null, false, false, _ => answers.Add("audio"), answers.Add);
        run.RunUntil(() => answers.Count > 0);
        run.Frames(5);

        var url = "file://" + file;
        // Comparing the whole list checks two things: the exact text for the empty file, and that
        // the three null paths added nothing.
        Assert.Equal(["Failed to load text1 from: " + file + " -> url: " + url + " == www.url: " + url + ": text is null"], answers);
    }

    [Fact]
    public void Bytes_and_text_come_back_as_written()
    {
        using var run = new TestEngine();
        // The ü takes two bytes in UTF-8, so decoding with another encoding would change the text.
        var file = Write("story.txt", Encoding.UTF8.GetBytes("Füchse # 100 %"));
        string? text = null;
        byte[]? bytes = null;

        AssetLoader.Instance!.LoadText(file, t => text = t, Fail);
        AssetLoader.Instance.LoadBytes(file, b => bytes = b, Fail);
        run.RunUntil(() => text is not null && bytes is not null);

        Assert.Equal("Füchse # 100 %", text);
        Assert.Equal(File.ReadAllBytes(file), bytes);
    }

    [Fact]
    public void A_copy_replaces_the_target_and_a_failed_one_leaves_it_as_it_was()
    {
        var source = Write("new.png", [1, 2, 3]);
        var target = Write(Path.Combine("sub", "old.png"), [9]);

        Assert.Equal(target, AssetLoader.CopyToSystem(source, target, out var copied));
        Assert.True(copied);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));

        // The returned path is the target's even when the source is missing; only the out value
        // tells whether the copy took place.
        Assert.Equal(target, AssetLoader.CopyToSystem(Path.Combine(folder, "gone.png"), target, out var failed));
        Assert.False(failed);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        // The target is alone in its folder, so a partial or temporary file left by either copy
        // would be counted here.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(target)!));
    }

    [Fact]
    public void A_file_exists_by_its_path_or_its_folder_and_name_but_a_folder_is_no_file()
    {
        var file = Write("a.png", [1]);
        Assert.True(AssetExist.FileExists(file));
        Assert.True(AssetExist.FileExists(folder, "a.png"));
        Assert.False(AssetExist.FileExists(folder));
    }

    [Fact]
    public async Task A_picture_decoded_ahead_goes_to_one_later_load_of_the_same_file_and_a_missing_one_is_not_decoded()
    {
        var file = Write("ahead.png", Png(new Color32(0, 0, 255, 255)));
        using (var run = new TestEngine())
        {
            // A load with nothing decoded ahead decodes for itself, as before.
            Texture2D? loaded = null;
            AssetLoader.Instance!.LoadTexture(file, (t, _) => loaded = t, Fail, FilterMode.Bilinear, null);
            run.RunUntil(() => loaded is not null);
            Assert.Equal(new Color32(0, 0, 255, 255), loaded!.GetPixel(2, 2));
        }

        // The extra dot segment makes this path differ in spelling from the one taken below; both
        // must lead to the same decoded picture.
        PictureDecodes.Ahead(Path.Combine(folder, ".", "ahead.png"));
        PictureDecodes.Ahead(Path.Combine(folder, "missing.png"));

        // Taking removes the entry, so the second call gets null and one decoded picture cannot
        // end up with two owners. The taker disposes it.
        var taken = PictureDecodes.Take(file);
        Assert.NotNull(taken);
        Assert.Null(PictureDecodes.Take(file));
        Assert.Null(PictureDecodes.Take(Path.Combine(folder, "missing.png")));
        using var picture = await taken;
        Assert.Equal(new Color32(0, 0, 255, 255), picture!.GetPixel(2, 2));
    }

    private static void Fail(string error) => Assert.Fail(error);

    /// <summary>
    /// All 64 pixels share one colour, so the tests may read any of them.
    /// </summary>
    private static byte[] Png(Color32 colour)
    {
        using var texture = new Texture2D(8, 8);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    /// <summary>
    /// Makes missing folders on the way, so a name may contain a subfolder, and returns the full
    /// path.
    /// </summary>
    private string Write(string name, byte[] content)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        return path;
    }
}
