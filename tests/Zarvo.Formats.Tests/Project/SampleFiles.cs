/*
 * Keeps five small JSON documents as raw string constants and hands one out by its kind. The
 * constants are written with single quotes, and Of swaps them for double quotes on the way out, so
 * callers receive ordinary JSON. Some names tie the documents together: the scene's sprite moon in
 * atlas book has a frame in the atlas text, and the script plays the animation rise that the scene
 * defines. A change to one of those names has to be made in each text that uses it.
 */
namespace Zarvo.Formats.Tests.Project;

/// <summary>One representative, valid file of each kind, as the authoring tool writes them.</summary>
internal static class SampleFiles
{
    /// <summary>
    /// An unknown kind does not fail: the last arm returns the minigame text for it, so a misspelt
    /// kind shows up only as unexpected content. The replacement touches every single quote, which
    /// means a value such as 'Don't' would be cut short; keep apostrophes out of the texts.
    /// </summary>
    public static string Of(string kind) => (kind switch
    {
        "project" => Project,
        "scene" => Scene,
        "script" => Script,
        "atlas" => Atlas,
        _ => Minigame,
    }).Replace('\'', '"');

    /// <summary>
    /// scenesCount is 3 and the scenes list has three entries, one with a leading slash and two
    /// without, so both spellings occur. English fills in its optional members while German has
    /// only a name, which covers a language with everything else absent.
    /// </summary>
    private const string Project = """
        {'scenesCount': 3, 'arScenesCount': 1, 'bookVersion': 2, 'landscape': true, 'appName': 'Moon',
         'hints': {'initialWait': 4, 'duration': 1.5, 'icon': 'hint.png'}, 'menuOptions': {'showGamesButton': false},
         'formatOptions': {'allowSwiping': true},
         'games': {'firstGameType': 'Puzzle', 'secondGameType': 'Doodle', 'puzzleEasy': 'games/puzzle/Puzzle6.png'},
         'languages': {'English': {'name': 'English', 'default': true, 'screenshots': {'1': 'shots/1.png'}, 'rating': {'title': 'Fun?', 'minSessionCount': 2}},
                       'German': {'name': 'Deutsch'}},
         'arTargets': {'cover': {'image': 'ar/cover.jpg', 'size': {'w': 210, 'h': 297}}},
         'variables': [{'name': 'score', 'value': '0', 'uuid': 'v1', 'type': 1}], 'tags': [{'name': 'star', 'uuid': 't1'}],
         'scenes': ['/Scene001', 'Scene002', 'Scene003']}
        """;

