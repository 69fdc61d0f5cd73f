using Velmora.Engine.Audio;

namespace Velmora.Audio;

/// <summary>One row of the music table: a music type and its clip.</summary>
public sealed class PairMusicClip
{
    public MusicType Item0;
    public AudioClip? Item1;
}
