/*
 * Fixes the JSON format that JsonUtility writes and its tolerance when reading. Plain record
 * classes cover the supported field kinds along with members that must be left out. Writing is
 * compared with exact strings, so field order and number format count. Reading mostly goes through
 * FromJsonOverwrite on a prefilled object, which shows which members were replaced and which kept
 * their value: malformed text changes nothing and returns false, while a single unsuitable value
 * is skipped and the call still returns true.
 */
using System.Numerics;
using Tornelle.Engine;

namespace Tornelle.Tests.Engine.Storage;

public class JsonUtilityTests
{
    public enum Direction { HORIZONTAL, VERTICAL_LEFT, VERTICAL_RIGHT }

    public class MoveSettingsRec { public Direction direction; public int pivotIndex; }
    public class MoveRec { public MoveSettingsRec moveSettings = new(); public bool clockwise; }

    public class BaseRec { public string JSONfileName = "Classic.json"; }

    /// <summary>
    /// Holds one field for each kind under test, followed by members the writer must skip. The
    /// declaration order is part of the expected JSON, so adding or moving a field changes the
    /// exact string below.
    /// </summary>
    public class Everything : BaseRec
    {
        public bool flag;
        public int count;
        public long ticks;
        public float f;
        public double d;
        public string? text = "t";
        public Direction dir;
        public Vector2 v2;
        public Vector3 v3;
        public Quaternion q = Quaternion.Identity;
        public Color color = Color.white;
        public int[] numbers = Array.Empty<int>();
        public List<MoveRec> moves = new();
        public MoveSettingsRec nested = new();
        /// <summary>
        /// Private but marked, so it is written and read; the unmarked private field after it is
        /// not.
        /// </summary>
        [SerializeField] private int hidden = 5;
        private int notWritten = 6;
        [NonSerialized] public int skipped = 7;
        public Dictionary<string, int> table = new();
        public int Property { get; set; } = 8;
        /// <summary>
        /// Adds both private fields so one number reveals the state of each: 5 + 6 = 11 by default.
        /// As a property it stays out of the JSON.
        /// </summary>
        public int Hidden => hidden + notWritten;
        public void SetHidden(int h) { hidden = h; notWritten = h; }
    }

    public class StatsOwner { public string name = "a"; public GameObject? link; }

    [Fact]
    public void Writes_fields_in_declaration_order_base_first()
    {
        var json = JsonUtility.ToJson(new Everything());
        // Absent from the text are `notWritten`, `skipped`, `table` and both properties. Vectors,
        // the quaternion and the color appear as objects with lower-case component names, and the
        // enum as its number.
        Assert.Equal(
            "{\"JSONfileName\":\"Classic.json\",\"flag\":false,\"count\":0,\"ticks\":0,\"f\":0,\"d\":0,\"text\":\"t\",\"dir\":0," +
            "\"v2\":{\"x\":0,\"y\":0},\"v3\":{\"x\":0,\"y\":0,\"z\":0},\"q\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"color\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"numbers\":[],\"moves\":[],\"nested\":{\"direction\":0,\"pivotIndex\":0},\"hidden\":5}",
            json);
    }

    [Fact]
    public void Round_trip_keeps_every_value_exactly()
    {
        // Values are picked to expose loss: long.MaxValue does not fit exactly in a double, 0.1f +
        // 0.2f and PI / 3 need their full digits, and the text needs escaping.
        var src = new Everything
        {
            JSONfileName = "Multicolor.json",
            flag = true,
            count = int.MinValue,
            ticks = long.MaxValue,
            f = 0.1f + 0.2f,
            d = Math.PI / 3,
            text = "é \"q\" \\ <tag>",
            dir = Direction.VERTICAL_RIGHT,
            v2 = new Vector2(-1.5f, 1e-7f),
            v3 = new Vector3(-1.5f, -1.4f, 1.5f),
            q = Quat.Euler(35.264f, -45f, 0f),
            color = new Color(0.2f, 0.4f, 0.6f, 0.8f),
            numbers = new[] { 3, -1, 0 },
            moves = { new MoveRec { moveSettings = { direction = Direction.VERTICAL_LEFT, pivotIndex = 2 }, clockwise = true }, new MoveRec() },
            nested = { pivotIndex = 9 },
        };
        // Sets both private fields to 12, although just one of them is serialized. The copy
        // therefore sums to 18 and not 24.
        src.SetHidden(12);
        // Reads the indented form, so whitespace between tokens is covered as well.
        var copy = JsonUtility.FromJson<Everything>(JsonUtility.ToJson(src, prettyPrint: true))!;
        Assert.Equal(JsonUtility.ToJson(src), JsonUtility.ToJson(copy));
        Assert.Equal(src.f, copy.f);
        Assert.Equal(src.d, copy.d);
        Assert.Equal(src.q, copy.q);
        Assert.Equal(src.text, copy.text);
        Assert.Equal(Direction.VERTICAL_LEFT, copy.moves[0].moveSettings.direction);
        Assert.Equal(12 + 6, copy.Hidden); // the marked private field travels, the plain one does not
    }

