using System.Globalization;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Gui.Screens;

using Velmora.Data.Values;
using Velmora.Gui.Framework;

/// <summary>The bar along the top of a campaign: money, advice and turns left, with buttons to the shop.</summary>
[GUIComponent(ScreenRegistry.TopInfoScreenLayer, ScreenRegistry.TopInfoScreenPath)]
public sealed class TopInfoScreen : CampaignScreen<TopInfoScreenInformer>
{
    /// <summary>The number format of the money counters: whole numbers, thousands grouped with "." (as the
    /// Icelandic culture writes them; built by hand, since a machine may lack that culture's data).</summary>
    public static readonly NumberFormatInfo MoneyCulture = new()
    {
        NumberGroupSeparator = ".",
        NumberGroupSizes = [3],
        NumberDecimalSeparator = ",",
        NumberDecimalDigits = 0,
        NegativeSign = "-",
    };

    private Routine? _counter;
    private int _styleIndex;

    public TopInfoScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        foreach (var button in Informer.ShopButtons) Listen(button, RaiseShop);
    }

    /// <summary>Opens the full shop (the shop buttons of the bar).</summary>
    public Action? OnShopClick { get; set; }

    private void RaiseShop() => OnShopClick?.Invoke();

    /// <summary>Keeps the shop hint down while the shop itself is open.</summary>
    public void SetShopHintSuppressed(bool suppressed)
    {
        if (Informer.ShopHint != null) Informer.ShopHint.Suppressed = suppressed;
    }

    /// <summary>The style in use: 0 branch screen, 1 map, 2 full shop.</summary>
    public int StyleIndex => _styleIndex;

    /// <summary>Shows the new money total after a change of <paramref name="amount"/>: counted when the bar is
    /// shown, written at once (plain digits) when it is not.</summary>
    public void OnMoneyUpdated(int amount)
    {
        int total = Session.Money;
        var label = Informer.MoneyCounter;
        if (!View.ActiveInHierarchy)
        {
            // A count still running from before the bar was hidden would overwrite the new total.
            _counter?.Stop();
            _counter = null;
            label.Text = total.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // A count from a value to itself writes nothing; a count still running already ends on this total,
        // and stopping it would leave its last step on the bar.
        if (amount == 0) return;
        _counter?.Stop();
        _counter = label.AnimateCount(total - amount, total, "{0:N0}", MoneyCulture);
    }

    public void OnAdviceUpdated(int amount) => Informer.AdviceCounter.Text = amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the turns left: the scenario's turn count minus <paramref name="turnPoints"/>.</summary>
    public void SetTurn(int turnPoints) =>
        Informer.TurnCounter.Text = (Session.Scenario.WinTurnCount - turnPoints).ToString(CultureInfo.InvariantCulture);

    public void SetStyleIndex(int styleIndex)
    {
        var informer = Informer;
        _styleIndex = styleIndex;
        var text = informer.StyledTextColor[Math.Clamp(styleIndex, 0, informer.StyledTextColor.Length - 1)];
        informer.MoneyCounter.Color = text;
        informer.AdviceCounter.Color = text;
        informer.TurnCounter.Color = text;
        informer.Background.Color = informer.StyledBackColor[Math.Clamp(styleIndex, 0, informer.StyledBackColor.Length - 1)];
    }

    public override void OnDispose()
    {
        _counter?.Stop();
    }
}