    /// <summary>
    /// The Position track runs from index 0 to index 60, the same as totalFrames, and moves moon
    /// from y 800 to the 300 that the node itself has. The text node is nested inside moon, so a
    /// reader has to descend into children to reach it. The colours often leave out channels, as in
    /// a pageBackground with only r.
    /// </summary>
    private const string Scene = """
        {'backgroundImage': 'bg/sky.png', 'backgroundColor': {'r': 0.2, 'g': 0.4, 'b': 1, 'a': 1}, 'gravityForce': -9.8,
         'ambientSound': {'fileName': 'sounds/wind.mp3', 'volume': 0.5},
         'sceneAnimations': [{'nodeName': 'moon', 'animName': 'rise'}],
         'navigation': {'nextTransition': {'type': 1, 'time': 0.5, 'sound': 'sounds/page.mp3', 'pageBackground': {'r': 1}}, 'nextNavigationButton': {'atlas': 'ui', 'frameName': 'next'}},
         'scripts': [{'path': 'scene/start.json', 'configuration': {'a': {'conf_value': '1'}}}],
         'children': [
           {'name': 'moon', 'nodeType': 'LHSprite', 'atlas': 'book', 'frameName': 'moon', 'position': {'x': 512, 'y': 300, 'z': 0},
            'scale': {'x': 1.5, 'y': 1.5}, 'size': {'w': 200, 'h': 200}, 'isTouchable': true, 'tags': {'0': 'sky'},
            'touchInfo': {'mode': 1, 'openLink': 'https://example.org', 'sounds': [{'fileName': 'sounds/boing.mp3', 'volume': 1, 'loops': 1}],
                          'jumpToScene': {'scene': 'Scene002', 'delay': 1, 'transition': {'type': 2}}, 'animations': [{'nodeName': 'moon', 'animName': 'wobble'}]},
            'animations': [{'name': 'rise', 'repetitions': 1, 'totalFrames': 60, 'sounds': [{'fileName': 'sounds/rise.mp3'}],
               'speechSound': {'fileName': 'speech/en/moon.mp3', 'startTime': 0, 'endTime': 2.5},
               'properties': {'Position': [{'index': 0, 'position': {'x': 512, 'y': 800}}, {'index': 60, 'easeType': 2, 'position': {'x': 512, 'y': 300}}],
                              'Image': [{'index': 0, 'atlas': 'book', 'frameName': 'moon2'}], 'Audio:0': [{'index': 0, 'volume': 0.5}]}}],
            'children': [{'name': 'text', 'nodeType': 'LHBitmapFontText', 'text': 'Good night, moon!', 'defaultSize': 48, 'defaultFont': 'Andika',
                          'blocks': [{'position10': {'x': 1, 'y': 2, 'lineRef': 0}, 'color': {'r': 0}}]}]},
           {'name': 'path', 'nodeType': 'LHBezier', 'points': [{'main': {'x': 0, 'y': 0}, 'ctrlA': {'x': 1, 'y': 1}, 'angle': 0}]},
           {'name': 'film', 'nodeType': 'LHMovie', 'movieName': 'movies/intro.mp4', 'variables': [{'name': 'seen', 'type': 0}]}]}
        """;

    /// <summary>
    /// The uuids form a chain: the event leads to a1, a1 takes its animation from o1 and then leads
    /// to a2, which loads Scene002. No other node refers to k1; it is there for a conf_value that
    /// is an object instead of a string.
    /// </summary>
    private const string Script = """
        {'event': {'type': 'EVENT_Touch_Node_ID', 'uuid': 'e1', 'outAction_touchBegin': 'a1', 'in_object': 'moon'},
         'objects': [
           {'uuid': 'a1', 'type': 'ACTION_Play_Animation_ID', 'in_animation': 'o1', 'outAction': 'a2'},
           {'uuid': 'o1', 'type': 'OBJECT_Animation_ID', 'in_animationName': 'rise', 'in_tag': ['t1', 't2']},
           {'uuid': 'a2', 'type': 'ACTION_Load_Scene_ID', 'in_sceneName': 'Scene002'},
           {'uuid': 'k1', 'type': 'CONSTANT_KEY_COMBINATION_ID', 'conf_value': {'keyCode': 97, 'modifiersCode': 131072, 'keyValue': 'a'}}]}
        """;

    /// <summary>
    /// The star frame starts at x 200, just where the 200 wide moon frame ends, so the two do not
    /// overlap. Only moon states rotated.
    /// </summary>
    private const string Atlas = """
        {'image': 'book_hd.png', 'sprites': {'moon': {'frame': {'x': 0, 'y': 0, 'w': 200, 'h': 200}, 'rotated': false},
                                              'star': {'frame': {'x': 200, 'y': 0, 'w': 32, 'h': 32}}}}
        """;

    /// <summary>
    /// Doubles as the answer for any kind that Of does not list. The spots mix whole and fractional
    /// coordinates, 20 beside 10.5, so number reading meets both forms.
    /// </summary>
    private const string Minigame = """
        {'showHelpIcon': true, 'headline': 'Find the stars', 'font': 'Andika', 'icon': 'games/quest/icon.png',
         'intro': {'text1': 'Tap every star', 'soundfile': 'games/quest/intro.mp3'},
         'outro': {'win': {'text': 'Well done!', 'backgroundImage': 'games/quest/win.png'}},
         'game': {'backgroundImage': 'games/quest/sky.png', 'correctSfx': 'games/quest/yes.mp3',
                  'spots': [{'x': 10.5, 'y': 20, 'width': 30, 'height': 30}, {'x': 100, 'y': 120.25, 'width': 40, 'height': 40}]}}
        """;
}
