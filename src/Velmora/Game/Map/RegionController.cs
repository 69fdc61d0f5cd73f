using System.Collections.ObjectModel;
using System.Text.Json.Serialization;
using Velmora.Data.Entries;
using Velmora.Engine;
using Velmora.Data.Values;

namespace Velmora.Game.Map;

/// <summary>
/// One region of the campaign's map: its owner (null = the player), fort, capital mark and the tasks run when
/// the player captures or loses it. Regions order by <c>Prioruty</c> and are equal by entry id.
/// </summary>
public sealed class RegionController : IComparable<RegionController>, IEquatable<RegionController>
{
    private static readonly int[] NoLinks = Array.Empty<int>();
    private readonly Color _playerColor;
    private readonly IReadOnlyList<int> _fortDefenceByLevel;
    private IReadOnlyList<int> _links = NoLinks;

    /// <summary>An empty region, as read from a save; only the stored members matter.</summary>
    public RegionController()
    {
        Entry = new MapRegionEntry();
        _fortDefenceByLevel = NoLinks;
        TaskPriceByLevel = new Dictionary<int, ReadOnlyCollection<TaskEntry>>();
        CaptureTasks = TaskTables.Empty;
        LoseTasks = TaskTables.Empty;
    }

    public RegionController(MapRegionEntry entry, IReadOnlyList<PairIntInt>? fortTaskPriceByLevel,
        IReadOnlyList<int>? fortDefenceByLevel, Color playerColor, Session session)
    {
        Entry = entry ?? throw new ArgumentNullException(nameof(entry));
        _session = session ?? throw new ArgumentNullException(nameof(session));
        var records = session.Services.Records;
        _playerColor = playerColor;
        _fortDefenceByLevel = fortDefenceByLevel ?? NoLinks;
        FortLevel = entry.DefaultFortLevel;
        IsCapital = entry.IsCapital;
        TaskPriceByLevel = TaskTables.FromPairs(fortTaskPriceByLevel, records);
        CaptureTasks = records.TaskList(entry.CaptureTaskIds);
        LoseTasks = records.TaskList(entry.LoseTaskIds);
    }

    private readonly Session? _session;

    // A region read from a save only carries its stored values into the campaign's own region.
    private Session Campaign => _session ?? throw new InvalidOperationException("A region read from a save belongs to no campaign.");

    [JsonIgnore] public MapRegionEntry Entry { get; }

    [JsonIgnore] public int Id => Entry.Id;

