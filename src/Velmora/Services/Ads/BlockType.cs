namespace Velmora.Services.Ads;

/// <summary>The kinds of block the promotional strips rotate through.</summary>
public enum BlockType
{
    /// <summary>A donor's name.</summary>
    Donater,

    /// <summary>The crowdfunding campaign.</summary>
    Crowdfunding,
}
