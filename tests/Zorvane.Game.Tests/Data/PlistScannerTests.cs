/*
 * Holds PlistScanner.TryRead, the quick reader, to the results of PListManager.ParseWithXmlReader,
 * the thorough one. ParsePListFile tries the first and falls back on the second, so a document the
 * scanner gives up on may still load. Most cases go through ReadsAsTheXmlReaderPath, which runs
 * the scanner alone, then the thorough reader alone, then the combined entry point, and compares
 * the outcomes. The shipped data files, the nesting limit and the clean restart after a
 * half-finished scan have tests of their own. A new rule in either reader needs a row in Documents
 * showing which side it falls on.
 */
using Zorvane.Game.Data;
using static Zorvane.Game.Tests.Data.PlistFixtures;

namespace Zorvane.Game.Tests.Data;

/// <summary>
/// The plain reader must take the documents the game writes and give up on everything else,
/// and whatever it takes must read exactly as the XmlReader path reads it: same table, no message.
/// </summary>
public class PlistScannerTests
{
    /// <summary>Name, document, whether the plain reader takes it.</summary>
    public static TheoryData<string, string, bool> Documents => new()
    {
        // Taken: what the writer makes, and the ordinary variations of hand-edited files.
        { "header, layout and every kind", Header + "<plist version=\"1.0\">\n  <dict>\n    <key>s</key>\n    <string>a b</string>\n    <key>i</key>\n    <integer> -7 </integer>\n    <key>r</key>\n    <real>2.5</real>\n    <key>t</key>\n    <date>2019-05-01T12:30:00.0000000Z</date>\n    <key>y</key>\n    <true />\n    <key>n</key>\n    <false/>\n    <key>d</key>\n    <data>abc</data>\n    <key>e</key>\n    <string />\n    <key>l</key>\n    <array>\n      <dict />\n      <array/>\n    </array>\n  </dict>\n</plist>\n", true },
        { "entities and character references", Doc("<key>a&amp;b</key><string>&lt;&gt;&quot;&apos;&#65;&#x42;&#x1F600;</string>"), true },
        { "line breaks of every kind in text", Doc("<key>k\r\n</key><string>a\rb\r\nc\nd&#xD;e</string>"), true },
        { "whitespace only inside a string is kept", Doc("<key>w</key><string> \t </string>"), true },
        { "comments before and after the document type", "<?xml version=\"1.0\"?>\n<!-- one -->\n<!DOCTYPE plist SYSTEM \"x.dtd\">\n<!-- two - with a dash -->\n<!---->" + Doc(string.Empty), true },
        { "unpaired key", Doc("<key>a</key><integer>1</integer><key>b</key>"), true },
        { "repeated keys of one kind merge", Doc("<key>t</key><dict><key>a</key><integer>1</integer><key>l</key><array><true/></array></dict><key>t</key><dict><key>a</key><integer>2</integer><key>l</key><array><false/></array></dict>"), true },
        { "spaces inside tags and a single-quoted version", "<?xml version='1.0' standalone='yes'?><plist  version = '1.0' ><dict ><key >k</key ><integer>1</integer ></dict ></plist >", true },
        { "a lone '>' and one ']' in text", Doc("<key>g</key><string>a > b ]> c</string>"), true },
        { "infinity by name", Doc("<key>p</key><real>-Infinity</real>"), true },
        { "a surrogate pair", Doc("<key>e</key><string>\uD83D\uDE00</string>"), true },

        // Given up, and read by the XmlReader path with its messages.
        { "a comment", Doc("<key>a</key><!-- c --><integer>1</integer>"), false },
        { "a comment holding '--'", "<!-- a -- b -->" + Doc(string.Empty), false },
        { "a comment ending '--->'", "<!-- a --->" + Doc(string.Empty), false },
        { "a comment after the root", Doc(string.Empty) + "<!-- c -->", false },
        { "CDATA", Doc("<key>a</key><string><![CDATA[x]]></string>"), false },
        { "']]>' in text", Doc("<key>a</key><string>x]]>y</string>"), false },
        { "an attribute on a value", Doc("<key>a</key><string id=\"1\">x</string>"), false },
        { "an element inside a string", Doc("<key>a</key><string>a<b>c</b>d</string>"), false },
        { "text between elements", Doc("<key>a</key>x<integer>1</integer>"), false },
        { "an unknown element", Doc("<key>a</key><number>1</number>"), false },
        { "an undeclared entity", Doc("<key>a</key><string>&nbsp;</string>"), false },
        { "a character reference XML forbids", Doc("<key>a</key><string>&#0;</string>"), false },
        { "a character reference to half a surrogate", Doc("<key>a</key><string>&#xD800;</string>"), false },
        { "an upper-case X in a reference", Doc("<key>a</key><string>&#X41;</string>"), false },
        { "a control character", Doc("<key>a</key><string>\u0001</string>"), false },
        { "an empty key", Doc("<key></key><integer>1</integer>"), false },
        { "a repeated key of another kind", Doc("<key>k</key><integer>1</integer><key>k</key><string>a</string>"), false },
        { "a repeated table key of another kind inside", Doc("<key>t</key><dict><key>a</key><integer>1</integer></dict><key>t</key><dict><key>a</key><true/></dict>"), false },
        { "an integer beyond 32 bits", Doc("<key>a</key><integer>4294967296</integer>"), false },
        { "an empty integer", Doc("<key>a</key><integer/>"), false },
        { "a real beyond 32 bits", Doc("<key>r</key><real>1e39</real>"), false },
        { "a bad date", Doc("<key>t</key><date>soon</date>"), false },
        { "text inside true", Doc("<key>a</key><true>x</true>"), false },
        { "mismatched end tag", "<plist version=\"1.0\"><dict><key>a</key><string>b</strin></dict></plist>", false },
        { "end of file inside the root", "<plist version=\"1.0\"><dict><key>a</key>", false },
        { "version 1.1", "<plist version=\"1.1\"><dict/></plist>", false },
        { "another attribute on plist", "<plist version=\"1.0\" x=\"y\"><dict/></plist>", false },
        { "root not a dict", "<plist version=\"1.0\"><array/></plist>", false },
        { "more after the root dict", "<plist version=\"1.0\"><dict/><array/></plist>", false },
        { "a declaration after white space", " <?xml version=\"1.0\"?>" + Doc(string.Empty), false },
        { "a declaration of another encoding", "<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?>" + Doc(string.Empty), false },
        { "an internal subset", "<!DOCTYPE plist [<!ENTITY a \"b\">]>" + Doc("<key>a</key><string>&a;</string>"), false },
        { "a processing instruction", "<?go now?>" + Doc(string.Empty), false },
        { "text after the root", Doc(string.Empty) + "x", false },
    };

