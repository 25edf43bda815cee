using System.Globalization;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Frontend;

/// <summary>The floating "+50" a collected coin leaves in the level: the coins one pick-up gives.</summary>
public sealed class TxtCoinExplosion : Component
{
    public TextRenderer? txtCoin;

    /// <summary>The text for <paramref name="coins"/> per pick-up.</summary>
    public static string TextFor(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        txtCoin ??= GetComponent<TextRenderer>();
        if (txtCoin is not null) txtCoin.Text = TextFor(Config.COIN_ITEM);
    }
}
