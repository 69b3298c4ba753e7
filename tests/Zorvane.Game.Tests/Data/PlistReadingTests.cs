using Zorvane.Game.Data;
using static Zorvane.Game.Tests.Data.PlistFixtures;

namespace Zorvane.Game.Tests.Data;

public class PlistReadingTests
{
    /// <summary>
    /// The message ends with the new value, the old value and the key: replacing the integer 1
    /// under k with the text a gives "a, 1, k".
    /// </summary>
    private const string Mismatch = "Value type mismatch for overlapping key (will replace old value with new one): ";

    /// <summary>Name, document, expected table (none when the read fails), the warnings and errors in order.</summary>
    public static TheoryData<string, string, string?, string[]> Cases => new()
    {
        { "unpaired key is ignored", Doc("<key>a</key><integer>1</integer><key>b</key>"), "{a: 1}", [] },
        {
            "empty key fails the load",
            Doc("<key></key><integer>1</integer>"),
            null,
            ["Attempted to AddKeyValueToDict() with null objects.", "Failed to add key value to dict when loading plist from dict"]
        },
        { "repeated scalar keeps the last", Doc("<key>k</key><integer>1</integer><key>k</key><integer>2</integer>"), "{k: 2}", [] },
        { "repeated key of another kind replaces it", Doc("<key>k</key><integer>1</integer><key>k</key><string>a</string>"), "{k: 'a'}", [Mismatch + "a, 1, k"] },
        {
            "repeated lists concatenate",
            Doc("<key>l</key><array><string>x</string></array><key>l</key><array><string>y</string><integer>3</integer></array>"),
            "{l: ['x', 'y', 3]}",
            []
        },
        {
            "repeated tables merge, the later value winning",
            Doc("<key>t</key><dict><key>a</key><integer>1</integer><key>b</key><integer>2</integer></dict><key>t</key><dict><key>b</key><integer>9</integer><key>c</key><true/></dict>"),
            "{t: {a: 1, b: 9, c: true}}",
            []
        },
        { "data reads as its text", Doc("<key>d</key><data>abc</data>"), "{d: 'abc'}", [] },
        { "an empty dict", Doc("<key>e</key><dict /><key>f</key><false/>"), "{e: {}, f: false}", [] },
        { "a comment after the plist element", Doc(string.Empty) + "<!-- saved by hand -->", null, ["plist file missing <plist> nodes."] },
        { "a comment in a key position", Doc("<!-- c --><integer>1</integer>"), null, ["The plist being loaded may be corrupt."] },
        {
            "a comment in a value position",
            Doc("<key>a</key><!-- c -->"),
            null,
            ["Attempted to load a value from a non value type node: Comment at line 1, #comment", "Did not load plist value correctly for key in node: a, Element at line 1"]
        },
        { "version 1.1", "<plist version=\"1.1\"><dict/></plist>", null, ["This is an unsupported plist version: 1.1. Required version:a 1.0"] },
        { "no version", "<plist><dict/></plist>", null, ["This is an unsupported plist version: . Required version:a 1.0"] },
        { "root is not a dict", "<plist version=\"1.0\"><array/></plist>", null, ["Missing root dict from plist file: "] },
        { "root element is not plist", "<dict/>", null, ["plist file missing <plist> nodes."] },
        {
            "an unknown element as a value",
            Doc("<key>a</key><number>1</number>"),
            null,
            ["Attempted to load a value from a non value type node: Element at line 1, number", "Did not load plist value correctly for key in node: a, Element at line 1"]
        },
        {
            "an integer beyond 32 bits",
            Doc("<key>a</key><integer>4294967296</integer>"),
            null,
            ["The text of Element at line 1 is not a valid integer: 4294967296", "Did not load plist value correctly for key in node: a, Element at line 1"]
        },
        {
            "a real beyond 32 bits is not read as infinity",
            Doc("<key>r</key><real>1e39</real>"),
            null,
            ["The text of Element at line 1 is not a valid real: 1e39", "Did not load plist value correctly for key in node: r, Element at line 1"]
        },
        { "the words for infinity still read", Doc("<key>p</key><real>Infinity</real><key>n</key><real>-Infinity</real><key>m</key><real>3.4e38</real>"), "{p: Infinity, n: -Infinity, m: 3.4E+38}", [] },
        {
            "a bad list element fails the list silently",
            Doc("<key>a</key><array><integer>1</integer><integer>x</integer></array>"),
            null,
            ["The text of Element at line 1 is not a valid integer: x", "Did not load plist value correctly for key in node: a, Element at line 1"]
        },
        {
            "whitespace between elements is dropped, inside strings it is kept",
            "<?xml version=\"1.0\"?>\n<plist version=\"1.0\">\n  <dict>\n    <key>s</key>\n    <string>  two  words </string>\n  </dict>\n</plist>\n",
            "{s: '  two  words '}",
            []
        },
        {
            "a document type declaration still loads",
            Header + Doc("<key>money</key><integer>10</integer>"),
            "{money: 10}",
            []
        },
        {
            "numbers and dates in the invariant form",
            Doc("<key>r</key><real>2.5</real><key>n</key><integer>-42</integer><key>t</key><date>2019-05-01T12:30:00Z</date>"),
            "{r: 2.5, n: -42, t: 2019-05-01T12:30:00.0000000Z}",
            []
        },
    };

