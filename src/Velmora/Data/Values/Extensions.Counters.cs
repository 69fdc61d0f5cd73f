using System.Collections;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Data.Values;

public static partial class Extensions
{
    /// <summary>Seconds an animated counter runs.</summary>
    public const float CounterDuration = 1.5f;

    /// <summary>Counts the label's number from <paramref name="fromCount"/> to <paramref name="toCount"/>.</summary>
    public static Routine AnimateCount(this Label target, int fromCount, int toCount) =>
        AnimateCount(target, fromCount, toCount, "{0}");

    public static Routine AnimateCount(this Label target, int fromCount, int toCount, string format) =>
        AnimateCount(target, fromCount, toCount, format, CultureInfo.CurrentCulture);

    public static Routine AnimateCount(this Label target, int fromCount, int toCount, string format, IFormatProvider culture)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnimateCount(text => target.Text = text, fromCount, toCount, format, culture);
    }

    /// <summary>
    /// Counts a shown number from <paramref name="fromCount"/> to <paramref name="toCount"/> over 1.5 s of real
    /// time with an ease-out, writing each frame's text through <paramref name="setText"/>. Runs on the
    /// frame-routine module; the format defaults to "{0}" and the culture to the current one.
    /// </summary>
    public static Routine AnimateCount(Action<string> setText, int fromCount, int toCount, string format = "{0}", IFormatProvider? culture = null)
    {
        var host = RoutineHost;
        return host.StartRoutine(CounterCoroutine(setText, fromCount, toCount, format, culture ?? CultureInfo.CurrentCulture, host.World.Time));
    }

    /// <summary>The counter routine: nothing when both ends are equal; the exact end value last.</summary>
    public static IEnumerator CounterCoroutine(Action<string> setText, int fromCount, int toCount, string format, IFormatProvider culture, GameTime time) =>
        CounterCoroutine(setText, fromCount, toCount, format, culture, time, CounterDuration);

    /// <summary>The counter routine over <paramref name="duration"/> seconds of real time.</summary>
    public static IEnumerator CounterCoroutine(Action<string> setText, int fromCount, int toCount, string format, IFormatProvider culture, GameTime time, float duration)
    {
        ArgumentNullException.ThrowIfNull(setText);
        ArgumentNullException.ThrowIfNull(time);
        if (fromCount == toCount) yield break;
        float t = 0;
        while (t <= duration)
        {
            double eased = Math.Sin(t / duration * Math.PI / 2);
            // Interpolated in double: float would lose the last digits of large amounts.
            int value = (int)(fromCount + ((double)toCount - fromCount) * eased);
            setText(string.Format(culture, format, value));
            t += time.UnscaledDeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        setText(string.Format(culture, format, toCount));
    }
}
