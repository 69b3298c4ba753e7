using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zorvane.Game.Data;

/// <summary>
/// Reads a plain property-list document straight from its characters: the elements, the five
/// named entities and character references, and the prolog the game's own files hold. It never
/// reports anything. On whatever it does not take (a comment, CDATA, an attribute, a value that
/// does not parse, a repeated key of another kind, markup it cannot vouch for) it gives up, and
/// the caller reads the document again with <see cref="PlistStreamReader"/>, which reports
/// exactly. So a document it takes gives the table that reader gives, and no message.
/// </summary>
internal sealed class PlistScanner
{
    // Its methods are compiled fully at once: a boot reads each file a time or two, too few
    // calls for the runtime to get round to optimising them.
    // What ends a run of plain text: markup, an entity, a line break to normalise, and '>' for "]]>".
    private static readonly SearchValues<char> TextStops = SearchValues.Create("<&\r>");

    // Characters no XML document may hold at all (tab, line feed and return are allowed).
    private static readonly SearchValues<char> Forbidden = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u000B\u000C\u000E\u000F\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F\uFFFE\uFFFF");

    // Keys repeat across records and files; one string per key text, per thread.
    private const int MaxInternedKeys = 1024;
    private const int MaxInternedLength = 64;

    [ThreadStatic]
    private static Dictionary<string, string>? keys;

    private readonly string s;
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> keyLookup;
    private int p;
    private char[] buffer = [];

    private enum Tag
    {
        Other,
        Dict,
        Array,
        Key,
        String,
        Data,
        Integer,
        Real,
        Date,
        True,
        False,
    }

