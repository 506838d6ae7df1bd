/*
 * Pins down the reading rules that the project file deserializers have in common, using the scene,
 * atlas and option deserializers as examples. Values of the wrong type and unknown members are
 * tolerated and end in defaults, whereas text that is not well-formed JSON fails with the file's
 * path. Most tests write a file through the base class and read it back.
 */
using System.Numerics;
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class BaseDeserializerTests : ProjectFileTestBase
{
    /// <summary>
    /// Puts the given members into a scene's single child and returns that child, so a test only
    /// has to spell out the members it is about.
    /// </summary>
    private SceneData.Child OnlyNode(string nodeMembers) =>
        Assert.Single(new SceneDataDeserializer().Deserialize(Write("{'children':[{" + nodeMembers + "}]}")).children);

    /// <summary>
    /// A component that is absent stays at 1, but one that is present with the wrong type becomes
    /// 0, as with 'x', null, true or an object. A colour that is no object at all leaves the whole
    /// default. Comments between tokens are skipped.
    /// </summary>
    [Theory]
    [InlineData("'color': {'r': 1, 'g': 0.5}", 1f, 0.5f, 1f, 1f)]
    [InlineData("'color': {'r': 'x'}", 0f, 1f, 1f, 1f)]
    [InlineData("'color': {'r': null, 'g': true}", 0f, 0f, 1f, 1f)]
    [InlineData("'color': {'r': 0.5 /* half */, 'g': /* none */ 0}", 0.5f, 0f, 1f, 1f)]
    [InlineData("'color': {'r': {'deep': 1}, 'b': 0}", 0f, 1f, 0f, 1f)]
    [InlineData("'color': 5", 1f, 1f, 1f, 1f)]
    public void Reads_value_objects_component_by_component(string members, float r, float g, float b, float a) =>
        Assert.Equal(new ColorRGBA(r, g, b, a), OnlyNode(members).color);

    [Fact]
    public void Truncates_sizes_and_takes_only_integers_in_rectangles()
    {
        // The two types differ on fractions: a size cuts 10.9 down to 10, while a rectangle turns
        // 4.5 into 0.
        Assert.Equal(new Foundation.Utilities.IntVector2(10, 20), OnlyNode("'size': {'w': 10.9, 'h': 20}").size);
        var atlas = new AtlasDataDeserializer().Deserialize(Write("{'sprites': {'s': {'frame': {'x': 3, 'y': 4.5, 'w': 'x'}}}}"));
        Assert.Equal(new ZBRect(3, 0, 0, 0), atlas.sprites["s"].frame);
    }

    [Fact]
    public void Skips_unknown_subtrees_whole()
    {
        // The unknown members hold names the reader knows. If it stepped into them, the node would
        // get the name 'x', a child or a position of 9.
        var node = OnlyNode("'name': 'real', 'foo': [{'name': 'x', 'children': [{'name': 'y'}]}], 'bar': {'position': {'x': 9}}, 'position': {'x': 1}");
        Assert.Equal("real", node.name);
        Assert.Empty(node.children);
        Assert.Equal(new Vector3(1, 0, 0), node.position);
    }

    [Fact]
    public void Gives_defaults_for_an_empty_file_and_ignores_a_root_that_is_no_object()
    {
        Assert.Empty(new SceneDataDeserializer().Deserialize(Write("")).children);
        Assert.Equal(1, new OptionDataDeserializer().Deserialize(Write("  /* nothing */ ")).bookVersion);
        // The array does hold a bookVersion of 4, but the root is no object, so the default of 1
        // remains.
        Assert.Equal(1, new OptionDataDeserializer().Deserialize(Write("[{'bookVersion': 4}]")).bookVersion);
    }

    /// <summary>
    /// Besides cut-off texts this covers a second value after the root and a number running into a
    /// letter. The member names don't matter to this deserializer; the syntax alone must fail.
    /// </summary>
    [Theory]
    [InlineData("{'children':[{'name':'a'}")]
    [InlineData("{'scenesCount': 3")]
    [InlineData("{'a': {")]
    [InlineData("[")]
    [InlineData("{'a': 1} {")]
    [InlineData("{'a': 1x}")]
    public void Fails_naming_the_file_when_the_text_is_truncated_or_malformed(string json)
    {
        var path = Write(json, "broken.json");
        var e = Assert.Throws<JsonSerializationException>(() => new OptionDataDeserializer().Deserialize(path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        // The parser's own error is kept inside the one that names the file.
        Assert.NotNull(e.InnerException);
    }

    [Fact]
    public void Fails_at_once_for_a_missing_file() =>
        Assert.Throws<FileNotFoundException>(() => new AtlasDataDeserializer().Deserialize(Book.PathOf("none.json")));

    [Fact]
    public void Reads_files_with_a_byte_order_mark_in_any_unicode_encoding()
    {
        foreach (var encoding in new System.Text.Encoding[] { new System.Text.UTF8Encoding(true), System.Text.Encoding.Unicode, System.Text.Encoding.BigEndianUnicode })
        {
            // The same path is rewritten for each encoding. WriteAllText puts the byte order mark
            // first, and the "ä" would come out wrong if the encoding were misjudged.
            var path = Book.PathOf("bom.json");
            File.WriteAllText(path, "{\"image\": \"Bär.png\"}", encoding);
            Assert.Equal("Bär.png", new AtlasDataDeserializer().Deserialize(path).image);
        }
    }
}
