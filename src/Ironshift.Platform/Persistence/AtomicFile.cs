using System.Globalization;
using System.Text;

namespace Ironshift.Platform;

/// <summary>
/// One small data file that is never left half-written: every save goes to a temporary file in the
/// same folder, is flushed to disk and then renamed over the real file, keeping the previous
/// generation as "name.bak". Loading falls back to that backup, and a file that cannot be read is
/// moved aside (never written over) so a player or a developer can still look at it. A file that
/// reads only in part keeps what reads: the rest comes from the backup where the caller can merge
/// it, a copy of the file as found is kept beside it, and the player is told once.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>
    /// What a parser made of a file: the value, and the entries it had to leave out or bring into
    /// range (empty when the whole file read as written).
    /// </summary>
    public readonly record struct Parsed<T>(T Value, IReadOnlyList<string> Damage);

    /// <summary>Anything bigger is not a file this game wrote; reading it would only waste memory.</summary>
    public const long MaxBytes = 1 << 20;

    static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Logger _log;
    bool _failing;

    public AtomicFile(string path, Logger log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string Path { get; }
    /// <summary>What the file holds, in the words a player's message uses ("progress", "settings").</summary>
    public string Subject { get; init; } = "saved data";
    /// <summary>What the player is told happens when neither the file nor its backup can be read.</summary>
    public string FreshStart { get; init; } = "The game starts from the beginning.";
    /// <summary>Where the player hears about a damaged file or a failed save; null: the log only.</summary>
    public DataNotices? Notices { get; init; }
    public string BackupPath => Path + ".bak";
    public string TempPath => Path + ".tmp";
    string Name => System.IO.Path.GetFileName(Path);

    /// <summary>
    /// False when a file that could not be read could not be moved aside either; saving would then
    /// destroy it, so saves are refused for the rest of the run.
    /// </summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>True after a save failed and until one succeeds.</summary>
    public bool LastWriteFailed => _failing;

    /// <summary>The clock that stamps names of files moved aside; tests fix it.</summary>
    internal Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>Opens the temporary file; tests replace it to stand in for a full disk.</summary>
    public Func<string, Stream> OpenTemp { get; set; } =
        static p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);

    /// <summary>
    /// Reads the file, or its backup when the file is missing or unreadable. <paramref name="parse"/>
    /// throws <see cref="InvalidDataException"/> (or a JSON exception) for content it cannot accept.
    /// Returns null for a fresh install. Never throws for bad content or I/O trouble.
    /// </summary>
    public T? Load<T>(Func<byte[], T> parse) where T : class => Load(b => new Parsed<T>(parse(b), []));

    /// <summary>
    /// Reads as <see cref="Load{T}(Func{byte[], T})"/> does, with a parser that can keep part of a
    /// damaged file. When the file reads only in part, <paramref name="fillFromBackup"/> (if given)
    /// merges what the backup holds into what the file kept.
    /// </summary>
    public T? Load<T>(Func<byte[], Parsed<T>> parse, Func<T, T, T>? fillFromBackup = null) where T : class
    {
        var main = TryRead(Path, parse);
        if (main.Value != null && main.Damage is not { Count: > 0 }) return main.Value;
        if (main.Value != null) return LoadDamaged(main.Value, main.Damage!, parse, fillFromBackup);

        var backup = TryRead(BackupPath, parse);
        string? mainAside = main.Reason != null ? MoveAside(Path, "unreadable") : null;
        string? backupAside = backup.Reason != null ? MoveAside(BackupPath, "unreadable") : null;
        // A bad file that stays where it is is never saved over: the main one stops saving for
        // the run, a backup is simply no longer replaced.
        if (main.Reason != null && mainAside == null) CanWrite = false;
        if (backup.Reason != null && backupAside == null) _keepNoBackup = true;

        string outcome = backup.Value != null ? $"continuing from the backup \"{BackupPath}\"" : "starting fresh";
        if (main.Reason != null)
        {
            string where = mainAside != null
                ? $"moved it to \"{mainAside}\""
                : "could not move it aside, so it will not be saved over in this run";
            _log.Write(LogLevel.Warning, $"{Name}: \"{Path}\" could not be read ({main.Reason}); {where}; {outcome}");
            Tell($"Your {Subject} file could not be read ({main.Reason}). "
                + (backup.Value != null ? "The game goes on from its backup copy. " : FreshStart + " ")
                + (mainAside != null ? $"The file is kept as \"{System.IO.Path.GetFileName(mainAside)}\" in the data folder." : "The file is left as it is and will not be saved over."));
        }
        if (backup.Reason != null)
        {
            string where = backupAside != null
                ? $"moved it to \"{backupAside}\""
                : "could not move it aside, so saves in this run keep no backup generation";
            _log.Write(LogLevel.Warning, $"{Name}: the backup \"{BackupPath}\" could not be read either ({backup.Reason}); {where}");
        }
        else if (main.Reason == null && backup.Value != null)
        {
            _log.Write(LogLevel.Info, $"{Name}: \"{Path}\" is missing; {outcome}");
        }
        return backup.Value;
    }

    /// <summary>
    /// A file that read in part: a copy of it as found is kept beside it (the next save replaces it),
    /// the backup fills what it lost where the caller knows how, and the log and the player hear it once.
    /// </summary>
    T LoadDamaged<T>(T kept, IReadOnlyList<string> damage, Func<byte[], Parsed<T>> parse, Func<T, T, T>? fillFromBackup) where T : class
    {
        var copy = PutAside(Path, "damaged", copy: true);
        // Without a copy the file as found exists only where the next save would write: it is not saved over.
        if (copy == null) CanWrite = false;
        else _replaceDamaged = true;
        bool filled = false;
        if (fillFromBackup != null && TryRead(BackupPath, parse) is { Value: { } backup })
        {
            kept = fillFromBackup(kept, backup);
            filled = true;
        }
        string what = string.Join("; ", damage);
        string where = copy != null ? $"kept a copy as \"{copy}\"" : "could not keep a copy, so it will not be saved over in this run";
        _log.Write(LogLevel.Warning, $"{Name}: \"{Path}\" is damaged ({what}); read everything else{(filled ? ", filling the rest from the backup" : "")}; {where}");
        Tell($"Part of your {Subject} could not be read: {Summary(damage)}. Everything else was kept"
            + (filled ? ", and what was lost comes from the backup copy where it had it. " : "; what was lost is back to its default. ")
            + (copy != null ? $"The file as it was is kept as \"{System.IO.Path.GetFileName(copy)}\" in the data folder." : "The file is left as it is and will not be saved over."));
        return kept;
    }

    /// <summary>The first few damaged entries and how many more, short enough for a message box.</summary>
    static string Summary(IReadOnlyList<string> damage) =>
        damage.Count <= 3 ? string.Join(", ", damage) : $"{string.Join(", ", damage.Take(3))} and {damage.Count - 3} more";

    void Tell(string message) => Notices?.Tell(message);

    /// <summary>Why a save failed, in a player's words where the cause is a common one; the log keeps the details.</summary>
    static string PlainReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder cannot be written to",
        IOException when e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || e.HResult == 28 || (e.HResult & 0xFFFF) == 0x70 => "the disk is full",
        IOException when e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) || e.HResult == 30 => "the data folder cannot be written to",
        _ => e.Message,
    };

    readonly record struct ReadResult<T>(T? Value, string? Reason, IReadOnlyList<string>? Damage = null);

    static ReadResult<T> TryRead<T>(string path, Func<byte[], Parsed<T>> parse) where T : class
    {
        var bytes = RegularFile.TryRead(path, MaxBytes, out bool missing, out var reason);
        if (bytes == null) return missing ? default : new(null, reason);

        try
        {
            var body = StripBom(bytes);
            s_strictUtf8.GetCharCount(body); // rejects invalid UTF-8 before any parser sees it
            var parsed = parse(body);
            return new(parsed.Value, null, parsed.Damage);
        }
        catch (DecoderFallbackException) { return new(null, "it is not valid UTF-8 text"); }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return new(null, e.Message);
        }
    }

    static byte[] StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>
    /// Renames whatever is at <paramref name="path"/> (a file, a folder, a pipe) to
    /// "name.<paramref name="why"/>-yyyyMMdd-HHmmss" (made unique); null when that fails.
    /// </summary>
    string? MoveAside(string path, string why) => PutAside(path, why, copy: false);

    /// <summary>Moves a file aside as <see cref="MoveAside"/> does, or leaves it and copies it there.</summary>
    string? PutAside(string path, string why, bool copy)
    {
        string stamp = Clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.{why}-{stamp}";
        bool folder = Directory.Exists(path);
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? baseName : $"{baseName}-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (folder) Directory.Move(path, target);
                else if (copy) File.Copy(path, target, overwrite: false);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target)) { } // lost a race for the name; try the next
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        return null;
    }

    bool _keepNoBackup;
    // The file on disk is a damaged one already copied aside: the next save replaces it without
    // pushing it into the backup's place, where a good earlier generation may be.
    bool _replaceDamaged;
    string? _tempPath;
    readonly HashSet<string> _toldInTheWay = new(StringComparer.Ordinal);

    /// <summary>
    /// Something other than a file of ours in the way of the temporary or backup name (a folder, a
    /// pipe) would fail every save of the run. It is moved aside; when that fails the save works
    /// around it: another temporary name, or no backup generation. Either way the log says so once.
    /// </summary>
    void ClearTheWay()
    {
        var temp = _tempPath ?? TempPath;
        if (RegularFile.KindOf(temp) is FileKind.Directory or FileKind.Other)
        {
            var aside = MoveAside(temp, "in-the-way");
            if (aside != null) SayOnce(temp, $"{Name}: \"{temp}\" was in the way of saving; moved it to \"{aside}\"");
            else
            {
                _tempPath = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
                SayOnce(temp, $"{Name}: \"{temp}\" is in the way of saving and cannot be moved; saving through \"{_tempPath}\" instead");
            }
        }
        if (!_keepNoBackup && RegularFile.KindOf(BackupPath) is FileKind.Directory or FileKind.Other)
        {
            var aside = MoveAside(BackupPath, "in-the-way");
            if (aside != null) SayOnce(BackupPath, $"{Name}: \"{BackupPath}\" was in the way of the backup; moved it to \"{aside}\"");
            else
            {
                _keepNoBackup = true;
                SayOnce(BackupPath, $"{Name}: \"{BackupPath}\" is in the way of the backup and cannot be moved; saving without a backup generation");
            }
        }
    }

    void SayOnce(string key, string line)
    {
        if (_toldInTheWay.Add(key)) _log.Write(LogLevel.Warning, line);
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>. Returns false when the save failed; the old
    /// file is then untouched, the temporary file removed, and one log line says so until a save
    /// succeeds again.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (!CanWrite) return false;
        string temp = TempPath;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            ClearTheWay();
            temp = _tempPath ?? TempPath;
            using (var stream = OpenTemp(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            if (File.Exists(Path) && !_keepNoBackup && !_replaceDamaged) File.Replace(temp, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(temp, Path, overwrite: true);
            _replaceDamaged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            if (!_failing)
            {
                _failing = true;
                _log.Write(LogLevel.Error, $"{Name}: could not save \"{Path}\" ({e.Message}); the previous file is kept and the game will try again on the next change");
                Tell($"Your {Subject} could not be saved ({PlainReason(e)}). What was saved before is safe, and the game keeps trying as you play.");
            }
            return false;
        }
        if (_failing)
        {
            _failing = false;
            _log.Write(LogLevel.Info, $"{Name}: saved \"{Path}\" again");
        }
        return true;
    }
}
