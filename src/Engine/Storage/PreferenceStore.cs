using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>
/// The engine's key-value store of ints, floats and strings. One namespace of keys: a key holds one
/// type, and setting it with another type replaces the old value. Changes are visible at once and
/// reach the disk, whole and atomically, on <see cref="Save"/>. Safe to use from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private readonly object _gate = new();
    // Held across a whole save so two concurrent saves cannot land on disk out of order.
    private readonly object _saveGate = new();
    private readonly string _filePath;
    private readonly string _folder;
    private readonly string _backupPath;
    private readonly Dictionary<string, object> _values;
    // One buffer and writer for every save (the file is a few hundred bytes; a save allocates nothing new).
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private readonly Utf8JsonWriter _writer;
    private long _changeCount;
    private long _savedChangeCount;

    /// <summary>The file name suffix of the backup: the last good file before the latest save.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Loads <paramref name="filePath"/> at once: a missing file gives an empty store; an
    /// unreadable one is moved aside (and logged) and the backup of the last good file is loaded instead,
    /// or, without one, the store starts empty. A file this user may not read throws
    /// <see cref="UnauthorizedAccessException"/> rather than being replaced.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _filePath = Path.GetFullPath(filePath);
        _folder = Path.GetDirectoryName(_filePath)!;
        _backupPath = _filePath + BackupSuffix;
        _values = PreferenceLoader.Load(_filePath, BackupPath);
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
    }

    public string FilePath => _filePath;

    /// <summary>"&lt;file&gt;.bak": each save makes the file it replaces the backup.</summary>
    public string BackupPath => _backupPath;

    /// <summary>Raised on the saving thread after a save has reached the disk.</summary>
    public event Action? Saved;

    public bool IsDirty
    {
        // Asked at the end of every frame: no lock. Both counts only grow, each read whole; a change made
        // on another thread during the read is seen at the next frame's check.
        get => Volatile.Read(ref _changeCount) != Volatile.Read(ref _savedChangeCount);
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> if it is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // A key that holds an int already keeps its box, changed in place: progress and score change on
            // every level, and each change boxed anew. The box is the store's alone (reads unbox a copy).
            if (_values.TryGetValue(key, out var old) && old is int held)
            {
                if (held == value) return;
                Unsafe.Unbox<int>(old) = value;
                _changeCount++;
                return;
            }
            _values[key] = value;
            _changeCount++;
        }
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> if it is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> if it is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) _changeCount++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _changeCount++;
        }
    }

    /// <summary>
    /// Writes the store to disk atomically and durably if anything changed since the last save.
    /// Throws <see cref="IOException"/> when the write fails; the file keeps its previous content and
    /// the store stays dirty, so the next save tries again.
    /// </summary>
    public void Save()
    {
        lock (_saveGate)
        {
            long changeCount;
            lock (_gate)
            {
                if (_changeCount == _savedChangeCount) return;
                // Written to memory under the lock (no disk work), so the document is one consistent state.
                _buffer.ResetWrittenCount();
                _writer.Reset(_buffer);
                PreferenceFormat.Write(_writer, _values);
                changeCount = _changeCount;
            }

            if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
            AtomicFile.WriteAllBytesResolved(_filePath, _folder, _buffer.WrittenMemory, _backupPath);

            lock (_gate) _savedChangeCount = changeCount;
        }
        Saved?.Invoke();
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && SameValue(old, value)) return;
            _values[key] = value;
            _changeCount++;
        }
    }

    private static bool SameValue(object a, object b) => (a, b) switch
    {
        (int x, int y) => x == y,
        // Bitwise, so NaN equals itself and 0 differs from -0: both must still be saved exactly.
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (string x, string y) => string.Equals(x, y, StringComparison.Ordinal),
        _ => false,
    };
}