    [JsonIgnore] public IReadOnlyDictionary<int, ReadOnlyCollection<TaskEntry>> TaskPriceByLevel { get; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> CaptureTasks { get; }

    [JsonIgnore] public ReadOnlyCollection<TaskEntry> LoseTasks { get; }

    /// <summary>The region's scene object, bound when the map is built; null without a map.</summary>
    [JsonIgnore] public IRegionView? Informer { get; private set; }

    /// <summary>The owner nation; null = the player.</summary>
    [JsonIgnore] public Nation? Owner { get; private set; }

    /// <summary>-1 = no fort.</summary>
    public int FortLevel { get; set; }

    /// <summary>Runtime capital mark: drives the hand-over of a nation's regions when it falls.</summary>
    public bool IsCapital { get; set; }

    /// <summary>The region changed owner since the player last looked at it.</summary>
    public bool IsChanged { get; set; }

    /// <summary>Ids of the neighbouring regions: the view's links, or those set for headless play.</summary>
    [JsonIgnore]
    public IReadOnlyList<int> Links
    {
        get => Informer?.Links ?? _links;
        set => _links = value ?? NoLinks;
    }

    [JsonIgnore] public int BaseDefence => Entry.BaseDefence;

    [JsonIgnore]
    public int FortDefence => FortLevel < 0 ? 0 : _fortDefenceByLevel[FortLevel];

    [JsonIgnore] public int TotalDefence => BaseDefence + FortDefence;

    [JsonIgnore] public bool IsPlayers => Owner == null;

    /// <summary>Binds the region's scene object: a click clears the change mark and selects the region
    /// through <paramref name="selectRegion"/> (the map controller's selection).</summary>
    public void InitializeView(IRegionView informer, Action<RegionController> selectRegion)
    {
        ArgumentNullException.ThrowIfNull(selectRegion);
        Informer = informer ?? throw new ArgumentNullException(nameof(informer));
        informer.RegisterCallback(() =>
        {
            IsChanged = false;
            selectRegion(this);
        });
        UpdateGraphic();
    }

    public void UpdateGraphic()
    {
        if (Informer == null) return;
        Informer.SetColor(Owner?.Color ?? _playerColor);
        Informer.SetOwnerMark(Owner?.Id ?? 0);
        Informer.SetFortLevel(FortLevel);
    }

    /// <summary>Moves the region to <paramref name="owner"/> (null = the player), keeping both nations' lists in step.</summary>
    public void SetOwner(Nation? owner, bool isSilent)
    {
        if (ReferenceEquals(owner, Owner)) return;
        if ((owner == null) != (Owner == null)) _session?.Recorder.Land(Id, won: owner == null);
        Owner?.RemoveRegion(this);
        Owner = owner;
        owner?.AddRegion(this);
        IsChanged = !isSilent;
        UpdateGraphic();
    }

    public void SetSelect(bool isSelected)
    {
        Informer?.SetSelect(isSelected);
        if (isSelected) IsChanged = false;
    }

    /// <summary>Raises the fort one level when the price passes its check; otherwise does nothing.</summary>
    public void BuildFort()
    {
        if (!TaskPriceByLevel.TryGetValue(FortLevel + 1, out var price)) return;
        var session = Campaign;
        if (!TaskLists.CheckTasks(session, price)) return;
        TaskLists.RunTasks(session, price);
        FortLevel += 1;
        session.Recorder.Fort(Id, FortLevel);
        UpdateGraphic();
        session.Services.Analytics.FortUpgraded(this, FortLevel);
    }

    /// <summary>Whether the fort can be raised one more level.</summary>
    [JsonIgnore] public bool HasNextFortLevel => TaskPriceByLevel.ContainsKey(FortLevel + 1);

    /// <summary>Resolves one attack with <paramref name="winRate"/> percent; true when the region was taken.</summary>
    public bool TryAttack(Nation? attacker, float winRate)
    {
        if (ReferenceEquals(attacker, Owner)) return false;
        int draw = Campaign.Random.Range(0, 100);
        if (!(winRate > draw))
        {
            FortLevel = Math.Max(FortLevel - 1, -1);
            UpdateGraphic();
            return false;
        }
        if (attacker == null) TaskLists.RunTasks(Campaign, CaptureTasks);
        else if (Owner == null) TaskLists.RunTasks(Campaign, LoseTasks);
        var previous = Owner;
        FortLevel = -1;
        SetOwner(attacker, false);
        if (IsCapital)
        {
            if (previous != null)
            {
                var rest = previous.CurrentRegions.ToArray();
                for (int i = 0; i < rest.Length; i++) rest[i].SetOwner(attacker, false);
            }
            IsCapital = false;
        }
        return true;
    }

    /// <summary>Restores the stored members; the owner goes back to the player until the nations re-attach.</summary>
    public void Load(RegionController saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        FortLevel = saved.FortLevel;
        IsChanged = saved.IsChanged;
        IsCapital = saved.IsCapital;
        ResetOwner();
    }

    /// <summary>The region goes back to the player without touching any nation's lists: a restore does this to
    /// every region before the nations re-attach the regions they saved.</summary>
    internal void ResetOwner()
    {
        Owner = null;
        UpdateGraphic();
    }

    public int CompareTo(RegionController? other) => other is null ? -1 : Entry.Prioruty.CompareTo(other.Entry.Prioruty);

    public bool Equals(RegionController? other) => other is not null && other.Entry.Id == Entry.Id;

    public override bool Equals(object? obj) => obj is RegionController other && Equals(other);

    public override int GetHashCode() => Entry.Id;

    public override string ToString() => $"Region#{Id} {Entry.Name} owner {(Owner == null ? "player" : Owner.Entry.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))}";
}
