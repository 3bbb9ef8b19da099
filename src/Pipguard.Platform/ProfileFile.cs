using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pipguard.Platform;

internal enum ProfileKind : byte { None, Int, Float, String }

/// <summary>One stored value. Ints and floats share the bits field so the struct stays small.</summary>
internal readonly struct ProfileValue
{
    public readonly ProfileKind Kind;
    public readonly int Bits;
    public readonly string Text;

    private ProfileValue(ProfileKind kind, int bits, string text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static ProfileValue OfInt(int value) => new(ProfileKind.Int, value, null);
    public static ProfileValue OfFloat(float value) => new(ProfileKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static ProfileValue OfString(string value) => new(ProfileKind.String, 0, value ?? "");

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public object Boxed => Kind switch
    {
        ProfileKind.Int => Bits,
        ProfileKind.Float => Float,
        _ => Text,
    };
}

/// <summary>Thrown when a profile file exists but its contents cannot be used.</summary>
internal sealed class ProfileFormatException(string message) : Exception(message);

/// <summary>
/// The on-disk form of the profile and the file operations around it.
/// Each key maps to a one-member object whose name carries the kind:
/// {"i": int}, {"f": float}, {"s": string}. Floats are written in shortest round-trip form;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN",
/// "Infinity" and "-Infinity". A string that is not well-formed UTF-16 (a lone surrogate) would be
/// silently altered by UTF-8 JSON, so it goes out as {"u": [code units]} instead.
/// </summary>
internal static class ProfileFile
{
    private static readonly JsonWriterOptions OuterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions ValueOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";
    private static string BackupTempPath(string path) => path + ".bak.tmp";

    // ---- format ----

    public static byte[] Serialize(Dictionary<string, ProfileValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var output = new ArrayBufferWriter<byte>(256 + 32 * keys.Length);
        var valueBuffer = new ArrayBufferWriter<byte>(64);
        using var outer = new Utf8JsonWriter(output, OuterOptions);
        using var inner = new Utf8JsonWriter(valueBuffer, ValueOptions);
        outer.WriteStartObject();
        foreach (var key in keys)
        {
            // Each value is written compactly and spliced in raw, so the file reads one key per line.
            valueBuffer.ResetWrittenCount();
            inner.Reset(valueBuffer);
            WriteValue(inner, values[key]);
            inner.Flush();
            outer.WritePropertyName(key);
            outer.WriteRawValue(valueBuffer.WrittenSpan, skipInputValidation: true);
        }
        outer.WriteEndObject();
        outer.Flush();
        return output.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter w, ProfileValue v)
    {
        w.WriteStartObject();
        switch (v.Kind)
        {
            case ProfileKind.Int:
                w.WriteNumber("i", v.Bits);
                break;
            case ProfileKind.Float:
                var f = v.Float;
                if (float.IsFinite(f)) w.WriteNumber("f", f);
                else w.WriteString("f", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                break;
            default:
                if (IsWellFormed(v.Text))
                {
                    w.WriteString("s", v.Text);
                }
                else
                {
                    w.WriteStartArray("u");
                    foreach (var c in v.Text) w.WriteNumberValue((int)c);
                    w.WriteEndArray();
                }
                break;
        }
        w.WriteEndObject();
    }

    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Parses a whole profile or throws <see cref="ProfileFormatException"/> saying what is wrong.</summary>
    public static Dictionary<string, ProfileValue> Parse(byte[] bytes)
    {
        if (bytes.Length == 0) throw new ProfileFormatException("the file is empty");
        // Editors on Windows often put a byte-order mark before UTF-8; the profile under it is whole.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ProfileFormatException("not valid JSON: " + e.Message);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new ProfileFormatException($"expected an object at the top, found {doc.RootElement.ValueKind}");
            var result = new Dictionary<string, ProfileValue>();
            foreach (var entry in doc.RootElement.EnumerateObject())
                result[entry.Name] = ParseValue(entry.Name, entry.Value);
            return result;
        }
    }

    private static ProfileValue ParseValue(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ProfileFormatException($"key \"{key}\" holds a bare {e.ValueKind}, not a tagged value");
        JsonProperty tag = default;
        var members = 0;
        foreach (var p in e.EnumerateObject())
        {
            tag = p;
            members++;
        }
        if (members != 1)
            throw new ProfileFormatException($"key \"{key}\" has {members} members, expected one");

        var v = tag.Value;
        switch (tag.Name)
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                return ProfileValue.OfInt(i);
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f):
                return ProfileValue.OfFloat(f);
            case "f" when v.ValueKind == JsonValueKind.String:
                return v.GetString() switch
                {
                    "NaN" => ProfileValue.OfFloat(float.NaN),
                    "Infinity" => ProfileValue.OfFloat(float.PositiveInfinity),
                    "-Infinity" => ProfileValue.OfFloat(float.NegativeInfinity),
                    var s => throw new ProfileFormatException($"key \"{key}\" has float text \"{s}\""),
                };
            case "s" when v.ValueKind == JsonValueKind.String:
                return ProfileValue.OfString(v.GetString());
            case "u" when v.ValueKind == JsonValueKind.Array:
                var chars = new char[v.GetArrayLength()];
                var n = 0;
                foreach (var unit in v.EnumerateArray())
                {
                    if (unit.ValueKind != JsonValueKind.Number || !unit.TryGetUInt16(out var u))
                        throw new ProfileFormatException($"key \"{key}\" has a bad UTF-16 code unit");
                    chars[n++] = (char)u;
                }
                return ProfileValue.OfString(new string(chars));
            default:
                throw new ProfileFormatException(
                    $"key \"{key}\" has a value of the wrong kind ({tag.Name}: {v.ValueKind})");
        }
    }

    // ---- files ----

    /// <summary>
    /// Replaces the profile at <paramref name="path"/> so that a kill or power cut at any instant
    /// leaves a whole main file (old or new) and a whole backup:
    /// 1. the new contents go to path.tmp and are synced to disk;
    /// 2. the current main file is copied (not moved) to path.bak.tmp, synced, and renamed over
    ///    path.bak, so the main file never disappears and the backup is only ever replaced whole;
    /// 3. path.tmp is renamed over path (atomic on one volume);
    /// 4. the folder is synced so both renames survive a power cut.
    /// Every rename only ever points a name at data already on disk.
    /// </summary>
    /// <param name="backupMain">False when the main file on disk is not one this store loaded or
    /// wrote (it was unreadable and could not be set aside before); it is then set aside now
    /// instead of replacing a good backup.</param>
    public static void WriteAtomically(string path, byte[] contents, bool backupMain)
    {
        var temp = TempPath(path);
        WriteDurably(temp, contents);

        if (File.Exists(path))
        {
            if (backupMain)
            {
                var backupTemp = BackupTempPath(path);
                WriteDurably(backupTemp, File.ReadAllBytes(path));
                File.Move(backupTemp, BackupPath(path), overwrite: true);
            }
            else
            {
                MoveAside(path);
            }
        }

        File.Move(temp, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(path));
    }

    private static void WriteDurably(string path, byte[] contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Renames an unusable file to path.corrupt-YYYYMMDDTHHMMSSZ (with -2, -3… if taken) and returns
    /// the new name. Never overwrites anything.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = path + ".corrupt-" + stamp;
        for (var n = 1; ; n++)
        {
            var target = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // Lost a race for that name; take the next one.
            }
        }
    }

    /// <summary>Makes renames in a folder durable. Windows has no such call and commits them itself.</summary>
    private static void SyncFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        var fd = Posix.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"could not open folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Posix.fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot sync a folder (EINVAL, ENOTSUP); the data is written, so carry on.
                if (errno != Posix.EINVAL && errno != Posix.ENOTSUP_LINUX && errno != Posix.ENOTSUP_MAC)
                    throw new IOException($"could not sync folder {folder} (errno {errno})");
            }
        }
        finally
        {
            Posix.close(fd);
        }
    }

    private static class Posix
    {
        public const int EINVAL = 22;
        public const int ENOTSUP_LINUX = 95;
        public const int ENOTSUP_MAC = 45;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
