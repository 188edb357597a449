/*
 * Calls a list's handlers by index between BeginRaise and EndRaise, so handlers may join or leave
 * meanwhile.
 */
namespace MonsterRam.Game.Core;

/// <summary>Raising a <see cref="HandlerList{T}"/> of the usual action shapes.</summary>
public static class HandlerLists
{
    public static void Raise(this HandlerList<Action> handlers)
    {
        var n = handlers.BeginRaise();
        // If a handler throws, the rest are skipped, but the raise must still end or later
        // removals would only leave holes.
        try
        {
            for (var i = 0; i < n; i++) handlers[i]?.Invoke();
        }
        finally { handlers.EndRaise(); }
    }

    public static void Raise<TA>(this HandlerList<Action<TA>> handlers, TA a)
    {
        var n = handlers.BeginRaise();
        try
        {
            // A slot emptied by a removal during the raise reads null and is skipped.
            for (var i = 0; i < n; i++) handlers[i]?.Invoke(a);
        }
        finally { handlers.EndRaise(); }
    }

    public static void Raise<TA, TB>(this HandlerList<Action<TA, TB>> handlers, TA a, TB b)
    {
        // A nested raise compacts nothing when it ends, so the outer loop's indices stay valid.
        var n = handlers.BeginRaise();
        try
        {
            for (var i = 0; i < n; i++) handlers[i]?.Invoke(a, b);
        }
        finally { handlers.EndRaise(); }
    }
}
