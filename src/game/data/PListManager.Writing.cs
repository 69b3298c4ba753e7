using System.Text;
using System.Xml;
using System.Xml.Linq;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>Writing: the table as a document in memory, then one safe write of the file.</summary>
public static partial class PListManager
{
    private const string PublicId = "-//Apple//DTD PLIST 1.0//EN";
    private const string SystemId = "http://www.apple.com/DTDs/PropertyList-1.0.dtd";

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",

        // A carriage return in a text is written as a character reference: a reader turns a
        // bare one into a line feed, and "a\rb" must come back as it went out.
        NewLineHandling = NewLineHandling.Entitize,
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
        CloseOutput = false,
    };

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
            var bytes = stream.ToArray();

            // A document the reader would refuse is not written at all.
            if (bytes.Length > MaxDocumentBytes)
            {
                DebugLog.Error($"Failed to save plist data to root dict node: {path} (the document would be {bytes.Length} bytes, more than the {MaxDocumentBytes} a read accepts)");
                return null;
            }

            return bytes;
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

        // The reader takes 32-bit integers and reals: a value past that range would make a
        // file that cannot be read back, so it is refused here, before anything is written.
        if (OutOfReadRange(value) is { } why)
        {
            DebugLog.Error("Failed to save plist value: " + value + " " + why);
            return false;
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

    private static string? OutOfReadRange(PlistValue value)
    {
        if (value.Kind == PlistKind.Integer && value.AsInt is null)
        {
            return "does not fit in a 32-bit integer";
        }

        if (value.Kind == PlistKind.Real && value.AsReal is { } r && double.IsFinite(r) && Math.Abs(r) > float.MaxValue)
        {
            return "does not fit in a 32-bit real";
        }

        return null;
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
