namespace Velmora.Services.Ads;

/// <summary>One block of the promotional rotation, shown on every visible strip at once.</summary>
public abstract class AdBlockBase : IDisposable
{
    protected AdBlockBase(AdModule module) => Module = module ?? throw new ArgumentNullException(nameof(module));

    public AdModule Module { get; }

    /// <summary>True while the block is shown.</summary>
    public bool IsActive { get; protected set; }

    /// <summary>False while the block has nothing to show (no donor's name, no crowdfunding page): the rotation
    /// passes over it.</summary>
    public virtual bool IsAvailable => true;

    /// <summary>Prepares the block before it is shown again.</summary>
    public virtual void Refresh()
    {
    }

    public virtual void Show() => IsActive = true;

    public virtual void Hide() => IsActive = false;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
