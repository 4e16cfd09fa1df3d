/*
 * Carries rebound controls between an InputMap and the settings. Attach runs Load once, then hooks
 * Save to the map's Changed event, so a later rebinding rewrites the entries. Both directions walk
 * InputActions.All and rely on Text and TryParse of KeyBinding and PadBinding, which must stay
 * each other's inverse.
 */
using Groundworks.Engine.Core;
using Groundworks.Engine.Storage;

namespace Groundworks.Game.Controls;

/// <summary>
/// Keeps rebound controls in the settings file: "keys.&lt;Action&gt;" and "pad.&lt;Action&gt;" hold
/// comma-separated bindings; an action at its defaults has no entry. An entry that cannot be
/// read is logged and the action keeps its defaults.
/// </summary>
public static class BindingStore
{
    public const string KeysPrefix = "keys.";
    public const string PadPrefix = "pad.";

    /// <summary>
    /// Call it once per map, as each call adds another Save handler.
    /// </summary>
    public static void Attach(InputMap map, SettingsFile settings, DebugLog log)
    {
        Load(map, settings, log);
        map.Changed += () => Save(map, settings);
    }

    public static void Load(InputMap map, SettingsFile settings, DebugLog log)
    {
        foreach (var info in InputActions.All)
        {
            var keysText = settings.Get(KeysPrefix + info.Action);
            var padText = settings.Get(PadPrefix + info.Action);
            if (keysText is null && padText is null) continue;
            // A half without an entry takes its defaults, while an empty entry stands for no
            // bindings.
            var keys = keysText is null ? info.Keys.ToList() : ParseAll<KeyBinding>(keysText, KeyBinding.TryParse);
            var pads = padText is null ? info.Pads.ToList() : ParseAll<PadBinding>(padText, PadBinding.TryParse);
            if (keys is null || pads is null)
            {
                log.Write($"Controls: the saved binding of {info.Action} cannot be read; it keeps its defaults");
                continue;
            }
            // The quiet setter drops repeats and keeps the first two: "W,W,Up" gives W and Up.
            map.SetBindingsQuietly(info.Action, keys, pads);
        }
    }

    public static void Save(InputMap map, SettingsFile settings)
    {
        foreach (var info in InputActions.All)
        {
            var keys = string.Join(",", map.Keys(info.Action).Select(k => k.Text));
            var pads = string.Join(",", map.Pads(info.Action).Select(p => p.Text));
            // Order counts: "Up,W" for gas is not the default "W,Up". If either half differs, both
            // entries are written.
            var keysDefault = map.Keys(info.Action).SequenceEqual(info.Keys);
            var padsDefault = map.Pads(info.Action).SequenceEqual(info.Pads);
            Write(settings, KeysPrefix + info.Action, keysDefault && padsDefault ? null : keys);
            Write(settings, PadPrefix + info.Action, keysDefault && padsDefault ? null : pads);
        }
    }

    private static void Write(SettingsFile settings, string key, string? value)
    {
        if (value is null)
        {
            if (settings.HasKey(key)) settings.Remove(key);
        }
        else
        {
            settings.Set(key, value);
        }
    }

    /// <summary>
    /// Func has no out parameters, so the TryParse methods need this delegate.
    /// </summary>
    private delegate bool Parser<T>(string text, out T value);

    private static List<T>? ParseAll<T>(string text, Parser<T> parse)
    {
        var list = new List<T>();
        // Splitting an empty text would give one empty part, which fails to parse.
        if (text.Length == 0) return list;
        foreach (var part in text.Split(','))
        {
            if (!parse(part.Trim(), out var value)) return null;
            list.Add(value);
        }
        return list;
    }
}
