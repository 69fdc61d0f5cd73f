using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Gui.Framework;

/// <summary>
/// The action animations of the campaign screens, each run on the screen's own scheduler (so it stops with the
/// screen) and shaped by the player's <see cref="IMotion"/>: its times divided by the speed factor, its end state
/// set at once when the speed is instant, and only fades when motion is reduced. None of them draws a random
/// number, and none reads or changes the rules' state: a screen calls them after the rules changed.
/// </summary>
public static class ActionMotion
{
    /// <summary>Seconds of a pulse, a strike, a stamp and an unrolling as made (speed 1).</summary>
    public const float PulseTime = 0.5f, StrikeTime = 0.35f, StampTime = 0.28f, UnrollTime = 0.5f, DarkenTime = 0.4f, FlightTime = 0.7f;

    /// <summary>Seconds of a mark springing up and of an arrow drawing itself, as made (speed 1).</summary>
    public const float SpringTime = 0.4f, DrawTime = 0.45f;

    /// <summary><paramref name="seconds"/> at the player's speed; 0 when the speed is instant.</summary>
    public static float Time(IMotion motion, float seconds)
    {
        ArgumentNullException.ThrowIfNull(motion);
        return float.IsPositiveInfinity(motion.Speed) ? 0f : seconds / motion.Speed;
    }

