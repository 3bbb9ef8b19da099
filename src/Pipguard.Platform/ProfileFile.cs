using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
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
internal static partial class ProfileFile
{
    // Apart, so that they (and the JSON libraries) are loaded only when the JSON writer is used.
    private static class WriterOptions
    {
        public static readonly JsonWriterOptions Outer = new()
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

        public static readonly JsonWriterOptions Value = new()
        {
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";
    public static string BackupTempPath(string path) => path + ".bak.tmp";

    /// <summary>
    /// Larger than any profile or settings file the game writes (a few kilobytes) by far; a file
    /// past it is damaged and set aside unread.
    /// </summary>
    public const long MaxFileBytes = 16 << 20;

    // ---- format ----

    public static byte[] Serialize(Dictionary<string, ProfileValue> values)
    {
        var keys = SortedKeys(values);
        return SerializePlain(keys, values) ?? SerializeWithJsonWriter(keys, values);
    }

    private static string[] SortedKeys(Dictionary<string, ProfileValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// The same bytes as <see cref="SerializeWithJsonWriter"/> for a profile whose keys and texts
    /// are printable ASCII that needs no escaping, as the game's own are, or null for any other.
    /// Written directly, since the JSON writer's first use in a run costs more than a level's
    /// start-up; everything else still goes through the writer.
    /// </summary>
    internal static byte[] SerializePlain(string[] keys, Dictionary<string, ProfileValue> values)
    {
        if (keys.Length == 0) return "{}"u8.ToArray();
        var text = new StringBuilder(256 + 32 * keys.Length);
        var newLine = Environment.NewLine;
        text.Append('{');
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            var v = values[key];
            if (!IsPlain(key) || v.Kind is not (ProfileKind.Int or ProfileKind.Float) && (v.Text == null || !IsPlain(v.Text))) return null;
            if (i > 0) text.Append(',');
            text.Append(newLine).Append("  \"").Append(key).Append("\": ");
            switch (v.Kind)
            {
                case ProfileKind.Int:
                    text.Append("{\"i\":").Append(v.Bits.ToString(CultureInfo.InvariantCulture)).Append('}');
                    break;
                case ProfileKind.Float:
                    var f = v.Float;
                    if (float.IsFinite(f)) text.Append("{\"f\":").Append(f.ToString(CultureInfo.InvariantCulture)).Append('}');
                    else text.Append("{\"f\":\"").Append(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity").Append("\"}");
                    break;
                default:
                    text.Append("{\"s\":\"").Append(v.Text).Append("\"}");
                    break;
            }
        }
        text.Append(newLine).Append('}');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    // Printable ASCII but the quote and the backslash: what the JSON writer leaves as it is.
    private static bool IsPlain(string s)
    {
        foreach (var c in s)
            if (c < ' ' || c > '~' || c == '"' || c == '\\') return false;
        return true;
    }

    internal static byte[] SerializeWithJsonWriter(string[] keys, Dictionary<string, ProfileValue> values)
    {
        var output = new ArrayBufferWriter<byte>(256 + 32 * keys.Length);
        var valueBuffer = new ArrayBufferWriter<byte>(64);
        using var outer = new Utf8JsonWriter(output, WriterOptions.Outer);
        using var inner = new Utf8JsonWriter(valueBuffer, WriterOptions.Value);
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
        // The JSON reader checks the text of a string only when it is read, and then throws
        // something other than a JSON error; so bad bytes are found here, with their place.
        if (FirstInvalidUtf8(json.Span) is int bad)
            throw new ProfileFormatException($"not valid UTF-8 text: byte {bad + (bytes.Length - json.Length)} is not part of a character");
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
            string key = null;
            try
            {
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    key = null; // until the name itself has been read
                    key = entry.Name;
                    result[key] = ParseValue(key, entry.Value);
                }
            }
            catch (InvalidOperationException e)
            {
                // Valid UTF-8 can still escape a lone surrogate ("\ud800"), which the reader
                // refuses to turn into a string.
                throw new ProfileFormatException(key == null
                    ? $"a key name is not valid Unicode text ({e.Message})"
                    : $"key \"{key}\" holds text that is not valid Unicode ({e.Message})");
            }
            return result;
        }
    }

