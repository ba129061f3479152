using System.Text.Json;
using Platform.Objects;
using Platform.Storage;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>Lasting progress in the stored preferences: integers, booleans as 1/0 and JSON objects under <see cref="Store"/> names.</summary>
public sealed class PersistenceController : WorldSingleton<PersistenceController>
{
    private Preferences Preferences =>
        World.GetService<Preferences>() ?? throw new InvalidOperationException("No stored preferences are attached to the world.");

    public void SaveInt(Store key, int val) => Preferences.SetInt(key.ToString(), val);

    public int LoadInt(Store key, int defaultVal) => Preferences.GetInt(key.ToString(), defaultVal);

    public void SaveString(Store key, string val) => Preferences.SetString(key.ToString(), val);

    public string LoadString(Store key, string defaultVal) => Preferences.GetString(key.ToString(), defaultVal);

    public void SaveBool(Store key, bool val) => SaveInt(key, val ? 1 : 0);

    public bool LoadBool(Store key, bool defaultVal) => LoadInt(key, defaultVal ? 1 : 0) > 0;

    public void SaveObj<T>(Store key, T val) => SaveString(key, JsonSerializer.Serialize(val));

    /// <summary>The stored object, or null when the key is absent or empty; text that does not parse throws.</summary>
    public T? LoadObj<T>(Store key) where T : class
    {
        var text = LoadString(key, "");
        return text.Length == 0 ? null : JsonSerializer.Deserialize<T>(text);
    }

    /// <summary>Keeps a copy of the stored file as it is now before the next save replaces it: something in it could not be read.</summary>
    public void KeepStoredOriginal() => Preferences.KeepOriginalBeforeNextSave();
}
