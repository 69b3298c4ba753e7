using System.Text;
using System.Xml;
using Zorvane.Platform;

namespace Zorvane.Game.Data;

/// <summary>
/// Reads XML property lists (version 1.0) into tables and writes tables back as documents.
/// Strict about structure, forgiving about repeated keys (they merge). Failures are logged
/// and reported as false; nothing is thrown.
/// </summary>
public static partial class PListManager
{
    public const string SUPPORTED_VERSION = "1.0";

    /// <summary>Documents larger than this are refused before they are read.</summary>
    public const int MaxDocumentCharacters = 8 * 1024 * 1024;

    /// <summary>
    /// Files longer than this are refused by their length, before a byte is read; the writer
    /// refuses to make one. A UTF-8 file never holds more characters than bytes, so every file
    /// within this length is also within <see cref="MaxDocumentCharacters"/>.
    /// </summary>
    public const int MaxDocumentBytes = MaxDocumentCharacters;

    /// <summary>Tables and lists nested deeper than this fail the read or the save (a self-containing table too).</summary>
    public const int MaxNesting = 256;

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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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
            var length = new FileInfo(path).Length;
            if (length > MaxDocumentBytes)
            {
                DebugLog.Error($"Could not read {path}: it is {length} bytes long, more than the {MaxDocumentBytes} a game file can be");
                return false;
            }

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
        if (dict.TryAddNew(key, incoming))
        {
            return true;
        }

        var old = dict[key]!;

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

    private static bool WithinNesting(int depth)
    {
        if (depth < MaxNesting)
        {
            return true;
        }

        DebugLog.Error(PlistStreamReader.NestingMessage);
        return false;
    }
}
