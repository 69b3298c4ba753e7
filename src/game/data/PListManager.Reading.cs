using System.Xml;
using System.Xml.Linq;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Reading: one streaming pass over the document text, no tree built in between.</summary>
public static partial class PListManager
{
    /// <summary>Reads a dict element into the table; a missing table is created.</summary>
    public static bool LoadDictFromPlistNode(XNode? node, ref PlistTable? dict)
    {
        if (node is null)
        {
            DebugLog.Error("Attempted to load a null plist dict node.");
            return false;
        }

        // Only the local name is compared; an XML namespace on the element makes no difference.
        if (node is not XElement { Name.LocalName: "dict" } element)
        {
            DebugLog.Error("Attempted to load an dict from a non-array node type: " + Describe(node) + ", " + NodeName(node));
            return false;
        }

        using var xml = ReaderOn(element);
        // Nesting is counted from this element, not from the top of its document.
        return new PlistStreamReader(xml).ReadDictHere(ref dict);
    }

    /// <summary>Reads one value element into the holder.</summary>
    public static bool LoadValueFromPlistNode(XNode? node, ValueObject value)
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

        using var xml = ReaderOn(element);
        // The holder keeps its old value when nothing could be read, as with an integer element
        // holding "abc".
        return new PlistStreamReader(xml).ReadValueHere(value);
    }

    /// <summary>Reads an array element into the list; a missing list is created.</summary>
    public static bool LoadArrayFromPlistNode(XNode? node, ref PlistArray? array)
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

        using var xml = ReaderOn(element);
        // Items are appended after those the list already holds.
        return new PlistStreamReader(xml).ReadArrayHere(ref array);
    }

    private static bool ParseDocument(string text, ref PlistTable? plist, string? path)
    {
        // Text handed over with its byte-order mark reads as the same file would.
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;

        // A plain document read into a fresh table (the game's files, every load) is read
        // straight from its characters. Anything that reader does not take, a fault above all,
        // is read again from the start by the XML reader, which reports it.
        if (plist is null || plist.Count == 0)
        {
            var fresh = plist ?? new PlistTable(PlistStreamReader.TableRoom);
            if (PlistScanner.TryRead(text, start, fresh))
            {
                plist = fresh;
                return true;
            }

            plist?.Clear();
        }

        return ParseWithXmlReader(text, start, ref plist, path);
    }

    internal static bool ParseWithXmlReader(string text, int start, ref PlistTable? plist, string? path)
    {
        var input = new StringReader(text);
        if (start > 0)
        {
            input.Read();
        }

        using var xml = XmlReader.Create(input, ReaderSettings);
        return new PlistStreamReader(xml).ReadDocument(ref plist, path ?? string.Empty);
    }

    private static XmlReader ReaderOn(XElement element)
    {
        var xml = element.CreateReader();
        // A new reader stands before its element, while PlistStreamReader starts from the current
        // node without reading on, so it must be moved there first.
        xml.MoveToContent();
        return xml;
    }

    private static string Describe(XNode node)
    {
        var line = node is IXmlLineInfo info && info.HasLineInfo() ? $" at line {info.LineNumber}" : string.Empty;
        return node.NodeType + line;
    }

    /// <summary>
    /// XCData derives from XText, so its case must stay ahead.
    /// </summary>
    private static string NodeName(XNode node) => node switch
    {
        XElement e => e.Name.LocalName,
        XComment => "#comment",
        XCData => "#cdata-section",
        XText => "#text",
        XProcessingInstruction pi => pi.Target,
        _ => node.NodeType.ToString(),
    };
}
