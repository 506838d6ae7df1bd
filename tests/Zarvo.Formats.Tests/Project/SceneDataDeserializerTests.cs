/*
 * Pins down how scene JSON becomes a SceneData tree: the start values of absent members, which
 * JSON kinds a member accepts, and what a list entry takes over from the one before it. Each test
 * passes a fragment through Read, Node or Animation, which wrap it in as much scene as it needs
 * and return the part under test. Inheritance is not uniform, and the expected values show where
 * it applies, so a change to shared reading code can break one kind of record while another still
 * passes.
 */
using System.Numerics;
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class SceneDataDeserializerTests : ProjectFileTestBase
{
    private SceneData Read(string json) => new SceneDataDeserializer().Deserialize(Write(json));

    /// <summary>
    /// Puts the members into a scene with one child. Assert.Single also fails if the reader drops
    /// that node or makes a second one, so each test using this checks the node count too.
    /// </summary>
    private SceneData.Child Node(string members) => Assert.Single(Read("{'children':[{" + members + "}]}").children);

    /// <summary>
    /// Builds on Node, so the fragment sits at children, then animations, as the only entry of
    /// each.
    /// </summary>
    private SceneData.Animation Animation(string members) => Assert.Single(Node("'animations':[{" + members + "}]").animations);

    /// <summary>
    /// Lists such as children come back empty and can be looped over directly, but sceneAnimations
    /// is null when absent, like the optional records, and needs a check before use.
    /// </summary>
    [Fact]
    public void Gives_an_empty_scene_for_an_empty_object()
    {
        var scene = Read("{}");
        Assert.Empty(scene.children);
        Assert.Empty(scene.scripts);
        Assert.Empty(scene.variables);
        Assert.Null(scene.navigation);
        Assert.Null(scene.ambientSound);
        Assert.Null(scene.sceneAnimations);
        Assert.Equal(ColorRGBA.Clear, scene.backgroundColor);
    }

    /// <summary>
    /// Components that are left out keep the member's start value: scale starts at 1, anchor at
    /// 0.5, color at white and rotationQ with W at 1. So 'scale': {'x': 2} gives (2, 1, 1). The
    /// position x is a string, which is not converted, and the vector stays zero.
    /// </summary>
    [Fact]
    public void Fills_value_objects_from_their_start_values()
    {
        var node = Node("'scale': {'x': 2}, 'anchor': {'y': 0}, 'color': {'r': 0}, 'position': {'x': '3'}, 'rotationQ': {'z': 1}, 'scrollbarColor': {'g': 0}");
        Assert.Equal(new Vector3(2, 1, 1), node.scale);
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), node.anchor);
        Assert.Equal(new ColorRGBA(0, 1, 1, 1), node.color);
        Assert.Equal(Vector3.Zero, node.position);
        Assert.Equal(new Quaternion(0, 0, 1, 1), node.rotationQ);
        Assert.Equal(new ColorRGBA(1, 0, 1, 1), node.scrollbarColor);
        // Only r is given, so the result shows that a highlight colour starts with g at 0, unlike
        // the node colours above.
        Assert.Equal(new ColorRGBA(1, 0, 1, 1), Animation("'highlightColor': {'r': 1}").highlightColor);
    }

    /// <summary>
    /// A whole number is accepted for a float member, but a string is not: '12' leaves defaultSize
    /// at its start value of 64. Each row also checks that the members it leaves out keep 1 for the
    /// line height and 0.2 for the height unit.
    /// </summary>
    [Theory]
    [InlineData("'defaultSize': 48", 48f, 1f, 0.2f)]
    [InlineData("'defaultSize': 48.0, 'defaultParagraphLineHeight': 2", 48f, 2f, 0.2f)]
    [InlineData("'heightUnit': 1", 64f, 1f, 1f)]
    [InlineData("'defaultSize': '12'", 64f, 1f, 0.2f)]
    public void Takes_whole_numbers_where_numbers_are_expected(string members, float size, float lineHeight, float heightUnit)
    {
        var node = Node(members);
        Assert.Equal((size, lineHeight, heightUnit), (node.defaultSize, node.defaultParagraphLineHeight, node.heightUnit));
    }

    /// <summary>
    /// Widening works in one direction only. The whole number 20 fills the float textHeight15,
    /// while 2.0 does not fill the integer localOrder, which stays 0. A null leaves runtimeActive
    /// at its start value of true, and 1 is not taken as true for isTouchable.
    /// </summary>
    [Fact]
    public void Ignores_other_value_kinds_and_null()
    {
        var node = Node("'localOrder': 2.0, 'runtimeActive': null, 'isTouchable': 1, 'textHeight15': 20, 'name': 5");
        Assert.Equal((0, true, false, 20f, null), (node.localOrder, node.runtimeActive, node.isTouchable, node.textHeight15, node.name));
    }

    /// <summary>
    /// isEmpty and game are decided separately. 'puzzleEasy' creates a game yet leaves the touch
    /// marked empty, whereas 'puzzleMedium' creates one and clears the mark. A parental gate alone
    /// leaves the touch empty, but a mode or a jump does not.
    /// </summary>
    [Theory]
    [InlineData("'useParentalGate': true", true, GameType.Doodle, false)]
    [InlineData("'puzzleEasy': 'e.png'", true, GameType.Doodle, true)]
    [InlineData("'startMemory': 'anything'", false, GameType.Memory, true)]
    [InlineData("'puzzleMedium': 'm.png'", false, GameType.Puzzle, true)]
    [InlineData("'mode': 1", false, GameType.Doodle, false)]
    [InlineData("'jumpToScene': {'scene': 'Scene002', 'delay': 1}", false, GameType.Doodle, false)]
    public void Marks_a_touch_only_for_members_that_give_it_something_to_do(string members, bool empty, GameType type, bool hasGame)
    {
        var touch = Node("'touchInfo': {" + members + "}").touchInfo!;
        Assert.Equal(empty, touch.isEmpty);
        Assert.Equal(hasGame, touch.game is not null);
        // Rows without a game list Doodle only because of this fallback; the line before tells a
        // missing game from a real Doodle one.
        Assert.Equal(type, touch.game?.gameType ?? GameType.Doodle);
    }

    [Fact]
    public void Reads_a_touch_with_its_jump_sounds_and_animations()
    {
        var node = Node("""
            'touchInfo': {'showHintAtAnchor': true, 'jumpToScene': {'scene': 'Scene003', 'delay': 0.5, 'transition': {'type': 2, 'time': 1, 'pageBackground': {'b': 0}}},
              'sounds': [{'fileName': 'a.mp3', 'volume': 0.5, 'loops': 2, 'delaySteps': 3}, {'fileName': 'b.mp3'}],
              'animations': [{'nodeName': 'n', 'animName': 'x'}, {'nodeName': 'm'}]}
            """);
        var touch = node.touchInfo!;
        // The flag is written inside touchInfo but is stored on the node that owns the touch.
        Assert.True(node.showHintAtAnchor);
        Assert.Equal(("Scene003", 0.5f, 2, 1f, new ColorRGBA(1, 1, 0, 1)),
            (touch.jumpToScene!.scene, touch.jumpToScene.delay, touch.jumpToScene.transition!.type, touch.jumpToScene.transition.time, touch.jumpToScene.transition.pageBackground));
        // Sounds do not inherit: b.mp3 gets volume 1 and loops 0, not the 0.5 and 2 of the sound
        // before it.
        Assert.Equal([("a.mp3", 0.5f, 2f), ("b.mp3", 1f, 0f)], touch.sounds.Select(s => (s.fileName!, s.volume, s.loops)));
        // Touch animations do inherit: the second entry has no animName and takes x from the
        // first.
        Assert.Equal([new SceneData.TouchAnimations("n", "x"), new SceneData.TouchAnimations("m", "x")], touch.animations);
    }

    /// <summary>
    /// Only http, https and mailto links are kept. Any other scheme, and a path or file name
    /// without one, turns openLink into null while the touch itself is still read. IsAllowedLink
    /// has to give the same verdict as the reader.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:hello@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/calc", false)]
    [InlineData("calc.exe", false)]
    public void Keeps_only_web_and_mail_links(string link, bool kept)
    {
        var touch = Node("'touchInfo': {'openLink': '" + link + "'}").touchInfo!;
        Assert.Equal(kept ? link : null, touch.openLink);
        Assert.Equal(kept, SceneDataDeserializer.IsAllowedLink(link));
    }

    /// <summary>
    /// What a keyframe takes from its predecessor depends on the track it belongs to, so each track
    /// here is checked against its own rule.
    /// </summary>
    [Fact]
    public void Lets_keyframes_inherit_from_the_one_before()
    {
        var anim = Animation("""
            'properties': {
              'Opacity': [{'index': 0, 'opacity': 0, 'easeType': 2}, {'index': 10}],
              'Audio:0': [{'index': 0, 'volume': 0.5, 'easeType': 2, 'position': {'x': 5}}, {'index': 10}],
              'Position': [{'position': {'x': 1, 'y': 2}}, {'index': 4, 'position': {'z': 3}}],
              'Wobble': [{'index': 1}]}
            """);
        var tracks = anim.properties!;
        // Wobble is missing because a track with an unknown name is dropped without an error; the
        // others keep their file order.
        Assert.Equal(["Opacity", "Audio:0", "Position"], tracks.Keys);
        // The opacity 0 is carried over to index 10, but easeType falls back to 0 instead of
        // staying 2.
        Assert.Equal((10, 0f, 0), (tracks["Opacity"][1].index, tracks["Opacity"][1].opacity, tracks["Opacity"][1].easeType));
        // In an audio track easeType is carried over along with volume. The position given there
        // is ignored and stays zero.
        Assert.Equal((2, 0.5f, Vector3.Zero), (tracks["Audio:0"][1].easeType, tracks["Audio:0"][1].volume, tracks["Audio:0"][0].position));
        Assert.Equal((1f, 1f), (tracks["Position"][0].opacity, tracks["Position"][0].scale.X));
        // A position that is given starts from zero, not from the previous keyframe: {'z': 3}
        // after (1, 2, 0) gives (0, 0, 3).
        Assert.Equal(new Vector3(0, 0, 3), tracks["Position"][1].position);
    }

    /// <summary>
    /// totalFrames appears twice; the second value, 31.0, is not a whole-number token, so the 30
    /// read first remains.
    /// </summary>
    [Fact]
    public void Reads_an_animation_with_its_records()
    {
        var anim = Animation("""
            'name': 'wave', 'repetitions': 2, 'totalFrames': 30, 'totalFrames': 31.0, 'orientAlongPath': true, 'orientAlongPathFlipXAtEnd': true,
            'volume': 0.7, 'nodeRotation': {'w': 0.5},
            'sounds': [{'fileName': 's.mp3', 'volume': 0.25, 'loopDelay': 1}],
            'speechSound': {'fileName': 'speech.mp3', 'startTime': 1, 'endTime': 2.5},
            'nextSpeech': {'nodeName': 'n', 'animName': 'a'},
            'physics': {'bodyType': 1, 'density': 2, 'collisionSound': {'fileName': 'bump.mp3', 'volume': 0.1}},
            'freeDrag': {'up': 5, 'radius': 3}, 'scratchInfo': {'brushSize': 4},
            'tags': {'0': 'red', '1': 'big', '2': 3}
            """);
        // delaySteps is absent from the JSON and shows its start value of -1. orientAlongPath is
        // expected to be false even though the JSON gives true, while the flip flag beside it is
        // read as given.
        Assert.Equal(("wave", 2f, 30, false, true, 0.7f, -1f), (anim.name, anim.repetitions, anim.totalFrames, anim.orientAlongPath, anim.orientAlongPathFlipXAtEnd, anim.volume, anim.delaySteps));
        Assert.Equal(new Quaternion(0, 0, 0, 0.5f), anim.nodeRotation);
        Assert.Equal(("s.mp3", 0.25f, 1f), (anim.sounds![0].fileName, anim.sounds[0].volume, anim.sounds[0].loopDelay));
        Assert.Equal(("speech.mp3", 1f, 1f, 2.5f), (anim.speechSound!.fileName, anim.speechSound.volume, anim.speechSound.startTime, anim.speechSound.endTime));
        Assert.Equal(("n", "a"), (anim.nextSpeech!.nodeName, anim.nextSpeech.animName));
        // The collision sound keeps its file name, but its volume is expected to be 1 and not the
        // 0.1 in the JSON.
        Assert.Equal((1, 2f, "bump.mp3", 1f), (anim.physics!.bodyType, anim.physics.density, anim.physics.collisionSound!.fileName, anim.physics.collisionSound.volume));
        Assert.Equal((1, 5, 3), (anim.freeDrag!.shapeType, anim.freeDrag.up, anim.freeDrag.radius));
        Assert.Equal((4f, true), (anim.scratchInfo!.brushSize, anim.scratchInfo.ignoreTouchesAfterCompleted));
        // Tags are an object whose keys are discarded; only string values are kept, so the 3
        // disappears.
        Assert.Equal(["red", "big"], anim.tags);
    }

    /// <summary>
    /// Positions are carried along in reading order, even from one block to the next. position10 is
    /// (1, 2, 3), position15 changes x to give (4, 2, 3), and position20 in the second block
    /// changes y to give (4, 9, 3).
    /// </summary>
    [Fact]
    public void Carries_text_block_positions_and_keeps_blocks_opaque()
    {
        var node = Node("""
            'blocks': [{'position10': {'x': 1, 'y': 2, 'lineRef': 3}, 'position15': {'x': 4}, 'color': {'r': 1, 'g': 0, 'b': 0, 'a': 0.5}},
                       {'position20': {'y': 9}, 'offset': {'x': 1}, 'rotation': 45}]
            """);
        var blocks = node.blocks!;
        Assert.Equal(new TextblockPosition(4, 2, 3), blocks[0].position15);
        // The alpha of 0.5 is not taken over: block colours come out with alpha 1.
        Assert.Equal(new ColorRGBA(1, 0, 0, 1), blocks[0].color);
        Assert.Equal(new TextblockPosition(4, 9, 3), blocks[1].position20);
        // The colour is not carried from block to block; without one of its own, the second block
        // is black.
        Assert.Equal((ColorRGBA.Black, new Vector2(1, 0), 45f), (blocks[1].color, blocks[1].offset, blocks[1].rotation));
    }

    /// <summary>
    /// Infinity in x and y marks a control point that was not given, so test for it before
    /// calculating with ctrlA. A control that is given starts from zero instead: {'y': 2} becomes
    /// (0, 2, 0).
    /// </summary>
    [Fact]
    public void Keeps_missing_bezier_controls_at_infinity()
    {
        var point = Assert.Single(Node("'points': [{'main': {'x': 1}, 'ctrlB': {'y': 2}, 'angle': 90}]").points);
        Assert.Equal(new Vector3(float.PositiveInfinity, float.PositiveInfinity, 0), point.ctrlA);
        Assert.Equal((new Vector3(0, 2, 0), new Vector3(1, 0, 0), 90f), (point.ctrlB, point.main, point.angle));
    }

    /// <summary>
    /// The parent's variables come after its children in the JSON, so the reader must return to the
    /// parent once the nested nodes are done. Were ownership lost there, nodeVar would land on the
    /// child or the scene.
    /// </summary>
    [Fact]
    public void Nests_nodes_and_gives_scripts_and_variables_to_their_owner()
    {
        var scene = Read("""
            {'sceneAnimations': [{'nodeName': 'a', 'animName': 'x'}, {'nodeName': 'b'}],
             'scripts': [{'path': 'scene.json'}], 'variables': [{'name': 'v', 'type': 2}],
             'children': [{'name': 'parent', 'tags': {'t': 'hero'},
                'children': [{'name': 'child', 'scripts': [{'path': 'child.json', 'configuration': {'slot': {'conf_value': '7', 'conf_tagName': 'hero'}}}]}],
                'variables': [{'name': 'nodeVar'}]},
               {'name': 'second'}]}
            """);
        // The second scene animation has no animName and takes x from the first.
        Assert.Equal([new SceneData.SceneAnimation("a", "x"), new SceneData.SceneAnimation("b", "x")], scene.sceneAnimations!);
        Assert.Equal(["parent", "second"], scene.children.Select(c => c.name));
        var parent = scene.children[0];
        Assert.Equal(["hero"], parent.tags);
        // jsonDepth grows by 3 for one level of nesting here, from 3 for the parent to 6 for its
        // child.
        Assert.Equal((3, 6), (parent.jsonDepth, Assert.Single(parent.children).jsonDepth));
        Assert.Equal("child", parent.children[0].name);
        var script = Assert.Single(parent.children[0].scripts);
        Assert.Equal(("child.json", "7", "hero"), (script.path, script.configuration["slot"].conf_value, script.configuration["slot"].conf_tagName));
        Assert.Equal("nodeVar", Assert.Single(parent.variables).name);
        Assert.Equal(("scene.json", "v", 2), (Assert.Single(scene.scripts).path, Assert.Single(scene.variables).name, scene.variables[0].type));
    }

    /// <summary>
    /// A background colour that is given starts from white, so {'a': 0.5} becomes (1, 1, 1, 0.5),
    /// although an absent one is Clear. A transition that the navigation does not mention stays
    /// null.
    /// </summary>
    [Fact]
    public void Reads_the_scene_root_and_its_navigation()
    {
        var scene = Read("""
            {'is3dScene': true, 'backgroundImage': 'bg.png', 'backgroundColor': {'a': 0.5}, 'gravityForce': 9, 'screenRegion': {'x': 4, 'y': 3},
             'ambientSound': {'fileName': 'wind.mp3', 'volume': 1}, 'leftCollisionBorder': true,
             'navigation': {'nextTransition': {'type': 1, 'direction': 2, 'time': 0.75, 'sound': 'swish.mp3', 'useRandomPitch': true, 'pageBackground': {'r': 0}},
                            'nextNavigationButton': {'atlas': 'ui', 'frameName': 'next'}}}
            """);
        Assert.Equal((true, "bg.png", new ColorRGBA(1, 1, 1, 0.5f), 9f, new Vector2(4, 3), true), (scene.is3dScene, scene.backgroundImage, scene.backgroundColor, scene.gravityForce, scene.screenRegion, scene.leftCollisionBorder));
        Assert.Equal(("wind.mp3", 1f), (scene.ambientSound!.fileName, scene.ambientSound.volume));
        var next = scene.navigation!.nextTransition!;
        Assert.Equal((1, 2, 0.75f, "swish.mp3", true, new ColorRGBA(0, 1, 1, 1)), (next.type, next.direction, next.time, next.sound, next.useRandomPitch, next.pageBackground));
        Assert.Equal(("ui", "next"), (scene.navigation.nextNavigationButton!.atlas, scene.navigation.nextNavigationButton.frameName));
        Assert.Null(scene.navigation.previousTransition);
    }

    /// <summary>
    /// A repeated track or configuration name is an error even when both entries are empty, unlike
    /// a repeated plain member such as totalFrames. The message has to quote the name.
    /// </summary>
    [Theory]
    [InlineData("{'children':[{'animations':[{'properties':{'Scale':[], 'Scale':[]}}]}]}", "'Scale'")]
    [InlineData("{'scripts':[{'configuration':{'a':{}, 'a':{}}}]}", "'a'")]
    public void Fails_for_a_track_or_configuration_given_twice(string json, string named)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Read(json));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