    /// <summary>
    /// A null expected table means that the read must fail. For a repeated key, a scalar takes the
    /// last value, silently if the kind is the same and with a warning if not; lists are joined,
    /// and tables merge key by key. So {a: 1, b: 2} followed by {b: 9, c: true} gives {a: 1, b: 9,
    /// c: true}.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void DocumentsReadOrFailWithTheirMessages(string name, string xml, string? expected, string[] messages)
    {
        PlistTable? table = null;
        var ok = false;
        var problems = Problems(() => ok = PListManager.ParsePListFile(xml, ref table, false));
        // The case name is the failure message, because the document alone would not say which
        // rule was broken.
        Assert.True(ok == (expected is not null), name);
        // The table is compared only after a successful read; what a failed one leaves behind is
        // not fixed here.
        if (expected is not null)
        {
            Assert.Equal(expected, Render(table));
        }

        // The whole list is compared in order, so an extra warning on a document that loads fails
        // the case too.
        Assert.Equal(messages, problems);
    }

    [Fact]
    public void NumbersReadTheSameWhateverThePlayersLocale()
    {
        // German number rules use the dot to group digits, so a reader that followed the current
        // culture would turn 2.5 into 25.
        InCommaCulture(() =>
        {
            PlistTable? table = null;
            Assert.True(PListManager.ParsePListFile(Doc("<key>r</key><real>2.5</real><key>t</key><date>2019-05-01T12:30:00Z</date>"), ref table, false));
            Assert.Equal(2.5, table!["r"]!.AsReal);
            // DateTime equality compares the clock value and ignores the kind, so this fixes 12:30
            // but not that it is UTC. The date case in the table covers that with its trailing Z.
            Assert.Equal(new DateTime(2019, 5, 1, 12, 30, 0, DateTimeKind.Utc), table["t"]!.AsDate);
        });
    }

    /// <summary>
    /// In the first document each entity repeats the one before ten times, so ten letters would
    /// grow to 1000 characters. The second would pull in a file. Neither reference may be replaced
    /// by its content.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE l [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>", "&c;")]
    [InlineData("<!DOCTYPE l [<!ENTITY x SYSTEM \"file:///etc/hostname\">]>", "&x;")]
    public void EntitiesAreNeverExpandedAndTheLoadFailsCleanly(string doctype, string reference)
    {
        PlistTable? table = null;
        var ok = true;
        var problems = Problems(() => ok = PListManager.ParsePListFile(doctype + Doc($"<key>a</key><string>{reference}</string>"), ref table, false));
        Assert.False(ok);
        // The entities are declared in the document and are still reported as undeclared, because
        // the reader does not take in those declarations.
        Assert.Contains(problems, p => p.Contains("undeclared entity", StringComparison.Ordinal));
        // The table may be left null or empty, but the value that held the reference must not
        // remain in it.
        Assert.True(table is null || table.Count == 0);
    }

    /// <summary>
    /// The position is that of the name in the wrong closing tag. In the first document 21 + 6 + 12
    /// + 8 + 1 + 2 = 50 characters come before it, which gives position 51. The third document
    /// simply stops, so only its line is checked.
    /// </summary>
    [Theory]
    [InlineData("<plist version=\"1.0\"><dict><key>a</key><string>b</strin></dict></plist>", "'string'", "Line 1, position 51")]
    [InlineData("<plist version=\"1.0\"><dict>\n<key>a</key><number>1</number>\n</dict></plst>", "'plist'", "Line 3, position 10")]
    [InlineData("<plist version=\"1.1\"><dict><key>a</key>", "end of file", "Line 1")]
    public void MarkupThatIsNotWellFormedFailsWithTheParsersMessageAlone(string xml, string names, string where)
    {
        // The value and version faults before the bad markup are not reported: the markup is the fault.
        PlistTable? table = null;
        var problems = Problems(() => Assert.False(PListManager.ParsePListFile(xml, ref table, false)));
        Assert.Single(problems);
        Assert.Contains(names, problems[0], StringComparison.Ordinal);
        Assert.Contains(where, problems[0], StringComparison.Ordinal);
    }

    [Fact]
    public void TextThatStartsWithAByteOrderMarkReadsAsTheFileWould()
    {
        PlistTable? table = null;
        // An XML declaration must be the very first thing in a document, so the mark has to be
        // dropped from the text before it is parsed.
        Assert.Empty(Problems(() => Assert.True(PListManager.ParsePListFile("\uFEFF" + Header + Doc("<key>money</key><integer>10</integer>"), ref table, false))));
        Assert.Equal("{money: 10}", Render(table));
    }

