using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

/// <summary>One attack of the war report: the defender's flag, the region and the result mark, which tells what the
/// attack meant for the player (good news a tick, bad news the crossed swords); between others it is the attacker's.</summary>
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

    /// <summary>Optional: what the attack meant for the player, in words and colour beside the mark.</summary>
    public Label? Outcome;
    public Color OutcomeGoodColor = new(0.12f, 0.45f, 0.16f, 1f);
    public Color OutcomeBadColor = new(0.7f, 0.13f, 0.1f, 1f);
    public Color OutcomeNeutralColor = new(0.17f, 0.13f, 0.09f, 1f);

    /// <summary>The localization key of the outcome for the player and whether it is good (true), bad (false) or
    /// neither (null): the player's own attacks, attacks on the player's land, and attacks between others.</summary>
    public static (string Key, bool? Good) OutcomeOf(bool playerAttacks, bool playerDefends, bool success) =>
        playerAttacks ? (success ? ("ResultScreen.Outcome.Victory", true) : ("ResultScreen.Outcome.Defeat", false))
        : playerDefends ? (success ? ("ResultScreen.Outcome.Lost", false) : ("ResultScreen.Outcome.Repelled", true))
        : (success ? ("ResultScreen.Outcome.Captured", null) : ("ResultScreen.Outcome.Held", null));

    /// <summary>Sets the mark and writes the outcome (no words without an <see cref="Outcome"/> label).</summary>
    public void SetOutcome(bool playerAttacks, bool playerDefends, bool success)
    {
        var (key, good) = OutcomeOf(playerAttacks, playerDefends, success);
        Result.Sprite = good ?? success ? ResultPositive : ResultNegative;
        if (Outcome == null) return;
        Outcome.Text = key.Localized();
        Outcome.Color = good == true ? OutcomeGoodColor : good == false ? OutcomeBadColor : OutcomeNeutralColor;
    }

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
