namespace Velmora.Game;

/// <summary>
/// Runs turn hooks one after another: each hook gets a continuation and the next hook starts only after the
/// previous one has called it. Hooks that continue at once run back to back within one call.
/// </summary>
public static class TurnHookRunner
{
    /// <summary>Runs a snapshot of <paramref name="hooks"/> in order, then <paramref name="callback"/>.</summary>
    public static void RunByOne(IReadOnlyList<Action<Action>> hooks, Action callback)
    {
        ArgumentNullException.ThrowIfNull(hooks);
        ArgumentNullException.ThrowIfNull(callback);
        new Chain(hooks, callback).Advance();
    }

    // A trampoline rather than recursion, so that a long list of hooks that continue at once does not
    // grow the stack; a hook's continuation is honoured once only.
    private sealed class Chain
    {
        private readonly Action<Action>[] _hooks;
        private readonly Action _callback;
        private int _next;
        private bool _looping;
        private bool _advance;

        public Chain(IReadOnlyList<Action<Action>> hooks, Action callback)
        {
            _hooks = new Action<Action>[hooks.Count];
            for (int i = 0; i < _hooks.Length; i++) _hooks[i] = hooks[i];
            _callback = callback;
        }

        public void Advance()
        {
            _advance = true;
            if (_looping) return;
            _looping = true;
            while (_advance)
            {
                _advance = false;
                if (_next == _hooks.Length)
                {
                    _looping = false;
                    _next++;
                    _callback();
                    return;
                }
                if (_next > _hooks.Length) break;
                var hook = _hooks[_next++];
                bool called = false;
                hook(() =>
                {
                    if (called) return;
                    called = true;
                    Advance();
                });
            }
            _looping = false;
        }
    }
}
