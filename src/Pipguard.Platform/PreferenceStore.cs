using System.Globalization;

namespace Pipguard.Platform;

/// <summary>
/// The player's profile: a flat set of named ints, floats and strings. Reads come from memory;
/// writes reach disk through one background writer, so a save never stalls a frame.
/// All calls except the writer's own work belong to the game's main thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    // Long enough that a burst of writes (a menu opening, a level result) becomes one save,
    // short enough that a crash loses little.
    private const float AutoSaveDelaySeconds = 2f;

    private readonly Dictionary<string, ProfileValue> values;
    private readonly Log log;
    private readonly ProfileWriter writer;
    private bool dirty;
    private float dirtySeconds;
    private bool disposed;
    // The values the file holds, as loaded or as last handed to the writer; null when unknown (a
    // save failed, or the file was not the one loaded). A save of the same values is skipped, so
    // a run whose writes all come back to what is stored (a total counted up again from 0) has
    // nothing to save and cannot fail to save it.
    private Dictionary<string, ProfileValue> onDisk;

    // Values read as another kind than stored, by key and kind read; made on the first such read.
    private Dictionary<(string, ProfileKind), ProfileValue> conversions;

    /// <summary>A store that lives in memory only and never touches disk.</summary>
    public PreferenceStore()
    {
        values = new Dictionary<string, ProfileValue>();
    }

    // What the log calls the file: "profile", or "settings file" for the settings kept the same way.
    private readonly string noun = "profile";

    private PreferenceStore(string path, Log log, Dictionary<string, ProfileValue> loaded, bool mainLoaded, string noun)
    {
        FilePath = path;
        this.log = log;
        this.noun = noun;
        values = loaded;
        if (mainLoaded) onDisk = new Dictionary<string, ProfileValue>(loaded);
        writer = new ProfileWriter(path, mainLoaded, noun);
    }

    /// <summary>A memory-only store holding the values this one holds now: what a run that must not write the profile plays on.</summary>
    public PreferenceStore CopyInMemory()
    {
        var copy = new PreferenceStore();
        foreach (var (key, value) in values) copy.values[key] = value;
        return copy;
    }

    /// <summary>
    /// The profile file, or null for a memory-only store: where the links on the path lead, so a
    /// profile kept elsewhere behind a link is saved there and the link stays.
    /// </summary>
    public string FilePath { get; }

    /// <summary>How many saves have reached disk so far.</summary>
    public int SavesWritten => writer?.Written ?? 0;

    /// <summary>
    /// profile.json in Pipguard in the user's local application data folder. The folder is named
    /// even before it exists (a new account), since asked to check, the system gives an empty
    /// name for a missing one, which would put the profile in the folder the game was started from.
    /// </summary>
    public static string DefaultPath() =>
        Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Pipguard",
            "profile.json");

    /// <summary>
    /// The files a store at <paramref name="path"/> reads and writes, wherever links lead: the
    /// profile, its backup and the two temporary files of a save.
    /// </summary>
    public static IReadOnlyList<string> FilesOf(string path)
    {
        var target = RealPath.Of(path);
        return new[] { target, ProfileFile.BackupPath(target), ProfileFile.TempPath(target), ProfileFile.BackupTempPath(target) };
    }

    /// <summary>
    /// Loads the profile at <paramref name="path"/>, falling back to its backup and then to a new
    /// profile. Unreadable files are renamed aside, never deleted. <paramref name="noun"/> is what
    /// the log calls the file, for other files kept the same way. A link at the path is followed,
    /// and the backup lies beside the file it leads to. Throws <see cref="IOException"/> for a
    /// link whose target's folder does not exist (a drive not mounted, say): a profile made
    /// anywhere else would not be the one the link means.
    /// </summary>
    public static PreferenceStore Open(string path, Log log, string noun = "profile")
    {
        ArgumentNullException.ThrowIfNull(path);
        log ??= new Log(console: false);
        var given = Path.GetFullPath(path);
        path = RealPath.Of(given);
        var folder = Path.GetDirectoryName(path);
        if (path != given && !Directory.Exists(folder))
            throw new IOException($"{noun} {given} is a link to {path}, whose folder {folder} does not exist");
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var backup = ProfileFile.BackupPath(path);
        var main = TryLoad(path, log, out var values, out var mainProblem);
        if (main == LoadResult.Loaded) return new PreferenceStore(path, log, values, mainLoaded: true, noun);

        var backupResult = TryLoad(backup, log, out values, out var backupProblem);
        var outcome = backupResult == LoadResult.Missing
            ? $"there is no backup; a new {noun} was started"
            : "loading the backup " + backup;
        if (main == LoadResult.Missing && backupResult == LoadResult.Missing)
            log.Write($"no {noun} at {path}; a new {noun} was started");
        else if (main == LoadResult.Missing)
            log.Write($"{noun} {path} is missing; " + outcome);
        else
            log.Write($"{noun} {path} {mainProblem}; " + outcome);

        if (backupResult == LoadResult.Unreadable)
            log.Write($"backup {backup} {backupProblem}; a new {noun} was started");
        values ??= new Dictionary<string, ProfileValue>();

        return new PreferenceStore(path, log, values, mainLoaded: false, noun);
    }

    private enum LoadResult { Loaded, Missing, Unreadable }

    private static LoadResult TryLoad(
        string file, Log log, out Dictionary<string, ProfileValue> values, out string problem)
    {
        values = null;
        problem = null;
        string reason;
        try
        {
            var kind = ProfileFile.KindOf(file);
            if (kind == ProfileFile.EntryKind.Missing) return LoadResult.Missing;
            // A folder is not a missing profile, and a pipe or device is never opened: reading
            // one could wait for ever.
            if (kind != ProfileFile.EntryKind.File) throw new ProfileFormatException(ProfileFile.Describe(kind));
            // Checked before reading: a huge file (a good profile followed by gigabytes of zeros)
            // would take seconds and as much memory only to be refused.
            long length = new FileInfo(file).Length;
            if (length > ProfileFile.MaxFileBytes)
                throw new ProfileFormatException($"it holds {length} bytes, more than the {ProfileFile.MaxFileBytes >> 20} MiB a file of the game can hold");
            values = ProfileFile.Parse(File.ReadAllBytes(file));
            return LoadResult.Loaded;
        }
        catch (FileNotFoundException)
        {
            return LoadResult.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return LoadResult.Missing;
        }
        catch (Exception e) when (e is ProfileFormatException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        try
        {
            var aside = ProfileFile.MoveAside(file);
            problem = $"could not be read ({reason}): moved aside to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place; the writer sets it aside before the first save instead of overwriting it.
            problem = $"could not be read ({reason}) and could not be moved aside ({e.Message})";
        }
        return LoadResult.Unreadable;
    }

    // ---- reads: from memory, no allocation ----

    // A value of another kind than the one read (written from outside, or by an older game) is
    // converted the way the game converts, said once in the log, and left as it is on disk until
    // the game writes that key itself: reading it as 0 and then saving the game's own count over
    // it would lose it without a word.

    public int GetInt(string key)
    {
        if (!values.TryGetValue(key, out var v)) return 0;
        return v.Kind == ProfileKind.Int ? v.Bits : Converted(key, v, ProfileKind.Int).Bits;
    }

    public float GetFloat(string key)
    {
        if (!values.TryGetValue(key, out var v)) return 0f;
        return v.Kind == ProfileKind.Float ? v.Float : Converted(key, v, ProfileKind.Float).Float;
    }

    public string GetString(string key)
    {
        if (!values.TryGetValue(key, out var v)) return "";
        return v.Kind == ProfileKind.String ? v.Text : Converted(key, v, ProfileKind.String).Text;
    }

    /// <summary>
    /// The value read as another kind: a float drops its fraction (NaN gives 0, and the
    /// infinities the int limits), an int becomes the nearest float, a number becomes its label
    /// text, and a text becomes the number it spells, else 0. Kept until the key is written, so
    /// reading it every frame builds nothing after the first time.
    /// </summary>
    private ProfileValue Converted(string key, ProfileValue stored, ProfileKind wanted)
    {
        conversions ??= new Dictionary<(string, ProfileKind), ProfileValue>();
        if (conversions.TryGetValue((key, wanted), out var known)) return known;
        var value = Convert(stored, wanted, out var understood);
        conversions[(key, wanted)] = value;
        var shown = stored.Kind == ProfileKind.String ? $"the text \"{stored.Text}\"" : $"the {Name(stored.Kind)} {Label(stored)}";
        log?.Write($"{noun} key \"{key}\" holds {shown} where {Article(wanted)} is read: "
            + (understood ? "it reads as " : "it is not a number and reads as ") + Label(value));
        return value;
    }

    private static ProfileValue Convert(ProfileValue stored, ProfileKind wanted, out bool understood)
    {
        understood = true;
        switch (wanted)
        {
            case ProfileKind.Int:
                if (stored.Kind == ProfileKind.Float) return ProfileValue.OfInt(Truncate(stored.Float));
                if (int.TryParse(stored.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return ProfileValue.OfInt(i);
                if (float.TryParse(stored.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return ProfileValue.OfInt(Truncate(f));
                understood = false;
                return ProfileValue.OfInt(0);
            case ProfileKind.Float:
                if (stored.Kind == ProfileKind.Int) return ProfileValue.OfFloat(stored.Bits);
                if (float.TryParse(stored.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var g)) return ProfileValue.OfFloat(g);
                understood = false;
                return ProfileValue.OfFloat(0f);
            default:
                return ProfileValue.OfString(Label(stored));
        }
    }

    /// <summary>A float as an int, its fraction dropped, without the undefined cases of a cast.</summary>
    private static int Truncate(float f) =>
        float.IsNaN(f) ? 0 : f >= int.MaxValue ? int.MaxValue : f <= int.MinValue ? int.MinValue : (int)f;

    private static string Label(ProfileValue v) => v.Kind switch
    {
        ProfileKind.Int => NumberText.Of(v.Bits),
        ProfileKind.Float => NumberText.Of(v.Float),
        _ => "\"" + v.Text + "\"",
    };

    private static string Name(ProfileKind kind) => kind == ProfileKind.Int ? "whole number" : kind == ProfileKind.Float ? "float" : "text";

    private static string Article(ProfileKind kind) => kind == ProfileKind.Int ? "a whole number" : kind == ProfileKind.Float ? "a float" : "a text";

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>An int stored under the key; false when the key is absent or holds another kind.</summary>
    public bool TryGetInt(string key, out int value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Kind == ProfileKind.Int;
        value = found ? v.Bits : 0;
        return found;
    }

    /// <summary>
    /// A number stored under the key, a float with its fraction dropped as <see cref="GetInt"/>
    /// reads it (and says once); false when the key is absent or holds a text.
    /// </summary>
    public bool TryGetNumber(string key, out int value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Kind is ProfileKind.Int or ProfileKind.Float;
        value = found ? GetInt(key) : 0;
        return found;
    }

    /// <summary>A text stored under the key; false when the key is absent or holds another kind.</summary>
    public bool TryGetString(string key, out string value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Kind == ProfileKind.String;
        value = found ? v.Text : null;
        return found;
    }

    /// <summary>Every value, sorted by key, boxed as int, float or string. For state dumps.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries
    {
        get
        {
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            var result = new List<KeyValuePair<string, object>>(keys.Count);
            foreach (var key in keys) result.Add(new KeyValuePair<string, object>(key, values[key].Boxed));
            return result;
        }
    }

    // ---- writes: the last write under a key wins, whatever its kind ----

    public void SetInt(string key, int value) => Set(key, ProfileValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, ProfileValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, ProfileValue.OfString(value));

    /// <summary>Adds to an int, clamping at int.MinValue and int.MaxValue instead of wrapping.</summary>
    public void AddInt(string key, int delta)
    {
        var sum = (long)GetInt(key) + delta;
        SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    private void Set(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && Same(old, value)) return;
        values[key] = value;
        if (conversions != null) ForgetConversions(key);
        MarkDirty();
    }

    private void ForgetConversions(string key)
    {
        conversions.Remove((key, ProfileKind.Int));
        conversions.Remove((key, ProfileKind.Float));
        conversions.Remove((key, ProfileKind.String));
    }

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        dirtySeconds = 0f;
    }

    // ---- saving ----

    /// <summary>
    /// Takes a snapshot now and hands it to the writer; returns at once. Saves reach disk in the
    /// order they were asked for; a snapshot still waiting is replaced by a newer one.
    /// </summary>
    public void Save()
    {
        if (writer == null) return;
        // First learn of a save that failed meanwhile: its values are not on disk after all.
        ForwardWriterMessages();
        dirty = false;
        dirtySeconds = 0f;
        if (onDisk != null && SameValues(onDisk, values)) return;
        onDisk = new Dictionary<string, ProfileValue>(values);
        writer.Enqueue(onDisk);
    }

    private static bool Same(ProfileValue a, ProfileValue b) => a.Kind == b.Kind && a.Bits == b.Bits && a.Text == b.Text;

    private static bool SameValues(Dictionary<string, ProfileValue> a, Dictionary<string, ProfileValue> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || !Same(value, other)) return false;
        return true;
    }

    /// <summary>Once per frame: saves about two seconds after the first unsaved write.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (writer == null) return;
        ForwardWriterMessages();
        if (!dirty) return;
        if (unscaledSeconds > 0f) dirtySeconds += unscaledSeconds;
        if (dirtySeconds >= AutoSaveDelaySeconds) Save();
    }

    /// <summary>Blocks until every save asked for so far has been written (or has failed and been logged).</summary>
    public void Flush()
    {
        if (writer == null) return;
        writer.WaitForAll();
        ForwardWriterMessages();
    }

    /// <summary>
    /// Whether the latest save that has finished failed, so its values are only in memory. After
    /// <see cref="Dispose"/> it tells whether the profile on disk holds everything written.
    /// </summary>
    public bool LastSaveFailed => writer?.LastFailed ?? false;

    /// <summary>
    /// Saves unsaved writes and waits for the writer. A save that failed earlier is tried once
    /// more here, so the last word on disk is this one; <see cref="LastSaveFailed"/> tells how it went.
    /// </summary>
    public void Dispose()
    {
        if (writer == null || disposed) return;
        disposed = true;
        Flush();
        if (!dirty) return;
        Save();
        Flush();
    }

    private void ForwardWriterMessages()
    {
        var failed = writer.DrainMessages(log);
        // A failed save leaves its values only in memory; try again after the usual delay.
        if (!failed) return;
        onDisk = null;
        MarkDirty();
    }
}

/// <summary>
/// Writes profile snapshots on a background thread, one at a time, in order. The thread exists only
/// while there is work, so an idle or forgotten store holds no thread.
/// </summary>
internal sealed class ProfileWriter
{
    private readonly string path;
    private readonly object gate = new();
    private readonly Queue<string> messages = new();
    private Dictionary<string, ProfileValue> pending;
    private long requested;
    private long finished;
    private bool running;
    private bool failedSinceDrain;
    private bool lastFailed;
    private int written;

    // Touched by the writer thread only (after construction).
    private bool mainIsOurs;
    private string lastError;
    private string lastBackupError;
    private readonly string noun;

    public ProfileWriter(string path, bool mainIsOurs, string noun = "profile")
    {
        this.path = path;
        this.mainIsOurs = mainIsOurs;
        this.noun = noun;
    }

    public int Written => Volatile.Read(ref written);

    /// <summary>Whether the latest save that has finished failed.</summary>
    public bool LastFailed
    {
        get { lock (gate) return lastFailed; }
    }

    public void Enqueue(Dictionary<string, ProfileValue> snapshot)
    {
        lock (gate)
        {
            pending = snapshot;
            requested++;
            if (running) return;
            running = true;
        }
        new Thread(Run) { IsBackground = true, Name = "Profile writer" }.Start();
    }

    public void WaitForAll()
    {
        lock (gate)
        {
            while (finished < requested) Monitor.Wait(gate);
        }
    }

    /// <summary>Moves queued messages into the (single-threaded) log; returns whether any save failed.</summary>
    public bool DrainMessages(Log log)
    {
        lock (gate)
        {
            while (messages.Count > 0) log.Write(messages.Dequeue());
            var failed = failedSinceDrain;
            failedSinceDrain = false;
            return failed;
        }
    }

    private void Run()
    {
        while (true)
        {
            Dictionary<string, ProfileValue> snapshot;
            long generation;
            lock (gate)
            {
                if (pending == null)
                {
                    running = false;
                    return;
                }
                snapshot = pending;
                pending = null;
                generation = requested;
            }

            string message = null, backupMessage = null;
            var ok = false;
            try
            {
                var backupProblem = ProfileFile.WriteAtomically(path, ProfileFile.Serialize(snapshot), backupMain: mainIsOurs);
                mainIsOurs = true;
                ok = true;
                if (lastError != null) message = $"{noun} {path} saved again after an error";
                lastError = null;
                // The same once-per-run rule as for failed saves.
                if (backupProblem != null && backupProblem != lastBackupError)
                    backupMessage = backupProblem + $"; the {noun} itself was saved";
                lastBackupError = backupProblem;
            }
            catch (Exception e)
            {
                // Said once per run of identical failures, so a full disk does not flood the log.
                var error = $"{noun} {path} could not be saved: {e.GetType().Name}: {e.Message}";
                if (error != lastError) message = error;
                lastError = error;
            }

            lock (gate)
            {
                if (backupMessage != null) messages.Enqueue(backupMessage);
                if (message != null) messages.Enqueue(message);
                if (ok) written++;
                else failedSinceDrain = true;
                lastFailed = !ok;
                finished = generation;
                Monitor.PulseAll(gate);
            }
        }
    }
}
