using Lumora.Engine.Input;

namespace Lumora.Game.State;

/// <summary>
/// One group of actions' keys (a main key and a second each, stored per action as "Main,Second" by key name).
/// A key is on one action of the group at most: binding a key that another action holds hands that action the
/// key being replaced, so nothing is left doubly bound or unbound by a single press. A damaged entry reads as
/// the action's defaults.
/// </summary>
public sealed class BindingTable<TAction>(GameSettings settings, string prefix, TAction[] actions, Func<TAction, (Key Main, Key Second)> defaults)
    where TAction : struct, Enum
{
    private readonly GameSettings _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public (Key Main, Key Second) Of(TAction action)
    {
        var stored = _settings.GetString(PrefKey(action), string.Empty);
        if (stored.Length == 0) return defaults(action);
        var comma = stored.IndexOf(',', StringComparison.Ordinal);
        var main = comma < 0 ? stored : stored[..comma];
        var second = comma < 0 ? string.Empty : stored[(comma + 1)..];
        if (!TryParse(main, out var m) || m == Key.None) return defaults(action);
        return (m, TryParse(second, out var s) ? s : Key.None);
    }

    /// <summary>Puts <paramref name="key"/> on the action as its main key; returns the action that had to give it up, if any.</summary>
    public TAction? Rebind(TAction action, Key key)
    {
        if (KeyBindings.IsReserved(key)) return null;
        var (oldMain, oldSecond) = Of(action);
        if (key == oldMain) return null;
        TAction? displaced = null;
        foreach (var other in actions)
        {
            if (EqualityComparer<TAction>.Default.Equals(other, action)) continue;
            var (m, s) = Of(other);
            if (m == key) Store(other, oldMain, s);
            else if (s == key) Store(other, m, oldMain == m ? Key.None : oldMain);
            else continue;
            displaced = other;
            break;
        }
        // A key that was this action's second becomes its main, and the old main its second.
        Store(action, key, oldSecond == key ? oldMain : oldSecond);
        return displaced;
    }

    public void ResetToDefaults()
    {
        foreach (var action in actions)
        {
            var (m, s) = defaults(action);
            Store(action, m, s);
        }
    }

    /// <summary>The first pair of actions sharing a key (a store edited by hand), or null when every key is on one action.</summary>
    public (TAction A, TAction B, Key Key)? FirstConflict()
    {
        for (var i = 0; i < actions.Length; i++)
        {
            var (am, asec) = Of(actions[i]);
            for (var j = i + 1; j < actions.Length; j++)
            {
                var (bm, bsec) = Of(actions[j]);
                foreach (var k in new[] { am, asec })
                    if (k != Key.None && (k == bm || k == bsec)) return (actions[i], actions[j], k);
            }
        }
        return null;
    }

    /// <summary>"W / Up" for the action, or the main key alone.</summary>
    public string Names(TAction action)
    {
        var (m, s) = Of(action);
        return s == Key.None ? KeyBindings.KeyName(m) : KeyBindings.KeyName(m) + " / " + KeyBindings.KeyName(s);
    }

    private string PrefKey(TAction action) => PrefKeys.Binding(prefix + action);

    private void Store(TAction action, Key main, Key second) =>
        _settings.SetString(PrefKey(action), main + "," + (second == Key.None ? string.Empty : second.ToString()));

    private static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 0) return true;
        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
