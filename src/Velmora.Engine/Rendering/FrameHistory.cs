namespace Velmora.Engine.Rendering;

/// <summary>
/// Remembers the last drawn frame's commands and tells whether a new list would draw anything different, so
/// that a backend can leave an unchanged frame on screen instead of drawing it again. Whatever moves, fades,
/// is typed or changes text changes a command; a backend whose output also depends on something else (a
/// resized window) asks for a redraw through <see cref="Invalidate"/>. Allocation-free once it has seen the
/// largest frame.
/// </summary>
public sealed class FrameHistory
{
    private DrawCommand[] _last = new DrawCommand[256];
    private int _count = -1; // nothing drawn yet

    /// <summary>True when <paramref name="list"/> differs from the last frame passed here (it is then remembered).</summary>
    public bool Changed(DrawList list) => Changed(list.Commands);

    /// <summary>True when <paramref name="commands"/> differ from the last ones passed here (they are then remembered).</summary>
    public bool Changed(ReadOnlySpan<DrawCommand> commands)
    {
        if (_count == commands.Length && Same(commands, _last.AsSpan(0, _count))) return false;
        // Grown to the next power of two, as the list grows: sized to the count itself, one command more on a
        // later frame (a hint appearing on the map) grew it again by megabytes in the middle of a screen.
        if (_last.Length < commands.Length) _last = new DrawCommand[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)commands.Length)];
        else if (_count > commands.Length) Array.Clear(_last, commands.Length, _count - commands.Length); // no stale references kept
        commands.CopyTo(_last);
        _count = commands.Length;
        return true;
    }

    /// <summary>Makes the next <see cref="Changed"/> true whatever the list holds.</summary>
    public void Invalidate() => _count = -1;

    private static bool Same(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        for (int i = 0; i < a.Length; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    // PERF: only the fields a command's kind uses are compared; references by identity (a string with the same
    // characters but another instance counts as a change, which only costs one redraw).
    private static bool Same(in DrawCommand a, in DrawCommand b)
    {
        if (a.Kind != b.Kind || a.Color != b.Color) return false;
        switch (a.Kind)
        {
            case DrawKind.Quad:
                return ReferenceEquals(a.Texture, b.Texture) && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
                    && a.UvMin == b.UvMin && a.UvMax == b.UvMax;
            case DrawKind.Text:
                return ReferenceEquals(a.Text, b.Text) && a.Start == b.Start && a.Length == b.Length
                    && ReferenceEquals(a.Font, b.Font) && a.FontSize == b.FontSize && a.Matrix == b.Matrix;
            case DrawKind.CacheBegin:
                return a.Start == b.Start && a.Length == b.Length && a.Clip == b.Clip;
            default:
                return a.HasScissor == b.HasScissor && a.Clip == b.Clip;
        }
    }
}
