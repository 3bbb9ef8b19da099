namespace Pipguard.Platform;

/// <summary>
/// Files the game keeps beside the profile, by name relative to the profile's folder (a name may
/// hold one sub-folder: "replays/x"). Writes and deletions reach disk through one background
/// writer, in the order asked for, each write whole and atomic the way the profile is written
/// (its temporary file synced and renamed over the file), so a kill at any instant leaves the old
/// contents or the new ones and a frame never waits for the disk. Reads, listings and setting a
/// file aside wait for what is queued first, so they see every earlier write. Beside a memory-only
/// profile the files live in memory too. All calls belong to the main thread.
/// </summary>
public sealed class FileShelf
{
    private readonly string folder;
    private readonly Log log;
    private readonly Dictionary<string, byte[]> memory;
    private readonly object gate = new();
    private readonly Queue<(string Name, byte[] Contents)> queue = new();
    private readonly Queue<string> messages = new();
    private bool running;
    private int busy;

    /// <param name="folder">The profile's folder, or null to keep the files in memory.</param>
    public FileShelf(string folder, Log log)
    {
        this.folder = folder;
        this.log = log;
        if (folder == null) memory = new Dictionary<string, byte[]>(StringComparer.Ordinal);
    }

    /// <summary>Where a file of this name is, for messages: its full path, or its name in memory.</summary>
    public string PathOf(string name) => folder == null ? name : Path.Combine(folder, name);

    /// <summary>Replaces the file's contents, or creates it; returns at once.</summary>
    public void Write(string name, byte[] contents)
    {
        if (memory != null)
        {
            memory[name] = contents;
            return;
        }
        Enqueue(name, contents);
    }

    /// <summary>Deletes the file after the writes asked for before; a missing file is no fault.</summary>
    public void Delete(string name)
    {
        if (memory != null)
        {
            memory.Remove(name);
            return;
        }
        Enqueue(name, null);
    }

    /// <summary>The file's contents, or null when there is none or it cannot be read (said in the log).</summary>
    public byte[] Read(string name)
    {
        if (memory != null) return memory.TryGetValue(name, out var kept) ? kept : null;
        Flush();
        var path = PathOf(name);
        try
        {
            return ProfileFile.KindOf(path) == ProfileFile.EntryKind.File ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether there is a file of this name.</summary>
    public bool Exists(string name)
    {
        if (memory != null) return memory.ContainsKey(name);
        Flush();
        return ProfileFile.KindOf(PathOf(name)) != ProfileFile.EntryKind.Missing;
    }

    /// <summary>
    /// Renames the file to NAME.corrupt-DATE beside it, never over another, and returns where it
    /// went (null when there was nothing to set aside or it could not be moved, said in the log).
    /// </summary>
    public string SetAside(string name)
    {
        if (memory != null)
        {
            if (!memory.Remove(name, out var contents)) return null;
            var aside = name + ".corrupt-" + memory.Count;
            memory[aside] = contents;
            return aside;
        }
        Flush();
        var path = PathOf(name);
        try
        {
            return ProfileFile.KindOf(path) == ProfileFile.EntryKind.Missing ? null : ProfileFile.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{path} could not be set aside: {e.Message}");
            return null;
        }
    }

    /// <summary>The names of the files in a sub-folder ("replays"), in name order, without those being written.</summary>
    public List<string> List(string subFolder)
    {
        var names = new List<string>();
        var prefix = subFolder + "/";
        if (memory != null)
        {
            foreach (var name in memory.Keys)
                if (name.StartsWith(prefix, StringComparison.Ordinal)) names.Add(name);
        }
        else
        {
            Flush();
            var path = PathOf(subFolder);
            if (Directory.Exists(path))
                foreach (var file in Directory.GetFiles(path))
                    if (!file.EndsWith(".tmp", StringComparison.Ordinal)) names.Add(prefix + Path.GetFileName(file));
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Blocks until everything asked for so far is on disk (or has failed, which the log says).</summary>
    public void Flush()
    {
        if (memory != null) return;
        lock (gate)
        {
            while (queue.Count > 0 || busy > 0) Monitor.Wait(gate);
        }
        Tick();
    }

    /// <summary>Once per frame: brings the writer's messages into the log.</summary>
    public void Tick()
    {
        if (memory != null) return;
        lock (gate)
        {
            while (messages.Count > 0) log.Write(messages.Dequeue());
        }
    }

    private void Enqueue(string name, byte[] contents)
    {
        lock (gate)
        {
            queue.Enqueue((name, contents));
            if (running) return;
            running = true;
        }
        new Thread(Run) { IsBackground = true, Name = "File shelf writer" }.Start();
    }

    private void Run()
    {
        while (true)
        {
            (string Name, byte[] Contents) job;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                job = queue.Dequeue();
                busy++;
            }
            var path = PathOf(job.Name);
            string message = null;
            try
            {
                if (job.Contents == null)
                {
                    if (ProfileFile.KindOf(path) == ProfileFile.EntryKind.File) File.Delete(path);
                }
                else
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    ProfileFile.ReplaceAtomically(path, job.Contents);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                message = job.Contents == null ? $"{path} could not be deleted: {e.Message}" : $"{path} could not be written: {e.Message}";
            }
            lock (gate)
            {
                if (message != null) messages.Enqueue(message);
                busy--;
                Monitor.PulseAll(gate);
            }
        }
    }
}
