using Velmora.Engine;
using Velmora.Kernel.Modules;
using Velmora.Services.Analytics;

namespace Velmora.Services.Ads;

/// <summary>
/// The promotional rotation: while at least one strip is visible and the master switch is on, the current
/// block stays <see cref="UpdateInterval"/> seconds (of unscaled time) on every strip, then the next block of
/// <see cref="BlocksToShow"/> follows, passing over a block with nothing to show (no supporters' names, no
/// crowdfunding page). The timer stands still while no strip is visible, the switch is off or a full-screen
/// panel pauses the strips, and keeps its value.
/// </summary>
[Module(PrefabPath = "GUI/AdModule")]
public sealed class AdModule : Component, IModule
{
    private readonly Dictionary<BlockType, AdBlockBase> _blocks = new();
    private readonly List<AdBlockController> _controllers = new();
    private float _timeElapsed;
    private int _currentIndex;
    private bool _masterShow = true;
    private readonly List<object> _pausedBy = new();

    public bool IsInitialized { get; set; }

    /// <summary>Seconds per block.</summary>
    public float UpdateInterval = 30f;

    /// <summary>The rotation order.</summary>
    public BlockType[] BlocksToShow = [BlockType.Donater, BlockType.Donater, BlockType.Crowdfunding];

    /// <summary>The block shown now.</summary>
    public BlockType CurentBlockType { get; private set; } = BlockType.Donater;

    /// <summary>The visible strips, in the order they became visible.</summary>
    public IReadOnlyList<AdBlockController> CurrentControllers => _controllers;

    /// <summary>False while a view that wants no advertising is open.</summary>
    public bool IsMasterShown => _masterShow;

    /// <summary>Rotation allowed, no full-screen panel open and at least one strip visible.</summary>
    public bool MustShow => _masterShow && _pausedBy.Count == 0 && _controllers.Count > 0;

    /// <summary>Seconds the current block has been shown.</summary>
    public float TimeElapsed => _timeElapsed;

    /// <summary>The source of the donor picks (its own, so that the strip never moves the game's dice).</summary>
    public Random Random { get; set; } = new();

    protected override bool WantsUpdate => true;

    public void Initialize()
    {
        _blocks[BlockType.Donater] = new AdBlockDonater(this);
        _blocks[BlockType.Crowdfunding] = new AdBlockCrowdfunding(this);
        IsInitialized = true;
    }

    public void Dispose()
    {
        foreach (var block in _blocks.Values) block.Dispose();
        _blocks.Clear();
        IsInitialized = false;
    }

    /// <summary>The block object of a type (after <see cref="Initialize"/>).</summary>
    public AdBlockBase Block(BlockType type) => _blocks[type];

    protected override void Update()
    {
        if (!MustShow || !IsInitialized) return;
        _timeElapsed += World.Time.UnscaledDeltaTime;
        if (_timeElapsed >= UpdateInterval) Next();
    }

    /// <summary>Moves the rotation to the next block that has something to show; with none, nothing is shown
    /// and nothing is reported.</summary>
    public void Next()
    {
        _timeElapsed = 0f;
        if (BlocksToShow.Length == 0) return;
        int index = NextAvailable(_currentIndex + 1);
        if (index < 0)
        {
            Current?.Hide();
            return;
        }
        FunnelAnalytics.LogShowBanner();
        _currentIndex = index;
        Current?.Hide();
        CurentBlockType = BlocksToShow[_currentIndex];
        var next = Current;
        next?.Refresh();
        next?.Show();
    }

    /// <summary>A full-screen panel (<paramref name="panel"/>) opened: the strips under it pause until every such
    /// panel has closed again.</summary>
    public void Pause(object panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (!_pausedBy.Contains(panel)) _pausedBy.Add(panel);
        ShowOrHide();
    }

    /// <summary>The full-screen panel <paramref name="panel"/> closed.</summary>
    public void Resume(object panel)
    {
        _pausedBy.Remove(panel);
        ShowOrHide();
    }

    /// <summary>The master switch: off hides the current block and pauses the rotation; on shows it again.</summary>
    public void MasterShow(bool needShow)
    {
        _masterShow = needShow;
        ShowOrHide();
    }

    public void OnControllerEnable(AdBlockController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
        ShowOrHide();
    }

    public void OnContollerDisable(AdBlockController controller)
    {
        _controllers.Remove(controller);
        if (!MustShow) Current?.Hide();
    }

    private AdBlockBase? Current => _blocks.TryGetValue(CurentBlockType, out var block) ? block : null;

    private void ShowOrHide()
    {
        if (!MustShow)
        {
            Current?.Hide();
            return;
        }
        // The current block may have lost what it shows (or never had it): the next one that has something
        // takes its place at once, without counting as a step of the rotation.
        if (Current is { IsAvailable: false })
        {
            int index = NextAvailable(_currentIndex + 1);
            if (index < 0) return;
            Current?.Hide();
            _currentIndex = index;
            CurentBlockType = BlocksToShow[index];
            Current?.Refresh();
        }
        if (Current is { IsAvailable: true } current) current.Show();
    }

    // The first position from start (wrapping) whose block has something to show; -1 when none has.
    private int NextAvailable(int start)
    {
        for (int step = 0; step < BlocksToShow.Length; step++)
        {
            int index = (start + step) % BlocksToShow.Length;
            if (_blocks.TryGetValue(BlocksToShow[index], out var block) && block.IsAvailable) return index;
        }
        return -1;
    }
}