    /// <summary>Swells <paramref name="target"/> and lets it settle back: a level or a sum that changed. Nothing when
    /// motion is reduced or instant (the count beside it still tells).</summary>
    public static void Pulse(ScreenScheduler scheduler, IMotion motion, RectTransform target, float peak = 1.18f)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(target);
        float time = Time(motion, PulseTime);
        target.DoKill();
        target.LocalScale = Vector3.One;
        if (motion.Reduced || time <= 0f) return;
        scheduler.Track(target.DoScale(peak, time / 2).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo));
    }

    /// <summary>Springs <paramref name="target"/> up from small onto its place: a mark raised on the map. Reduced or
    /// instant: it stands at once. Hiding the screen midway leaves it standing.</summary>
    public static void Spring(ScreenScheduler scheduler, IMotion motion, RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(target);
        float time = Time(motion, SpringTime);
        target.DoKill();
        target.LocalScale = Vector3.One;
        if (motion.Reduced || time <= 0f) return;
        target.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        scheduler.Settle(target.DoScale(Vector3.One, time).SetEase(Ease.OutBack));
    }

    /// <summary>Draws <paramref name="arrow"/> out along its length to <paramref name="drawn"/> (its scale, the sign of
    /// X its direction): an attack arrow across a border. Reduced or instant: it stands drawn at once. Hiding the
    /// screen midway leaves it drawn.</summary>
    public static void Draw(ScreenScheduler scheduler, IMotion motion, RectTransform arrow, Vector3 drawn)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(arrow);
        float time = Time(motion, DrawTime);
        arrow.DoKill(complete: true);
        arrow.LocalScale = drawn;
        if (motion.Reduced || time <= 0f) return;
        arrow.LocalScale = new Vector3(drawn.X * 0.05f, drawn.Y, drawn.Z);
        scheduler.Settle(arrow.DoScale(drawn, time).SetEase(Ease.OutCubic));
    }

    /// <summary>Counts a number shown by <paramref name="setText"/> from <paramref name="from"/> to <paramref name="to"/>
    /// (the end value at once when instant or equal); returns the counting routine, or null when none runs.</summary>
    public static Routine? Count(ScreenScheduler scheduler, IMotion motion, Action<string> setText, int from, int to, string format, IFormatProvider culture)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(setText);
        float time = Time(motion, Data.Values.Extensions.CounterDuration);
        if (time <= 0f || from == to)
        {
            setText(string.Format(culture, format, to));
            return null;
        }
        return scheduler.Run(Data.Values.Extensions.CounterCoroutine(setText, from, to, format, culture, scheduler.World.Time, time));
    }

    /// <summary>Flies <paramref name="item"/> from <paramref name="from"/> to <paramref name="to"/> (anchored positions),
    /// shown on the way and hidden when it arrives, then calls <paramref name="arrived"/>. Reduced: it fades in and
    /// out at <paramref name="to"/>. Instant: it stays hidden and <paramref name="arrived"/> runs at once.</summary>
    public static void Fly(ScreenScheduler scheduler, IMotion motion, RectTransform item, Image look, Vector2 from, Vector2 to, Action? arrived = null)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(look);
        float time = Time(motion, FlightTime);
        item.DoKill();
        look.DoKill();
        if (time <= 0f)
        {
            item.AnchoredPosition = to;
            Arrive(item, arrived);
            return;
        }
        item.GameObject.SetActive(true);
        item.LocalScale = Vector3.One;
        if (motion.Reduced)
        {
            item.AnchoredPosition = to;
            look.Color = look.Color.WithAlpha(0f);
            scheduler.Track(look.DoFade(1f, time / 2).SetLoops(2, LoopType.Yoyo).OnComplete(() => Arrive(item, arrived)));
            return;
        }
        item.AnchoredPosition = from;
        look.Color = look.Color.WithAlpha(1f);
        item.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        scheduler.Track(item.DoScale(0.8f, time).SetEase(Ease.InQuad));
        scheduler.Track(item.DoAnchorPos(to, time).SetEase(Ease.InOutCubic).OnComplete(() => Arrive(item, arrived)));
    }

    private static void Arrive(RectTransform item, Action? arrived)
    {
        item.LocalScale = Vector3.One;
        item.GameObject.SetActive(false);
        arrived?.Invoke();
    }

    /// <summary>Strikes <paramref name="target"/> in, as a die strikes a coin: from large and turned down onto its
    /// place. Reduced: it fades in. Instant: it stands at once.</summary>
    public static void Strike(ScreenScheduler scheduler, IMotion motion, RectTransform target, Image look) =>
        Press(scheduler, motion, target, look, Time(motion, StrikeTime), 2.6f, -30f, 0f, Ease.InCubic);

    /// <summary>Stamps <paramref name="target"/> like a seal: it comes down large and fast and lands a little askew.
    /// Reduced: it fades in. Instant: it stands at once.</summary>
    public static void Stamp(ScreenScheduler scheduler, IMotion motion, RectTransform target, Image look) =>
        Press(scheduler, motion, target, look, Time(motion, StampTime), 2.4f, -24f, -8f, Ease.InQuad);

    private static void Press(ScreenScheduler scheduler, IMotion motion, RectTransform target, Image look, float time, float fromScale, float fromTurn, float toTurn, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(look);
        target.DoKill();
        look.DoKill();
        target.LocalScale = Vector3.One;
        target.LocalEulerAngles = new Vector3(0, 0, motion.Reduced ? 0f : toTurn);
        if (time <= 0f)
        {
            look.Color = look.Color.WithAlpha(1f);
            return;
        }
        look.Color = look.Color.WithAlpha(0f);
        if (motion.Reduced)
        {
            scheduler.Track(look.DoFade(1f, time * 1.5f));
            return;
        }
        target.LocalScale = new Vector3(fromScale, fromScale, 1f);
        target.LocalEulerAngles = new Vector3(0, 0, fromTurn);
        scheduler.Track(look.DoFade(1f, time * 0.4f));
        scheduler.Track(target.DoScale(Vector3.One, time).SetEase(ease));
        scheduler.Track(target.DoLocalRotate(new Vector3(0, 0, toTurn), time).SetEase(ease));
    }

    /// <summary>Unrolls <paramref name="panel"/> like a scroll (from a thin roll to its full height), then fades in
    /// each of <paramref name="contents"/> after the other. Reduced: the panel fades in through
    /// <paramref name="group"/>. Instant: all shows at once.</summary>
    public static void Unroll(ScreenScheduler scheduler, IMotion motion, RectTransform panel, CanvasGroup group, IReadOnlyList<CanvasGroup> contents)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(contents);
        float time = Time(motion, UnrollTime);
        // The panel's own scale (a layout may set one) is where the unrolling ends.
        panel.DoKill(complete: true);
        var rest = panel.LocalScale;
        group.DoKill();
        group.Alpha = 1f;
        for (int i = 0; i < contents.Count; i++)
        {
            contents[i].DoKill();
            contents[i].Alpha = 1f;
        }
        if (time <= 0f) return;
        if (motion.Reduced)
        {
            group.Alpha = 0f;
            scheduler.Track(group.DoFade(1f, time));
            return;
        }
        panel.LocalScale = new Vector3(rest.X, rest.Y * 0.04f, rest.Z);
        scheduler.Track(panel.DoScale(rest, time).SetEase(Ease.OutCubic));
        for (int i = 0; i < contents.Count; i++)
        {
            contents[i].Alpha = 0f;
            scheduler.Track(contents[i].DoFade(1f, time * 0.6f).SetDelay(time * (0.7f + 0.5f * i)));
        }
    }

    /// <summary>Darkens the screen behind a panel: <paramref name="shade"/> from clear to
    /// <paramref name="alpha"/> (a fade, so also when motion is reduced); <paramref name="panel"/> drops a little onto
    /// its place unless motion is reduced.</summary>
    public static void Darken(ScreenScheduler scheduler, IMotion motion, Image shade, float alpha, RectTransform? panel)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(shade);
        float time = Time(motion, DarkenTime);
        shade.DoKill();
        shade.Color = shade.Color.WithAlpha(time <= 0f ? alpha : 0f);
        if (time <= 0f) return;
        scheduler.Track(shade.DoFade(alpha, time).SetEase(Ease.OutQuad));
        if (panel == null || motion.Reduced) return;
        panel.DoKill(complete: true);
        var place = panel.AnchoredPosition;
        panel.AnchoredPosition = place + new Vector2(0, 90);
        scheduler.Track(panel.DoAnchorPos(place, time * 1.2f).SetEase(Ease.OutCubic));
    }
}
