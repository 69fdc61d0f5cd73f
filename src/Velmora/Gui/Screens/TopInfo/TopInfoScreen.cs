using System.Globalization;
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.UI;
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

    private readonly Action<string> _setMoney;
    private Routine? _counter;
    private Image? _coin;
    private int _styleIndex;

    public TopInfoScreen(GUIManager guiManager, GameObject view, CampaignContext context) : base(guiManager, view, context)
    {
        foreach (var button in Informer.ShopButtons) Listen(button, RaiseShop);
        _setMoney = text => Informer.MoneyCounter.Text = text;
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
    /// shown, with a coin that flies into the treasury (money gained) or out of it (money spent); written at once
    /// (plain digits) when it is not.</summary>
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
        _counter = ActionMotion.Count(Scheduler, Context.Motion, _setMoney, total - amount, total, "{0:N0}", MoneyCulture);
        FlyCoin(amount > 0);
    }

    /// <summary>The flying coin while it is made (null without a treasury coin in the template).</summary>
    public Image? Coin => _coin;

    private void FlyCoin(bool gained)
    {
        var icon = Informer.MoneyIcon;
        if (icon == null) return;
        if (_coin == null)
        {
            var copy = icon.GameObject.Clone(icon.GameObject.Parent);
            copy.Name = "FlyingCoin";
            _coin = copy.GetComponent<Image>()!;
            _coin.RaycastTarget = false;
        }
        var home = icon.Transform.AnchoredPosition;
        // Money gained comes up from the middle of the screen, where the report counts it; money spent drops away.
        var parent = icon.Transform.Parent!;
        // (The coin is anchored at the middle of the money block, so its place is a point of the block's plane.)
        var middle = parent.WorldToLocal(View.Transform.WorldRect.Center) - parent.Rect.Center;
        var away = home + new Vector2(0, -260);
        ActionMotion.Fly(Scheduler, Context.Motion, _coin.Transform, _coin, gained ? middle : home, gained ? home : away,
            gained ? () => ActionMotion.Pulse(Scheduler, Context.Motion, icon.Transform, 1.3f) : null);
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

    /// <summary>Hiding the bar stops a coin's flight: the coin goes, the coin at home stands still.</summary>
    public override void OnSetActive(bool isActive)
    {
        if (isActive) return;
        _coin?.GameObject.SetActive(false);
        if (Informer.MoneyIcon is { } icon) icon.Transform.LocalScale = Vector3.One;
    }

    public override void OnDispose()
    {
        _counter?.Stop();
    }
}
