using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// Reads XML property lists (version 1.0) into tables and writes tables back as documents.
/// Strict about structure, forgiving about repeated keys (they merge). Failures are logged
/// and reported as false; nothing is thrown.
/// </summary>
public static class PListManager
{
    public const string SUPPORTED_VERSION = "1.0";

    /// <summary>Documents larger than this are refused before they are read.</summary>
    public const int MaxDocumentCharacters = 8 * 1024 * 1024;

    /// <summary>Tables and lists nested deeper than this fail the read or the save (a self-containing table too).</summary>
    public const int MaxNesting = 256;

    private const string PublicId = "-//Apple//DTD PLIST 1.0//EN";
    private const string SystemId = "http://www.apple.com/DTDs/PropertyList-1.0.dtd";

    // Entities are never expanded and nothing outside the document is fetched; a document that
    // declares entities still loads, a document that uses them fails.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = false,
        IgnoreProcessingInstructions = false,
        IgnoreWhitespace = false,
        MaxCharactersInDocument = MaxDocumentCharacters,
        MaxCharactersFromEntities = 0,
        CloseInput = true,
    };

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        CloseOutput = false,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // --- reading ---------------------------------------------------------------------------

    /// <summary>Reads the document at the path; a missing table is created.</summary>
    public static bool ParsePListFile(string xmlFile, ref PlistTable? plist)
    {
        if (!File.Exists(xmlFile))
        {
            DebugLog.Error("File doesn't exist: " + xmlFile);
            return false;
        }

        if (!TryReadText(xmlFile, out var text))
        {
            return false;
        }

        return ParseDocument(text, ref plist, xmlFile);
    }

    /// <summary>Reads the document at the path into the given table (overlaying what it holds).</summary>
    public static bool ParsePListFile(string xmlFile, PlistTable plist)
    {
        PlistTable? target = plist;
        return ParsePListFile(xmlFile, ref target);
    }

    /// <summary>Reads the document text itself; the flag only tells this form from the file form.</summary>
    public static bool ParsePListFile(string xmlData, ref PlistTable? plist, bool justForOverLoading)
    {
        _ = justForOverLoading;
        return ParseDocument(xmlData, ref plist, null);
    }

    public static bool ParsePListFile(string xmlData, PlistTable plist, bool justForOverLoading)
    {
        PlistTable? target = plist;
        return ParsePListFile(xmlData, ref target, justForOverLoading);
    }

    /// <summary>
    /// Reads a whole file as UTF-8 text (a leading byte-order mark is skipped). False, logged,
    /// when the file cannot be read or is not valid UTF-8.
    /// </summary>
    public static bool TryReadText(string path, out string text)
    {
        text = string.Empty;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or NotSupportedException)
        {
            DebugLog.Error($"Could not read {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a dict element into the table; a missing table is created.</summary>
    public static bool LoadDictFromPlistNode(XNode? node, ref PlistTable? dict) => LoadDict(node, ref dict, 0);

    /// <summary>Reads one value element into the holder.</summary>
    public static bool LoadValueFromPlistNode(XNode? node, ValueObject value) => LoadValue(node, value, 0);

    /// <summary>Reads an array element into the list; a missing list is created.</summary>
    public static bool LoadArrayFromPlistNode(XNode? node, ref PlistArray? array) => LoadArray(node, ref array, 0);

    /// <summary>
    /// Enters the value under the key: a new key is added; an existing one keeps the last
    /// scalar, merges tables and concatenates lists; a different kind replaces it with a warning.
    /// </summary>
    public static bool AddKeyValueToDict(PlistTable? dict, string? key, ValueObject? value)
    {
        if (dict is null || string.IsNullOrEmpty(key) || value?.val is null)
        {
            DebugLog.Error("Attempted to AddKeyValueToDict() with null objects.");
            return false;
        }

        var incoming = value.val;
        if (!dict.TryGetValue(key, out var old))
        {
            dict.Set(key, incoming);
            return true;
        }

        if (old.Kind != incoming.Kind)
        {
            DebugLog.Warning("Value type mismatch for overlapping key (will replace old value with new one): " + incoming + ", " + old + ", " + key);
            dict.Set(key, incoming);
            return true;
        }

        if (old is PlistTable oldTable && incoming is PlistTable newTable)
        {
            if (ReferenceEquals(oldTable, newTable))
            {
                return true;
            }

            foreach (var (k, v) in newTable.ToArray())
            {
                if (!AddKeyValueToDict(oldTable, k, new ValueObject { val = v }))
                {
                    DebugLog.Error("Failed to add key value to dict: " + k + ", " + v + ", " + oldTable);
                    return false;
                }
            }

            return true;
        }

        if (old is PlistArray oldList && incoming is PlistArray newList)
        {
            foreach (var v in newList.ToArray())
            {
                oldList.Add(v);
            }

            return true;
        }

        dict.Set(key, incoming);
        return true;
    }

    // --- writing ---------------------------------------------------------------------------

    /// <summary>
    /// Writes the table as a complete document to the path. The document is built in memory
    /// first and then written through a temporary file that replaces the old one, so a failure
    /// at any point leaves the previous file as it was (kept as the ".bak" backup after a save).
    /// </summary>
    public static bool SavePlistToFile(string xmlFile, PlistTable? plist)
    {
        if (plist is null)
        {
            DebugLog.Error("Passed a null plist hashtable to SavePlistToFile.");
            return false;
        }

        var bytes = BuildDocument(plist, xmlFile);
        return bytes is not null && SafeFile.WriteAllBytes(xmlFile, bytes);
    }

    /// <summary>The bytes <see cref="SavePlistToFile"/> would write, or none (logged) when the table cannot be written.</summary>
    public static byte[]? SavePlistToBytes(PlistTable? plist)
    {
        if (plist is null)
        {
            DebugLog.Error("Passed a null plist hashtable to SavePlistToFile.");
            return null;
        }

        return BuildDocument(plist, string.Empty);
    }

    public static bool SaveDictToPlistNode(XElement? node, PlistTable? dict) => SaveDict(node, dict, 0);

    public static bool SaveValueToPlistNode(XElement? node, PlistValue? value) => SaveValue(node, value, 0);

    public static bool SaveArrayToPlistNode(XElement? node, PlistArray? array) => SaveArray(node, array, 0);

    // --- reading, inside -------------------------------------------------------------------

    private static bool ParseDocument(string text, ref PlistTable? plist, string? path)
    {
        XDocument document;
        try
        {
            // Building a tree costs time in proportion to the depth of every element, so a
            // damaged file with absurdly deep markup is turned away by a quick streaming pass first.
            using (var scan = XmlReader.Create(new StringReader(text), ReaderSettings))
            {
                while (scan.Read())
                {
                    if (scan.Depth > MaxNesting + 8)
                    {
                        return WithinNesting(int.MaxValue);
                    }
                }
            }

            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            document = XDocument.Load(reader, LoadOptions.PreserveWhitespace | LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            DebugLog.Error(e.Message);
            return false;
        }

        var suffix = path ?? string.Empty;
        if (LastSignificant(document.Nodes()) is not XElement { Name.LocalName: "plist" } root)
        {
            DebugLog.Error("plist file missing <plist> nodes." + suffix);
            return false;
        }

        var version = root.Attribute("version")?.Value ?? string.Empty;
        if (version != SUPPORTED_VERSION)
        {
            DebugLog.Error("This is an unsupported plist version: " + version + ". Required version:a " + SUPPORTED_VERSION);
            return false;
        }

        if (FirstSignificant(root.Nodes()) is not XElement { Name.LocalName: "dict" } rootDict)
        {
            DebugLog.Error("Missing root dict from plist file: " + suffix);
            return false;
        }

        return LoadDict(rootDict, ref plist, 0);
    }

    private static bool LoadDict(XNode? node, ref PlistTable? dict, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to load a null plist dict node.");
            return false;
        }

        if (node is not XElement { Name.LocalName: "dict" } element)
        {
            DebugLog.Error("Attempted to load an dict from a non-array node type: " + Describe(node) + ", " + NodeName(node));
            return false;
        }

        if (!WithinNesting(depth))
        {
            return false;
        }

        dict ??= new PlistTable();
        var children = Significant(element.Nodes());
        for (var i = 1; i < children.Count; i += 2)
        {
            if (children[i - 1] is not XElement { Name.LocalName: "key" } keyNode)
            {
                DebugLog.Error("The plist being loaded may be corrupt.");
                return false;
            }

            var key = TextOf(keyNode);
            var holder = new ValueObject();
            if (!LoadValue(children[i], holder, depth + 1))
            {
                DebugLog.Error("Did not load plist value correctly for key in node: " + key + ", " + Describe(element));
                return false;
            }

            if (!AddKeyValueToDict(dict, key, holder))
            {
                DebugLog.Error("Failed to add key value to dict when loading plist from dict");
                return false;
            }
        }

        return true;
    }

    private static bool LoadValue(XNode? node, ValueObject value, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to load a null plist value node.");
            return false;
        }

        if (node is not XElement element)
        {
            DebugLog.Error("Attempted to load a value from a non value type node: " + Describe(node) + ", " + NodeName(node));
            return false;
        }

        switch (element.Name.LocalName)
        {
            case "string":
            case "data":
                value.val = PlistValue.Text(TextOf(element));
                return true;
            case "integer":
                if (int.TryParse(TextOf(element), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    value.val = PlistValue.Integer(n);
                    return true;
                }

                return BadText(element);
            case "real":
                if (float.TryParse(TextOf(element), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                {
                    value.val = PlistValue.Real(f);
                    return true;
                }

                return BadText(element);
            case "date":
                if (DateTime.TryParse(TextOf(element), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t))
                {
                    value.val = PlistValue.Date(t);
                    return true;
                }

                return BadText(element);
            case "true":
                value.val = PlistValue.Boolean(true);
                return true;
            case "false":
                value.val = PlistValue.Boolean(false);
                return true;
            case "dict":
                PlistTable? table = new PlistTable();
                value.val = table;
                return LoadDict(element, ref table, depth);
            case "array":
                PlistArray? list = new PlistArray();
                value.val = list;
                return LoadArray(element, ref list, depth);
            default:
                DebugLog.Error("Attempted to load a value from a non value type node: " + Describe(node) + ", " + NodeName(node));
                return false;
        }
    }

    private static bool LoadArray(XNode? node, ref PlistArray? array, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to load a null plist array node.");
            return false;
        }

        if (node is not XElement { Name.LocalName: "array" } element)
        {
            DebugLog.Error("Attempted to load an array from a non-array node type: " + Describe(node) + ", " + NodeName(node));
            return false;
        }

        if (!WithinNesting(depth))
        {
            return false;
        }

        array ??= new PlistArray();
        foreach (var child in Significant(element.Nodes()))
        {
            var holder = new ValueObject();
            if (!LoadValue(child, holder, depth + 1))
            {
                return false;
            }

            array.Add(holder.val);
        }

        return true;
    }

    private static bool BadText(XElement element)
    {
        DebugLog.Error($"The text of {Describe(element)} is not a valid {element.Name.LocalName}: {TextOf(element)}");
        return false;
    }

    private static bool WithinNesting(int depth)
    {
        if (depth < MaxNesting)
        {
            return true;
        }

        DebugLog.Error($"The plist nests tables and lists more than {MaxNesting} levels deep.");
        return false;
    }

    // Whitespace between elements carries nothing; comments and other text do.
    private static bool IsSignificant(XNode node) =>
        node is not XText text || node is XCData || !string.IsNullOrWhiteSpace(text.Value);

    private static List<XNode> Significant(IEnumerable<XNode> nodes)
    {
        var list = new List<XNode>();
        foreach (var n in nodes)
        {
            if (IsSignificant(n))
            {
                list.Add(n);
            }
        }

        return list;
    }

    private static XNode? FirstSignificant(IEnumerable<XNode> nodes) => nodes.FirstOrDefault(IsSignificant);

    private static XNode? LastSignificant(IEnumerable<XNode> nodes) => nodes.LastOrDefault(IsSignificant);

    // Walks the text without recursion, so a damaged file with deep markup cannot exhaust the stack.
    private static string TextOf(XElement element)
    {
        if (element.FirstNode is null)
        {
            return string.Empty;
        }

        if (element.FirstNode is XText only && only.NextNode is null)
        {
            return only.Value;
        }

        var sb = new StringBuilder();
        foreach (var n in element.DescendantNodes())
        {
            if (n is XText t)
            {
                sb.Append(t.Value);
            }
        }

        return sb.ToString();
    }

    private static string Describe(XNode node)
    {
        var line = node is IXmlLineInfo info && info.HasLineInfo() ? $" at line {info.LineNumber}" : string.Empty;
        return node.NodeType + line;
    }

    private static string NodeName(XNode node) => node switch
    {
        XElement e => e.Name.LocalName,
        XComment => "#comment",
        XCData => "#cdata-section",
        XText => "#text",
        XProcessingInstruction pi => pi.Target,
        _ => node.NodeType.ToString(),
    };

    // --- writing, inside -------------------------------------------------------------------

    private static byte[]? BuildDocument(PlistTable plist, string path)
    {
        var root = new XElement("plist", new XAttribute("version", SUPPORTED_VERSION));
        if (!SaveDict(root, plist, 0))
        {
            DebugLog.Error("Failed to save plist data to root dict node: " + path);
            return null;
        }

        try
        {
            using var stream = new MemoryStream();
            using (var writer = XmlWriter.Create(stream, WriterSettings))
            {
                writer.WriteProcessingInstruction("xml", "version=\"1.0\" encoding=\"UTF-8\"");
                writer.WriteDocType("plist", PublicId, SystemId, null);
                root.WriteTo(writer);
            }

            stream.WriteByte((byte)'\n');
            return stream.ToArray();
        }
        catch (ArgumentException e)
        {
            // Text holding characters XML cannot carry (control characters, lone surrogates).
            DebugLog.Error("Failed to save plist data to root dict node: " + path + " (" + e.Message + ")");
            return null;
        }
    }

    private static bool SaveDict(XElement? node, PlistTable? dict, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to save a null plist dict node.");
            return false;
        }

        if (!WithinNesting(depth))
        {
            return false;
        }

        var element = new XElement("dict");
        node.Add(element);
        if (dict is null)
        {
            DebugLog.Warning("Attemped to save a null dict: ");
            return true;
        }

        foreach (var (key, value) in dict)
        {
            element.Add(new XElement("key", key));
            if (!SaveValue(element, value, depth + 1))
            {
                DebugLog.Error("Failed to save value to plist node: " + key);
                return false;
            }
        }

        return true;
    }

    private static bool SaveValue(XElement? node, PlistValue? value, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to save a null plist value node.");
            return false;
        }

        if (value is null)
        {
            DebugLog.Error("Attempted to save a null plist value.");
            return false;
        }

        switch (value)
        {
            case PlistTable table:
                return SaveDict(node, table, depth);
            case PlistArray list:
                return SaveArray(node, list, depth);
        }

        var name = value.Kind switch
        {
            PlistKind.Text => "string",
            PlistKind.Integer => "integer",
            PlistKind.Real => "real",
            PlistKind.Date => "date",
            PlistKind.Boolean => value.AsBool == true ? "true" : "false",
            _ => "data",
        };
        var text = value.TextForm;
        node.Add(text.Length == 0 ? new XElement(name) : new XElement(name, text));
        return true;
    }

    private static bool SaveArray(XElement? node, PlistArray? array, int depth)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to save a null plist array node.");
            return false;
        }

        if (!WithinNesting(depth))
        {
            return false;
        }

        var element = new XElement("array");
        node.Add(element);
        if (array is null)
        {
            return true;
        }

        foreach (var item in array)
        {
            if (!SaveValue(element, item, depth + 1))
            {
                return false;
            }
        }

        return true;
    }
}