    [Fact]
    public void Floats_are_written_without_culture_and_shortest()
    {
        var old = Thread.CurrentThread.CurrentCulture;
        // German formatting uses a decimal comma, which would turn 0.1 into "0,1" and break the
        // JSON. The culture belongs to the thread, so the finally block has to restore it for
        // later tests.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // JSON has no number form for NaN or infinity, so they travel as quoted strings and
            // must be turned back into floats on reading.
            var json = JsonUtility.ToJson(new Everything { f = 0.1f, d = 2.5, v3 = new Vector3(1.25f, float.NaN, float.PositiveInfinity) });
            // The comma in the searched text proves that no further digits follow, so a longer
            // form such as 0.10000000149 would fail.
            Assert.Contains("\"f\":0.1,", json);
            Assert.Contains("\"d\":2.5,", json);
            Assert.Contains("\"v3\":{\"x\":1.25,\"y\":\"NaN\",\"z\":\"Infinity\"}", json);
            var back = JsonUtility.FromJson<Everything>(json)!;
            Assert.True(float.IsNaN(back.v3.Y));
            Assert.Equal(float.PositiveInfinity, back.v3.Z);
        }
        finally { Thread.CurrentThread.CurrentCulture = old; }
    }

    [Fact]
    public void Reading_overwrites_only_the_members_present()
    {
        var target = new Everything { count = 4, text = "keep", v3 = new Vector3(1, 2, 3), nested = { direction = Direction.VERTICAL_LEFT, pivotIndex = 1 } };
        var nestedBefore = target.nested;
        // Mixes members to apply with names to ignore: an unknown key holding nested data, a
        // property, an unmarked private field and a NonSerialized one. None of them may make the
        // call fail.
        bool ok = JsonUtility.FromJsonOverwrite(
            "{\"count\": 9, \"unknown\": [1, {\"x\": 2}], \"v3\": {\"y\": 20}, \"nested\": {\"pivotIndex\": 2}, \"Property\": 99, \"notWritten\": 1, \"skipped\": 1}",
            target);
        Assert.True(ok);
        Assert.Equal(9, target.count);
        Assert.Equal("keep", target.text);
        // A partly given vector changes just that component: y becomes 20, while x and z stay.
        Assert.Equal(new Vector3(1, 20, 3), target.v3);
        // Nested objects are filled in place, so references held elsewhere remain valid.
        Assert.Same(nestedBefore, target.nested);
        Assert.Equal(Direction.VERTICAL_LEFT, target.nested.direction);
        Assert.Equal(2, target.nested.pivotIndex);
        Assert.Equal(8, target.Property);
        Assert.Equal(7, target.skipped);
        Assert.Equal(5 + 6, target.Hidden);
    }

    /// <summary>
    /// Several entries hold a good "count" before or beside the error. Applying members while still
    /// parsing would leave 9 in the target, so the whole text has to be accepted before anything is
    /// assigned.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "", "   ", "null", "{", "{\"count\": 9, \"text\": \"abc", "{\"count\": 9,, }", "[{\"count\": 9}]", "9", "\"{}\"",
        "{\"count\": 9} trailing", "garbage \u0000\u00ff", "{'count': 9}",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_text_leaves_the_object_untouched(string text)
    {
        var target = new Everything { count = 4, moves = { new MoveRec { clockwise = true } } };
        // The snapshot compares the serialized members in one go, including the contents of the
        // list.
        var before = JsonUtility.ToJson(target);
        Assert.False(JsonUtility.FromJsonOverwrite(text, target));
        Assert.Equal(before, JsonUtility.ToJson(target));
        Assert.Null(JsonUtility.FromJson<Everything>(text));
    }

    [Theory]
    [InlineData("{\"count\": 3.0}", 3)]
    [InlineData("{\"count\": 3e2}", 300)]
    [InlineData("{\"count\": \"12\"}", 12)]
    [InlineData("{\"count\": -0}", 0)]
    [InlineData("{\"count\": 3.5}", 4)]          // not whole: the member keeps its value
    [InlineData("{\"count\": 1e12}", 4)]         // out of range for an int
    [InlineData("{\"count\": true}", 4)]
    [InlineData("{\"count\": [1]}", 4)]
    [InlineData("{\"count\": null}", 4)]
    public void IntegersAreReadLenientlyButNeverWrongly(string json, int expected)
    {
        // Starts at 4, so a result of 4 in the cases above means the value was refused and the
        // member left alone.
        var target = new Everything { count = 4 };
        // True even for refused values: the result reports that the text was readable, not that
        // each member was taken.
        Assert.True(JsonUtility.FromJsonOverwrite(json, target));
        Assert.Equal(expected, target.count);
    }

    [Theory]
    [InlineData("{\"f\": 1}", 1f)]
    [InlineData("{\"f\": -2.5E-1}", -0.25f)]
    [InlineData("{\"f\": \"0.75\"}", 0.75f)]
    [InlineData("{\"f\": \"x\"}", 9f)]
    public void Floats_are_read_from_any_number_form(string json, float expected)
    {
        // Starts at 9, which is what the unparsable "x" case must leave behind.
        var target = new Everything { f = 9f };
        Assert.True(JsonUtility.FromJsonOverwrite(json, target));
        Assert.Equal(expected, target.f);
    }

    /// <summary>
    /// Names are accepted as well as numbers. A fraction such as 1.5 is refused and leaves the
    /// default, HORIZONTAL.
    /// </summary>
    [Theory]
    [InlineData("{\"dir\": 2}", Direction.VERTICAL_RIGHT)]
    [InlineData("{\"dir\": \"VERTICAL_LEFT\"}", Direction.VERTICAL_LEFT)]
    [InlineData("{\"dir\": 1.5}", Direction.HORIZONTAL)]
    [InlineData("{\"flag\": true, \"dir\": 1}", Direction.VERTICAL_LEFT)]
    public void Enums_are_integers(string json, Direction expected)
    {
        var target = new Everything();
        Assert.True(JsonUtility.FromJsonOverwrite(json, target));
        Assert.Equal(expected, target.dir);
    }

    [Fact]
    public void Lists_and_arrays_are_replaced_whole_and_a_mismatch_keeps_the_old_one()
    {
        // Both start with one element, so reading that appended instead of replacing would leave
        // three numbers and two moves.
        var target = new Everything { numbers = new[] { 1 }, moves = { new MoveRec() } };
        Assert.True(JsonUtility.FromJsonOverwrite("{\"numbers\": [5, 6], \"moves\": [{\"clockwise\": true, \"moveSettings\": {\"direction\": 1}}]}", target));
        Assert.Equal(new[] { 5, 6 }, target.numbers);
        var move = Assert.Single(target.moves);
        Assert.True(move.clockwise);
        Assert.Equal(Direction.VERTICAL_LEFT, move.moveSettings.direction);

        // The 7 is valid but "x" is not, so the whole array is dropped instead of keeping a part.
        // The member after it is still applied.
        Assert.True(JsonUtility.FromJsonOverwrite("{\"numbers\": [7, \"x\"], \"count\": 1}", target));
        Assert.Equal(new[] { 5, 6 }, target.numbers);
        Assert.Equal(1, target.count);
    }

    [Fact]
    public void Engine_objects_are_written_as_a_reference_and_the_link_is_kept_on_reading()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("stats");
        var owner = new StatsOwner { link = go };
        var json = JsonUtility.ToJson(owner);
        // The object is reduced to a positive number, and none of its own data is written. The
        // number depends on the run, so a pattern is matched.
        Assert.Matches("^\\{\"name\":\"a\",\"link\":\\{\"instanceID\":[1-9][0-9]*\\}\\}$", json);
        Assert.Equal(json, JsonUtility.ToJson(owner)); // the same object keeps its number

        // The incoming id of 0 neither clears nor replaces the link, while the ordinary member
        // beside it is updated.
        Assert.True(JsonUtility.FromJsonOverwrite("{\"name\":\"b\",\"link\":{\"instanceID\":0}}", owner));
        Assert.Equal("b", owner.name);
        Assert.Same(go, owner.link);
    }

    public class Node { public int value; public Node? next; }

    [Fact]
    public void A_cycle_is_cut_instead_of_recursing_forever()
    {
        var a = new Node { value = 1 };
        // Two nodes point at each other. Writing goes from 1 to 2, meets the first node again
        // while it is still being written, and puts null there.
        a.next = new Node { value = 2, next = a };
        Assert.Equal("{\"value\":1,\"next\":{\"value\":2,\"next\":null}}", JsonUtility.ToJson(a));
        a.next.next = null; // a list's end stays null instead of growing fresh nodes
        Assert.Equal("{\"value\":1,\"next\":{\"value\":2,\"next\":null}}", JsonUtility.ToJson(a));
    }

    [Fact]
    public void Null_roots_are_handled_quietly()
    {
        // A null root gives an empty string, not "null". Reading into a null target returns false
        // although the text itself is valid.
        Assert.Equal("", JsonUtility.ToJson(null));
        Assert.False(JsonUtility.FromJsonOverwrite("{}", null));
    }
}

