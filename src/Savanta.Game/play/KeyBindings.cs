using Savanta.Engine.Storage;

namespace Savanta.Game.Play;

/// <summary>
/// The player's keys for the panel's buttons: the saved key of each rebindable action, or its
/// default. A key is never bound to two actions and never to a key the screens keep.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<string, string> bound = new(StringComparer.Ordinal);

    /// <summary>The key an action answers to now.</summary>
    public string KeyOf(KeyAction action) => bound.TryGetValue(action.Id, out var k) ? k : action.DefaultKey;

    /// <summary>Why a key cannot be bound to an action; null when it can.</summary>
    public enum Refusal { None, Reserved, Taken, PadButton, NotRebindable }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> unless it is kept or taken; <paramref name="owner"/> names the action holding it.</summary>
    public Refusal TryBind(KeyAction action, string key, out KeyAction? owner)
    {
        owner = null;
        if (!action.Rebindable) return Refusal.NotRebindable;
        if (Savanta.Engine.Core.Input.IsPadButton(key)) return Refusal.PadButton;
        if (PanelKeys.Reserved.Contains(key)) return Refusal.Reserved;
        owner = PanelKeys.Owner(key, KeyOf);
        if (owner != null && owner != action) return Refusal.Taken;
        owner = null;
        bound[action.Id] = key;
        return Refusal.None;
    }

    /// <summary>Every action back to its default key.</summary>
    public void ResetAll() => bound.Clear();

    /// <summary>
    /// Reads the saved keys. A saved key that is kept by the screens, is a pad button, or clashes
    /// with another action's key (a save edited by hand) is dropped and the default serves.
    /// </summary>
    public void Load(PreferenceStore prefs)
    {
        bound.Clear();
        foreach (var a in PanelKeys.All)
        {
            if (a.SaveKey == null) continue;
            string k = prefs.GetString(a.SaveKey, "");
            if (k.Length > 0 && k != a.DefaultKey) bound[a.Id] = k;
        }
        // Dropping one binding can only bring back a default, and the defaults never clash, so this ends.
        for (bool dropped = true; dropped;)
        {
            dropped = false;
            foreach (var a in PanelKeys.All)
            {
                if (!bound.TryGetValue(a.Id, out var k)) continue;
                bool clash = Savanta.Engine.Core.Input.IsPadButton(k) || PanelKeys.Reserved.Contains(k)
                    || PanelKeys.All.Any(o => o != a && Covers(KeyOf(o), k));
                if (!clash) continue;
                bound.Remove(a.Id);
                dropped = true;
            }
        }
    }

    private static bool Covers(string boundKey, string key) =>
        boundKey == key || (boundKey == PanelKeys.ArrowKey && key is "Left" or "Right") || (key == PanelKeys.ArrowKey && boundKey is "Left" or "Right");

    public void Save(PreferenceStore prefs)
    {
        foreach (var a in PanelKeys.All)
            if (a.SaveKey != null) prefs.SetString(a.SaveKey, bound.TryGetValue(a.Id, out var k) ? k : "");
    }
}
