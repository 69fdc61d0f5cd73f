using System.Collections;
using Velmora.Engine;

namespace Velmora.Gui.Framework;

/// <summary>
/// A screen's own scheduler, a component on the screen's view: the delays, routines and tweens a screen starts
/// through it stop when the view is hidden or destroyed, so no delayed callback of a screen runs after the
/// screen (or the campaign it shows) is gone.
/// </summary>
public sealed class ScreenScheduler : Component
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _settling = new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of scaled game time, unless the
    /// view is hidden or destroyed first.</summary>
    public Routine Wait(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return StartRoutine(WaitRoutine(seconds, callback));
    }

    /// <summary>Runs <paramref name="routine"/> while the view is shown.</summary>
    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Ties <paramref name="tween"/> to the view: it is killed (without completing) when the view is
    /// hidden or destroyed.</summary>
    public Tween Track(Tween tween)
    {
        _tweens.RemoveAll(static t => !t.IsActive);
        if (tween.IsActive) _tweens.Add(tween);
        return tween;
    }

    /// <summary>Ties <paramref name="tween"/> to the view like <see cref="Track"/>, but when the view is hidden or
    /// destroyed it jumps to its end instead of stopping where it is: for a look that must not stay half-way (a fort
    /// half grown, an arrow half drawn) when the screen comes back.</summary>
    public Tween Settle(Tween tween)
    {
        _settling.RemoveAll(static t => !t.IsActive);
        if (tween.IsActive) _settling.Add(tween);
        return tween;
    }

    /// <summary>Stops every routine and tween started through this scheduler (the settling ones at their end).</summary>
    public void StopAll()
    {
        StopAllRoutines();
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Kill();
        _tweens.Clear();
        for (int i = 0; i < _settling.Count; i++) _settling[i].Kill(complete: true);
        _settling.Clear();
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    private static IEnumerator WaitRoutine(float seconds, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        callback();
    }
}
