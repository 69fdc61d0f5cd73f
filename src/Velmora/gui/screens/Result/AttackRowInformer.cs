using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Gui.Screens;

/// <summary>One attack of the war report: the defender's flag, the region and the result mark.</summary>
public sealed class AttackRowInformer : Component
{
    public Image Icon = null!;
    public Label RegionName = null!;
    public Image Result = null!;
    public Sprite? ResultPositive;
    public Sprite? ResultNegative;
    public RectTransform InnerContainer = null!;
    public float ScaleTime = 0.5f;
    public float ResultTime = 0.25f;

    /// <summary>The row's start: folded flat, the result mark clear and enlarged.</summary>
    public void Fold()
    {
        InnerContainer.LocalScale = new Vector3(1, 0, 1);
        Result.Color = Color.White.WithAlpha(0);
        Result.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
    }

    /// <summary>Unfolds the row, then fades and shrinks the result mark in.</summary>
    public void Show() =>
        InnerContainer.DoScale(Vector3.One, ScaleTime).OnComplete(this, static row =>
        {
            row.Result.DoFade(1, row.ResultTime);
            row.Result.Transform.DoScale(Vector3.One, row.ResultTime);
        });
}
