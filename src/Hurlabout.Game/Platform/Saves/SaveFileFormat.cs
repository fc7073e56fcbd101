/*
 * Converts a save file's entries to bytes and back. TryDecode works inwards: it finds the header
 * line, checks version and checksum, and only then parses the JSON and turns each property into a
 * SaveValue through ReadValue. Writer.Encode goes the other way: it reserves room for the header,
 * writes the JSON behind it, then hashes that body and fills the header in. Both sides must agree
 * on the header constants, lower-case hex, and a hash that covers every byte after the first
 * newline. A Writer keeps one buffer and one JSON writer between calls, so it serves one thread at
 * a time, and each result must be used before the next Encode.
 */
using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Hurlabout.Game.Platform.Saves;

/// <summary>
/// The on-disk form of a save file: one header line, then a UTF-8 JSON object of the entries.
/// <code>
/// HURLABOUT-SAVE 1 sha256=&lt;64 hex digits of everything after this line&gt;
/// {"totalAmountOfCoins":12,"hasRatedGame":false,"unlockableCharacters":[{"key":"Pig","value":1}]}
/// </code>
/// The JSON kind of a value is its kind: true/false a bool, an integral number an int, a string a string, an
/// array of objects (or nulls) a list of records. The checksum catches a file cut short or damaged on disk.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// TryDecode accepts only this exact number, so changing it makes files written with the
    /// previous one unreadable unless decoding learns both.
    /// </summary>
    public const int Version = 1;

    private const string Magic = "HURLABOUT-SAVE ";
    private const string HashLabel = " sha256=";
    private const int HashHexLength = 64;

    private static readonly byte[] MagicBytes = Encoding.ASCII.GetBytes(Magic);
    private static readonly byte[] HashLabelBytes = Encoding.ASCII.GetBytes(HashLabel);
    private static readonly byte[] HeaderStart = Encoding.ASCII.GetBytes(Magic + Version.ToString(CultureInfo.InvariantCulture) + HashLabel);

    /// <summary>
    /// 24 bytes of fixed text (15 + 1 + 8), 64 hex digits and the newline: 89 while the version has
    /// one digit.
    /// </summary>
    private static int HeaderLength => HeaderStart.Length + HashHexLength + 1;

    /// <summary>Reads a file's bytes; false with a reason for the log when they are not a save this game can read.</summary>
    public static bool TryDecode(byte[] bytes, out Dictionary<string, SaveValue> entries, out string reason)
    {
        entries = new Dictionary<string, SaveValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }
        // The first newline ends the header. Later ones belong to the body, including the one
        // Encode puts at the end, which the JSON parser skips as white space.
        var lineEnd = Array.IndexOf(bytes, (byte)'\n');
        if (lineEnd < 0 || !TryReadHeader(bytes.AsSpan(0, lineEnd), out var version, out var hashHex))
        {
            reason = "it is not a save file";
            return false;
        }
        // Tested before the checksum, so a file of another version is reported as that and not as
        // damaged.
        if (version != Version)
        {
            reason = "it has the unknown format version " + version.ToString(CultureInfo.InvariantCulture);
            return false;
        }
        var body = new ReadOnlyMemory<byte>(bytes, lineEnd + 1, bytes.Length - lineEnd - 1);
        if (!HashMatches(body.Span, hashHex))
        {
            reason = "its checksum does not match";
            return false;
        }
        try
        {
            // The document reads straight from the body's memory and is disposed on leaving the
            // block, so ReadValue must take strings and raw text out of it, never keep a
            // JsonElement.
            using var document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "its entries are not an object";
                return false;
            }
            // Assigning through the indexer lets the last of two equal names win, where Add would
            // throw.
            foreach (var property in document.RootElement.EnumerateObject())
                entries[property.Name] = ReadValue(property.Value);
        }
        catch (JsonException)
        {
            // Drops whatever was read before the failure, so a false result never comes with half
            // the entries.
            entries.Clear();
            reason = "its entries are not valid JSON";
            return false;
        }
        catch (Exception e)
        {
            // Valid JSON this game cannot hold, such as a lone surrogate ("\ud800") in a name or a value.
            entries.Clear();
            reason = "its entries cannot be read (" + e.GetType().Name + ")";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Cuts the line from the left: "HURLABOUT-SAVE 12 sha256=ab" leaves "12 sha256=ab", the space
    /// at index 2 gives version 12, and hashHex is "ab". The digest's length and digits are left
    /// for HashMatches to judge.
    /// </summary>
    private static bool TryReadHeader(ReadOnlySpan<byte> line, out int version, out ReadOnlySpan<byte> hashHex)
    {
        version = 0;
        hashHex = default;
        if (!line.StartsWith(MagicBytes))
            return false;
        line = line[MagicBytes.Length..];
        var space = line.IndexOf((byte)' ');
        // A space at index 0 means no digits. NumberStyles.None refuses signs and white space, and
        // a number too large for an int fails too.
        if (space <= 0 || !int.TryParse(line[..space], NumberStyles.None, CultureInfo.InvariantCulture, out version))
            return false;
        // The space stays in the line because HashLabel begins with one.
        line = line[space..];
        if (!line.StartsWith(HashLabelBytes))
            return false;
        hashHex = line[HashLabelBytes.Length..];
        return true;
    }

    private static bool HashMatches(ReadOnlySpan<byte> body, ReadOnlySpan<byte> hashHex)
    {
        // A carriage return before the newline would make this 65, so a file whose line ends were
        // converted is refused here.
        if (hashHex.Length != HashHexLength)
            return false;
        Span<byte> actual = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(body, actual);
        Span<byte> hex = stackalloc byte[HashHexLength];
        WriteHex(actual, hex);
        // Compares bytes with lower-case digits, so the same digest in upper case does not match.
        return hex.SequenceEqual(hashHex);
    }

    private static SaveValue ReadValue(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
            case JsonValueKind.False:
            case JsonValueKind.Number:
            case JsonValueKind.String:
                // A number outside the int range or with a fraction, such as 3000000000 or 1.5,
                // fails TryReadScalar and is kept as raw text.
                return TryReadScalar(element, out var scalar) ? scalar : SaveValue.UnknownJson(element.GetRawText());
            case JsonValueKind.Array:
                var records = new SavedField[]?[element.GetArrayLength()];
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Null)
                    {
                        // The slot is already null in the new array; only the index moves on.
                        i++;
                        continue;
                    }
                    // One element that fits no record turns the whole array into an unknown value,
                    // so its text is kept complete rather than in part.
                    if (item.ValueKind != JsonValueKind.Object)
                        return SaveValue.UnknownJson(element.GetRawText());
                    var fields = new List<SavedField>();
                    foreach (var property in item.EnumerateObject())
                    {
                        // Null counts as a string without text here, matching what WriteValue
                        // writes for one. At the top level null is an unknown value instead.
                        if (property.Value.ValueKind == JsonValueKind.Null)
                            fields.Add(new SavedField(property.Name, SaveValue.Of((string?)null)));
                        else if (TryReadScalar(property.Value, out var field))
                            fields.Add(new SavedField(property.Name, field));
                        else
                            return SaveValue.UnknownJson(element.GetRawText());
                    }
                    records[i++] = [.. fields];
                }
                return SaveValue.Of(records);
            default:
                return SaveValue.UnknownJson(element.GetRawText());
        }
    }

    private static bool TryReadScalar(JsonElement element, out SaveValue value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
                value = SaveValue.Of(true);
                return true;
            case JsonValueKind.False:
                value = SaveValue.Of(false);
                return true;
            case JsonValueKind.String:
                value = SaveValue.Of(element.GetString());
                return true;
            case JsonValueKind.Number when element.TryGetInt32(out var number):
                value = SaveValue.Of(number);
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>
    /// Writes two digits per byte, high half first: 0xAF becomes "af". The target must hold twice
    /// as many bytes as the source.
    /// </summary>
    private static void WriteHex(ReadOnlySpan<byte> bytes, Span<byte> hex)
    {
        const string digits = "0123456789abcdef";
        for (var i = 0; i < bytes.Length; i++)
        {
            hex[2 * i] = (byte)digits[bytes[i] >> 4];
            hex[(2 * i) + 1] = (byte)digits[bytes[i] & 0xF];
        }
    }

    /// <summary>Turns entries into file bytes, reusing its buffers from one save to the next.</summary>
    [SuppressMessage("Design", "CA1001", Justification = "Its JSON writer writes only into the writer's own buffer; disposing it would release nothing.")]
    public sealed class Writer
    {
        // Room for the largest file the game writes (a run's recording, in base64), made once: a write never grows it.
        private readonly ArrayBufferWriter<byte> buffer = new(512 * 1024);
        private readonly Utf8JsonWriter json;

        public Writer() => json = new Utf8JsonWriter(buffer);

        /// <summary>The file's bytes; valid until the next call.</summary>
        public ReadOnlySpan<byte> Encode(Dictionary<string, SaveValue> entries)
        {
            buffer.ResetWrittenCount();
            // Advance throws when it passes the buffer's free space, so GetSpan first makes sure
            // there is room. The reserved bytes may still hold an earlier header; the steps after
            // the body overwrite all of them.
            buffer.GetSpan(HeaderLength);
            buffer.Advance(HeaderLength); // filled in once the body's checksum is known
            // Clears the nesting state of the previous document; without it a second root object
            // would be refused.
            json.Reset(buffer);
            json.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                json.WritePropertyName(key);
                WriteValue(value);
            }
            json.WriteEndObject();
            // The JSON writer advances the buffer only when flushed, so the closing newline must
            // come after this or it would land where the body belongs.
            json.Flush();
            buffer.GetSpan(1)[0] = (byte)'\n';
            buffer.Advance(1);

            // Taken only after the last write, since growing the buffer moves it to another array.
            // AsMemory lifts the read-only view so the header can be written in place.
            var file = MemoryMarshal.AsMemory(buffer.WrittenMemory).Span;
            HeaderStart.CopyTo(file);
            Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
            // Covers the final newline too, just as TryDecode hashes everything after the header
            // line.
            SHA256.HashData(file[HeaderLength..], hash);
            WriteHex(hash, file.Slice(HeaderStart.Length, HashHexLength));
            file[HeaderLength - 1] = (byte)'\n';
            return file;
        }

        /// <summary>
        /// Calls itself for the fields of a record, so scalars look the same inside a list and
        /// outside it.
        /// </summary>
        private void WriteValue(in SaveValue value)
        {
            switch (value.Kind)
            {
                case SaveKind.Bool:
                    json.WriteBooleanValue(value.Bool);
                    break;
                case SaveKind.Int:
                    json.WriteNumberValue(value.Number);
                    break;
                case SaveKind.String:
                    if (value.Text is null)
                        json.WriteNullValue();
                    else
                        json.WriteStringValue(value.Text);
                    break;
                case SaveKind.Bytes:
                    // Only the first Number bytes are the value; the rest of the buffer is spare
                    // room. The file has no mark for bytes, so ReadValue returns them as a String
                    // value holding base64.
                    json.WriteBase64StringValue(value.Data.AsSpan(0, value.Number));
                    break;
                case SaveKind.List:
                    json.WriteStartArray();
                    foreach (var record in value.Records!)
                    {
                        if (record is null)
                        {
                            json.WriteNullValue();
                            continue;
                        }
                        json.WriteStartObject();
                        foreach (var field in record)
                        {
                            json.WritePropertyName(field.Name);
                            WriteValue(field.Value);
                        }
                        json.WriteEndObject();
                    }
                    json.WriteEndArray();
                    break;
                default:
                    // Unknown values go back as the JSON text they were read from; it was parsed
                    // once already, so it is not validated again.
                    json.WriteRawValue(value.Text!, skipInputValidation: true);
                    break;
            }
        }
    }
}
