/*
 * Holds the in-memory form of one script graph, in which the event node and the further nodes
 * share the class ZarvoObject. ScriptDataDeserializer creates the nodes and fills them key by key
 * while it reads the JSON. Text values pass through two setters, one for the event node and one
 * for entries, because the two accept different keys; the remaining members are written directly.
 * Links between nodes stay plain text here, and nothing in these classes resolves or checks them.
 * A new text member needs a public field named exactly like its key, and a case in each setter
 * whose nodes may carry it.
 */
namespace Zarvo.Formats.Project;

/// <summary>A ZarvoScript file: the event node that starts the script and the nodes it leads to.</summary>
public sealed class ScriptData : BaseData
{
    /// <summary>The script's event node; null when the file has none.</summary>
    public ZarvoObject? zarvoEvent;

    /// <summary>The other nodes, in file order.</summary>
    public List<ZarvoObject> objects = [];

    /// <summary>One node of the graph; outlets and inlets name other nodes by uuid, or hold values as text.</summary>
    public sealed class ZarvoObject
    {
        /// <summary>
        /// Null means that no text was read for the key: it was absent, or it was written as a
        /// number, true or false and went to notText. The members are found by reflection over
        /// public fields and compared with JSON keys letter for letter, so turning one into a
        /// property or renaming it changes what the deserializer recognises.
        /// </summary>
        public string? name;
        public string? outAction;
        public string? outAction_default;
        /// <summary>
        /// This field and those down to outAction_didEndDelay are filled by SetEventText alone. On
        /// an entry of "objects" they stay null even when the file has such a key.
        /// </summary>
        public string? outAction_started;
        public string? outAction_stopped;
        public string? outAction_paused;
        public string? outAction_resumed;
        public string? outAction_didEndLoop;
        public string? outAction_didEndDelay;
        public string? outAction_ended;
        /// <summary>
        /// The three touch outlets, like up, hold and down further on, are also taken from the
        /// event node alone.
        /// </summary>
        public string? outAction_touchBegin;
        public string? outAction_touchHold;
        public string? outAction_touchRelease;
        /// <summary>
        /// The ios, android and desktop outlets are the reverse case: SetEntryText fills them, and
        /// on the event node they stay null.
        /// </summary>
        public string? outAction_ios;
        public string? outAction_android;
        public string? outAction_desktop;
        public string? outAction_on;
        public string? outAction_off;
        public string? outAction_image;
        public string? outAction_node;
        public string? outAction_bezier;
        public string? outAction_text;
        public string? outAction_up;
        public string? outAction_hold;
        public string? outAction_down;
        public string? outMode_default;
        /// <summary>
        /// The four members that start with out_ are known to SetEntryText alone. out_ended is a
        /// different key from outAction_ended, which both setters take, so the two fields cannot
        /// stand in for each other.
        /// </summary>
        public string? out_true;
        public string? out_false;
        public string? out_forEach;
        public string? out_ended;
        public string? in_animation;
        public string? in_animationName;
        /// <summary>
        /// Inlets that carry numbers stay text too, since nothing here parses them. With
        /// "in_frame": "12" this field holds "12"; with "in_frame": 12 it stays null and notText
        /// gains ("in_frame", "12").
        /// </summary>
        public string? in_frame;
        public string? in_object;
        public string? in_objectName;
        public string? in_quaternion;
        public string? in_AName;
        public string? in_BName;
        public string? in_xValue;
        public string? in_yValue;
        public string? in_zValue;
        public string? in_wValue;
        public string? in_hValue;
        public string? in_value;
        public string? in_valueA;
        public string? in_valueB;
        public string? in_prefix;
        public string? in_Vector3;
        public string? in_AVector;
        public string? in_BVector;
        public string? in_a_number;
        public string? in_b_number;
        public string? in_varReference;
        public string? in_varValue;
        public string? in_start;
        public string? in_end;
        public string? in_step;
        public string? in_break;
        public string? in_sceneName;
        public string? in_transition;
        public string? in_time;
        public string? in_string;
        public string? in_substring;
        public string? in_length;
        public string? in_index;
        public string? in_a_key;
        public string? in_b_key;
        public string? in_a_string;
        public string? in_b_string;
        public string? conf_tagName;
        /// <summary>
        /// Filled only when conf_value is written as text. When an entry writes it as an object,
        /// the object's members go to keyCode, modifiersCode and keyValue, and this field is left
        /// alone.
        /// </summary>
        public string? conf_value;
        public string? conf_variable_name;
        public string? uuid;
        /// <summary>
        /// Read from inside an entry's conf_value object, as are keyCode and keyValue, not from a
        /// key of the node itself. Zero stands for a missing value as well as for a written 0.
        /// </summary>
        public int modifiersCode;
        public int keyCode;
        public string? keyValue;
        /// <summary>
        /// Starts empty, so a node without tags can be looped over without a null check. An entry
        /// may give a single tag as text or several as an array, and both forms end up here.
        /// </summary>
        public List<string> in_tag = [];
        /// <summary>
        /// Must stay a field, because the deserializer passes it as an out argument. A node without
        /// a type key keeps the enum's zero value while unknownType is null as well.
        /// </summary>
        public ZarvoScriptObjectType type;

        /// <summary>The type name as written when it names no known type; <see cref="type"/> then holds no meaning.</summary>
        public string? unknownType;

        /// <summary>Text members written with a number or true or false instead, by name and value as written; left out.</summary>
        public List<(string Member, string Value)> notText = [];

