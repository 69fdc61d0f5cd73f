namespace Velmora.Data.Entries;

/// <summary>The untyped base of every pair.</summary>
public abstract class PairBase
{
}

/// <summary>A pair of two values.</summary>
public class Pair<T0, T1> : PairBase
{
    public T0 Item0 = default!;
    public T1 Item1 = default!;

    public Pair() { }

    public Pair(T0 item0, T1 item1)
    {
        Item0 = item0;
        Item1 = item1;
    }

    public override string ToString() => $"({Item0}, {Item1})";
}

/// <summary>A pair of two ints: (level, task id), (branch id, level) and the like.</summary>
public class PairIntInt : Pair<int, int>
{
    public PairIntInt() { }

    public PairIntInt(int item0, int item1) : base(item0, item1) { }
}
