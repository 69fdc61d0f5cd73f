/*
 * Small component and value types that the template tests fill from JSON. Between them they offer
 * enums, nullable values, lists, arrays, a nested plain object, a loaded asset and references to
 * objects or components. PanelStubInformer also holds members that a template may not set, which
 * the error cases rely on.
 */
namespace Velmora.Engine.Tests;

public enum StubAlign { Left, Center, Right }

public sealed class SpriteStub
{
    public SpriteStub(string name) => Name = name;
    public string Name { get; }
}

public sealed class TextStub : Component, IColorable
{
    public string Text = "";
    public Color Color { get; set; } = Color.White;
    public float Size = 34;
    public StubAlign Alignment;
    public SpriteStub? Icon;
    public Ease Ease;
}

public sealed class TuningStub
{
    public float Speed;
    public int Count;
    public List<Vector2> Points = new();
}

public sealed class PanelStubInformer : Component
{
    public TextStub? Title;
    public GameObject? Body;
    public RectTransform? BodyRect;
    public IColorable? Tinted;
    public List<TextStub> Labels = new();
    public GameObject[] Rows = Array.Empty<GameObject>();
    public GameObject? RowTemplate;
    public TuningStub Tuning = new();
    public int? Limit;
    /// <summary>
    /// The attribute lets a template set this private field; starting at -1 shows that the 7 came
    /// from JSON.
    /// </summary>
    [TemplateField] private float _hidden = -1;
    private float _notSettable = -1;
    public float Hidden => _hidden;
    public float NotSettable => _notSettable;
    public int ReadOnlyCount { get; } = 3;
}