    /// <summary>
    /// The index of the first byte that starts no valid UTF-8 character (a stray byte, an overlong
    /// form, an encoded surrogate, a cut-off sequence), or null when the text is valid.
    /// </summary>
    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf8(text[i..], out _, out var used) != OperationStatus.Done) return i;
            i += used;
        }
        return null;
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

    /// <summary>What a path holds. Only a regular file (or a link to one) is ever opened.</summary>
    public enum EntryKind { Missing, File, Folder, Special }

    /// <summary>
    /// What is at <paramref name="path"/>, without opening it: opening a pipe waits for a writer
    /// and a device may never end, so those are told apart first.
    /// </summary>
    public static EntryKind KindOf(string path)
    {
        if (Directory.Exists(path)) return EntryKind.Folder;
        if (!File.Exists(path)) return EntryKind.Missing;
        return Posix.IsRegularFile(path) == false ? EntryKind.Special : EntryKind.File;
    }

    /// <summary>Whether <paramref name="path"/> is a named pipe, which opening to write would wait on until a reader comes.</summary>
    public static bool IsPipe(string path) => Posix.IsPipe(path);

    /// <summary>Says what is wrong with a path that holds something other than a regular file.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Folder => "it is a folder, not a file",
        EntryKind.Special => "it is a pipe, a socket or a device, not a regular file",
        _ => "it is a file",
    };

    /// <summary>
    /// Replaces the profile at <paramref name="path"/> so that a kill or power cut at any instant
    /// leaves a whole main file (old or new) and a whole backup:
    /// 1. the new contents go to path.tmp and are synced to disk;
    /// 2. the current main file is copied (not moved) to path.bak.tmp, synced, and renamed over
    ///    path.bak, so the main file never disappears and the backup is only ever replaced whole;
    /// 3. path.tmp is renamed over path (atomic on one volume);
    /// 4. the folder is synced so both renames survive a power cut.
    /// Every rename only ever points a name at data already on disk. A backup that cannot be made
    /// (say a folder stands at path.bak) does not stop the save: the main file is what counts, and
    /// the returned text says what went wrong with the backup (null when nothing did).
    /// </summary>
    /// <param name="backupMain">False when the main file on disk is not one this store loaded or
    /// wrote (it was unreadable and could not be set aside before); a copy of it is then set aside
    /// instead of replacing a good backup, and the main file stays in place until the new one
    /// replaces it.</param>
    public static string WriteAtomically(string path, byte[] contents, bool backupMain)
    {
        var temp = TempPath(path);
        if (KindOf(temp) is EntryKind.Folder or EntryKind.Special)
            throw new IOException($"{temp} cannot hold the new profile: {Describe(KindOf(temp))}");
        WriteDurably(temp, contents);

        string backupProblem = null;
        switch (KindOf(path))
        {
            case EntryKind.Folder or EntryKind.Special:
                // Nothing of the profile is in it, so it can simply be renamed out of the way.
                MoveAside(path);
                break;
            case EntryKind.File when backupMain:
                backupProblem = TryBackUp(path);
                break;
            case EntryKind.File:
                CopyAside(path);
                break;
        }

        File.Move(temp, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(path));
        return backupProblem;
    }

    /// <summary>
    /// Replaces a file kept without a backup the same way: the new contents go to path.tmp, are
    /// synced, and are renamed over path, and the folder is synced; a folder or device in the
    /// file's place is renamed aside first. A kill at any instant leaves the old file or the new one.
    /// </summary>
    public static void ReplaceAtomically(string path, byte[] contents)
    {
        var temp = TempPath(path);
        if (KindOf(temp) is EntryKind.Folder or EntryKind.Special)
            throw new IOException($"{temp} cannot hold the new contents: {Describe(KindOf(temp))}");
        WriteDurably(temp, contents);
        if (KindOf(path) is EntryKind.Folder or EntryKind.Special) MoveAside(path);
        File.Move(temp, path, overwrite: true);
        SyncFolder(Path.GetDirectoryName(path));
    }

    /// <summary>Copies the main file over the backup, whole; returns what went wrong, or null.</summary>
    private static string TryBackUp(string path)
    {
        var backup = BackupPath(path);
        var backupTemp = BackupTempPath(path);
        var blocker = KindOf(backupTemp);
        if (blocker is EntryKind.Folder or EntryKind.Special)
            return $"backup {backup} could not be updated ({backupTemp}: {Describe(blocker)})";
        try
        {
            WriteDurably(backupTemp, File.ReadAllBytes(path));
            File.Move(backupTemp, backup, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (KindOf(backupTemp) == EntryKind.File) File.Delete(backupTemp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return $"backup {backup} could not be updated ({e.Message})";
        }
    }

    private static void WriteDurably(string path, byte[] contents, FileMode mode = FileMode.Create)
    {
        using var stream = new FileStream(path, mode, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Renames an unusable file (or a folder, pipe or device in its place) to
    /// path.corrupt-YYYYMMDDTHHMMSSZ (with -2, -3… if taken) and returns the new name. Never
    /// overwrites anything.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = AsideName(path, n);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Exists(target) && Exists(path))
            {
                // Lost a race for that name; take the next one.
            }
        }
    }

    /// <summary>
    /// Like <see cref="MoveAside"/>, but the file stays where it is and a durable copy goes aside,
    /// so there is never a moment without a main file.
    /// </summary>
    private static string CopyAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = AsideName(path, n);
            if (Exists(target)) continue;
            try
            {
                // Copied by the system, not read whole: the file may be a huge one set aside for its size.
                File.Copy(path, target, overwrite: false); // never over an earlier one
                using (var copy = new FileStream(target, FileMode.Open, FileAccess.Write)) copy.Flush(flushToDisk: true);
                return target;
            }
            catch (IOException) when (Exists(target))
            {
                // Lost a race for that name; take the next one.
            }
        }
    }

    private static string AsideName(string path, int n)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = path + ".corrupt-" + stamp;
        return n == 1 ? name : name + "-" + n.ToString(CultureInfo.InvariantCulture);
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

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

    private static partial class Posix
    {
        private const int AtCurrentFolder = -100; // AT_FDCWD
        private const uint StatxType = 0x1; // STATX_TYPE
        private const int StatxModeOffset = 28; // stx_mode, the same on every Linux architecture
        private const int MacStatModeOffset = 4; // st_mode after the 32-bit st_dev
        private const int TypeMask = 0xF000, RegularType = 0x8000, PipeType = 0x1000; // S_IFMT, S_IFREG, S_IFIFO

        /// <summary>
        /// Whether the path (links followed) is a regular file; null where the system cannot say
        /// (Windows, whose paths hold no pipes or devices of this kind, or a C library without the call).
        /// </summary>
        public static bool? IsRegularFile(string path) => TypeOf(path) is int type ? type == RegularType : null;

        /// <summary>Whether the path (links followed) is a named pipe; false where the system cannot say.</summary>
        public static bool IsPipe(string path) => TypeOf(path) == PipeType;

        private static int? TypeOf(string path)
        {
            var buffer = new byte[512];
            try
            {
                int mode;
                if (OperatingSystem.IsLinux())
                {
                    if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
                    mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
                }
                else if (OperatingSystem.IsMacOS())
                {
                    var result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? stat_inode64(path, buffer) : stat(path, buffer);
                    if (result != 0) return null;
                    mode = BitConverter.ToUInt16(buffer, MacStatModeOffset);
                }
                else return null;
                return mode & TypeMask;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return null;
            }
        }

        // Source-generated marshalling: the text and buffer are converted by code compiled ahead of
        // time with the rest, where a classic declaration has its stub compiled at run time.
        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int stat(string path, byte[] buffer);

        [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int stat_inode64(string path, byte[] buffer);

        public const int EINVAL = 22;
        public const int ENOTSUP_LINUX = 95;
        public const int ENOTSUP_MAC = 45;

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int fsync(int fd);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int close(int fd);
    }
}