        /// <summary>Sets a text member of the event node by its key; false for a key the event does not take.</summary>
        internal bool SetEventText(string key, string value)
        {
            var node = this;
            // Keys match exactly, including case, so "outaction" falls to the default. The type
            // key has no case because EventMember handles it before it calls this method.
            switch (key)
            {
                // A key that occurs twice in the file overwrites the earlier value, so the last
                // one counts.
                case "name": node.name = value; return true;
                case "uuid": node.uuid = value; return true;
                case "outAction": node.outAction = value; return true;
                case "outAction_default": node.outAction_default = value; return true;
                case "outAction_started": node.outAction_started = value; return true;
                case "outAction_stopped": node.outAction_stopped = value; return true;
                case "outAction_paused": node.outAction_paused = value; return true;
                case "outAction_resumed": node.outAction_resumed = value; return true;
                case "outAction_didEndLoop": node.outAction_didEndLoop = value; return true;
                case "outAction_didEndDelay": node.outAction_didEndDelay = value; return true;
                case "outAction_ended": node.outAction_ended = value; return true;
                case "outAction_touchBegin": node.outAction_touchBegin = value; return true;
                case "outAction_touchHold": node.outAction_touchHold = value; return true;
                case "outAction_touchRelease": node.outAction_touchRelease = value; return true;
                case "outAction_on": node.outAction_on = value; return true;
                case "outAction_off": node.outAction_off = value; return true;
                case "outAction_up": node.outAction_up = value; return true;
                case "outAction_hold": node.outAction_hold = value; return true;
                case "outAction_down": node.outAction_down = value; return true;
                case "outMode_default": node.outMode_default = value; return true;
                // The event node takes only three inlets. Others, such as in_frame or in_time,
                // reach the default although the class has fields for them.
                case "in_animation": node.in_animation = value; return true;
                case "in_animationName": node.in_animationName = value; return true;
                case "in_object": node.in_object = value; return true;
                case "conf_value": node.conf_value = value; return true;
                // Nothing is stored for such a key. EventMember ignores this answer and reports
                // the key as read.
                default: return false;
            }
        }

        /// <summary>Sets a text member of an entry of "objects" by its key; false for a key entries do not take.</summary>
        internal bool SetEntryText(string key, string value)
        {
            var node = this;
            // This list is kept apart from the one in SetEventText, though keys such as name, uuid
            // and outAction are in both. A change to a shared key has to be made in both places.
            switch (key)
            {
                case "name": node.name = value; return true;
                case "uuid": node.uuid = value; return true;
                case "outAction": node.outAction = value; return true;
                case "outAction_default": node.outAction_default = value; return true;
                case "outAction_ended": node.outAction_ended = value; return true;
                case "outAction_ios": node.outAction_ios = value; return true;
                case "outAction_android": node.outAction_android = value; return true;
                case "outAction_desktop": node.outAction_desktop = value; return true;
                case "outAction_on": node.outAction_on = value; return true;
                case "outAction_off": node.outAction_off = value; return true;
                case "outAction_image": node.outAction_image = value; return true;
                case "outAction_node": node.outAction_node = value; return true;
                case "outAction_bezier": node.outAction_bezier = value; return true;
                case "outAction_text": node.outAction_text = value; return true;
                case "outMode_default": node.outMode_default = value; return true;
                case "out_true": node.out_true = value; return true;
                case "out_false": node.out_false = value; return true;
                case "out_forEach": node.out_forEach = value; return true;
                case "out_ended": node.out_ended = value; return true;
                case "in_animation": node.in_animation = value; return true;
                case "in_animationName": node.in_animationName = value; return true;
                case "in_frame": node.in_frame = value; return true;
                case "in_object": node.in_object = value; return true;
                case "in_objectName": node.in_objectName = value; return true;
                case "in_quaternion": node.in_quaternion = value; return true;
                case "in_AName": node.in_AName = value; return true;
                case "in_BName": node.in_BName = value; return true;
                case "in_xValue": node.in_xValue = value; return true;
                case "in_yValue": node.in_yValue = value; return true;
                case "in_zValue": node.in_zValue = value; return true;
                case "in_wValue": node.in_wValue = value; return true;
                case "in_hValue": node.in_hValue = value; return true;
                case "in_value": node.in_value = value; return true;
                case "in_valueA": node.in_valueA = value; return true;
                case "in_valueB": node.in_valueB = value; return true;
                case "in_prefix": node.in_prefix = value; return true;
                case "in_Vector3": node.in_Vector3 = value; return true;
                case "in_AVector": node.in_AVector = value; return true;
                case "in_BVector": node.in_BVector = value; return true;
                case "in_a_number": node.in_a_number = value; return true;
                case "in_b_number": node.in_b_number = value; return true;
                case "in_varReference": node.in_varReference = value; return true;
                case "in_varValue": node.in_varValue = value; return true;
                case "in_start": node.in_start = value; return true;
                case "in_end": node.in_end = value; return true;
                case "in_step": node.in_step = value; return true;
                case "in_break": node.in_break = value; return true;
                case "in_sceneName": node.in_sceneName = value; return true;
                case "in_transition": node.in_transition = value; return true;
                case "in_time": node.in_time = value; return true;
                case "in_string": node.in_string = value; return true;
                case "in_substring": node.in_substring = value; return true;
                case "in_length": node.in_length = value; return true;
                case "in_index": node.in_index = value; return true;
                case "in_a_key": node.in_a_key = value; return true;
                case "in_b_key": node.in_b_key = value; return true;
                case "in_a_string": node.in_a_string = value; return true;
                case "in_b_string": node.in_b_string = value; return true;
                case "conf_tagName": node.conf_tagName = value; return true;
                // Reached only for the text form; EntryMember takes the object form of conf_value
                // itself.
                case "conf_value": node.conf_value = value; return true;
                case "conf_variable_name": node.conf_variable_name = value; return true;
                // EntryMember passes this false on as its own answer. A key that has a field but
                // no case here, such as outAction_started, ends up here too.
                default: return false;
            }
        }
    }
}