public class JsonNullTests
{
    public class Inner { public int n = 1; }
    /// <summary>
    /// The defaults are non-empty, and `inner` is given 5 where its class default is 1, so a kept
    /// value, an emptied one and a fresh object can be told apart.
    /// </summary>
    public class Holder { public string? s = "x"; public List<int>? list = new() { 1 }; public int[]? arr = { 2 }; public Inner? inner = new() { n = 5 }; }

    [Fact]
    public void Null_members_are_written_empty_and_read_as_empty()
    {
        var h = new Holder { s = null, list = null, arr = null, inner = null };
        // A null nested object is written as a newly made default, hence n is 1. The null string
        // and collections are written as empty ones.
        Assert.Equal("{\"s\":\"\",\"list\":[],\"arr\":[],\"inner\":{\"n\":1}}", JsonUtility.ToJson(h));

        var target = new Holder();
        var innerBefore = target.inner;
        // Reading null differs by kind: the string and both collections become empty, while the
        // nested object is left as it was, with n still 5.
        Assert.True(JsonUtility.FromJsonOverwrite("{\"s\":null,\"list\":null,\"arr\":null,\"inner\":null}", target));
        Assert.Equal("", target.s);
        Assert.Empty(target.list!);
        Assert.Empty(target.arr!);
        Assert.Same(innerBefore, target.inner);
        Assert.Equal(5, target.inner!.n);
    }
}

