using Velmora.Engine.Audio;

namespace Velmora.Audio;

/// <summary>One row of the effect table: a sound type and its clip.</summary>
public sealed class PairSoundClip
{
    public SoundType Item0;
    public AudioClip? Item1;
}
