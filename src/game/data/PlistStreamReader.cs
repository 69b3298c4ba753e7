using System.Globalization;
using System.Text;
using System.Xml;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// One forward pass of an <see cref="XmlReader"/> straight into tables, lists and values, with
/// the property-list rules checked as the nodes go by. Failures are held back until the pass
/// ends, so that markup which turns out not to be well-formed is reported with the parser's
/// own message alone, as a reader that parsed the whole text first would report it.
/// </summary>
internal sealed class PlistStreamReader
{
    // Markup this deep anywhere (inside a string, say) is refused without reading further.
    private const int MaxMarkupDepth = PListManager.MaxNesting + 8;

    // Records in the game's files hold a handful of keys; room for them up front saves regrowing.
    internal const int TableRoom = 8;

    private readonly XmlReader xml;
    private readonly IXmlLineInfo? lines;
    private readonly List<string> failures = new(2);
    private readonly ValueObject pair = new();
    private readonly string plistName;
    private readonly string dictName;
    private readonly string arrayName;
    private readonly string keyName;
    private readonly string stringName;
    private readonly string dataName;
    private readonly string integerName;
    private readonly string realName;
    private readonly string dateName;
    private readonly string trueName;
    private readonly string falseName;
    private StringBuilder? text;

    // The node the reader stands on, kept here so that each is asked of the reader once.
    private XmlNodeType node;
    private bool empty;
    private int xmlDepth;

    public PlistStreamReader(XmlReader xml)
    {
        this.xml = xml;
        lines = xml as IXmlLineInfo;
        if (lines is not null && !lines.HasLineInfo())
        {
            lines = null;
        }

        // Element names come back atomised from the reader's name table, so each is one reference compare.
        var names = xml.NameTable;
        plistName = names.Add("plist");
        dictName = names.Add("dict");
        arrayName = names.Add("array");
        keyName = names.Add("key");
        stringName = names.Add("string");
        dataName = names.Add("data");
        integerName = names.Add("integer");
        realName = names.Add("real");
        dateName = names.Add("date");
        trueName = names.Add("true");
        falseName = names.Add("false");
    }

    /// <summary>Reads a whole document into the table (created when none is given); true when all of it was read.</summary>
    public bool ReadDocument(ref PlistTable? plist, string path)
    {
        var ok = false;
        var trailing = false;
        try
        {
            ok = ReadRoot(ref plist, path);

            // Whatever is left must still be well-formed; after the root only whitespace may follow.
            while (Next())
            {
                if (xmlDepth == 0 && node is not (XmlNodeType.EndElement or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace))
                {
                    trailing = true;
                }
            }
        }
        catch (Exception e) when (Reported(e))
        {
            return false;
        }

        if (trailing)
        {
            failures.Clear();
            DebugLog.Error("plist file missing <plist> nodes." + path);
            return false;
        }

        Report();
        return ok;
    }

    /// <summary>Reads the dict element the reader stands on into the table (created when none is given).</summary>
    public bool ReadDictHere(ref PlistTable? dict)
    {
        var ok = false;
        try
        {
            TakeCurrent();
            ok = ReadDict(ref dict, 0);
        }
        catch (Exception e) when (Reported(e))
        {
            return false;
        }

        Report();
        return ok;
    }

    /// <summary>Reads the array element the reader stands on into the list (created when none is given).</summary>
    public bool ReadArrayHere(ref PlistArray? array)
    {
        var ok = false;
        try
        {
            TakeCurrent();
            ok = ReadArray(ref array, 0);
        }
        catch (Exception e) when (Reported(e))
        {
            return false;
        }

        Report();
        return ok;
    }

    /// <summary>Reads the value element the reader stands on into the holder.</summary>
    public bool ReadValueHere(ValueObject value)
    {
        var ok = false;
        try
        {
            TakeCurrent();
            ok = ReadValue(out var read, 0);
            if (read is not null)
            {
                value.val = read;
            }
        }
        catch (Exception e) when (Reported(e))
        {
            return false;
        }

        Report();
        return ok;
    }

    public static string NestingMessage => $"The plist nests tables and lists more than {PListManager.MaxNesting} levels deep.";

