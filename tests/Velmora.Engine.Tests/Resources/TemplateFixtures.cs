using Velmora.Engine;

namespace Velmora.Engine.Tests;

public enum Align { Left, Center, Right }

public sealed class FakeSprite
{
    public FakeSprite(string name) => Name = name;
    public string Name { get; }
}

public sealed class Label : Component, IColorable
{
    public string Text = "";
    public Color Color { get; set; } = Color.White;
    public float Size = 34;
    public Align Alignment;
    public FakeSprite? Icon;
}

public sealed class Tuning
{
    public float Speed;
    public int Count;
    public List<Vector2> Points = new();
}

public sealed class PanelInformer : Component
{
    public Label? Title;
    public GameObject? Body;
    public RectTransform? BodyRect;
    public IColorable? Tinted;
    public List<Label> Labels = new();
    public GameObject[] Rows = Array.Empty<GameObject>();
    public GameObject? RowTemplate;
    public Tuning Tuning = new();
    public int? Limit;
    [TemplateField] private float _hidden = -1;
    private float _notSettable = -1;
    public float Hidden => _hidden;
    public float NotSettable => _notSettable;
    public int ReadOnlyCount { get; } = 3;
}