    [Fact]
    public void NestingBeyondTheLimitFailsInsteadOfExhaustingTheStack()
    {
        // Deep enough that a reader calling itself for each level would run out of stack. .NET
        // cannot catch that, and the whole test process would end, so the reader must stop at a
        // limit and report it.
        var depth = 100_000;
        var xml = "<plist version=\"1.0\"><dict>" + string.Concat(Enumerable.Repeat("<key>k</key><dict>", depth)) + string.Concat(Enumerable.Repeat("</dict>", depth)) + "</dict></plist>";
        PlistTable? table = null;
        var problems = Problems(() => Assert.False(PListManager.ParsePListFile(xml, ref table, false)));
        Assert.Contains(problems, p => p.Contains("levels deep", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileFormNamesThePathAndReadsIntoAGivenTable()
    {
        var folder = GameTestHost.NewFolder();
        var missing = Path.Combine(folder, "none.plist");
        PlistTable? none = null;
        // Called without the third argument, the string is a path. A missing file gives false and
        // one message, not an exception.
        Assert.Equal(["File doesn't exist: " + missing], Problems(() => Assert.False(PListManager.ParsePListFile(missing, ref none))));

        var commented = Path.Combine(folder, "c.plist");
        File.WriteAllText(commented, Doc(string.Empty) + "<!-- c -->");
        // The same message as for a document given as text, where nothing follows the full stop;
        // here the path is appended.
        Assert.Equal(["plist file missing <plist> nodes." + commented], Problems(() => Assert.False(PListManager.ParsePListFile(commented, ref none))));

        // A byte-order mark is accepted, and a read overlays what the table held before.
        var good = Path.Combine(folder, "g.plist");
        // The true argument makes the encoding write a byte-order mark at the start of the file.
        File.WriteAllText(good, Doc("<key>a</key><integer>2</integer><key>l</key><array><integer>2</integer></array>"), new System.Text.UTF8Encoding(true));
        var table = new PlistTable { ["a"] = 1, ["b"] = "kept" };
        var list = new PlistArray { PlistValue.Integer(1) };
        table["l"] = list;
        Assert.True(PListManager.ParsePListFile(good, table));
        // Reading into a filled table follows the rules for repeated keys: a is replaced by 2, b
        // is not in the file and stays, and the list [1] is extended by [2] to [1, 2].
        Assert.Equal("{a: 2, b: 'kept', l: [1, 2]}", Render(table));
    }

    [Fact]
    public void TextThatIsNotUtf8FailsTheFileRead()
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "bad.plist");
        // The bytes 0xFF and 0xFE occur nowhere in valid UTF-8, so decoding has to fail. It must
        // not put replacement characters in their place.
        File.WriteAllBytes(path, [0x3C, 0x70, 0xFF, 0xFE, 0x3E]);
        PlistTable? table = null;
        var problems = Problems(() => Assert.False(PListManager.ParsePListFile(path, ref table)));
        // The single message is about reading the file, so no complaint about the markup follows
        // it.
        Assert.Single(problems);
        Assert.StartsWith("Could not read " + path, problems[0], StringComparison.Ordinal);
    }

    [Fact]
    public void TheNodeReadersReadElementsOfATreeByTheSameRules()
    {
        var dict = System.Xml.Linq.XElement.Parse("<dict><key>a</key><array><integer>1</integer><dict/></array><key>a</key><array><true/></array><key>odd</key></dict>");
        PlistTable? table = null;
        Assert.Empty(Problems(() => Assert.True(PListManager.LoadDictFromPlistNode(dict, ref table))));
        // The two lists under a are joined, [1, {}] and [true] giving [1, {}, true], and the last
        // key, which has no value, is ignored.
        Assert.Equal("{a: [1, {}, true]}", Render(table));

        PlistArray? list = null;
        Assert.Equal(
            ["Attempted to load an array from a non-array node type: Element, dict"],
            Problems(() => Assert.False(PListManager.LoadArrayFromPlistNode(dict, ref list))));

        var holder = new ValueObject();
        Assert.Equal(
            ["The text of Element is not a valid integer: x"],
            Problems(() => Assert.False(PListManager.LoadValueFromPlistNode(System.Xml.Linq.XElement.Parse("<integer>x</integer>"), holder))));
        // Text is gathered through nested elements and their tags are dropped, so a, c and d
        // become "acd". The holder is the one from the failed read above and can be used again.
        Assert.True(PListManager.LoadValueFromPlistNode(System.Xml.Linq.XElement.Parse("<string>a<b>c</b>d</string>"), holder));
        Assert.Equal("acd", holder.val!.AsText);
    }
}