    /// <summary>
    /// The flag in a row tells only whether the scanner takes the document, not whether it loads:
    /// one with a comment between elements is false here, and the comparison decides what the load
    /// must give.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void PlainDocumentsAreTakenAndEverythingElseReadsAsTheXmlReaderReadsIt(string name, string xml, bool taken) => ReadsAsTheXmlReaderPath(name, xml, taken);

    [Fact]
    public void HalvesOfSurrogatePairsAreGivenUpOn()
    {
        // Kept out of the table above: its cases travel as text that cannot hold half a pair.
        ReadsAsTheXmlReaderPath("lone high", Doc("<key>a</key><string>\uD83D</string>"), false);
        // Both halves are there, but the low one comes first. UTF-16 allows a pair only as high
        // then low, so counting halves would not be enough to catch this.
        ReadsAsTheXmlReaderPath("pair reversed", Doc("<key>a</key><string>\uDE00\uD83D</string>"), false);
        // Keys go by the same rule as strings, so a stray half must be caught in either place.
        ReadsAsTheXmlReaderPath("lone low in a key", Doc("<key>\uDE00</key><string>a</string>"), false);
    }

    [Theory]
    [InlineData("StaticData.plist")]
    [InlineData("GameStateData.plist")]
    [InlineData("Missions.plist")]
    [InlineData("Wanted.plist")]
    public void TheShippedFilesAreTakenAndReadAsTheXmlReaderReadsThem(string file)
    {
        // The files are read from the data folder beside the test assembly, so they have to be
        // copied there by the build.
        Assert.True(PListManager.TryReadText(Path.Combine(AppContext.BaseDirectory, "data", file), out var text));
        var plain = new PlistTable();
        // The scanner is called directly here. Through ParsePListFile a file it gave up on would
        // still load by the slower way, and nothing would show that the quick one had stopped
        // working for it.
        Assert.True(PlistScanner.TryRead(text, 0, plain));
        PlistTable? expected = null;
        Assert.True(PListManager.ParseWithXmlReader(text, 0, ref expected, null));
        Assert.True(PlistValue.DeepEquals(expected, plain));
        // The keys are compared as a sequence too, so the scanner has to keep the order of the
        // file.
        Assert.Equal(expected!.Keys, plain.Keys);
    }