    // Markup that is not well-formed, or far too deep, is the one thing reported; held-back failures go.
    private bool Reported(Exception e)
    {
        switch (e)
        {
            case XmlException x:
                failures.Clear();
                DebugLog.Error(x.Message);
                return true;
            case TooDeepException:
                failures.Clear();
                DebugLog.Error(NestingMessage);
                return true;
            default:
                return false;
        }
    }

    private bool ReadRoot(ref PlistTable? plist, string path)
    {
        while (Next() && node != XmlNodeType.Element)
        {
        }

        if (node != XmlNodeType.Element || !ReferenceEquals(xml.LocalName, plistName))
        {
            return Fail("plist file missing <plist> nodes." + path);
        }

        var version = xml.GetAttribute("version") ?? string.Empty;
        if (version != PListManager.SUPPORTED_VERSION)
        {
            return Fail("This is an unsupported plist version: " + version + ". Required version:a " + PListManager.SUPPORTED_VERSION);
        }

        if (empty || !NextSignificant() || node != XmlNodeType.Element || !ReferenceEquals(xml.LocalName, dictName))
        {
            return Fail("Missing root dict from plist file: " + path);
        }

        return ReadDict(ref plist, 0);
    }

    private bool ReadDict(ref PlistTable? dict, int nesting)
    {
        if (nesting >= PListManager.MaxNesting)
        {
            return Fail(NestingMessage);
        }

        dict ??= new PlistTable(TableRoom);
        if (empty)
        {
            return true;
        }

        var line = Line();
        while (NextSignificant())
        {
            // A child in a key place with no partner after it is ignored, whatever it is.
            var isKey = node == XmlNodeType.Element && ReferenceEquals(xml.LocalName, keyName);
            var key = isKey ? ReadText() : null;
            if (!isKey)
            {
                SkipNode();
            }

            if (!NextSignificant())
            {
                return true;
            }

            if (!isKey)
            {
                return Fail("The plist being loaded may be corrupt.");
            }

            if (!ReadValue(out var read, nesting + 1))
            {
                return Fail("Did not load plist value correctly for key in node: " + key + ", " + Describe(XmlNodeType.Element, line));
            }

            // The merge step only looks at the holder, so one holder serves every pair.
            pair.val = read;
            if (!PListManager.AddKeyValueToDict(dict, key, pair))
            {
                return Fail("Failed to add key value to dict when loading plist from dict");
            }
        }

        return true;
    }

    private bool ReadArray(ref PlistArray? array, int nesting)
    {
        if (nesting >= PListManager.MaxNesting)
        {
            return Fail(NestingMessage);
        }

        array ??= new PlistArray();
        if (empty)
        {
            return true;
        }

        while (NextSignificant())
        {
            if (!ReadValue(out var read, nesting + 1))
            {
                return false;
            }

            array.Add(read);
        }

        return true;
    }

    private bool ReadValue(out PlistValue? value, int nesting)
    {
        value = null;
        if (node != XmlNodeType.Element)
        {
            return Fail("Attempted to load a value from a non value type node: " + Describe() + ", " + NodeName());
        }

        var name = xml.LocalName;
        if (ReferenceEquals(name, stringName) || ReferenceEquals(name, dataName))
        {
            value = PlistValue.Text(ReadText());
            return true;
        }

        if (ReferenceEquals(name, integerName))
        {
            var line = Line();
            var s = ReadText();
            if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                value = PlistValue.Integer(n);
                return true;
            }

            return BadText(line, name, s);
        }

        if (ReferenceEquals(name, realName))
        {
            var line = Line();
            var s = ReadText();
            if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && (!float.IsInfinity(f) || NamesInfinity(s)))
            {
                value = PlistValue.Real(f);
                return true;
            }

