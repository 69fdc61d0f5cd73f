/*
 * Checks what cloning an object tree copies, what it remaps and what it leaves behind.
 * BuildTemplate sets up a tree outside the world whose Informer points both inside and outside
 * that tree and also holds listeners, a running routine and a tween. The tests clone it, or build
 * simpler objects, and compare the copy with its source. References within the tree must lead to
 * the copied counterparts, while outside references stay as they are. Lifecycle progress isn't
 * carried over: a copy gets its own Awake and Start once it's active in a world.
 */
namespace Velmora.Engine.Tests;

public sealed class SceneClonerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Informer : Component
    {
        public GameObject? Title;
        public RectTransform? Body;
        public Host? Inner;
        public Host? Outside;
        public List<GameObject> Rows = new();
        public Host[] Hosts = Array.Empty<Host>();
        public List<int> Numbers = new();
        public string Caption = "";
        public float Speed;
        public Color Tint;
        public event Action? Clicked;
        /// <summary>
        /// Set only through the constructor, so finding it in a copy shows that private readonly
        /// fields are copied too.
        /// </summary>
        private readonly int _secret;
        /// <summary>
        /// An ordinary field, so a clone starts with its source's count and then adds its own Awake
        /// to it.
        /// </summary>
        public int Awakes;
        public Routine? Running;
        public Tween Move;

        public Informer() { }
        public Informer(int secret) => _secret = secret;
        public int Secret => _secret;
        public bool HasListeners => Clicked != null;
        public void Listen(Action a) => Clicked += a;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Returns the tree with its informer and the one host outside it. The root never joins a
    /// world, so its components are not woken.
    /// </summary>
    private (GameObject root, Informer informer, Host outside) BuildTemplate()
    {
        var outside = _host.World.CreateObject("Elsewhere").AddComponent<Host>();
        var root = new GameObject("Row");
        root.Transform.SizeDelta = new Vector2(300, 80);
        root.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var title = new GameObject("Title") { Tag = "t" };
        title.SetParent(root);
        var body = new GameObject("Body");
        body.SetParent(root);
        body.SetActive(false);
        var inner = body.AddComponent<Host>();
        // Hosts mixes an inner and an outer reference in one array, so remapping has to be decided
        // element by element. The non-default values let the copy be told apart from a fresh
        // instance.
        var informer = new Informer(42)
        {
            Title = title, Body = body.Transform, Inner = inner, Outside = outside,
            Rows = { title, body }, Hosts = new[] { inner, outside }, Numbers = { 1, 2 },
            Caption = "Hello", Speed = 2.5f, Tint = new Color(1, 0, 0, 1), Enabled = false,
        };
        informer.Listen(() => { });
        root.AddComponent(informer);
        var runner = _host.World.CreateObject("Runner");
        // The routine and the tween run on a separate live object, because the template itself is
        // outside the world.
        informer.Running = runner.AddComponent<Host>().StartRoutine(Forever());
        informer.Move = runner.Transform.DoScale(2f, 1f);
        return (root, informer, outside);
    }

    [Fact]
    public void The_copy_has_the_same_tree_values_and_fields_with_inner_references_remapped()
    {
        var (template, source, outside) = BuildTemplate();
        var parent = _host.World.CreateObject("Canvas");
        var copy = template.Clone(parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal("Canvas/Row/Title", copy.Find("Title")!.Path);
        Assert.Equal("t", copy.Find("Title")!.Tag);
        Assert.False(copy.Find("Body")!.ActiveSelf);
        Assert.Equal(new Vector2(300, 80), copy.Transform.SizeDelta);
        Assert.Equal(new Vector3(0, 0, 15), copy.Transform.LocalEulerAngles);

        var c = copy.GetComponent<Informer>()!;
        Assert.NotSame(source, c);
        Assert.Same(copy, c.GameObject);
        Assert.Same(copy.Find("Title"), c.Title);
        Assert.Same(copy.Find("Body")!.Transform, c.Body);
        Assert.Same(copy.Find("Body")!.GetComponent<Host>(), c.Inner);
        // The outside host has no counterpart in the copied tree, so the reference is kept.
        Assert.Same(outside, c.Outside);
        Assert.Equal(new[] { copy.Find("Title"), copy.Find("Body") }, c.Rows);
        Assert.Equal(new Component?[] { c.Inner, outside }, c.Hosts);
        Assert.NotSame(source.Rows, c.Rows);
        Assert.NotSame(source.Numbers, c.Numbers);
        // Adding to the copy's list and then reading the source's proves that the list is
        // separate, not just a different wrapper.
        c.Numbers.Add(3);
        Assert.Equal(new[] { 1, 2 }, source.Numbers);
        Assert.Equal(("Hello", 2.5f, new Color(1, 0, 0, 1), 42), (c.Caption, c.Speed, c.Tint, c.Secret));
        Assert.False(c.Enabled);
        Assert.False(c.HasListeners);     // listeners added in code stay with the original
        // Running and Move are handles to work in progress. The copy gets neither, and the
        // source's tween must go on undisturbed.
        Assert.Null(c.Running);
        Assert.False(c.Move.IsActive);
        Assert.True(source.Move.IsActive);
        Assert.True(source.HasListeners);
        Assert.Same(template, source.GameObject);
    }

    [Fact]
    public void The_copy_wakes_when_it_lands_active_in_a_world_and_the_template_never_does()
    {
        var (template, source, _) = BuildTemplate();
        var hidden = _host.World.CreateObject("Hidden");
        hidden.SetActive(false);
        var copy = template.Clone(hidden);
        var c = copy.GetComponent<Informer>()!;
        // Under an inactive parent the copy is in the world but still asleep.
        Assert.Equal(0, c.Awakes);
        hidden.SetActive(true);
        // The copied component is disabled, yet it wakes, because Awake depends on the object
        // being active and not on Enabled.
        Assert.Equal(1, c.Awakes);
        Assert.Equal(0, source.Awakes);

        // Without a parent argument, the clone of an object in a world becomes a root of that same
        // world.
        var second = copy.Clone();
        Assert.Same(_host.World, second.World);
        Assert.Contains(second, _host.World.Roots);
        Assert.Equal(2, second.GetComponent<Informer>()!.Awakes); // the field was copied, then its own awake ran
    }

    [Fact]
    public void A_started_component_copies_as_fresh_and_gets_its_own_start()
    {
        var obj = _host.World.CreateObject("A");
        var log = new List<string>();
        Recorder.On(obj, log, "a");
        _host.StepFrame();
        // Emptied before cloning because the copy takes over the list's contents; otherwise the
        // original's calls would sit in the copy's journal.
        log.Clear();
        var copy = obj.Clone();
        _host.StepFrame();
        // The original has already started, so it only gets an update, and the copy's calls must
        // not turn up here.
        Assert.Equal(new[] { "a:Update" }, log);
        // The journal list was copied with the component, so the copy writes into its own.
        Assert.Equal(new[] { "a:Awake", "a:Enable", "a:Start", "a:Update" }, copy.GetComponent<Recorder>()!.Journal);
    }

    [Fact]
    public void Copies_of_a_button_or_toggle_get_event_lists_of_their_own()
    {
        var template = new GameObject("Card");
        var button = template.AddComponent<Velmora.Engine.UI.Button>();
        var toggle = template.AddComponent<Velmora.Engine.UI.Toggle>();
        var pressed = new List<string>();
        // Added before cloning, so a copy that shared or kept this listener would add "template"
        // when pressed.
        button.OnClick.AddListener(() => pressed.Add("template"));

        var first = template.Clone();
        var second = template.Clone();
        first.GetComponent<Velmora.Engine.UI.Button>()!.OnClick.AddListener(() => pressed.Add("first"));
        second.GetComponent<Velmora.Engine.UI.Button>()!.OnClick.AddListener(() => pressed.Add("second"));
        second.GetComponent<Velmora.Engine.UI.Button>()!.OnClick.Invoke();
        first.GetComponent<Velmora.Engine.UI.Toggle>()!.OnValueChanged.AddListener(_ => pressed.Add("toggle"));
        // Fired on the template, while the listener sits on the first copy, so nothing may be
        // recorded.
        toggle.OnValueChanged.Invoke(true);

        // Only the second button's own listener ran, and the template still has just the one it
        // was given.
        Assert.Equal(new[] { "second" }, pressed);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void Destroyed_objects_cannot_be_cloned()
    {
        var obj = _host.World.CreateObject("Gone");
        GameObject.Destroy(obj);
        // Cloning after Destroy throws at once, even though no frame has been stepped since.
        Assert.Throws<InvalidOperationException>(() => obj.Clone());
    }

    /// <summary>
    /// Never finishes on its own, so the routine handle is still live when the template is cloned.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
