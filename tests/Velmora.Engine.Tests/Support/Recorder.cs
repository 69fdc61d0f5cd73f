/*
 * Supplies two helper components for lifecycle and hosting tests. Several Recorders can share one
 * journal list, so the order of calls across objects can be read from a single sequence, with
 * labels telling the writers apart.
 */
namespace Velmora.Engine.Tests;

/// <summary>A component that writes its lifecycle calls ("name:Awake") into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "c";
    public Action<Recorder>? OnUpdateHook;

    protected internal override bool WantsUpdate => true;
    protected internal override void Awake() => Journal.Add(Label + ":Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ":Enable");
    protected internal override void Start() => Journal.Add(Label + ":Start");
    protected internal override void Update()
    {
        // The entry is written before the hook runs, so whatever the hook causes appears after
        // this update in the journal.
        Journal.Add(Label + ":Update");
        OnUpdateHook?.Invoke(this);
    }
    protected internal override void OnDisable() => Journal.Add(Label + ":Disable");
    protected internal override void OnDestroy() => Journal.Add(Label + ":Destroy");

    public static Recorder On(GameObject obj, List<string> journal, string label, bool enabled = true)
    {
        // Journal, label and enabled state are set before attaching, so callbacks raised by
        // AddComponent already write to the shared list under the right label.
        var r = new Recorder { Journal = journal, Label = label, Enabled = enabled };
        obj.AddComponent(r);
        return r;
    }
}

/// <summary>An empty component, for hosting routines and as a reference target.</summary>
internal sealed class Host : Component
{
}