    [Fact]
    public void NestingAtTheLimitIsTakenAndOneLevelMoreIsRefusedByTheXmlReaderPath()
    {
        // The depth counts the dicts inside the root dict, so Nested(2) makes three in all. Each
        // level is the value of a key "k" in the one around it.
        static string Nested(int depth) => "<plist version=\"1.0\"><dict>" + string.Concat(Enumerable.Repeat("<key>k</key><dict>", depth)) + string.Concat(Enumerable.Repeat("</dict>", depth)) + "</dict></plist>";

        // With the root dict this is exactly MaxNesting dicts, the deepest document still taken;
        // the next line adds one more.
        Assert.True(PlistScanner.TryRead(Nested(PListManager.MaxNesting - 1), 0, new PlistTable()));
        Assert.False(PlistScanner.TryRead(Nested(PListManager.MaxNesting), 0, new PlistTable()));
        PlistTable? table = null;
        // The scanner gives up without a reason, so the message about the depth has to come from
        // the fallback, which must keep to the same limit. Passing false makes the first argument
        // the document itself instead of a path.
        Assert.Contains(Problems(() => Assert.False(PListManager.ParsePListFile(Nested(PListManager.MaxNesting), ref table, false))), p => p.Contains("levels deep", StringComparison.Ordinal));
    }

    [Fact]
    public void AGivenEmptyTableThatTheFirstReadGaveUpOnHoldsOnlyWhatTheXmlReaderPathRead()
    {
        // The plain reader fills "a" before it meets the comment; the retry starts clean.
        var table = new PlistTable();
        // The comment sits inside the string of "b", so the scanner stops when the array of "a" is
        // already in the caller's table. Repeated keys of one kind merge, so a retry on top of
        // that could leave 1 in the array twice.
        Assert.True(PListManager.ParsePListFile(Doc("<key>a</key><array><integer>1</integer></array><key>b</key><string>x<!-- c --></string>"), table, false));
        Assert.Equal("{a: [1], b: 'x'}", Render(table));
    }

    /// <summary>
    /// Runs one document through both readers and the combined entry point. The name goes into the
    /// assertion messages, as a failure inside the shared helper would not otherwise say which
    /// document it was.
    /// </summary>
    private static void ReadsAsTheXmlReaderPath(string name, string xml, bool taken)
    {
        Assert.True(taken == PlistScanner.TryRead(xml, 0, new PlistTable()), name);

        PlistTable? expected = null;
        var expectedOk = false;
        // The thorough reader on its own sets the standard. Problems clears the log before each
        // run, so the two lists hold only the messages of their own reading.
        var expectedProblems = Problems(() => expectedOk = PListManager.ParseWithXmlReader(xml, 0, ref expected, null));
        PlistTable? table = null;
        var ok = false;
        var problems = Problems(() => ok = PListManager.ParsePListFile(xml, ref table, false));

        Assert.Equal(expectedOk, ok);
        // Same messages in the same order: a scan that was given up must not leave a warning of
        // its own before the fallback speaks.
        Assert.Equal(expectedProblems, problems);
        // A document refused early may leave both tables null, which counts as agreement; one null
        // and one filled does not.
        Assert.True(PlistValue.DeepEquals(expected, table) || (expected is null && table is null), name + ": " + Render(table) + " against " + Render(expected));
        if (taken)
        {
            // Agreement alone would also hold if both readings failed, so a document the scanner
            // takes must load as well. Since the two lists are equal, an empty one here means the
            // thorough reader had no complaint either.
            Assert.True(ok, name);
            Assert.Empty(problems);
        }
    }
}
