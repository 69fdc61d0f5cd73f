using Velmora.Engine;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Localization;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;

/// <summary>One attacker's block of the war report: a heading and one row per attack.</summary>
public sealed class AttackBlockInformer : Component
{
    public Label Text = null!;
    public AttackRowInformer RowTemplate = null!;
    public List<AttackRowInformer> Rows = new();

    /// <summary>Makes one folded row per (defender's flag, region name key, success).</summary>
    public void InitRows(List<Tuple<Sprite?, string, bool>> rows) => InitRows(rows, false, null);

    /// <summary>As <see cref="InitRows(List{Tuple{Sprite, string, bool}})"/>, each row also saying what the attack
    /// meant for the player: <paramref name="playerAttacks"/> when the block is the player's, and a row whose
    /// defender's flag is <paramref name="playerFlag"/> is an attack on the player's land.</summary>
    public void InitRows(List<Tuple<Sprite?, string, bool>> rows, bool playerAttacks, Sprite? playerFlag)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Rows = new List<AttackRowInformer>(rows.Count);
        foreach (var row in rows)
        {
            var copy = RowTemplate.GameObject.Clone(GameObject);
            copy.SetActive(true);
            var informer = copy.GetComponent<AttackRowInformer>()!;
            informer.Icon.Sprite = row.Item1;
            informer.RegionName.Text = row.Item2.Localized();
            bool playerDefends = !playerAttacks && playerFlag != null && ReferenceEquals(row.Item1, playerFlag);
            informer.SetOutcome(playerAttacks, playerDefends, row.Item3);
            informer.Fold();
            Rows.Add(informer);
        }
        RowTemplate.GameObject.SetActive(false);
    }
}