public class JsonStructTests
{
    /// <summary>
    /// A struct read from a field is a copy, so filled-in members reach the holder only if that
    /// copy is stored back.
    /// </summary>
    public struct MoveSettings { public int direction; public int pivotIndex; }
    /// <summary>
    /// The field is private to the base class and readonly, yet it has to be written first and
    /// still be replaced on reading.
    /// </summary>
    public class BaseWithPrivate { [SerializeField] private readonly int secret = 1; public int Secret => secret; }
    public class Holder : BaseWithPrivate { public MoveSettings settings; public List<MoveSettings> list = new(); }

    [Fact]
    public void Nested_structs_are_filled_member_by_member_and_private_marked_base_fields_travel()
    {
        var h = new Holder { settings = new MoveSettings { direction = 2, pivotIndex = 1 } };
        Assert.Equal("{\"secret\":1,\"settings\":{\"direction\":2,\"pivotIndex\":1},\"list\":[]}", JsonUtility.ToJson(h));
        // `settings` lacks "direction" and keeps its 2, whereas the list element is a new struct,
        // so its missing "direction" is 0.
        Assert.True(JsonUtility.FromJsonOverwrite("{\"secret\":4,\"settings\":{\"pivotIndex\":0},\"list\":[{\"pivotIndex\":2}]}", h));
        Assert.Equal(4, h.Secret);
        Assert.Equal(new MoveSettings { direction = 2, pivotIndex = 0 }, h.settings);
        Assert.Equal(new MoveSettings { direction = 0, pivotIndex = 2 }, Assert.Single(h.list));
        // A struct can also be the root; it comes back as a plain value, so no null check is
        // needed.
        var fresh = JsonUtility.FromJson<MoveSettings>("{\"direction\":1}");
        Assert.Equal(1, fresh.direction);
    }
}
