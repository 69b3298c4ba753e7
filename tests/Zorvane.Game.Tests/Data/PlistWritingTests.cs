/*
 * Checks how PListManager turns a PlistTable into a document and puts it on disk, mostly by
 * reading the result back and comparing. SavePlistToBytes gives the bytes, whose layout is
 * compared exactly; SavePlistToFile writes them through a temporary file and keeps the previous
 * file as a backup. One rule runs through the tests: the writer refuses what a read would not take
 * back, and a refused or interrupted save leaves the file on disk byte for byte as it was. The
 * last tests cover the node writers, the entries a table refuses and the lookup helper.
 */
using Zorvane.Game.Data;
using Zorvane.Platform;
using static Zorvane.Game.Tests.Data.PlistFixtures;

namespace Zorvane.Game.Tests.Data;

public class PlistWritingTests
{
    [Fact]
    public void TheDocumentIsWrittenInTheFormatsOwnLayout()
    {
        // Holds an entry for each element the format has, and the document must list them in the
        // order they were added. The last wraps a Version, which is none of the format's own
        // kinds, and comes out as data holding its text, 1.2.
        var table = new PlistTable
        {
            ["money"] = 250,
            ["name"] = "Street Hawk",
            ["empty"] = new PlistTable(),
            ["flag"] = true,
            ["off"] = false,
            ["blank"] = string.Empty,
            ["list"] = new PlistArray { "a", PlistValue.Integer(2) },
            ["ratio"] = PlistValue.Real(2.5f),
            ["when"] = PlistValue.Date(new DateTime(2019, 5, 1, 12, 30, 0, DateTimeKind.Utc)),
            ["raw"] = PlistValue.FromObject(new Version(1, 2)),
        };
        var bytes = PListManager.SavePlistToBytes(table)!;

        // The file starts with the UTF-8 byte order mark. It is checked apart and cut off, so that
        // the rest can be compared as plain text.
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        // The indentation of the closing quotes is taken off each line, and the blank line above
        // them stands for the line break that ends the document.
        var expected = Header + """
            <plist version="1.0">
              <dict>
                <key>money</key>
                <integer>250</integer>
                <key>name</key>
                <string>Street Hawk</string>
                <key>empty</key>
                <dict />
                <key>flag</key>
                <true />
                <key>off</key>
                <false />
                <key>blank</key>
                <string />
                <key>list</key>
                <array>
                  <string>a</string>
                  <integer>2</integer>
                </array>
                <key>ratio</key>
                <real>2.5</real>
                <key>when</key>
                <date>2019-05-01T12:30:00.0000000Z</date>
                <key>raw</key>
                <data>1.2</data>
              </dict>
            </plist>

            """;
        Assert.Equal(expected, Utf8(bytes[3..]));
    }

    [Fact]
    public void AnEmptyTableIsASelfClosedDictAndReadsBackEmpty()
    {
        var text = Utf8(PListManager.SavePlistToBytes(new PlistTable())!);
        Assert.Contains("<plist version=\"1.0\">\n  <dict />\n</plist>", text, StringComparison.Ordinal);
        PlistTable? back = null;
        // Decoding the bytes keeps the byte order mark as a first character. It has to go, because
        // a document handed over as text must begin with its XML declaration.
        Assert.True(PListManager.ParsePListFile(text.TrimStart('\uFEFF'), ref back, false));
        Assert.Equal(0, back!.Count);
    }

