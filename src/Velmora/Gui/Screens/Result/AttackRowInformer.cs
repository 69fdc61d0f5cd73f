using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Gui.Framework;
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

    /// <summary>True when the outcome is good news for the player, or, between others, when the attack succeeded:
    /// the seal is stamped with the battle won's call, else with the battle lost's.</summary>
    public bool SoundsWon { get; private set; }

    /// <summary>Sets the mark and writes the outcome (no words without an <see cref="Outcome"/> label).</summary>
    public void SetOutcome(bool playerAttacks, bool playerDefends, bool success)
    {
        var (key, good) = OutcomeOf(playerAttacks, playerDefends, success);
        SoundsWon = good ?? success;
        Result.Sprite = good ?? success ? ResultPositive : ResultNegative;
        if (Outcome == null) return;
        Outcome.Text = key.Localized();
        Outcome.Color = good == true ? OutcomeGoodColor : good == false ? OutcomeBadColor : OutcomeNeutralColor;
    }

    /// <summary>The row's start: folded flat, the result mark not yet stamped.</summary>
    public void Fold()
    {
        InnerContainer.LocalScale = new Vector3(1, 0, 1);
        Result.Color = Color.White.WithAlpha(0);
    }

    /// <summary>Unfolds the row (at once when motion is reduced or instant) and returns the seconds it takes.</summary>
    public float Unfold(ScreenScheduler scheduler, IMotion motion)
    {
        ArgumentNullException.ThrowIfNull(scheduler);
        float time = ActionMotion.Time(motion, ScaleTime);
        InnerContainer.DoKill();
        if (motion.Reduced || time <= 0f)
        {
            InnerContainer.LocalScale = Vector3.One;
            return 0f;
        }
        scheduler.Track(InnerContainer.DoScale(Vector3.One, time));
        return time;
    }

    /// <summary>Stamps the result mark like a seal.</summary>
    public void StampResult(ScreenScheduler scheduler, IMotion motion) => ActionMotion.Stamp(scheduler, motion, Result.Transform, Result);
}
