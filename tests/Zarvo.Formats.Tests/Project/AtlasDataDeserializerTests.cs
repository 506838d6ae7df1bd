/*
 * Checks how an atlas file's picture name and sprite rectangles are read. Each test writes JSON
 * through the base class and hands the resulting file to AtlasDataDeserializer.
 */
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class AtlasDataDeserializerTests : ProjectFileTestBase
{
    private AtlasData Read(string json) => new AtlasDataDeserializer().Deserialize(Write(json));

    [Fact]
    public void Reads_the_picture_and_every_sprite_rectangle()
    {
        // The members of a frame may come in any order, unknown ones such as 'rotated' are
        // skipped, and a sprite without a frame keeps the default rectangle.
        var atlas = Read("{'image': 'atlas.png', 'sprites': {'tree': {'frame': {'x': 2, 'y': 4, 'w': 100, 'h': 50}, 'rotated': false}, 'sun': {'frame': {'h': 60, 'w': 60, 'y': 4, 'x': 104}}, 'bare': {}}}");
        Assert.Equal("atlas.png", atlas.image);
        Assert.Equal(new ZBRect(2, 4, 100, 50), atlas.sprites["tree"].frame);
        Assert.Equal(new ZBRect(104, 4, 60, 60), atlas.sprites["sun"].frame);
        Assert.Equal(default, atlas.sprites["bare"].frame);
    }

    [Fact]
    public void Keeps_sprites_whole_whatever_else_they_hold()
    {
        // Known names in the wrong place must not count: a sprite may itself be called 'frame',
        // and the 'frame' inside 'meta' and the 'image' inside a sprite are ignored. The y of 6.0
        // is no integer and becomes 0.
        var atlas = Read("{'image': 'a.png', 'sprites': {'frame': {'frame': {'x': 1}}, 'b': {'meta': {'frame': {'x': 9}}, 'image': 'not.png', 'frame': {'x': 5, 'y': 6.0}}}}");
        Assert.Equal("a.png", atlas.image);
        Assert.Equal(2, atlas.sprites.Count);
        Assert.Equal(new ZBRect(1, 0, 0, 0), atlas.sprites["frame"].frame);
        Assert.Equal(new ZBRect(5, 0, 0, 0), atlas.sprites["b"].frame);
    }

    [Fact]
    public void Fails_for_two_sprites_of_one_name()
    {
        var e = Assert.Throws<JsonSerializationException>(() => Read("{'sprites': {'a': {}, 'a': {}}}"));
        Assert.Contains("'a'", e.Message, StringComparison.Ordinal);
    }
}
