using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Integer and string values under string keys, kept in one JSON file. Every change is written durably before the
/// setter returns. Values that cannot be read start from their defaults while the rest are kept, and the file as it
/// was is copied aside before it is first replaced. A store that cannot be written goes on in memory and says why.
/// </summary>
public sealed class Preferences
{
    public const string DamagedReason = "damaged";
    private const int MaxFileBytes = 4 << 20;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _strings;
    private readonly List<string> _loadProblems = [];
    private readonly string? _refusal;
    private readonly string _writePath;
    private string? _asidePath;
    private bool _originalKept;

    public Preferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        _writePath = FilePath;
        var content = new PreferencesContent();
        try
        {
            _writePath = TargetOf(FilePath);
            RemoveLeftovers(_writePath);
            content = Read(_writePath);
        }
        catch (RefusedFile refused)
        {
            _refusal = refused.Message;
            _loadProblems.Add(_refusal);
            Log.Error($"preferences: {_refusal}");
        }
        _ints = content.Ints;
        _strings = content.Strings;
        if (content.KeepOriginal)
        {
            KeepOriginalBeforeNextSave();
        }
        foreach (var problem in content.Problems)
        {
            _loadProblems.Add(problem);
            Log.Error($"preferences: {problem}");
        }
        if (_refusal is null)
        {
            ProbeWriting();
        }
    }

    /// <summary>The preferences file as named; when it is a symbolic link, saves go to the file it points at.</summary>
    public string FilePath { get; }

    /// <summary>One line per thing that could not be read at start; empty when the file read fine or did not exist.</summary>
    public IReadOnlyList<string> LoadProblems => _loadProblems;

    /// <summary>Where the file as it was goes (or went) before it is first replaced, or null when nothing needs keeping.</summary>
    public string? AsidePath => _asidePath;

    /// <summary>Why the last save (or the check at start) could not write the file, or null once a save succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Set by whoever told the player about <see cref="SaveProblem"/>, so that they are told once.</summary>
    public bool SaveProblemShown { get; set; }

    /// <summary>Set by whoever told the player what could not be read, so that a scene loaded again does not tell them twice.</summary>
    public bool LoadProblemsShown { get; set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var value) ? value : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var value) ? value : fallback;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        Save();
    }

    /// <summary>
    /// Marks the file as holding something its reader could not use (a stored text that does not parse), so that the
    /// file as it is now is copied aside before the next save replaces it.
    /// </summary>
    public void KeepOriginalBeforeNextSave()
    {
        if (_asidePath is null && _refusal is null && File.Exists(_writePath))
        {
            _asidePath = DurableFile.AsideName(_writePath, DamagedReason);
        }
    }

    private void Save()
    {
        if (_refusal is not null)
        {
            Failed(_refusal);
            return;
        }
        try
        {
            if (_asidePath is not null && !_originalKept)
            {
                DurableFile.Copy(_writePath, _asidePath);
                _originalKept = true;
                Log.Info($"preferences: the file as it was is kept as {_asidePath}");
            }
            if (_writePath == FilePath)
            {
                // The data folder itself comes back if it was removed during play; a link's target folder never is made.
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            }
            DurableFile.WriteAllText(_writePath, ToJson());
            SaveProblem = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            CannotWrite(exception);
        }
    }

    private void CannotWrite(Exception exception) =>
        Failed($"Progress cannot be saved in {SafeText.Line(Path.GetDirectoryName(_writePath)!, 80)}: {SafeText.Line(Reason(exception), 120)}");

    /// <summary>The system's reason without the file it names: a temporary file's name changes with every save.</summary>
    private static string Reason(Exception exception)
    {
        var message = exception.Message;
        var path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.', ' ') + ".";
    }

    /// <summary>Logs when saving starts to fail, not at every save that fails after it (the reason may vary in its words).</summary>
    private void Failed(string problem)
    {
        if (SaveProblem is null)
        {
            Log.Error($"preferences: {problem}");
        }
        SaveProblem = problem;
    }

    /// <summary>Finds out at start, not at the first reward, whether the folder takes a save at all.</summary>
    private void ProbeWriting()
    {
        try
        {
            DurableFile.Probe(_writePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            CannotWrite(exception);
        }
    }

    private static void RemoveLeftovers(string path)
    {
        var removed = DurableFile.RemoveLeftovers(path);
        if (removed > 0)
        {
            Log.Info($"preferences: removed {removed} temporary file(s) left by an interrupted save");
        }
    }

    private string ToJson()
    {
        var root = new JsonObject
        {
            [PreferencesReader.IntsSection] = new JsonObject(_ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            [PreferencesReader.StringsSection] = new JsonObject(_strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        return root.ToJsonString(Indented);
    }

    /// <summary>The file that is read and replaced: the path itself, or the final target of a symbolic link.</summary>
    private static string TargetOf(string path)
    {
        if (FileKinds.Of(path) != FileKind.SymbolicLink)
        {
            return path;
        }
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException exception)
        {
            throw new RefusedFile($"{Path.GetFileName(path)} is a symbolic link that leads nowhere usable ({SafeText.Line(exception.Message, 100)}); it is left alone and progress cannot be saved.");
        }
    }

    private static PreferencesContent Read(string path)
    {
        var name = Path.GetFileName(path);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return new PreferencesContent();
            case FileKind.Directory:
                throw new RefusedFile($"{SafeText.Quote(name)} is a folder, not a file; it is left alone and progress cannot be saved until it is moved away.");
            case FileKind.Special:
            case FileKind.SymbolicLink:
                throw new RefusedFile($"{SafeText.Quote(name)} is not a regular file (a pipe, device or link); it is left alone and progress cannot be saved until it is moved away.");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxFileBytes)
            {
                var content = new PreferencesContent { KeepOriginal = true };
                content.Problems.Add($"The file is {stream.Length / 1024} KB, far more than preferences take; every value starts from its default.");
                return content;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return PreferencesReader.Read(bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new RefusedFile($"{SafeText.Quote(name)} cannot be read ({SafeText.Line(exception.Message, 100)}); it is left alone and progress cannot be saved.");
        }
    }
}