            return BadText(line, name, s);
        }

        if (ReferenceEquals(name, dateName))
        {
            var line = Line();
            var s = ReadText();
            if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t))
            {
                value = PlistValue.Date(t);
                return true;
            }

            return BadText(line, name, s);
        }

        if (ReferenceEquals(name, trueName) || ReferenceEquals(name, falseName))
        {
            value = PlistValue.Boolean(ReferenceEquals(name, trueName));
            SkipNode();
            return true;
        }

        if (ReferenceEquals(name, dictName))
        {
            PlistTable? table = new PlistTable(TableRoom);
            value = table;
            return ReadDict(ref table, nesting);
        }

        if (ReferenceEquals(name, arrayName))
        {
            PlistArray? list = new PlistArray();
            value = list;
            return ReadArray(ref list, nesting);
        }

        return Fail("Attempted to load a value from a non value type node: " + Describe() + ", " + NodeName());
    }

    // A number too large for 32 bits must not pass as infinity; the words for infinity still do.
    internal static bool NamesInfinity(ReadOnlySpan<char> s)
    {
        var t = s.Trim();
        if (t.Length > 0 && (t[0] == '+' || t[0] == '-'))
        {
            t = t[1..];
        }

        return t.Equals("Infinity", StringComparison.OrdinalIgnoreCase) || t.SequenceEqual("\u221E");
    }

    private bool BadText(int line, string name, string s) => Fail($"The text of {Describe(XmlNodeType.Element, line)} is not a valid {name}: {s}");

    /// <summary>The text inside the element the reader stands on (all its text, markup left out); the reader ends on its end tag.</summary>
    private string ReadText()
    {
        if (empty)
        {
            return string.Empty;
        }

        string? first = null;
        text?.Clear();
        var many = false;
        var inner = 0;
        while (Next())
        {
            switch (node)
            {
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    if (first is null)
                    {
                        first = xml.Value;
                    }
                    else
                    {
                        if (!many)
                        {
                            text ??= new StringBuilder();
                            text.Append(first);
                            many = true;
                        }

                        text!.Append(xml.Value);
                    }

                    break;
                case XmlNodeType.Element when !empty:
                    inner++;
                    break;
                case XmlNodeType.EndElement when inner-- == 0:
                    return many ? text!.ToString() : first ?? string.Empty;
            }
        }

        return many ? text!.ToString() : first ?? string.Empty;
    }

    /// <summary>Moves past the node the reader stands on and everything inside it.</summary>
    private void SkipNode()
    {
        if (node != XmlNodeType.Element || empty)
        {
            return;
        }

        var inner = 0;
        while (Next())
        {
            if (node == XmlNodeType.Element && !empty)
            {
                inner++;
            }
            else if (node == XmlNodeType.EndElement && inner-- == 0)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Moves to the next child that is not whitespace of the element whose content is being read;
    /// false at its end tag. Every child before was read through to its own end, so the first end
    /// tag met is the element's.
    /// </summary>
    private bool NextSignificant()
    {
        while (Next())
        {
            switch (node)
            {
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    continue;
                case XmlNodeType.EndElement:
                    return false;
                default:
                    return true;
            }
        }

        return false;
    }

    private bool Next()
    {
        if (!xml.Read())
        {
            node = XmlNodeType.None;
            return false;
        }

        node = xml.NodeType;
        if (node == XmlNodeType.Element)
        {
            if (xmlDepth > MaxMarkupDepth)
            {
                throw new TooDeepException();
            }

            empty = xml.IsEmptyElement;
            if (!empty)
            {
                xmlDepth++;
            }
        }
        else if (node == XmlNodeType.EndElement)
        {
            xmlDepth--;
        }

        return true;
    }

    // For a reader handed over already standing on an element.
    private void TakeCurrent()
    {
        node = xml.NodeType;
        empty = node == XmlNodeType.Element && xml.IsEmptyElement;
        xmlDepth = xml.Depth + (node == XmlNodeType.Element && !empty ? 1 : 0);
    }

    private bool Fail(string message)
    {
        failures.Add(message);
        return false;
    }

    private void Report()
    {
        foreach (var message in failures)
        {
            DebugLog.Error(message);
        }

        failures.Clear();
    }

    // Line numbers are kept as numbers and only put into words for a message.
    private int Line() => lines?.LineNumber ?? 0;

    private string Describe() => Describe(node, Line());

    private string Describe(XmlNodeType type, int line) => lines is null ? type.ToString() : type + " at line " + line.ToString(CultureInfo.InvariantCulture);

    private string NodeName() => node switch
    {
        XmlNodeType.Element => xml.LocalName,
        XmlNodeType.Comment => "#comment",
        XmlNodeType.CDATA => "#cdata-section",
        XmlNodeType.Text => "#text",
        XmlNodeType.ProcessingInstruction => xml.Name,
        _ => node.ToString(),
    };

    private sealed class TooDeepException : Exception
    {
    }
}
