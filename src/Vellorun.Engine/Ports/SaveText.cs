using System.Text;

namespace Vellorun.Engine.Ports;

/// <summary>
/// How save files turn into text and back: written as UTF-8 without a byte-order mark; read as UTF-8
/// (a mark skipped) or as UTF-16 after its mark, and nothing else. Bytes no writer of ours could have
/// made throw an IOException, so the file is set aside like any damaged one instead of reaching a
/// parser as text.
/// </summary>
internal static class SaveText
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16Le = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16Be = new(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    public static byte[] Encode(string content) => Utf8NoBom.GetBytes(content);

    /// <summary>The text of the first <paramref name="count"/> bytes; <paramref name="name"/> is for the message.</summary>
    public static string Decode(string name, byte[] bytes, int count)
    {
        if (count == 0)
        {
            return string.Empty;
        }

        if (count > DiskFileStore.MaxFileBytes)
        {
            throw new IOException($"'{name}' is {count} bytes, more than a save file can be ({DiskFileStore.MaxFileBytes}).");
        }

        try
        {
            return count switch
            {
                >= 3 when bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF => StrictUtf8.GetString(bytes, 3, count - 3),
                >= 2 when bytes[0] == 0xFF && bytes[1] == 0xFE => StrictUtf16Le.GetString(bytes, 2, count - 2),
                >= 2 when bytes[0] == 0xFE && bytes[1] == 0xFF => StrictUtf16Be.GetString(bytes, 2, count - 2),
                _ => StrictUtf8.GetString(bytes, 0, count),
            };
        }
        catch (DecoderFallbackException e)
        {
            throw new IOException($"'{name}' is not valid text (byte {e.Index}).", e);
        }
    }

    /// <summary>
    /// The bytes as UTF-8, not checked: a UTF-8 byte-order mark is dropped and UTF-16 (after its mark)
    /// is turned into UTF-8, so a reader that checks each value itself can drop only the bad ones.
    /// </summary>
    public static byte[] ToUtf8(string name, byte[] bytes, int count)
    {
        if (count >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)))
        {
            return Utf8NoBom.GetBytes(Decode(name, bytes, count));
        }

        var skip = count >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return bytes.AsSpan(skip, count - skip).ToArray();
    }
}