    [Fact]
    public void DataReadAsTextIsSavedBackAsAString()
    {
        PlistTable? table = null;
        Assert.True(PListManager.ParsePListFile(Doc("<key>d</key><data>abc</data>"), ref table, false));
        // The read turns data into a text value, so the element it came from is forgotten and the
        // save can only write a string.
        Assert.Contains("<key>d</key>\n    <string>abc</string>", Utf8(PListManager.SavePlistToBytes(table)!), StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveAndALoadGiveBackAnEqualTable()
    {
        // The values sit where a round trip tends to lose something: characters XML must escape,
        // both ends of the 32-bit range, empty containers inside a list, 0.1 which has no exact
        // binary form, and a leap day whose 1234567 ticks need seven decimals of a second.
        var table = new PlistTable
        {
            ["text"] = "Zorvane & <co> \"quoted\" ünïcode",
            ["min"] = int.MinValue,
            ["max"] = int.MaxValue,
            ["yes"] = true,
            ["no"] = false,
            ["nested"] = new PlistTable { ["deeper"] = new PlistTable { ["list"] = new PlistArray { 1, "two", new PlistTable(), new PlistArray() } } },
            ["real"] = PlistValue.Real(0.1f),
            ["date"] = PlistValue.Date(new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc).AddTicks(1234567)),
        };
        var path = Path.Combine(GameTestHost.NewFolder(), "round.plist");
        Assert.True(PListManager.SavePlistToFile(path, table));
        var back = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, back));
        Assert.True(PlistValue.DeepEquals(table, back), Render(back));
        // Key order is checked on its own: the order of the table is the order of the file, and
        // reading must not shuffle it.
        Assert.Equal(table.Keys, back.Keys);
    }

    [Fact]
    public void LineBreaksOfEveryKindComeBackExactlyInKeysAndTexts()
    {
        // An XML reader turns a bare carriage return, and one followed by a line feed, into a
        // single line feed. Written as they are, the first three keys would come back as the same
        // "k\n", so the writer has to put carriage returns down as character references.
        var table = new PlistTable
        {
            ["k\r"] = "a\rb",
            ["k\n"] = "a\nb",
            ["k\r\n"] = "a\r\nb",
            ["tabs"] = "\t\r\n\t",
            ["only"] = "\r",
        };
        var path = Path.Combine(GameTestHost.NewFolder(), "breaks.plist");
        Assert.True(PListManager.SavePlistToFile(path, table));
        var back = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, back));
        Assert.Equal(table.Keys, back.Keys);
        Assert.True(PlistValue.DeepEquals(table, back), Render(back));
    }

    [Fact]
    public void ADocumentLargerThanAReadAcceptsIsNotSavedAndTheFileStays()
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "big.plist");
        // A file with a single letter measures the fixed part: its length less one is everything
        // around the text. Each further 'a' adds exactly one byte in UTF-8.
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["s"] = "a" }));
        var before = File.ReadAllBytes(path);

        // One text sized so that the file is exactly as long as a read accepts.
        var overhead = before.Length - 1;
        var largest = new PlistTable { ["s"] = new string('a', PListManager.MaxDocumentBytes - overhead) };
        Assert.True(PListManager.SavePlistToFile(path, largest));
        // The limit itself is still allowed, for the writer here and for the reader just below.
        Assert.Equal(PListManager.MaxDocumentBytes, new FileInfo(path).Length);
        var back = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, back));
        Assert.Equal(PListManager.MaxDocumentBytes - overhead, back["s"]!.AsText!.Length);

        var saved = File.ReadAllBytes(path);
        // One letter more makes the file MaxDocumentBytes + 1 long. Were it saved, the next start
        // could not read it, so the save has to fail and keep the good file.
        var tooLarge = new PlistTable { ["s"] = new string('a', PListManager.MaxDocumentBytes - overhead + 1) };
        var problems = Problems(() => Assert.False(PListManager.SavePlistToFile(path, tooLarge)));
        Assert.StartsWith("Failed to save plist data to root dict node: " + path, Assert.Single(problems), StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllBytes(path));

        // One byte more, made by hand, is refused by its length alone.
        using (var grow = new FileStream(path, FileMode.Append))
        {
            // White space after the root is legal XML, so this byte spoils nothing but the length.
            grow.WriteByte((byte)'\n');
        }

        var refused = Problems(() => Assert.False(PListManager.ParsePListFile(path, new PlistTable())));
        Assert.Contains("bytes long, more than the", Assert.Single(refused), StringComparison.Ordinal);
    }

    /// <summary>Values at and past the limits of what a read takes back: the writer saves the first and refuses the rest.</summary>
    public static TheoryData<string, PlistValue, bool> Limits => new()
    {
        { "largest integer", PlistValue.Integer(int.MaxValue), true },
        { "smallest integer", PlistValue.Integer(int.MinValue), true },
        { "64-bit integer", PlistValue.Integer(1L << 40), false },
        { "integer just past", PlistValue.Integer(int.MaxValue + 1L), false },
        { "largest real", PlistValue.Real((double)float.MaxValue), true },
        { "real past 32 bits", PlistValue.Real(1e39), false },
        { "negative real past 32 bits", PlistValue.Real(-1e300), false },
        { "infinity", PlistValue.Real(double.PositiveInfinity), true },
    };

    /// <summary>
    /// The reader takes 32-bit figures only. 1L &lt;&lt; 40 is 1099511627776, far past 2147483647,
    /// and 1e39 is past the largest float, about 3.4e38. Infinity passes because it is written and
    /// read by name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void TheWriterSavesOnlyWhatTheReaderTakesBack(string name, PlistValue value, bool saved)
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "limits.plist");
        // A good file goes down first, so that a refused value has something it could have damaged
        // and the read below succeeds either way.
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["v"] = 1 }), name);
        var before = File.ReadAllBytes(path);
        Assert.Equal(saved, PListManager.SavePlistToFile(path, new PlistTable { ["v"] = value }));
        var back = new PlistTable();
        Assert.True(PListManager.ParsePListFile(path, back), name);
        if (saved)
        {
            Assert.Equal(value.AsReal, back["v"]!.AsReal);
        }
        else
        {
            // The refusal has to come before the file is touched: it must still be the one holding
            // 1.
            Assert.Equal(before, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void NumbersAndDatesAreWrittenInTheInvariantFormWhateverThePlayersLocale()
    {
        InCommaCulture(() =>
        {
            // The table is made and saved inside the action, since the culture is put back as soon
            // as it returns.
            var text = Utf8(PListManager.SavePlistToBytes(new PlistTable
            {
                ["r"] = PlistValue.Real(2.5),
                ["big"] = PlistValue.Integer(1234567),
                ["t"] = PlistValue.Date(new DateTime(2019, 5, 1, 12, 30, 0, DateTimeKind.Utc)),
            })!);
            Assert.Contains("<real>2.5</real>", text, StringComparison.Ordinal);
            Assert.Contains("<integer>1234567</integer>", text, StringComparison.Ordinal);
            Assert.Contains("<date>2019-05-01T12:30:00.0000000Z</date>", text, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void ATableThatCannotBeWrittenLeavesTheFileUntouched()
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "state.plist");
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 5 }));
        var before = File.ReadAllBytes(path);

        var looped = new PlistTable { ["money"] = 6 };
        // A table that contains itself has no finite document, so the writer must give up instead
        // of following it for ever.
        looped["self"] = looped;
        var problems = Problems(() => Assert.False(PListManager.SavePlistToFile(path, looped)));
        // The failure is reported from the inside out: first the key that could not be written,
        // and as the last message the file that was therefore not saved.
        Assert.Contains("Failed to save value to plist node: self", problems);
        Assert.Equal("Failed to save plist data to root dict node: " + path, problems[^1]);

        // A missing table is a different failure from an empty one: it is turned down with one
        // message of its own, while an empty table is saved as an empty dict.
        Assert.Equal(["Passed a null plist hashtable to SavePlistToFile."], Problems(() => Assert.False(PListManager.SavePlistToFile(path, null))));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void ASaveInterruptedAfterTheTemporaryFileLeavesThePreviousFileIntact()
    {
        var path = Path.Combine(GameTestHost.NewFolder(), "state.plist");
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 5 }));
        var before = File.ReadAllBytes(path);
        // Inside this block a save fails once its temporary file is written, the moment when old
        // and new content both exist. Disposing it lets the later save go through.
        using (SaveFailure.AfterTemporaryFile())
        {
            Assert.False(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 999 }));
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        // The leftover must be removed as well, or it would lie beside the save with content that
        // was never accepted.
        Assert.False(File.Exists(SafeFile.TempPath(path)));

        // A good save keeps the previous file as the backup.
        Assert.True(PListManager.SavePlistToFile(path, new PlistTable { ["money"] = 7 }));
        // The backup is the file holding 5. The interrupted save of 999 left no trace here either,
        // so a failed attempt does not cost the player the last good copy.
        Assert.Equal(before, File.ReadAllBytes(SafeFile.BackupPath(path)));
    }

    [Fact]
    public void TheNodeWritersReportMissingNodesAndWriteAMissingTableAsAnEmptyDict()
    {
        var parent = new System.Xml.Linq.XElement("plist");
        // A missing table is logged but still counts as written, because the parent gets an empty
        // dict. A missing node, below, has nowhere to write and fails.
        Assert.Equal(["Attemped to save a null dict: "], Problems(() => Assert.True(PListManager.SaveDictToPlistNode(parent, null))));
        Assert.Equal("<plist><dict /></plist>", parent.ToString(System.Xml.Linq.SaveOptions.DisableFormatting));
        Assert.Equal(["Attempted to save a null plist dict node."], Problems(() => Assert.False(PListManager.SaveDictToPlistNode(null, new PlistTable()))));
        Assert.Equal(["Attempted to load a null plist dict node."], Problems(() =>
        {
            PlistTable? none = null;
            Assert.False(PListManager.LoadDictFromPlistNode(null, ref none));
        }));
        // A ValueObject with nothing in it counts as a null object, even though the table and the
        // key are fine.
        Assert.Equal(["Attempted to AddKeyValueToDict() with null objects."], Problems(() => Assert.False(PListManager.AddKeyValueToDict(new PlistTable(), "k", new ValueObject()))));
    }

    [Fact]
    public void TablesRefuseEntriesNoDocumentCouldHold()
    {
        var table = new PlistTable();
        var problems = Problems(() =>
        {
            // An empty key is refused at the table, in line with the reader, which gives up on an
            // empty key element. A null has no element to stand for it. Each refusal logs one
            // message and adds nothing.
            Assert.False(table.Set(string.Empty, 1));
            Assert.False(table.Set("k", null));
        });
        Assert.Equal(2, problems.Length);
        Assert.Equal(0, table.Count);
    }

    [Fact]
    public void LookupsLogAMissAndFindExactKeysOnly()
    {
        var table = new PlistTable { ["Money"] = 1 };
        // A miss is logged as information, below the warnings that Problems collects, so the log
        // is cleared and searched directly.
        DebugLog.ClearCapture();
        Assert.Null(HashTableDB.getValueForKey(table, "money"));
        Assert.True(DebugLog.Contains(LogLevel.Information, "Key : moneynot found when parsing some table"));
        Assert.Equal(1, HashTableDB.getValueForKey(table, "Money")!.AsInt);
    }
}