    private PlistScanner(string text, int start)
    {
        s = text;
        p = start;
        keys ??= new Dictionary<string, string>(StringComparer.Ordinal);
        keyLookup = keys.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>
    /// Reads the document from <paramref name="start"/> into the empty table; true when all of it
    /// was read. False when it gave up; the table may then hold part of the document.
    /// </summary>
    public static bool TryRead(string text, int start, PlistTable table)
    {
        if (text.Length - start > PListManager.MaxDocumentCharacters || !OnlyXmlCharacters(text.AsSpan(start)))
        {
            return false;
        }

        return new PlistScanner(text, start).Document(table);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool OnlyXmlCharacters(ReadOnlySpan<char> text)
    {
        if (text.ContainsAny(Forbidden))
        {
            return false;
        }

        // Surrogates must come in pairs.
        var i = text.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0)
        {
            return true;
        }

        for (; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Document(PlistTable root)
    {
        if (Ahead("<?xml") && !Declaration())
        {
            return false;
        }

        if (!Comments())
        {
            return false;
        }

        if (Ahead("<!DOCTYPE") && (!Doctype() || !Comments()))
        {
            return false;
        }

        if (!Ahead("<plist"))
        {
            return false;
        }

        p += "<plist".Length;
        if (!Space() || !Word("version") || !Equal() || !Quoted("1.0"))
        {
            return false;
        }

        SkipSpace();
        if (!Take('>'))
        {
            return false;
        }

        SkipSpace();
        if (!Take('<') || !StartTag(out var tag, out var empty) || tag != Tag.Dict)
        {
            return false;
        }

        if (!empty && !DictContent(root, 0))
        {
            return false;
        }

        SkipSpace();
        if (!EndTag("plist"))
        {
            return false;
        }

        SkipSpace();
        return p == s.Length;
    }

    // <?xml version="1.0" encoding="UTF-8" standalone="yes"?>, the last two optional.
    private bool Declaration()
    {
        p += "<?xml".Length;
        if (!Space() || !Word("version") || !Equal() || !Quoted("1.0"))
        {
            return false;
        }

        var spaced = SkipSpace();
        if (spaced && Word("encoding"))
        {
            if (!Equal() || !QuotedValue(out var encoding) || !encoding.Equals("UTF-8", StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }

            spaced = SkipSpace();
        }

        if (spaced && Word("standalone"))
        {
            if (!Equal() || !QuotedValue(out var standalone) || !(standalone.SequenceEqual("yes") || standalone.SequenceEqual("no")))
            {
                return false;
            }

            SkipSpace();
        }

        return Word("?>");
    }

    // White space and comments before the root (the game's files explain themselves there).
    private bool Comments()
    {
        SkipSpace();
        while (Ahead("<!--"))
        {
            p += "<!--".Length;
            var end = s.AsSpan(p).IndexOf("--", StringComparison.Ordinal);
            if (end < 0 || p + end + 2 >= s.Length || s[p + end + 2] != '>')
            {
                return false;
            }

            p += end + 3;
            SkipSpace();
        }

        return true;
    }

    // <!DOCTYPE plist PUBLIC "id" "system">, <!DOCTYPE plist SYSTEM "system"> or <!DOCTYPE plist>; no internal subset.
    private bool Doctype()
    {
        p += "<!DOCTYPE".Length;
        if (!Space() || !Word("plist"))
        {
            return false;
        }

        if (SkipSpace())
        {
            if (Word("PUBLIC"))
            {
                if (!Space() || !QuotedValue(out var id) || id.ContainsAnyExcept(PublicIdCharacters) || !Space() || !QuotedValue(out _))
                {
                    return false;
                }
            }
            else if (Word("SYSTEM"))
            {
                if (!Space() || !QuotedValue(out _))
                {
                    return false;
                }
            }

            SkipSpace();
        }

        return Take('>');
    }

    private static readonly SearchValues<char> PublicIdCharacters = SearchValues.Create(
        " \r\nabcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-'()+,./:=?;!*#@$_%");

    /// <summary>Reads the name after a '&lt;' and the rest of the start tag; any attribute gives up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool StartTag(out Tag tag, out bool empty)
    {
        var rest = s.AsSpan(p);
        var end = rest.IndexOfAny(" \t\r\n/>");
        tag = end < 0 ? Tag.Other : rest[..end] switch
        {
            "dict" => Tag.Dict,
            "array" => Tag.Array,
            "key" => Tag.Key,
            "string" => Tag.String,
            "data" => Tag.Data,
            "integer" => Tag.Integer,
            "real" => Tag.Real,
            "date" => Tag.Date,
            "true" => Tag.True,
            "false" => Tag.False,
            _ => Tag.Other,
        };
        empty = false;
        if (tag == Tag.Other)
        {
            return false;
        }

        p += end;
        SkipSpace();
        if (Take('>'))
        {
            return true;
        }

        empty = Word("/>");
        return empty;
    }

    /// <summary>At "&lt;/name", spaces, '&gt;'.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool EndTag(string name)
    {
        if (!Word("</") || !Word(name))
        {
            return false;
        }

        SkipSpace();
        return Take('>');
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool DictContent(PlistTable table, int nesting)
    {
        while (true)
        {
            SkipSpace();
            if (Ahead("</"))
            {
                return EndTag("dict");
            }

            if (!Take('<') || !StartTag(out var tag, out var empty) || tag != Tag.Key || empty)
            {
                return false;
            }

            // An empty key is a fault the other reader reports.
            if (!Text(out var keyText) || keyText.IsEmpty || !EndTag("key"))
            {
                return false;
            }

            var key = Intern(keyText);
            SkipSpace();
            if (Ahead("</"))
            {
                // A key with no value after it is ignored.
                return EndTag("dict");
            }

            if (!Take('<') || !StartTag(out tag, out empty) || !Value(tag, empty, nesting + 1, out var value))
            {
                return false;
            }

            if (!table.TryAddNew(key, value) && !MergeQuietly(table, key, value))
            {
                return false;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ArrayContent(PlistArray list, int nesting)
    {
        while (true)
        {
            SkipSpace();
            if (Ahead("</"))
            {
                return EndTag("array");
            }

            if (!Take('<') || !StartTag(out var tag, out var empty) || !Value(tag, empty, nesting + 1, out var value))
            {
                return false;
            }

            list.Add(value);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Value(Tag tag, bool empty, int nesting, out PlistValue value)
    {
        value = null!;
        ReadOnlySpan<char> text = default;
        switch (tag)
        {
            case Tag.Dict:
                if (nesting >= PListManager.MaxNesting)
                {
                    return false;
                }

                var table = new PlistTable(PlistStreamReader.TableRoom);
                value = table;
                return empty || DictContent(table, nesting);
            case Tag.Array:
                if (nesting >= PListManager.MaxNesting)
                {
                    return false;
                }

                var list = new PlistArray();
                value = list;
                return empty || ArrayContent(list, nesting);
            case Tag.True:
            case Tag.False:
                value = PlistValue.Boolean(tag == Tag.True);
                if (empty)
                {
                    return true;
                }

                SkipSpace();
                return EndTag(tag == Tag.True ? "true" : "false");
            case Tag.Key or Tag.Other:
                return false;
        }

        var name = tag switch
        {
            Tag.String => "string",
            Tag.Data => "data",
            Tag.Integer => "integer",
            Tag.Real => "real",
            _ => "date",
        };
        if (!empty && (!Text(out text) || !EndTag(name)))
        {
            return false;
        }

        switch (tag)
        {
            case Tag.String:
            case Tag.Data:
                value = PlistValue.Text(text.IsEmpty ? string.Empty : new string(text));
                return true;
            case Tag.Integer:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    return false;
                }

                value = PlistValue.Integer(n);
                return true;
            case Tag.Real:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || (float.IsInfinity(f) && !PlistStreamReader.NamesInfinity(text)))
                {
                    return false;
                }

                value = PlistValue.Real(f);
                return true;
            default:
                if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var t))
                {
                    return false;
                }

                value = PlistValue.Date(t);
                return true;
        }
    }

    // The merge of a repeated key, as the merge step does it, but giving up where that step would warn.
    private static bool MergeQuietly(PlistTable table, string key, PlistValue incoming)
    {
        var old = table[key]!;
        if (old.Kind != incoming.Kind)
        {
            return false;
        }

        if (old is PlistTable oldTable && incoming is PlistTable newTable)
        {
            foreach (var (k, v) in newTable)
            {
                if (!oldTable.TryAddNew(k, v) && !MergeQuietly(oldTable, k, v))
                {
                    return false;
                }
            }

            return true;
        }

        if (old is PlistArray oldList && incoming is PlistArray newList)
        {
            foreach (var v in newList)
            {
                oldList.Add(v);
            }

            return true;
        }

        table.Set(key, incoming);
        return true;
    }

    /// <summary>
    /// The text up to the next '&lt;', with entities and character references put in and line
    /// breaks made '\n' as XML makes them; a slice of the document where nothing needed changing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Text(out ReadOnlySpan<char> text)
    {
        text = default;
        var start = p;
        var copied = 0;
        var copying = false;
        while (true)
        {
            var i = s.AsSpan(p).IndexOfAny(TextStops);
            if (i < 0)
            {
                return false;
            }

            var at = p + i;
            var c = s[at];
            if (c == '>')
            {
                // "]]>" may not stand in text.
                if (at - 2 >= start && s[at - 1] == ']' && s[at - 2] == ']')
                {
                    return false;
                }

                if (copying)
                {
                    Copy(ref copied, s.AsSpan(p, i + 1));
                }

                p = at + 1;
                continue;
            }

            if (c == '<')
            {
                if (copying)
                {
                    Copy(ref copied, s.AsSpan(p, i));
                    text = buffer.AsSpan(0, copied);
                }
                else
                {
                    text = s.AsSpan(start, at - start);
                }

                p = at;
                return true;
            }

            if (!copying)
            {
                copying = true;
                Copy(ref copied, s.AsSpan(start, at - start));
            }
            else
            {
                Copy(ref copied, s.AsSpan(p, i));
            }

            p = at;
            if (c == '\r')
            {
                p += p + 1 < s.Length && s[p + 1] == '\n' ? 2 : 1;
                Copy(ref copied, "\n");
            }
            else if (!Reference(ref copied))
            {
                return false;
            }
        }
    }

    // At '&': one of the five named entities or a character reference; anything else gives up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Reference(ref int copied)
    {
        var rest = s.AsSpan(p + 1);
        var semicolon = rest.IndexOf(';');
        if (semicolon < 1 || semicolon > 10)
        {
            return false;
        }

        var name = rest[..semicolon];
        p += semicolon + 2;
        switch (name)
        {
            case "lt":
                Copy(ref copied, "<");
                return true;
            case "gt":
                Copy(ref copied, ">");
                return true;
            case "amp":
                Copy(ref copied, "&");
                return true;
            case "quot":
                Copy(ref copied, "\"");
                return true;
            case "apos":
                Copy(ref copied, "'");
                return true;
        }

        if (name[0] != '#' || name.Length < 2)
        {
            return false;
        }

        var hex = name[1] == 'x';
        var digits = name[(hex ? 2 : 1)..];
        if (digits.IsEmpty || digits.ContainsAnyExcept(hex ? "0123456789abcdefABCDEF" : "0123456789")
            || !int.TryParse(digits, hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None, CultureInfo.InvariantCulture, out var code))
        {
            return false;
        }

        var allowed = code is 0x9 or 0xA or 0xD or (>= 0x20 and <= 0xD7FF) or (>= 0xE000 and <= 0xFFFD) or (>= 0x10000 and <= 0x10FFFF);
        if (!allowed)
        {
            return false;
        }

        Span<char> one = stackalloc char[2];
        var written = new Rune(code).EncodeToUtf16(one);
        Copy(ref copied, one[..written]);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Copy(ref int copied, ReadOnlySpan<char> part)
    {
        if (copied + part.Length > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(256, Math.Max(buffer.Length * 2, copied + part.Length)));
        }

        part.CopyTo(buffer.AsSpan(copied));
        copied += part.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private string Intern(ReadOnlySpan<char> text)
    {
        if (text.Length > MaxInternedLength)
        {
            return new string(text);
        }

        if (keyLookup.TryGetValue(text, out var known))
        {
            return known;
        }

        var key = new string(text);
        if (keys!.Count < MaxInternedKeys)
        {
            keys[key] = key;
        }

        return key;
    }

    private bool Ahead(string word) => s.AsSpan(p).StartsWith(word, StringComparison.Ordinal);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Word(string word)
    {
        if (!Ahead(word))
        {
            return false;
        }

        p += word.Length;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Take(char c)
    {
        if (p < s.Length && s[p] == c)
        {
            p++;
            return true;
        }

        return false;
    }

    // XML's own white space: space, tab, line feed, return. True when there was some.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SkipSpace()
    {
        var from = p;
        while (p < s.Length && s[p] is ' ' or '\t' or '\n' or '\r')
        {
            p++;
        }

        return p > from;
    }

    private bool Space() => SkipSpace();

    private bool Equal()
    {
        SkipSpace();
        if (!Take('='))
        {
            return false;
        }

        SkipSpace();
        return true;
    }

    private bool Quoted(string expected) => QuotedValue(out var value) && value.SequenceEqual(expected);

    private bool QuotedValue(out ReadOnlySpan<char> value)
    {
        value = default;
        if (p >= s.Length || s[p] is not ('"' or '\''))
        {
            return false;
        }

        var quote = s[p];
        var end = s.AsSpan(p + 1).IndexOf(quote);
        if (end < 0)
        {
            return false;
        }

        value = s.AsSpan(p + 1, end);
        p += end + 2;
        return true;
    }
}
